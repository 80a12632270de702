using System.Numerics;

namespace Smokestep.Game.Controllers;

/// <summary>
/// One swipe: <see cref="StartPosition"/> is the finger's latest place and
/// <see cref="EndPosition"/> the place the swipe was measured from, both in screen pixels.
/// </summary>
public readonly record struct SwipeData(Vector2 StartPosition, Vector2 EndPosition, SwipeDirection Direction);
