using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Interface;

/// <summary>
/// A row of buttons of which one is chosen: the chosen one wears <see cref="ChosenFace"/> and a
/// marker, the others <see cref="OtherFace"/>, so the choice shows by shape and not by colour only.
/// </summary>
public sealed class OptionRow : Component
{
    public List<Button> Options = new();
    /// <summary>Shown on the chosen option only (a frame or a tick), one per option.</summary>
    public List<SceneObject> Markers = new();
    public Sprite? ChosenFace;
    public Sprite? OtherFace;

    public int Selected { get; private set; } = -1;

    /// <summary>Runs with the chosen position when a tap changes it.</summary>
    public event Action<int>? Changed;

    /// <summary>Adds an option button at the end of the row; its tap chooses it.</summary>
    public void Add(Button option, SceneObject? marker)
    {
        int position = Options.Count;
        Options.Add(option);
        if (marker != null) Markers.Add(marker);
        option.AddListener(() => Choose(position));
    }

    /// <summary>Shows a position as chosen without telling anyone (the stored value, when the panel opens).</summary>
    public void Show(int position)
    {
        Selected = position;
        for (int i = 0; i < Options.Count; i++)
        {
            bool chosen = i == position;
            if (Options[i].TargetGraphic is { } face) face.Sprite = chosen ? ChosenFace : OtherFace;
            if (i < Markers.Count) Markers[i].SetActive(chosen);
        }
    }

    /// <summary>Chooses a position, as a tap on it does.</summary>
    public void Choose(int position)
    {
        if (position < 0 || position >= Options.Count) return;
        bool changed = position != Selected;
        Show(position);
        if (changed) Changed?.Invoke(position);
    }
}
