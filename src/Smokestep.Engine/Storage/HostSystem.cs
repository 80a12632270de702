namespace Smokestep.Engine.Storage;

/// <summary>The desktop systems whose conventions say where an app keeps its data.</summary>
public enum HostSystem
{
    Linux,
    Windows,
    MacOS,
}
