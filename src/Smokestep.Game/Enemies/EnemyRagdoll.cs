using System.Numerics;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;

namespace Smokestep.Game.Enemies;

/// <summary>
/// A fallen enemy's limp body; it is cleared away after a few seconds. A body used again (its
/// template pooled) stands as it was built on each use: every limb back in its place, still, and
/// not yet pushed by a death blow.
/// </summary>
public sealed class EnemyRagdoll : Component, IFrameStep
{
    public const float Seconds = 3f;

    /// <summary>Seconds from the death blow to the thud of the body landing.</summary>
    public const float FallSeconds = 0.45f;

    private float untilFall;

    private readonly List<Rigidbody> limbs = new();
    private readonly List<LimbRest> rests = new();

    public override void OnActivated()
    {
        if (rests.Count == 0)
        {
            // The first activation comes right after the body is built: that is its rest.
            SceneObject.GetComponentsInChildren(limbs);
            foreach (var limb in limbs)
                rests.Add(new LimbRest(limb.Transform.LocalPosition, limb.Transform.LocalRotation, limb.SceneObject.Tag));
            return;
        }
        for (int i = 0; i < limbs.Count; i++)
        {
            var limb = limbs[i];
            var rest = rests[i];
            limb.Transform.LocalPosition = rest.Position;
            limb.Transform.LocalRotation = rest.Rotation;
            limb.Velocity = Vector3.Zero;
            limb.AngularVelocity = Vector3.Zero;
            limb.SceneObject.Tag = rest.Tag;
        }
    }

    public override void OnFirstFrame()
    {
        Host.Destroy(SceneObject, Seconds);
        untilFall = FallSeconds;
    }

    public void OnFrame()
    {
        if (untilFall <= 0f) return;
        untilFall -= Time.Delta;
        if (untilFall <= 0f) Sounds.PlayAt(Host, Sfx.BodyFall, Transform.Position);
    }

    private readonly record struct LimbRest(Vector3 Position, Quaternion Rotation, string Tag);
}
