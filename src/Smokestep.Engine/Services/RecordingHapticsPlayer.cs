/*
 * Appends each pattern to Played in call order, even while IsSupported is false, unlike
 * LoggingHapticsPlayer.
 */
namespace Smokestep.Engine.Services;

/// <summary>Records every play for tests.</summary>
public sealed class RecordingHapticsPlayer : IHapticsPlayer
{
    public bool IsSupported { get; set; } = true;
    public List<HapticPattern> Played { get; } = new();
    public void Play(HapticPattern pattern) => Played.Add(pattern);
}
