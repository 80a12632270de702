namespace Smokestep.Content;

/// <summary>A command-line value that names content there is none of (an unknown level): a bad option, not bad content.</summary>
public sealed class UnknownContentException : ContentException
{
    public UnknownContentException(string message) : base(message) { }
}
