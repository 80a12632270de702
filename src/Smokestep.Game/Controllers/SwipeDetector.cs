using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Controllers;

/// <summary>
/// Turns finger movement into swipes (up, down, left, right) for every subscriber of the one
/// shared <see cref="OnSwipe"/> event: while the finger moves, each time it has gone more than
/// <see cref="MinDistanceForSwipe"/> pixels along an axis from the last swipe, or only once on
/// release when <see cref="DetectSwipeOnlyAfterRelease"/> is set.
/// </summary>
public sealed class SwipeDetector : Component, IFrameStep
{
    private static readonly HostLocal<Action<SwipeData>> SwipeHandlers = new();
    private static readonly Action<SwipeData> Nothing = static _ => { };

    private Vector2 fingerDownPosition;
    private Vector2 fingerUpPosition;
    public bool DetectSwipeOnlyAfterRelease;
    public float MinDistanceForSwipe = 20f;

    /// <summary>Every swipe of any detector; it always holds a do-nothing handler, so raising it never finds it empty.</summary>
    public static event Action<SwipeData> OnSwipe
    {
        add => SwipeHandlers.Value = (SwipeHandlers.Value ?? Nothing) + value;
        remove => SwipeHandlers.Value = (SwipeHandlers.Value ?? Nothing) - value ?? Nothing;
    }

    public void OnFrame()
    {
        var finger = Input.PointerPosition;
        if (Input.PointerWentDown)
        {
            fingerUpPosition = finger;
            fingerDownPosition = finger;
        }
        if (!DetectSwipeOnlyAfterRelease && Input.PointerHeld)
        {
            fingerDownPosition = finger;
            DetectSwipe();
        }
        if (Input.PointerWentUp)
        {
            fingerDownPosition = finger;
            DetectSwipe();
        }
    }

    private void DetectSwipe()
    {
        float dx = MathF.Abs(fingerDownPosition.X - fingerUpPosition.X);
        float dy = MathF.Abs(fingerDownPosition.Y - fingerUpPosition.Y);
        if (dy <= MinDistanceForSwipe && dx <= MinDistanceForSwipe) return;
        SwipeDirection direction;
        if (dy > dx) direction = fingerDownPosition.Y - fingerUpPosition.Y > 0 ? SwipeDirection.Up : SwipeDirection.Down;
        else direction = fingerDownPosition.X - fingerUpPosition.X > 0 ? SwipeDirection.Right : SwipeDirection.Left;
        (SwipeHandlers.Value ?? Nothing)(new SwipeData(fingerDownPosition, fingerUpPosition, direction));
        fingerUpPosition = fingerDownPosition;
    }
}
