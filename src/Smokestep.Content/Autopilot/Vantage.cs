using System.Numerics;

namespace Smokestep.Content.Autopilot;

/// <summary>A place to stand and a way to face from which the aim line reaches a target.</summary>
public struct Vantage
{
    public Vector3 Point;
    public Vector3 Direction;
    public float Cost;
}
