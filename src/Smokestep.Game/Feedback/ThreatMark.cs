using System.Numerics;

namespace Smokestep.Game.Feedback;

/// <summary>An off-screen threat's mark at the edge of the view: where it sits, which way the threat lies, and what it is.</summary>
public readonly record struct ThreatMark(Vector2 Edge, Vector2 Toward, bool Throw);
