/*
 * Lets scene tests check the order of engine callbacks by writing each one as "tag.event" text
 * into a list. Probes given the same Journal but different tags show their order relative to each
 * other, and RecordSteps set to false leaves out the per-frame entries.
 */
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Tests.Scenes;

/// <summary>Records every callback it gets into a shared journal.</summary>
internal sealed class Probe : Component, IFrameStep, IPhysicsStep, IAfterFrame
{
    public List<string> Journal { get; set; } = new();
    public string Tag { get; set; } = "p";
    public bool RecordSteps { get; set; } = true;
    public Action? OnFirstFrameAction { get; set; }

    private void Note(string what) => Journal.Add($"{Tag}.{what}");

    public override void OnCreated() => Note("created");
    public override void OnActivated() => Note("activated");
    public override void OnFirstFrame()
    {
        // Noted before the action runs, so entries the action causes come after "first".
        Note("first");
        OnFirstFrameAction?.Invoke();
    }
    public override void OnDeactivated() => Note("deactivated");
    public override void OnDestroyed() => Note("destroyed");
    public void OnFrame() { if (RecordSteps) Note("frame"); }
    public void OnPhysicsStep() { if (RecordSteps) Note("physics"); }
    public void OnAfterFrame() { if (RecordSteps) Note("after"); }
}
