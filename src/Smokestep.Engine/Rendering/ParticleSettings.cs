using System.Numerics;

namespace Smokestep.Engine.Rendering;

/// <summary>
/// The settings of an emitter. Sizes, speeds and the radius are in world units at scale 1; an
/// emitter's object scale multiplies them. Presets are made fresh by <see cref="ParticlePresets"/>.
/// </summary>
public sealed class ParticleSettings
{
    /// <summary>The fixed size of the particle pool; emission beyond it is skipped.</summary>
    public int MaxParticles { get; set; } = 64;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Whether the cycle repeats until stopped.</summary>
    public bool Loop { get; set; }

    /// <summary>Particles per second over the cycle.</summary>
    public float Rate { get; set; }

    public ParticleBurst[] Bursts { get; set; } = Array.Empty<ParticleBurst>();

    public float LifetimeMin { get; set; } = 0.6f;
    public float LifetimeMax { get; set; } = 1f;
    public float SpeedMin { get; set; } = 1f;
    public float SpeedMax { get; set; } = 3f;
    public float SizeMin { get; set; } = 0.2f;
    public float SizeMax { get; set; } = 0.4f;

    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSize { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>When set, each particle starts in one of these colours and keeps its hue.</summary>
    public Color[]? Palette { get; set; }

    /// <summary>Share of the life over which a particle fades in, 0 for a hard start.</summary>
    public float FadeIn { get; set; }

    /// <summary>Acceleration in world units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag { get; set; }

    public EmitterShape Shape { get; set; } = EmitterShape.Sphere;
    public float Radius { get; set; }

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Spin in degrees per second, drawn per particle between the two.</summary>
    public float SpinMin { get; set; }
    public float SpinMax { get; set; }

    public ParticleBlend Blend { get; set; } = ParticleBlend.Additive;
    public ParticleSprite Sprite { get; set; } = ParticleSprite.Soft;

    /// <summary>Particles stay where they were emitted when the emitter moves (else they move with it).</summary>
    public bool WorldSpace { get; set; } = true;

    internal void Validate(string owner)
    {
        if (MaxParticles < 1 || MaxParticles > 100_000)
            throw new ArgumentOutOfRangeException(nameof(MaxParticles), $"Particle effect on '{owner}' needs a pool of 1 to 100000 particles; got {MaxParticles}.");
        if (!(Duration > 0f)) throw new ArgumentOutOfRangeException(nameof(Duration), $"Particle effect on '{owner}' needs a duration above 0; got {Duration}.");
        if (!(LifetimeMin > 0f) || LifetimeMax < LifetimeMin)
            throw new ArgumentOutOfRangeException(nameof(LifetimeMin), $"Particle effect on '{owner}' needs lifetimes with 0 < min <= max; got {LifetimeMin} to {LifetimeMax}.");
        if (Rate < 0f) throw new ArgumentOutOfRangeException(nameof(Rate), $"Particle effect on '{owner}' has a negative rate {Rate}.");
    }
}
