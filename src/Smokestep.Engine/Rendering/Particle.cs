/*
 * Holds one pooled particle's state, which ParticleEffect fills at emission and then advances in
 * place.
 */
using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Rendering;

/// <summary>One live particle, as the renderer reads it.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    /// <summary>
    /// Recomputed from StartSize and Age at each step, so a value written here does not last.
    /// </summary>
    public float Size;
    public float Rotation;
    public float Spin;
    public Color StartColor;
    public Color EndColor;
    public Color Color;
}
