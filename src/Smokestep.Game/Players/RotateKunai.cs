/*
 * Each frame turns its object about whichever of its own axes are switched on, one turn after
 * another.
 */
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Players;

/// <summary>Spins a weapon model about its own axes.</summary>
public sealed class RotateKunai : Component, IFrameStep
{
    public bool X;
    public bool Y;
    public bool Z;
    public bool Reverse;
    public int Speed;

    public void OnFrame()
    {
        // With Speed 90, a 0.02-second frame gives 1.8, or -1.8 with Reverse.
        float degrees = Time.Delta * Speed * (Reverse ? -1f : 1f);
        if (X) Transform.RotateAround(Transform.Right, degrees);
        if (Y) Transform.RotateAround(Transform.Up, degrees);
        if (Z) Transform.RotateAround(Transform.Forward, degrees);
    }
}
