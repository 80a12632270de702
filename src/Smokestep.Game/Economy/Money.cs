using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;

namespace Smokestep.Game.Economy;

/// <summary>A small floating "+n" label that faces the view and is gone after a moment.</summary>
public sealed class Money : Component, IFrameStep
{
    private WorldLabel? text;
    private NumberText amount;

    public override void OnCreated() => text = GetComponentInChildren<WorldLabel>(includeInactive: true);

    public override void OnFirstFrame() => Host.Destroy(SceneObject, 1.5f);

    public void OnFrame()
    {
        var cam = GameManager.Instance?.mainCamera;
        if (cam != null) Transform.Rotation = cam.Rotation;
    }

    public void SetText(int i)
    {
        if (text != null) text.Text = amount.Of(i, "+");
    }
}
