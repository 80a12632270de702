/*
 * Turns a weather value into particle emitters under a level's dressing object. Build makes one
 * holder that WeatherFollow moves each frame, then adds a child for each pair that Emitters
 * yields: the settings go to the child's ParticleEffect and the height becomes its local offset
 * above the holder. Emitters holds the tuning as plain data and touches no scene object, so a look
 * can be retuned there without changing Build. Rate, lifetime and MaxParticles have to be changed
 * together, since rate times lifetime is the number of particles alive at once.
 */
using System.Numerics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Levels;

/// <summary>
/// The weather of a look: a few hundred camera-facing particles at most, emitted over the part
/// of the ground the camera sees and left where they were born, so they fall or drift past as
/// the view moves on.
/// </summary>
public static class LevelWeather
{
    /// <summary>
    /// Each call adds a new holder without looking for an earlier one, so a second call on the same
    /// dressing doubles the weather.
    /// </summary>
    public static void Build(SceneObject dressing, Weather weather)
    {
        var holder = dressing.AddChild("Weather");
        // Rewrites the holder's world position after each frame, with Y at 0, so an offset set on
        // the holder itself would be lost while there is a main camera.
        holder.AddComponent<WeatherFollow>();
        foreach (var (settings, height) in Emitters(weather))
        {
            // Emitters of one weather share a name: ash gives two children called "Ash", which a
            // search by name can't tell apart.
            var emitter = holder.AddChild(weather.ToString());
            // The height is local because the holder stays at ground level and moves: snow set at
            // 9 keeps starting 9 above the ground wherever the view goes.
            emitter.Transform.LocalPosition = new Vector3(0, height, 0);
            var effect = emitter.AddComponent<ParticleEffect>();
            effect.Settings = settings;
        }
    }

