/*
 * Turns its object each frame about the chosen local axes, one after another.
 */
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Players;

/// <summary>Spins a weapon model about its own axes.</summary>
public sealed class RotateKunai : Component, IFrameStep
{
    public bool x;
    public bool y;
    public bool z;
    public bool reverse;
    public int speed;

    public void OnFrame()
    {
        // Frame time makes speed degrees per second: 90 over 0.5 seconds turns 45, or -45
        // reversed.
        float degrees = Time.Delta * speed * (reverse ? -1f : 1f);
        if (x) Transform.RotateAround(Transform.Right, degrees);
        if (y) Transform.RotateAround(Transform.Up, degrees);
        if (z) Transform.RotateAround(Transform.Forward, degrees);
    }
}
