namespace Smokestep.Engine.Services;

/// <summary>Preset vibration patterns a device may play.</summary>
public enum HapticPattern { LightImpact, MediumImpact, HeavyImpact, Failure, Success }

public interface IHapticsPlayer
{
    bool IsSupported { get; }
    void Play(HapticPattern pattern);
}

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

/// <summary>Records every play for tests.</summary>
public sealed class RecordingHapticsPlayer : IHapticsPlayer
{
    public bool IsSupported { get; set; } = true;
    public List<HapticPattern> Played { get; } = new();
    public void Play(HapticPattern pattern) => Played.Add(pattern);
}
