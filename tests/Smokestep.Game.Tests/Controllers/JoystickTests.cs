/*
 * Drives an on-screen stick through a headless host with a simulated finger and checks the input
 * it reports and where its background and handle end up. StickFixture builds the canvas and the
 * stick, and its Press, DragTo and Release each change the pointer and then run one frame, so the
 * assertions read settled state. Most tests use the dynamic stick, whose background moves under
 * the finger on press; the rim test uses the fixed one. Expected values come from the 150-unit
 * radius: input is the offset from the background's centre divided by it.
 */
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Services;
using Smokestep.Game.Controllers;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Tests.Controllers;

public class JoystickTests
{
    /// <summary>
    /// With a radius of 150, 75 units give 0.5 and 300 units are clipped to 1. A dead zone of 0.2
    /// swallows 15 / 150 = 0.1 but passes 45 / 150 = 0.3 without rescaling it. The snap rows go by
    /// angle: 45 degrees sets both axes to 1, 10 degrees off the horizontal keeps x alone, and
    /// (-30, 100), about 17 degrees off the vertical, keeps y alone.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Drags => new()
    {
        // setup, drag x, drag y (canvas units from the press), expected horizontal, vertical
        { "plain", 300f, 0f, 1f, 0f },
        { "plain", 0f, -300f, 0f, -1f },
        { "plain", 75f, 0f, 0.5f, 0f },
        { "deadZone0.2", 15f, 0f, 0f, 0f },
        { "deadZone0.2", 45f, 0f, 0.3f, 0f },
        { "horizontal", 90f, 120f, 0.6f, 0f },
        { "vertical", 90f, 120f, 0f, 0.8f },
        { "snap", 60f, 60f, 1f, 1f },
        { "snap", 100f * 0.98480775f, 100f * 0.17364818f, 1f, 0f },
        { "snap", -30f, 100f, 0f, 1f },
    };

    [Theory]
    [MemberData(nameof(Drags))]
    public void A_drag_becomes_the_input(string setup, float dx, float dy, float horizontal, float vertical)
    {
        var f = new StickFixture(configure: s =>
        {
            // The "plain" setup matches no case and so runs with the stick's defaults.
            switch (setup)
            {
                case "deadZone0.2": s.DeadZone = 0.2f; break;
                case "horizontal": s.AxisOptions = AxisOptions.Horizontal; break;
                case "vertical": s.AxisOptions = AxisOptions.Vertical; break;
                case "snap": s.SnapX = s.SnapY = true; break;
            }
        });
        f.Press(StickFixture.PressPoint);
        f.DragTo(StickFixture.PressPoint + new Vector2(dx, dy));

        Assert.Equal(horizontal, f.Stick.Horizontal, 3);
        Assert.Equal(vertical, f.Stick.Vertical, 3);
        Assert.Equal(new Vector2(f.Stick.Horizontal, f.Stick.Vertical), f.Stick.Direction);
    }

    [Fact]
    public void Twice_the_radius_clips_to_length_one_and_the_handle_stops_at_the_rim()
    {
        // A negative handle range reads back as its absolute value, 0.5. On the fixed stick the
        // press alone gives input, measured from the background's centre.
        var f = new StickFixture(dynamic: false, configure: s => s.HandleRange = -0.5f);
        var centre = new Vector2(540, 480);
        // The offset (180, 240) is 300 long, twice the radius, so it clips to the unit vector
        // (0.6, 0.8). The handle then sits at 0.6 * 150 * 0.5 = 45 across and 0.8 * 150 * 0.5 = 60
        // up.
        f.Press(centre + new Vector2(180, 240));

        Assert.Equal(1f, f.Stick.InputValue.Length(), 4);
        Assert.Equal(0.6f, f.Stick.Horizontal, 4);
        Assert.Equal(0.8f, f.Stick.Vertical, 4);
        Assert.Equal(0.5f, f.Stick.HandleRange);
        var handle = f.Handle.AnchoredPosition;
        Assert.Equal(0.6f * StickFixture.Radius * 0.5f, handle.X, 2);
        Assert.Equal(0.8f * StickFixture.Radius * 0.5f, handle.Y, 2);
    }

