namespace Smokestep.Engine.Animation;

public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, float speed, int index)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Index = index;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }

    /// <summary>How fast the clip plays in this state (1 is as authored).</summary>
    public float Speed { get; }

    internal int Index { get; }
}
