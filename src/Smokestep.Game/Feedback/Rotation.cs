using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Feedback;

/// <summary>
/// A constant spin of <see cref="speed"/> degrees per second about the object's own right, up
/// and forward axes (each read after the turn before it), after the frame's updates.
/// </summary>
public sealed class Rotation : Component, IAfterFrame
{
    public bool x;
    public bool y;
    public bool z;
    public bool reverse;
    public int speed;

    public void OnAfterFrame()
    {
        float angle = Time.Delta * speed;
        float sense = reverse ? -1f : 1f;
        if (x) Transform.RotateAround(Transform.Right * sense, angle);
        if (y) Transform.RotateAround(Transform.Up * sense, angle);
        if (z) Transform.RotateAround(Transform.Forward * sense, angle);
    }
}
