using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Interface;

/// <summary>Turns its object about its own up axis as far as a pivot has turned about its forward axis.</summary>
public sealed class FollowTurn : Component, IAfterFrame
{
    public Transform? Pivot;
    private Quaternion rest = Quaternion.Identity;

    public override void OnCreated() => rest = Transform.LocalRotation;

    public void OnAfterFrame()
    {
        if (Pivot == null) return;
        var q = Pivot.LocalRotation;
        float angle = 2f * MathF.Atan2(q.Z, q.W);
        Transform.LocalRotation = rest * Quaternion.CreateFromAxisAngle(MathX.Up, -angle);
    }
}
