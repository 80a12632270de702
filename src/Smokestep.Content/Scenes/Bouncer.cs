using System.Numerics;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Scenes;

/// <summary>Kicks its ball back up whenever it has settled, so the demo keeps bouncing.</summary>
public sealed class Bouncer : Component, IPhysicsStep
{
    private Rigidbody? body;
    private float still;

    public override void OnFirstFrame() => body = GetComponent<Rigidbody>();

    public void OnPhysicsStep()
    {
        if (body == null) return;
        still = body.Velocity.LengthSquared() < 0.04f ? still + Time.Delta : 0f;
        if (still < 0.5f) return;
        still = 0f;
        body.Velocity = new Vector3(Random.Range(-1f, 1f), Random.Range(6f, 9f), Random.Range(-1f, 1f));
    }
}
