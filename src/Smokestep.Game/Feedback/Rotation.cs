using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Feedback;

/// <summary>
/// A constant spin of <see cref="Speed"/> degrees per second about the object's own right, up
/// and forward axes (each read after the turn before it), after the frame's updates.
/// </summary>
public sealed class Rotation : Component, IAfterFrame
{
    public bool X;
    public bool Y;
    public bool Z;
    public bool Reverse;
    public int Speed;

    public void OnAfterFrame()
    {
        float angle = Time.Delta * Speed;
        float sense = Reverse ? -1f : 1f;
        if (X) Transform.RotateAround(Transform.Right * sense, angle);
        if (Y) Transform.RotateAround(Transform.Up * sense, angle);
        if (Z) Transform.RotateAround(Transform.Forward * sense, angle);
    }
}
