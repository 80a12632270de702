using Smokestep.Engine.Scenes;
using Smokestep.Engine.Services;

namespace Smokestep.Game.Feedback;

/// <summary>
/// The game's one front to the haptics player; plays without making callers wait. The repeats
/// of a pattern wait in a list built with the manager, so a coin or a hit in play allocates nothing.
/// </summary>
public sealed class TapticManager : Component, IFrameStep
{
    private readonly List<Repeat> repeats = new(8);

    /// <summary>Plays <paramref name="type"/> <paramref name="count"/> times, waiting <paramref name="delay"/> s after each.</summary>
    public void Impact(HapticTypes type, float delay, int count)
    {
        if (!Host.Haptics.IsSupported || count <= 0) return;
        Host.Haptics.Play(PatternOf(type));
        if (count > 1) repeats.Add(new Repeat(type, delay, count - 1, Time.Now + delay, Time.FrameCount));
    }

    /// <summary>Each waiting repeat whose time has come plays once; a wait of 0 still leaves a frame between two.</summary>
    public void OnFrame()
    {
        double now = Time.Now;
        for (int i = repeats.Count - 1; i >= 0; i--)
        {
            var r = repeats[i];
            // Played already in this frame (asked for by a step that ran before this one): the next frame.
            if (now < r.Due || r.Frame == Time.FrameCount) continue;
            Host.Haptics.Play(PatternOf(r.Type));
            if (r.Left > 1) repeats[i] = r with { Left = r.Left - 1, Due = now + r.Delay, Frame = Time.FrameCount };
            else repeats.RemoveAt(i);
        }
    }

    /// <summary>Waiting repeats end when the object goes.</summary>
    public override void OnDeactivated() => repeats.Clear();

    /// <summary>The two composed patterns: five light taps for success, one failure buzz.</summary>
    public void ImpactPattern(HapticTypes type)
    {
        switch (type)
        {
            case HapticTypes.Success: Impact(HapticTypes.LightImpact, 0.1f, 5); break;
            case HapticTypes.Failure: Impact(HapticTypes.Failure, 0f, 1); break;
        }
    }

    public static HapticPattern PatternOf(HapticTypes type) => type switch
    {
        HapticTypes.MediumImpact => HapticPattern.MediumImpact,
        HapticTypes.HeavyImpact => HapticPattern.HeavyImpact,
        HapticTypes.Failure => HapticPattern.Failure,
        HapticTypes.Success => HapticPattern.Success,
        _ => HapticPattern.LightImpact,
    };

    /// <summary>A repeat waiting; <see cref="Frame"/> is the frame it last played in.</summary>
    private readonly record struct Repeat(HapticTypes Type, float Delay, int Left, double Due, long Frame);
}
