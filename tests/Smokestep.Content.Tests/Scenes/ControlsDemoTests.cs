/*
 * Runs the controls demo scene headless and steers it with a simulated pointer. Demo installs the
 * scene and steps it twice, and All gathers components from the scene's roots. One test checks
 * that a single drag moves the joystick and follow-finger examples; the other switches page and
 * measures how far a preview model turns for a given drag. Both end by requiring that the
 * recording log holds no errors.
 */
using System.Numerics;
using Smokestep.Content;
using Smokestep.Content.Scenes;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Services;
using Smokestep.Game.Controllers;
using Smokestep.Game.Flow;
using Smokestep.Tests;

namespace Smokestep.Content.Tests.Scenes;

public class ControlsDemoTests
{
    /// <summary>
    /// The caller keeps the log it passes in, so errors raised during installation count as well as
    /// those from the later frames.
    /// </summary>
    private static HeadlessHost Demo(RecordingLog log)
    {
        var host = new HeadlessHost(new HostServices { Log = log });
        GameSetup.Install(host, new GameLaunch { Level = ControlsDemo.Name });
        host.Step(2);
        return host;
    }

    private static List<T> All<T>(HeadlessHost host, bool includeInactive = false) where T : class
    {
        // One list is handed to each root's search in turn, which relies on
        // GetComponentsInChildren adding to it without clearing it.
        var found = new List<T>();
        foreach (var root in host.Scenes.Active.Roots) root.GetComponentsInChildren(found, includeInactive);
        return found;
    }

    [Fact]
    public void The_demo_shows_every_mode_labelled_and_one_drag_drives_them_all()
    {
        var log = new RecordingLog();
        var host = Demo(log);
        var smooth = All<ControllerJoystickSmooth>(host);
        // Sorting by enum value makes the check independent of scene order, and comparing whole
        // lists also fails on a missing or repeated mode.
        Assert.Equal(
            [ControllerDirection.Horizontal, ControllerDirection.Vertical, ControllerDirection.Both, ControllerDirection.Line],
            smooth.Select(s => s.ControllerDirection).Order());
        var follow = All<ControllerFollowFinger>(host);
        Assert.Equal([ControllerFollowFinger.RangeType.RECTANGLE, ControllerFollowFinger.RangeType.ROUND], follow.Select(f => f.Range).Order());
        var labels = All<WorldLabel>(host).Select(l => l.Text).ToList();
        foreach (var caption in (string[])["LINE", "HORIZONTAL", "VERTICAL", "BOTH", "RECTANGLE", "ROUND"]) Assert.Contains(caption, labels);

        // Positions are stored before the press, in the order of the component lists, so index i
        // below pairs an object with its own start.
        var start = smooth.Select(s => s.Transform.Position).ToList();
        var markers = follow.Select(f => f.IndicatorChild!.Transform.LocalPosition).ToList();
        host.Pointer.Press(new Vector2(540, 700));
        // The press gets a frame of its own, so the move that follows is a drag of 160 to the
        // right from a known starting point.
        host.Step();
        // Right and a hair up: the line mode stands still while an axis is exactly at rest.
        host.Pointer.MoveTo(new Vector2(700, 705));
        host.RunSeconds(0.5f);

        Assert.Equal(GameState.Play, GameManager.Instance!.GameState);
        for (int i = 0; i < smooth.Count; i++)
        {
            // A push to the right: every mode but the one that moves only up and down answers it.
            bool moves = smooth[i].ControllerDirection != ControllerDirection.Vertical;
            // Comparing with the expected flag checks both ways: the vertical mode fails if it
            // does drift right, the others if they don't.
            Assert.Equal(moves, smooth[i].Transform.Position.X > start[i].X + 0.5f);
        }
        for (int i = 0; i < follow.Count; i++) Assert.True(follow[i].IndicatorChild!.Transform.LocalPosition.X > markers[i].X + 0.5f);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_turntable_page_turns_the_preview_about_the_vertical_and_450_degrees_for_a_screen_width()
    {
        var log = new RecordingLog();
        var host = Demo(log);
        var pages = All<ControlsDemoPages>(host).Single();
        // The page is switched and given two frames before the rotating component is looked up,
        // since All leaves out inactive objects by default.
        pages.Switch();
        host.Step(2);
        var turn = All<ControllerFollowFingerRotate>(host).Single();
        var model = turn.Transform;
        Assert.Equal(new Vector3(0, 0.36f, 0), model.Position, new Vector3Near(1e-4f));
        var facing = model.Forward;

        host.Pointer.Press(new Vector2(100, 900));
        host.Step();
        // 0.2 of the 1080 width is 216, and 450 degrees times 0.2 is 90. Later moves are also
        // measured from the press at 100, not from the previous position.
        host.Pointer.MoveTo(new Vector2(100 + 1080 * 0.2f, 900));
        host.Step();
        // A fifth of the screen: 90 degrees about world up, the model staying on its spot.
        Assert.Equal(90f, MathX.Angle(facing, model.Forward), 1);
        // The angle alone has no axis; a forward vector that stays level shows the turn was about
        // the vertical.
        Assert.Equal(0f, model.Forward.Y, 4);
        Assert.Equal(new Vector3(0, 0.36f, 0), model.Position, new Vector3Near(1e-4f));
        var quarter = model.Forward;

        // Three fifths: 270 degrees, the other quarter; the whole width: 450, the first quarter again.
        host.Pointer.MoveTo(new Vector2(100 + 1080 * 0.6f, 900));
        host.Step();
        // 270 degrees from the first facing is 180 past the quarter turn, hence the negated
        // vector.
        Assert.Equal(-quarter, model.Forward, new Vector3Near(1e-3f));
        host.Pointer.MoveTo(new Vector2(100 + 1080, 900));
        host.Step();
        // 450 degrees is one full turn plus 90, which brings the model back to the quarter facing.
        Assert.Equal(quarter, model.Forward, new Vector3Near(1e-3f));
        Assert.Empty(log.Errors);
    }
}
