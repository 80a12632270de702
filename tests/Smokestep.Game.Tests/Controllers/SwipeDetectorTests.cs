/*
 * Checks how SwipeDetector turns finger movement into swipes, and how SwipeLogger reports them.
 * The nested Swipes helper sets up a detector in a finger fixture's scene and collects what the
 * static OnSwipe event delivers. That event belongs to the current host, so the order in which
 * hosts are created, made current and subscribed to matters. In the default mode a swipe fires as
 * soon as the finger is more than 20 pixels from the last measuring point along one axis, which
 * then becomes the new point; in release-only mode the whole gesture is measured once.
 */
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Services;
using Smokestep.Game.Controllers;
using Smokestep.Tests;

namespace Smokestep.Game.Tests.Controllers;

public class SwipeDetectorTests
{
    private static readonly Vector2 Start = new(500, 800);

    private sealed class Swipes
    {
        /// <summary>
        /// Created before the constructor body runs, so its host is there when the body subscribes
        /// to OnSwipe.
        /// </summary>
        public readonly FingerFixture F = new();
        public readonly SwipeDetector Detector;
        public readonly List<SwipeData> Seen = new();

        public Swipes(bool onlyAfterRelease = false)
        {
            var obj = F.Scene.CreateObject("Swipes");
            Detector = obj.AddComponent<SwipeDetector>();
            Detector.DetectSwipeOnlyAfterRelease = onlyAfterRelease;
            SwipeDetector.OnSwipe += Seen.Add;
            F.Host.Step();
        }
    }

    /// <summary>
    /// The limit is strict and applies to each axis alone: 20 gives nothing, 21 gives a swipe, and
    /// (20, 20) gives nothing although it is about 28 pixels long. Past the limit the longer axis
    /// names the direction, so (29, -30) is Down.
    /// </summary>
    public static TheoryData<float, float, SwipeDirection?> Moves => new()
    {
        { 0f, 0f, null },
        { 20f, 0f, null },
        { 0f, -20f, null },
        { 20f, 20f, null },
        { 21f, 0f, SwipeDirection.Right },
        { -21f, 5f, SwipeDirection.Left },
        { 3f, 21f, SwipeDirection.Up },
        { 0f, -21f, SwipeDirection.Down },
        // A tie counts as horizontal.
        { 30f, 30f, SwipeDirection.Right },
        { -30f, -30f, SwipeDirection.Left },
        { 29f, -30f, SwipeDirection.Down },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_move_of_more_than_twenty_pixels_along_an_axis_is_one_swipe(float dx, float dy, SwipeDirection? direction)
    {
        var s = new Swipes();
        s.F.Press(Start);
        s.F.DragBy(new Vector2(dx, dy), frames: 1);
        // The finger stays down and still for these frames, which must not raise a second swipe.
        s.F.Host.Step(5);

        if (direction == null)
        {
            Assert.Empty(s.Seen);
            return;
        }
        var swipe = Assert.Single(s.Seen);
        Assert.Equal(direction, swipe.Direction);
        // StartPosition carries where the finger is now and EndPosition the point the move was
        // measured from.
        Assert.Equal(Start + new Vector2(dx, dy), swipe.StartPosition);
        Assert.Equal(Start, swipe.EndPosition);
    }

    [Fact]
    public void A_long_drag_swipes_each_time_it_has_gone_past_twenty_pixels_from_the_last_swipe()
    {
        var s = new Swipes();
        s.F.Press(Start);
        // Steps of 10 pixels pass the limit at 30, and measuring starts again there, so swipes
        // come at 30, 60 and 90. The last 10 pixels, up to 100, are too few for another on
        // release.
        for (int i = 1; i <= 10; i++) s.F.DragTo(Start + new Vector2(0, -10 * i), frames: 1);
        s.F.Release();

        Assert.Equal(3, s.Seen.Count);
        Assert.All(s.Seen, w => Assert.Equal(SwipeDirection.Down, w.Direction));
        Assert.Equal([Start, Start + new Vector2(0, -30), Start + new Vector2(0, -60)], s.Seen.Select(w => w.EndPosition));
        Assert.Equal([Start + new Vector2(0, -30), Start + new Vector2(0, -60), Start + new Vector2(0, -90)], s.Seen.Select(w => w.StartPosition));
    }

    [Fact]
    public void Release_only_mode_measures_once_from_press_to_release()
    {
        var s = new Swipes(onlyAfterRelease: true);
        s.F.Press(Start);
        s.F.DragBy(new Vector2(200, 0));
        // The two drags add up to (50, 90), so the swipe is Up although the finger first went 200
        // pixels to the right.
        s.F.DragBy(new Vector2(-150, 90));
        Assert.Empty(s.Seen);
        s.F.Release();

        var swipe = Assert.Single(s.Seen);
        Assert.Equal(SwipeDirection.Up, swipe.Direction);
        Assert.Equal(Start, swipe.EndPosition);
        Assert.Equal(Start + new Vector2(50, 90), swipe.StartPosition);
    }

    [Fact]
    public void Every_detector_raises_the_one_event_and_another_host_hears_none_of_it()
    {
        var s = new Swipes();
        s.F.Scene.CreateObject("Second").AddComponent<SwipeDetector>();
        var other = new HeadlessHost();
        var heardThere = new List<SwipeData>();
        // The host just created is the current one, so this handler is attached there and not to
        // the host that swipes.
        SwipeDetector.OnSwipe += heardThere.Add;

        s.F.Host.MakeCurrent();
        s.F.Press(Start);
        s.F.DragBy(new Vector2(-40, 0), frames: 1);

        Assert.Equal(2, s.Seen.Count);
        Assert.Empty(heardThere);
        // The handler can be removed only while the host it was added on is current.
        other.MakeCurrent();
        SwipeDetector.OnSwipe -= heardThere.Add;
    }

    [Fact]
    public void The_logger_writes_each_direction_and_stays_deaf_once_deactivated()
    {
        var log = new RecordingLog();
        var host = new HeadlessHost(new HostServices { Log = log });
        var scene = host.Scenes.Active;
        scene.CreateObject("Swipes").AddComponent<SwipeDetector>();
        var logger = scene.CreateObject("Logger").AddComponent<SwipeLogger>();
        host.Step();

        void Swipe(Vector2 by)
        {
            // A frame follows each pointer change so that press, move and release are seen one
            // after the other, and the release leaves the pointer free for the next call.
            host.Pointer.Press(Start);
            host.Step();
            host.Pointer.MoveTo(Start + by);
            host.Step();
            host.Pointer.Release();
            host.Step();
        }

        Swipe(new Vector2(-50, 0));
        Swipe(new Vector2(0, 60));
        Assert.Equal(["Swipe in Direction: Left", "Swipe in Direction: Up"], log.DebugLines);

        logger.SceneObject.SetActive(false);
        // Activating the logger again does not make it listen again: it counts as active and
        // enabled, yet the third swipe adds no line.
        logger.SceneObject.SetActive(true);
        Assert.True(logger.IsActiveAndEnabled);
        Swipe(new Vector2(50, 0));
        Assert.Equal(2, log.DebugLines.Count);
    }
}
