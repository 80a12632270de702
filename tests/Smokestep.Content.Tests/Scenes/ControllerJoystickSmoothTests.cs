/*
 * Drives ControllerJoystickSmooth in a headless host and compares where its object ends up with
 * hand-worked positions. Each test builds a Rig, which wires a GameManager, a stick and a moving
 * object together and runs one frame. Hold then sets the stick's value directly and advances the
 * host, after which At and the object's transform are read. Cases cover the line, one-axis and
 * free modes, game states other than Play, and the lookup of a stick in the scene.
 */
using System.Numerics;
using Smokestep.Content.Scenes;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Controllers;
using Smokestep.Game.Flow;
using Smokestep.Tests;

namespace Smokestep.Content.Tests.Scenes;

public class ControllerJoystickSmoothTests
{
    /// <summary>How far a physics step may move at the default speed: 10 units/s × 0.02 s.</summary>
    private const float Step = 0.2f;

    private sealed class Rig
    {
        public readonly HeadlessHost Host = new();
        public readonly GameManager Gm;
        /// <summary>
        /// Made with new and attached to no scene object, so tests set its InputValue by hand and
        /// no pointer is involved.
        /// </summary>
        public readonly DynamicJoystick Stick = new();
        public readonly SceneObject Mover;
        public readonly ControllerJoystickSmooth Controller;

        /// <summary>
        /// Everything is wired before the closing host step, so the controller's first frame
        /// already sees its mode, stick and game manager, with the stick not yet pushed.
        /// </summary>
        public Rig(ControllerDirection mode, Vector3 at, GameState state = GameState.Play)
        {
            Gm = Host.Scenes.Active.CreateObject("Managers").AddComponent<GameManager>();
            Gm.GameState = state;
            Mover = Host.Scenes.Active.CreateObject("Mover");
            Mover.Transform.Position = at;
            Controller = Mover.AddComponent<ControllerJoystickSmooth>();
            Controller.ControllerDirection = mode;
            Controller.Joystick = Stick;
            Controller.GameManager = Gm;
            Host.Step();
        }

        /// <summary>Holds the stick at (h, v) for a number of physics steps (frames of 0.02 s).</summary>
        public void Hold(float h, float v, int steps = 1)
        {
            Stick.InputValue = new Vector2(h, v);
            // Set before stepping, so that one host frame spans one 0.02 s physics step and the
            // step count can be turned into distance.
            Host.FrameSeconds = 0.02f;
            Host.Step(steps);
        }

        public Vector3 At => Mover.Transform.Position;
    }

