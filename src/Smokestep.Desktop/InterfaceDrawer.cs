using Smokestep.Engine.Hosting;

namespace Smokestep.Desktop;

/// <summary>Draws the interface layer over the 3D scene.</summary>
internal sealed class InterfaceDrawer
{
    public void Draw(Host host)
    {
        _ = host;
    }
}
