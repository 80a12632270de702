using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Smokestep.Engine.Formats;

/// <summary>What reading a stored list came to.</summary>
public enum NrbfListStatus
{
    /// <summary>The root was a list of the expected class and every element was read.</summary>
    Read,

    /// <summary>The stream is sound but its root is something else than a list of that class.</summary>
    NotAList,

    /// <summary>The stream is truncated, malformed or breaks a limit; nothing was read.</summary>
    Corrupt,
}