    /// <summary>
    /// The start is off both lines' ends and off the origin, so each target gives a distinct
    /// direction to normalize. A push of (0.2, 0.9) from (1, 0, 1) heads for (1, 0, 5), so one step
    /// should reach (1, 0, 1.2).
    /// </summary>
    public static TheoryData<float, float, float, float, float> LineInputs => new()
    {
        // h, v, line end x, y, z the object at (1, 0, 1) heads for
        { 0.2f, 0.9f, 1f, 0f, 5f },
        { -0.3f, -0.7f, 1f, 0f, -5f },
        { 0.8f, 0.1f, 5f, 0f, 1f },
        { -0.9f, -0.4f, -5f, 0f, 1f },
        // Both axes pushed (a diagonal), or neither past 0.5: the world origin.
        { 0.7f, 0.7f, 0f, 0f, 0f },
        { -0.6f, 0.9f, 0f, 0f, 0f },
        { 0.3f, 0.3f, 0f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(LineInputs))]
    public void Line_mode_heads_for_a_fixed_line_end_or_the_origin(float h, float v, float x, float y, float z)
    {
        var rig = new Rig(ControllerDirection.Line, new Vector3(1, 0, 1));
        rig.Hold(h, v);
        var target = new Vector3(x, y, z);
        var start = new Vector3(1, 0, 1);
        Assert.Equal(start + Vector3.Normalize(target - start) * Step, rig.At, new Vector3Near(1e-4f));
        Assert.Equal(Vector3.Normalize(target - start), rig.Mover.Transform.Forward, new Vector3Near(1e-4f));

        // 200 steps of 0.2 could cover 40 units, far more than the 6 units of the longest run, so
        // this also shows that the object stops on its target instead of overshooting.
        rig.Hold(h, v, 200);
        Assert.Equal(target, rig.At, new Vector3Near(1e-4f));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 0f)]
    [InlineData(0f, 0f)]
    public void Line_mode_with_an_axis_exactly_at_rest_neither_moves_nor_turns(float h, float v)
    {
        var rig = new Rig(ControllerDirection.Line, new Vector3(1, 0, 1));
        // A rotation other than identity is set after the rig is built, so a turn back to a
        // default facing would be noticed too. Both comparisons below are exact, without
        // tolerance.
        rig.Mover.Transform.Rotation = MathX.Euler(0, 30, 0);
        var rotation = rig.Mover.Transform.Rotation;
        rig.Hold(h, v, 10);
        Assert.Equal(new Vector3(1, 0, 1), rig.At);
        Assert.Equal(rotation, rig.Mover.Transform.Rotation);
    }

    /// <summary>
    /// Two rows push the other axis as well, and that push must have no effect. Coordinates such as
    /// 8 and 9 lie beyond the stop at 5 on the idle axis and must still stay as they are.
    /// </summary>
    public static TheoryData<ControllerDirection, float, float, float, float, float> AxisInputs => new()
    {
        // mode, start x, start z, h, v, where it stops (x or z after a long hold)
        { ControllerDirection.Horizontal, 4f, 8f, 1f, 1f, 5f },
        { ControllerDirection.Horizontal, 0f, 8f, -0.5f, 0f, -5f },
        { ControllerDirection.Vertical, 9f, -3f, 1f, -1f, -5f },
        { ControllerDirection.Vertical, 9f, 0f, 0f, 0.6f, 5f },
    };

    [Theory]
    [MemberData(nameof(AxisInputs))]
    public void One_axis_modes_move_along_their_world_axis_and_stop_at_the_range(ControllerDirection mode, float x, float z, float h, float v, float end)
    {
        var rig = new Rig(mode, new Vector3(x, 0, z));
        bool horizontal = mode == ControllerDirection.Horizontal;
        float push = horizontal ? h : v;
        rig.Hold(h, v);
        var moved = rig.At - new Vector3(x, 0, z);
        // The sign of the push gives the direction and the smaller of Step and its size gives the
        // distance. Pushes here are 0.5 or more, so Step wins: -0.5 gives -0.2.
        Assert.Equal(horizontal ? Math.Min(Step, MathF.Abs(push)) * MathF.Sign(push) : 0f, moved.X, 4);
        Assert.Equal(horizontal ? 0f : Math.Min(Step, MathF.Abs(push)) * MathF.Sign(push), moved.Z, 4);

        rig.Hold(h, v, 200);
        Assert.Equal(horizontal ? new Vector3(end, 0, z) : new Vector3(x, 0, end), rig.At, new Vector3Near(1e-4f));
    }

    [Fact]
    public void Free_mode_moves_and_turns_toward_the_push_and_ignores_a_light_touch()
    {
        var rig = new Rig(ControllerDirection.Both, new Vector3(2, 0.5f, 2));
        // This push is only 0.1 long (0.06 and 0.08 as the sides of a right triangle), and even 20
        // steps of it must leave position and rotation untouched.
        rig.Hold(0.06f, 0.08f, 20);
        Assert.Equal(new Vector3(2, 0.5f, 2), rig.At);
        Assert.Equal(Quaternion.Identity, rig.Mover.Transform.Rotation);

        rig.Hold(1f, 0f);
        // A fifth of the way to one unit to the right; a fifth of the turn toward it.
        Assert.Equal(new Vector3(2.2f, 0.5f, 2), rig.At, new Vector3Near(1e-4f));
        var fifth = Quaternion.Slerp(Quaternion.Identity, MathX.LookRotation(MathX.Right, MathX.Up), 0.2f);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared with 1.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(fifth, rig.Mover.Transform.Rotation)), 4);

        rig.Hold(1f, 0f, 100);
        Assert.Equal(MathX.Right, rig.Mover.Transform.Forward, new Vector3Near(1e-3f));
        // Gaining 0.2 a step, x would come to about 22.2, well past the 5 at which the one-axis
        // modes stop.
        Assert.True(rig.At.X > 10f, $"free mode is not bounded, still at {rig.At}");
    }

    [Theory]
    [InlineData(GameState.Start)]
    [InlineData(GameState.GameOver)]
    [InlineData(GameState.Completed)]
    public void Out_of_play_the_stick_moves_nothing(GameState state)
    {
        // The state is handed to the constructor, so the game is out of play from the first frame
        // on.
        var rig = new Rig(ControllerDirection.Both, Vector3.Zero, state);
        rig.Hold(1f, 1f, 20);
        Assert.Equal(Vector3.Zero, rig.At);
    }

    [Fact]
    public void Find_joystick_takes_the_scene_stick()
    {
        var rig = new Rig(ControllerDirection.Both, Vector3.Zero);
        var stick = rig.Host.Scenes.Active.CreateObject("Stick").AddComponent<DynamicJoystick>();
        // The controller already holds the rig's own stick, so the lookup has to replace that
        // reference with the one in the scene.
        rig.Controller.FindJoystick();
        Assert.Same(stick, rig.Controller.Joystick);
    }
}
