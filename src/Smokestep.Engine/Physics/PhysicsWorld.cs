using Smokestep.Engine.Hosting;

namespace Smokestep.Engine.Physics;

/// <summary>The host's physics: bodies, colliders, contacts, trigger volumes and queries.</summary>
public sealed class PhysicsWorld
{
    private readonly Host host;

    internal PhysicsWorld(Host host) => this.host = host;

    internal Host Host => host;

    /// <summary>Integrates bodies, resolves contacts and reports trigger enter and leave.</summary>
    internal void Step(float dt)
    {
        _ = dt;
    }
}
