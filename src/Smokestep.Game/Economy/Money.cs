using Smokestep.Engine.Animation;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Interface;

namespace Smokestep.Game.Economy;

/// <summary>
/// A small floating "+n" label that faces the view and is gone after a moment. A pooled one rises
/// again from the start each time it is shown.
/// </summary>
public sealed class Money : Component, IFrameStep
{
    public const string RiseState = "Rise";

    /// <summary>Plays the rise and fade; started again for each use after the first.</summary>
    public Animator? Rise;
    /// <summary>The game's camera, which the label faces; handed by whoever spawns it.</summary>
    public Transform? Camera;
    private WorldLabel? text;
    private NumberText amount;
    private bool shown;

    public override void OnCreated() => text = GetComponentInChildren<WorldLabel>(includeInactive: true);

    public override void OnActivated()
    {
        if (shown) Rise?.Play(RiseState);
    }

    public override void OnFirstFrame()
    {
        shown = true;
        Host.Destroy(SceneObject, 1.5f);
    }

    public void OnFrame()
    {
        if (Camera != null) Transform.Rotation = Camera.Rotation;
    }

    public void SetText(int i)
    {
        if (text != null) text.Text = amount.Of(i, "+");
    }
}
