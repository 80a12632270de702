using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Shopping;

/// <summary>
/// One cell of a shop grid: its button, the highlight the random pick hops over, the selected
/// marker, the lock cover and the picture. A locked cell, as the scene sets it up, shows its
/// lock cover, has a non-interactable button and a tinted face.
/// </summary>
public abstract class SkinCell : Component
{
    /// <summary>The catalogue a tap selects in.</summary>
    public SkinCatalogue? catalogue;
    public Button? myButton;
    public SceneObject? selectObject;
    public SceneObject? selectedObject;
    public SceneObject? lockedObject;
    public Image? face;
    public int skinIndex;

    /// <summary>Shows the cell as the selected one, which cannot be chosen again.</summary>
    public void SelectionUI()
    {
        if (myButton != null) myButton.Interactable = false;
        selectedObject?.SetActive(true);
        lockedObject?.SetActive(false);
    }

    /// <summary>Shows the cell as no longer selected.</summary>
    public void DisableUI()
    {
        if (myButton != null) myButton.Interactable = true;
        selectedObject?.SetActive(false);
    }
}
