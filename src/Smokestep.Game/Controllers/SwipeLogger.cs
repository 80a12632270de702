using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Controllers;

/// <summary>
/// Writes each swipe's direction to the debug log. It listens from its creation until it is
/// first deactivated, and not again after that.
/// </summary>
public sealed class SwipeLogger : Component
{
    private static readonly string[] Lines =
    {
        "Swipe in Direction: " + nameof(SwipeDirection.Up),
        "Swipe in Direction: " + nameof(SwipeDirection.Down),
        "Swipe in Direction: " + nameof(SwipeDirection.Left),
        "Swipe in Direction: " + nameof(SwipeDirection.Right),
    };

    private readonly Action<SwipeData> handler;

    public SwipeLogger() => handler = LogSwipe;

    public override void OnCreated() => SwipeDetector.OnSwipe += handler;

    public override void OnDeactivated() => SwipeDetector.OnSwipe -= handler;

    private void LogSwipe(SwipeData data) => Log.Debug(Lines[(int)data.Direction]);
}
