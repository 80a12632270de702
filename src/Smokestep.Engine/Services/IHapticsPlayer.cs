/*
 * Lets callers request a preset vibration without knowing which player answers.
 */
namespace Smokestep.Engine.Services;

public interface IHapticsPlayer
{
    bool IsSupported { get; }
    void Play(HapticPattern pattern);
}
