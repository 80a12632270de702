using System.Numerics;

namespace Smokestep.Content.Autopilot;

/// <summary>The ring a bomb in flight marks on the ground, where it will burst.</summary>
public readonly record struct Ring(Vector3 Centre, float Radius);