    [Fact]
    public void Releasing_returns_the_input_and_the_handle_to_rest_on_the_same_event()
    {
        var f = new StickFixture();
        f.Press(StickFixture.PressPoint);
        f.DragTo(StickFixture.PressPoint + new Vector2(0, 120));
        Assert.True(f.Stick.Vertical > 0.7f);
        Assert.True(f.Background.SceneObject.ActiveSelf);

        f.Host.Pointer.Release();
        // One frame is enough: input, handle and background must all be at rest after it.
        f.Host.Step();

        Assert.Equal(Vector2.Zero, f.Stick.Direction);
        Assert.Equal(Vector2.Zero, f.Handle.AnchoredPosition);
        Assert.False(f.Background.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_dynamic_background_hides_at_rest_shows_under_the_finger_and_trails_it_beyond_the_threshold()
    {
        // The cast holds because the fixture builds a DynamicJoystick unless told otherwise. Like
        // the handle range, a threshold of -1 reads back as 1.
        var f = new StickFixture(configure: s => ((DynamicJoystick)s).MoveThreshold = -1f);
        Assert.False(f.Background.SceneObject.ActiveSelf);
        Assert.Equal(1f, ((DynamicJoystick)f.Stick).MoveThreshold);

        var at = new Vector2(300, 700);
        f.Press(at);
        Assert.True(f.Background.SceneObject.ActiveSelf);
        Assert.Equal(at.X, f.Background.WorldPosition.X, 2);
        Assert.Equal(at.Y, f.Background.WorldPosition.Y, 2);
        Assert.Equal(Vector2.Zero, f.Stick.InputValue);

        // Three radii away: the background is pulled two radii along, the finger stays one radius from its centre.
        f.DragTo(at + new Vector2(450, 0));
        Assert.Equal(at.X + 300, f.Background.WorldPosition.X, 2);
        Assert.Equal(1f, f.Stick.Horizontal, 4);

        // This point is the centre the background was pulled to, so the input is zero; had the
        // background slid back towards the press, it would not be.
        f.DragTo(at + new Vector2(300, 0));
        Assert.Equal(0f, f.Stick.Horizontal, 4);
    }

    [Fact]
    public void The_first_press_starts_play_once_even_when_released_at_once()
    {
        var log = new RecordingLog();
        var host = new HeadlessHost(new HostServices { Log = log });
        // The game manager has to exist before the fixture, which looks for one while it is built
        // and hooks StartPlay to the stick's PlayStarted.
        var gm = StickFixture.AddGameManager(host.Scenes.Active, out var shopButton);
        var f = new StickFixture(host);

        f.Press(StickFixture.PressPoint);
        f.Release();
        Assert.True(log.Errors.Count == 0, string.Join("\n", log.Errors));
        Assert.Equal(GameState.Play, gm.GameState);
        Assert.False(shopButton.ActiveSelf);

        // State and button are wound back by hand so that a second start would show: it would set
        // Play again and hide the button.
        gm.GameState = GameState.Start;
        shopButton.SetActive(true);
        f.Press(StickFixture.PressPoint);
        f.Release();
        Assert.Equal(GameState.Start, gm.GameState);
        Assert.True(shopButton.ActiveSelf);
    }

    [Fact]
    [ExpectsLoggedErrors("The Joystick is not placed inside a canvas")]
    public void A_stick_outside_any_canvas_logs_the_error_and_goes_on()
    {
        var log = new RecordingLog();
        var host = new HeadlessHost(new HostServices { Log = log });
        // The object sits at the root of the scene, with no canvas above it.
        var stick = host.Scenes.Active.CreateObject("Stick").AddComponent<Joystick>();
        host.Step();
        Assert.Contains(log.Errors, e => e.Contains("The Joystick is not placed inside a canvas"));
        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}
