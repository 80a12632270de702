using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Interface;

/// <summary>
/// Shows the preview stage while the shop is open, and hides the parts of the game's interface
/// that would show through the band the preview is seen in (the home screen's title).
/// </summary>
public sealed class ShopStage : Component
{
    public List<SceneObject> Shown = new();
    public List<SceneObject> Covered = new();
    private readonly List<SceneObject> hidden = new();

    public override void OnActivated()
    {
        foreach (var obj in Shown) obj.SetActive(true);
        foreach (var obj in Covered)
        {
            if (!obj.ActiveSelf) continue;
            obj.SetActive(false);
            hidden.Add(obj);
        }
    }

    public override void OnDeactivated()
    {
        foreach (var obj in Shown) obj.SetActive(false);
        foreach (var obj in hidden) obj.SetActive(true);
        hidden.Clear();
    }
}
