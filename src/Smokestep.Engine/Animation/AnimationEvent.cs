using System.Numerics;

namespace Smokestep.Engine.Animation;

/// <summary>A named operation called at a moment of a clip (for example "Throw" at the release).</summary>
public readonly record struct AnimationEvent(float Time, string Name);
