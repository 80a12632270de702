using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Interface;

/// <summary>A short sideways shake of an interface element, as a "no": started by <see cref="Play"/>, it ends where it began.</summary>
public sealed class Wiggle : Component, IFrameStep
{
    public const float Seconds = 0.35f;
    /// <summary>How far it swings, in the layout's units.</summary>
    public float Amount = 18f;
    private float left;
    private Vector3 rest;

    public void Play()
    {
        if (left <= 0f) rest = Transform.LocalPosition;
        left = Seconds;
    }

    public void OnFrame()
    {
        if (left <= 0f) return;
        left -= Time.RealDelta;
        float k = MathF.Max(0f, left) / Seconds;
        Transform.LocalPosition = left <= 0f ? rest : rest + new Vector3(MathF.Sin((1f - k) * MathF.PI * 6f) * Amount * k, 0f, 0f);
    }
}
