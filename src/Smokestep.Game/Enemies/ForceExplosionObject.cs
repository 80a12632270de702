using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Enemies;

/// <summary>
/// The blow that throws a fresh limp body away from the hit: every limb within reach is pushed
/// once (it is re-tagged so no later blow pushes it again), blood bursts, and the object goes.
/// </summary>
public sealed class ForceExplosionObject : Component
{
    /// <summary>Tag of a limb not yet pushed.</summary>
    public const string LimbTag = "Ragdoll";

    /// <summary>Tag of a limb already pushed.</summary>
    public const string PushedTag = "doll";

    public const float UpwardsModifier = 3f;

    public Template? BloodPart;
    public float Radius;
    public float Power;
    // Room for a crowd from the start: each pooled copy blows once per level.
    private readonly List<Collider> reached = new(32);

    public override void OnFirstFrame()
    {
        var centre = Transform.Position;
        Host.Physics.OverlapSphere(centre, Radius, Layers.All, reached);
        foreach (var c in reached)
        {
            var body = c.SceneObject.GetComponent<Rigidbody>();
            if (body == null || !body.SceneObject.CompareTag(LimbTag)) continue;
            body.AddExplosionForce(Power, centre, Radius, UpwardsModifier);
            body.SceneObject.Tag = PushedTag;
        }
        reached.Clear();
        if (BloodPart != null) Host.Spawn(BloodPart, centre, Quaternion.Identity);
        Host.Destroy(SceneObject);
    }
}