    /// <summary>The emitters of a weather, each with the height over the ground it emits from.</summary>
    public static IEnumerable<(ParticleSettings Settings, float Height)> Emitters(Weather weather)
    {
        // Being an iterator, this runs only as the caller enumerates it, and each enumeration
        // creates fresh settings, so two levels never share an instance.
        switch (weather)
        {
            // The cap just fits the longest life: 80 a second for 4.5 s is 360 flakes. A higher
            // rate or longer life needs a higher cap too.
            case Weather.Snowfall:
                yield return (new ParticleSettings
                {
                    MaxParticles = 360, Duration = 1f, Loop = true, Rate = 80f,
                    LifetimeMin = 4f, LifetimeMax = 4.5f, SpeedMin = 0.2f, SpeedMax = 0.6f, SizeMin = 0.16f, SizeMax = 0.28f,
                    StartColor = Color.Hex(0xFFFFFF, 0.95f), EndColor = Color.Hex(0xEAF2FF, 0.6f), FadeIn = 0.1f,
                    Gravity = new Vector3(0.35f, -2.4f, 0), Drag = 0.8f, Shape = EmitterShape.Disc, Radius = 15f,
                    Blend = ParticleBlend.Alpha,
                }, 9f);
                break;
            // Two layers: dark flakes sinking from 8 up, and embers rising from near the ground.
            // Together they may reach 280 particles.
            case Weather.Ash:
                // Alpha blending lets the grey flakes darken what lies behind them; additive
                // blending could only brighten it.
                yield return (new ParticleSettings
                {
                    MaxParticles = 220, Duration = 1f, Loop = true, Rate = 45f,
                    LifetimeMin = 4.5f, LifetimeMax = 5f, SpeedMin = 0.2f, SpeedMax = 0.5f, SizeMin = 0.08f, SizeMax = 0.16f,
                    StartColor = Color.Hex(0x5A5250, 0.9f), EndColor = Color.Hex(0x8A807C, 0.5f), FadeIn = 0.1f,
                    Gravity = new Vector3(-0.3f, -1.6f, 0.2f), Drag = 0.9f, Shape = EmitterShape.Disc, Radius = 15f,
                    SpinMin = -120f, SpinMax = 120f, Blend = ParticleBlend.Alpha, Sprite = ParticleSprite.Square,
                }, 8f);
                // Positive Y gravity lifts the embers, and the end colour's zero alpha lets them
                // fade out instead of vanishing in mid-air.
                yield return (new ParticleSettings
                {
                    MaxParticles = 60, Duration = 1f, Loop = true, Rate = 14f,
                    LifetimeMin = 2.5f, LifetimeMax = 4f, SpeedMin = 0.6f, SpeedMax = 1.4f, SizeMin = 0.07f, SizeMax = 0.13f, EndSize = 0.5f,
                    StartColor = Color.Hex(0xFFB050), EndColor = Color.Hex(0xFF4A10, 0f), FadeIn = 0.15f,
                    Gravity = new Vector3(0.2f, 0.3f, 0), Drag = 0.3f, Shape = EmitterShape.Disc, Radius = 12f,
                    Blend = ParticleBlend.Additive,
                }, 0.1f);
                break;
            case Weather.Fireflies:
                // At the longest life 18 a second would come to 81, one over the cap, but lives
                // average about 3.75 s, so some 68 are alive at once.
                yield return (new ParticleSettings
                {
                    MaxParticles = 80, Duration = 1f, Loop = true, Rate = 18f,
                    LifetimeMin = 3f, LifetimeMax = 4.5f, SpeedMin = 0.1f, SpeedMax = 0.4f, SizeMin = 0.2f, SizeMax = 0.32f, EndSize = 0.6f,
                    StartColor = Color.Hex(0xE8FF8A), EndColor = Color.Hex(0xB8FF5A, 0f), FadeIn = 0.3f,
                    Gravity = new Vector3(0, 0.05f, 0), Drag = 0.2f, Shape = EmitterShape.Disc, Radius = 12f,
                    Blend = ParticleBlend.Additive,
                }, 0.6f);
                break;
            case Weather.Dust:
                // Sand blown low along the ground, and the shimmer of heat over it.
                yield return (new ParticleSettings
                {
                    MaxParticles = 90, Duration = 1f, Loop = true, Rate = 22f,
                    LifetimeMin = 3f, LifetimeMax = 4f, SpeedMin = 0.1f, SpeedMax = 0.3f, SizeMin = 0.5f, SizeMax = 1.1f, EndSize = 1.8f,
                    StartColor = Color.Hex(0xE2C48A, 0.28f), EndColor = Color.Hex(0xF0DDB0, 0f), FadeIn = 0.3f,
                    Gravity = new Vector3(2.2f, 0.05f, 0.4f), Drag = 0.6f, Shape = EmitterShape.Disc, Radius = 13f,
                    Blend = ParticleBlend.Alpha,
                }, 0.3f);
                // Few but large particles at a start alpha of 0.12, since additive layers add up
                // where they overlap. Drag is left at the settings' own default here.
                yield return (new ParticleSettings
                {
                    MaxParticles = 40, Duration = 1f, Loop = true, Rate = 9f,
                    LifetimeMin = 3f, LifetimeMax = 4f, SpeedMin = 0.2f, SpeedMax = 0.5f, SizeMin = 1.6f, SizeMax = 2.6f, EndSize = 1.4f,
                    StartColor = Color.Hex(0xFFF4D8, 0.12f), EndColor = Color.Hex(0xFFF4D8, 0f), FadeIn = 0.4f,
                    Gravity = new Vector3(0, 0.25f, 0), Shape = EmitterShape.Disc, Radius = 13f,
                    Blend = ParticleBlend.Additive,
                }, 0.5f);
                break;
            // Pollen has no case of its own and lands here, as does any value not named above: a
            // new weather shows pollen until it gets a case.
            default:
                // Pollen and seeds drifting in the morning air.
                yield return (new ParticleSettings
                {
                    MaxParticles = 40, Duration = 1f, Loop = true, Rate = 8f,
                    LifetimeMin = 4f, LifetimeMax = 5f, SpeedMin = 0.1f, SpeedMax = 0.3f, SizeMin = 0.06f, SizeMax = 0.1f,
                    StartColor = Color.Hex(0xFFFBE6, 0.9f), EndColor = Color.Hex(0xFFF4C0, 0f), FadeIn = 0.2f,
                    Gravity = new Vector3(0.4f, 0.05f, 0.1f), Drag = 0.3f, Shape = EmitterShape.Disc, Radius = 12f,
                    Blend = ParticleBlend.Alpha,
                }, 1.2f);
                break;
        }
    }
}
