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
    public SkinCatalogue? Catalogue;
    public Button? Button;
    public SceneObject? SelectObject;
    public SceneObject? SelectedObject;
    public SceneObject? LockedObject;
    public Image? Face;
    public int SkinIndex;

    /// <summary>Shows the cell as the selected one, which cannot be chosen again.</summary>
    public void SelectionUI()
    {
        if (Button != null) Button.Interactable = false;
        SelectedObject?.SetActive(true);
        LockedObject?.SetActive(false);
    }

    /// <summary>Shows the cell as no longer selected.</summary>
    public void DisableUI()
    {
        if (Button != null) Button.Interactable = true;
        SelectedObject?.SetActive(false);
    }
}
