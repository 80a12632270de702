using System.Numerics;

namespace Smokestep.Engine.Rendering;

/// <summary>The picture each particle is drawn with, always facing the camera.</summary>
public enum ParticleSprite
{
    /// <summary>A soft round blob.</summary>
    Soft,

    /// <summary>A streak stretched along the particle's motion.</summary>
    Streak,

    /// <summary>A small flat square (paper, chips).</summary>
    Square,
}
