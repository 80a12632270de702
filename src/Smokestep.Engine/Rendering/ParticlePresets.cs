using System.Numerics;

namespace Smokestep.Engine.Rendering;

/// <summary>Ready-made emitters; each call returns a new settings object to adjust freely.</summary>
public static class ParticlePresets
{
    /// <summary>A bright one-shot pop of glowing motes.</summary>
    public static ParticleSettings Burst(Color color) => new()
    {
        MaxParticles = 48, Duration = 0.5f, Bursts = [new ParticleBurst(0f, 36)],
        LifetimeMin = 0.35f, LifetimeMax = 0.7f, SpeedMin = 3f, SpeedMax = 7f, SizeMin = 0.2f, SizeMax = 0.45f, EndSize = 0.2f,
        StartColor = color, EndColor = color.WithAlpha(0f), Drag = 2.5f, Shape = EmitterShape.Sphere,
        Blend = ParticleBlend.Additive,
    };

    /// <summary>A grey puff that swells and drifts up: a vanish in smoke.</summary>
    public static ParticleSettings SmokePuff() => new()
    {
        MaxParticles = 32, Duration = 0.6f, Bursts = [new ParticleBurst(0f, 22)],
        LifetimeMin = 0.7f, LifetimeMax = 1.2f, SpeedMin = 0.6f, SpeedMax = 2.2f, SizeMin = 0.7f, SizeMax = 1.2f, EndSize = 2.2f,
        StartColor = Color.Hex(0xE6E9EE, 0.85f), EndColor = Color.Hex(0xB8BEC8, 0f), FadeIn = 0.08f,
        Gravity = new Vector3(0, 0.8f, 0), Drag = 2.5f, Shape = EmitterShape.Sphere, Radius = 0.3f,
        SpinMin = -40f, SpinMax = 40f, Blend = ParticleBlend.Alpha,
    };

    /// <summary>Fast streaks that fall: a blade striking.</summary>
    public static ParticleSettings Sparks(Color color) => new()
    {
        MaxParticles = 40, Duration = 0.4f, Bursts = [new ParticleBurst(0f, 28)],
        LifetimeMin = 0.25f, LifetimeMax = 0.55f, SpeedMin = 5f, SpeedMax = 11f, SizeMin = 0.08f, SizeMax = 0.14f, EndSize = 0.5f,
        StartColor = color, EndColor = Color.Hex(0xFF5A1F, 0f), Gravity = new Vector3(0, -14f, 0), Drag = 1f,
        Shape = EmitterShape.Hemisphere, Blend = ParticleBlend.Additive, Sprite = ParticleSprite.Streak,
    };

    /// <summary>Dark red drops thrown up and falling.</summary>
    public static ParticleSettings Blood() => new()
    {
        MaxParticles = 40, Duration = 0.4f, Bursts = [new ParticleBurst(0f, 26)],
        LifetimeMin = 0.4f, LifetimeMax = 0.8f, SpeedMin = 2.5f, SpeedMax = 6f, SizeMin = 0.12f, SizeMax = 0.28f, EndSize = 0.6f,
        StartColor = Color.Hex(0xD0142C), EndColor = Color.Hex(0x7A0614, 0f), Gravity = new Vector3(0, -16f, 0), Drag = 0.5f,
        Shape = EmitterShape.Cone, ConeAngle = 55f, Blend = ParticleBlend.Alpha,
    };

    /// <summary>Coloured paper squares that flutter down: a win.</summary>
    public static ParticleSettings Confetti() => new()
    {
        MaxParticles = 160, Duration = 1.5f, Rate = 50f, Bursts = [new ParticleBurst(0f, 50)],
        LifetimeMin = 1.8f, LifetimeMax = 2.8f, SpeedMin = 5f, SpeedMax = 10f, SizeMin = 0.16f, SizeMax = 0.26f, EndSize = 1f,
        StartColor = Color.White, EndColor = Color.White.WithAlpha(0f),
        Palette = [Color.Hex(0xFF4F7B), Color.Hex(0xFFD23F), Color.Hex(0x3BCEAC), Color.Hex(0x3E8BFF), Color.Hex(0xB36BFF)],
        Gravity = new Vector3(0, -5f, 0), Drag = 1.6f, Shape = EmitterShape.Cone, ConeAngle = 35f,
        SpinMin = -360f, SpinMax = 360f, Blend = ParticleBlend.Alpha, Sprite = ParticleSprite.Square,
    };

    /// <summary>A steady flame licking upward; loops until stopped.</summary>
    public static ParticleSettings Fire() => new()
    {
        MaxParticles = 90, Duration = 1f, Loop = true, Rate = 70f,
        LifetimeMin = 0.45f, LifetimeMax = 0.8f, SpeedMin = 1.5f, SpeedMax = 3f, SizeMin = 0.45f, SizeMax = 0.8f, EndSize = 0.25f,
        StartColor = Color.Hex(0xFFC24A), EndColor = Color.Hex(0xFF3A10, 0f), FadeIn = 0.1f,
        Gravity = new Vector3(0, 2.5f, 0), Drag = 1.5f, Shape = EmitterShape.Disc, Radius = 0.35f,
        Blend = ParticleBlend.Additive,
    };

    /// <summary>Blue spray that rises and falls back; loops until stopped.</summary>
    public static ParticleSettings Water() => new()
    {
        MaxParticles = 120, Duration = 1f, Loop = true, Rate = 90f,
        LifetimeMin = 0.6f, LifetimeMax = 1f, SpeedMin = 4f, SpeedMax = 7f, SizeMin = 0.18f, SizeMax = 0.34f, EndSize = 0.6f,
        StartColor = Color.Hex(0x9FE3FF, 0.9f), EndColor = Color.Hex(0x2E86DE, 0f),
        Gravity = new Vector3(0, -12f, 0), Shape = EmitterShape.Cone, ConeAngle = 18f, Radius = 0.2f,
        Blend = ParticleBlend.Alpha,
    };
}
