using System.Numerics;

namespace Smokestep.Engine.Rendering;

/// <summary>How particles are blended over what is behind them.</summary>
public enum ParticleBlend
{
    /// <summary>Adds light: sparks, fire, glows.</summary>
    Additive,

    /// <summary>Covers what is behind: smoke, blood, confetti.</summary>
    Alpha,
}
