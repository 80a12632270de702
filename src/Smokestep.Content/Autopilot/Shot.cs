using System.Numerics;

namespace Smokestep.Content.Autopilot;

/// <summary>A throw worth making: the way to face and what the weapon strikes on the way.</summary>
public struct Shot
{
    /// <summary>On the ground, of length 1.</summary>
    public Vector3 Direction;
    public float Score;
}
