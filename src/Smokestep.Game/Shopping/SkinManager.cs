using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Shopping;

/// <summary>
/// Knows the interface themes and the selected one, and tells the themed elements when it
/// changes. One per scene; every scene starts with the theme the player chose last.
/// </summary>
public sealed class SkinManager : Component
{
    private static readonly HostLocal<SkinManager> instance = new();
    private static readonly HostLocal<Action> changeHandlers = new();
    private static readonly Action Nothing = static () => { };

    /// <summary>The themes; the scene fills it with at least one.</summary>
    public List<SkinData> Skins = new();

    /// <summary>Raised when the theme changes; it always holds a do-nothing handler, so raising it never finds it empty.</summary>
    public static event Action OnChange
    {
        add => changeHandlers.Value = (changeHandlers.Value ?? Nothing) + value;
        remove => changeHandlers.Value = (changeHandlers.Value ?? Nothing) - value ?? Nothing;
    }

    public static SkinManager? Instance => instance.Value;

    /// <summary>The theme at the stored position; null when that is no position of the list.</summary>
    public SkinData? SelectedSkin
    {
        get
        {
            int index = Progress.SkinIndex.Get();
            return index >= 0 && index < Skins.Count ? Skins[index] : null;
        }
    }

    public override void OnCreated()
    {
        var existing = instance.Value;
        if (existing != null && existing != this && !existing.SceneObject.IsDestroyed)
        {
            Host.Destroy(SceneObject);
            return;
        }
        instance.Value = this;
        // A stored position that is no theme (an edited file, a theme gone) falls back to the first.
        ChangeSkin(Progress.SkinIndex.GetBelow(Skins.Count));
    }

    /// <summary>Selects a theme and re-dresses every themed element.</summary>
    public void ChangeSkin(int index)
    {
        Progress.SkinIndex.Set(index);
        (changeHandlers.Value ?? Nothing)();
    }
}
