using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Physics;

/// <summary>
/// Physics steps at a fixed rate and frames come at any other, so a body moved only by physics
/// would be drawn standing still in some frames and jumping in others. For drawing (and for the
/// cameras that follow bodies) each dynamic body is put between its poses before and after the
/// last step, by how far the clock has run into the next one; afterwards every body goes back to
/// its physics pose, which is all that gameplay, contacts and queries ever see. A body that code
/// moved or turned since the last step is drawn where it is.
/// </summary>
internal sealed class DrawnPoses
{
    private readonly List<Posed> posed = new();

    internal void Reserve(int bodies) => posed.EnsureCapacity(bodies);

    internal void Apply(List<Rigidbody> bodies, float alpha)
    {
        Restore();
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsKinematic || !b.HasStepPose) continue;
            var t = b.Transform;
            var position = t.Position;
            var rotation = t.Rotation;
            bool blendPosition = position == b.StepPosition && b.StartPosition != b.StepPosition;
            bool blendRotation = rotation == b.StepRotation && b.StartRotation != b.StepRotation;
            if (!blendPosition && !blendRotation) continue;
            var saved = new Posed(t, t.LocalPosition, t.LocalRotation, default, default);
            if (blendPosition) t.Position = Vector3.Lerp(b.StartPosition, b.StepPosition, alpha);
            if (blendRotation) t.Rotation = Quaternion.Slerp(b.StartRotation, b.StepRotation, alpha);
            posed.Add(saved with { DrawnPosition = t.LocalPosition, DrawnRotation = t.LocalRotation });
        }
    }

    internal void Restore()
    {
        for (int i = 0; i < posed.Count; i++)
        {
            var p = posed[i];
            var t = p.Transform;
            // Something that moved the body while it was posed for drawing keeps its move.
            if (t.SceneObject.IsDestroyed || t.LocalPosition != p.DrawnPosition || t.LocalRotation != p.DrawnRotation) continue;
            t.LocalPosition = p.Position;
            t.LocalRotation = p.Rotation;
        }
        posed.Clear();
    }

    private readonly record struct Posed(Transform Transform, Vector3 Position, Quaternion Rotation, Vector3 DrawnPosition, Quaternion DrawnRotation);
}
