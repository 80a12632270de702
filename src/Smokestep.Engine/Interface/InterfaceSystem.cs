using Smokestep.Engine.Hosting;

namespace Smokestep.Engine.Interface;

/// <summary>Routes the pointer to the topmost interface element under it.</summary>
public sealed class InterfaceSystem
{
    private readonly Host host;

    internal InterfaceSystem(Host host) => this.host = host;

    internal Host Host => host;

    internal void RoutePointer()
    {
    }
}
