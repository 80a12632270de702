using Smokestep.Engine.Hosting;

namespace Smokestep.Engine.Rendering;

/// <summary>Moves the rendering camera after the frame's updates.</summary>
public sealed class CameraSystem
{
    private readonly Host host;

    internal CameraSystem(Host host) => this.host = host;

    internal Host Host => host;

    internal void Update(float dt)
    {
        _ = dt;
    }
}
