namespace Smokestep.Engine.Services;

/// <summary>Desktop haptics: unsupported, or, when asked, each play written to the debug log.</summary>
public sealed class LoggingHapticsPlayer : IHapticsPlayer
{
    private readonly ILog log;

    public LoggingHapticsPlayer(ILog log, bool supported)
    {
        this.log = log;
        IsSupported = supported;
    }

    public bool IsSupported { get; }

    public void Play(HapticPattern pattern)
    {
        if (IsSupported) log.Debug($"haptic {pattern}");
    }
}
