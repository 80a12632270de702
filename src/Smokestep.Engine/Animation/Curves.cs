using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Animation;

/// <summary>How a curve moves between two keys.</summary>
public enum Interpolation
{
    /// <summary>A straight line from key to key.</summary>
    Linear,

    /// <summary>Eases out of each key and into the next (zero speed at the keys): swings and pops.</summary>
    Smooth,

    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}
