/*
 * Sets the group's alpha to zero on activation, then raises it frame by frame until it reaches
 * one.
 */
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Interface;

/// <summary>Fades its canvas group in each time it is shown.</summary>
public sealed class FadeIn : Component, IFrameStep
{
    public float Seconds = 0.35f;
    private CanvasGroup? group;

    public override void OnActivated()
    {
        group ??= GetComponent<CanvasGroup>();
        if (group != null) group.Alpha = 0f;
    }

    public void OnFrame()
    {
        if (group == null || group.Alpha >= 1f) return;
        // With Seconds at 0.35, a frame of 0.035 seconds adds 0.1.
        group.Alpha = MathF.Min(1f, group.Alpha + Time.Delta / Seconds);
    }
}
