namespace Smokestep.Engine.Animation;

public sealed class AnimatorTransition
{
    internal AnimatorTransition(int from, int to, ResolvedCondition[] conditions, float? exitTime, float blend, bool toSelf)
    {
        From = from;
        To = to;
        Conditions = conditions;
        ExitTime = exitTime;
        BlendSeconds = blend;
        CanTransitionToSelf = toSelf;
    }

    /// <summary>The source state's index, or -1 for a transition from any state.</summary>
    internal int From { get; }
    internal int To { get; }
    internal ResolvedCondition[] Conditions { get; }

    /// <summary>Normalised time of the source state before which the transition waits (1 = the clip's end).</summary>
    public float? ExitTime { get; }

    /// <summary>Seconds over which the two states' poses are blended.</summary>
    public float BlendSeconds { get; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; }
}
