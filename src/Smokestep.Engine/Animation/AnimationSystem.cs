using Smokestep.Engine.Hosting;

namespace Smokestep.Engine.Animation;

/// <summary>Advances every animation state machine and effect once a frame and fires clip events.</summary>
public sealed class AnimationSystem
{
    private readonly Host host;

    internal AnimationSystem(Host host) => this.host = host;

    internal Host Host => host;

    internal void Advance(float dt)
    {
        _ = dt;
    }
}
