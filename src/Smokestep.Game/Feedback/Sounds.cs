using System.Numerics;
using Smokestep.Engine.Audio;
using Smokestep.Engine.Hosting;

namespace Smokestep.Game.Feedback;

/// <summary>The game's front to the audio service: interface sounds in the middle, world sounds placed where they happen.</summary>
public static class Sounds
{
    public static void Play(Host host, string name, float volume = 1f, float pitch = 1f) => host.Audio.Play(name, volume, 0f, pitch);

    /// <summary>A sound at a place in the world: panned by where it shows on the screen, softer the farther it is from the camera's target.</summary>
    public static void PlayAt(Host host, string name, Vector3 position, float volume = 1f, float pitch = 1f)
    {
        AudioPlacement.Place(host, position, out float pan, out float gain);
        host.Audio.Play(name, volume * gain, pan, pitch);
    }
}
