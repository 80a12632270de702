/*
 * Takes GameLevel through the ways its exit gate opens: enough enemies gone, a direct OpenGate
 * call on a boss level, and on a tip level the view coming near a gate camera. The tests change
 * the fixture's level, step the host so the level can react, and read GateIsOpen, which also
 * checks the arrow and the blockers. The last test needs no frames: it checks which level a
 * component belongs to by its place in the hierarchy.
 */
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Game.Bosses;
using Smokestep.Game.Levels;

namespace Smokestep.Game.Tests.Levels;

public class GameLevelTests
{
    /// <summary>
    /// A fifth of 7 is 1.4, so the gate opens at 1 left; a fifth of 4 is 0.8, so it waits for 0.
    /// With no enemies at all it opens on the first step.
    /// </summary>
    [Theory]
    [InlineData(10, 2)]
    [InlineData(7, 1)]
    [InlineData(4, 0)]
    [InlineData(0, 0)]
    public void The_exit_gate_opens_when_a_fifth_of_the_first_count_is_left(int count, int openAtLeft)
    {
        var f = new LevelFixture();
        for (int i = 0; i < count; i++) f.AddEnemy();

        for (int left = count; left >= 0; left--)
        {
            // The first pass removes nothing, so the level sees the full count for one frame
            // before any enemy goes.
            if (left < count) f.Level.Enemies.RemoveAt(0);
            f.Host.Step();
            Assert.Equal(left <= openAtLeft, f.GateIsOpen);
        }
        Assert.Equal(count, f.Gm.MaxEnemies);
        Assert.True(f.Level.OnceOpen);
    }

    [Fact]
    public void Enemies_registering_after_the_first_frame_raise_the_count_but_not_the_threshold()
    {
        var f = new LevelFixture();
        for (int i = 0; i < 10; i++) f.AddEnemy();
        f.Host.Step();
        for (int i = 0; i < 5; i++) f.AddEnemy();
        f.Host.Step();
        Assert.Equal(2f, f.Level.EnemyTwentyPercent);
        Assert.Equal(10, f.Gm.MaxEnemies);

        // A fifth of all 15 would be 3, so a gate still shut at 3 shows that the threshold stayed
        // at the 2 taken from the first 10.
        while (f.Level.Enemies.Count > 3)
        {
            f.Level.Enemies.RemoveAt(0);
            f.Host.Step();
            Assert.False(f.GateIsOpen);
        }
        f.Level.Enemies.RemoveAt(0);
        f.Host.Step();
        Assert.True(f.GateIsOpen);
    }

    [Fact]
    public void A_boss_level_opens_only_when_told_and_only_once()
    {
        var f = new LevelFixture(l => l.BossLevel = true);
        // Without the boss flag a level with no enemies opens on its first step, so five closed
        // frames show that the flag holds the gate.
        f.Host.Step(5);
        Assert.False(f.GateIsOpen);

        f.Level.OpenGate();
        f.Host.Step();
        Assert.True(f.GateIsOpen);

        // A second boss dying must not swing the gate again or show the arrow again.
        f.GateAnimator.SetBool("open", false);
        f.Gate.Arrow!.SetActive(false);
        f.Level.OpenGate();
        f.Host.Step();
        // GateIsOpen can't be used here: the blockers stay destroyed while the bool and the arrow
        // were reset by hand, so its own checks would fail.
        Assert.False(f.GateAnimator.GetBool("open"));
        Assert.False(f.Gate.Arrow.ActiveSelf);
    }

    [Fact]
    public void A_tip_level_opens_once_the_view_reaches_the_gate_camera_then_cuts_back()
    {
        var f = new LevelFixture(l => l.TipLevel = true);
        var gateCamera = f.Scene.CreateObject("Gate Camera");
        gateCamera.Transform.Position = new Vector3(0, 6, 12);
        gateCamera.SetActive(false);
        f.Level.CameraObject = gateCamera;
        f.AddEnemy();

        f.Host.Step();
        Assert.False(f.Level.OnceOpen);
        f.Level.Enemies.Clear();
        f.Host.Step();
        // OnceOpen is set when the cut to the gate camera starts, some time before the gate itself
        // opens.
        Assert.True(f.Level.OnceOpen);
        Assert.False(f.GameCamera.SceneObject.ActiveSelf);
        Assert.True(gateCamera.ActiveSelf);
        Assert.False(f.GateIsOpen);

        // Exactly 3 units away is not there yet.
        f.View.Position = gateCamera.Transform.Position + new Vector3(0, 0, -3f);
        f.Host.Step(3);
        Assert.False(f.GateIsOpen);

        f.View.Position = gateCamera.Transform.Position + new Vector3(0, 0, -2.9f);
        f.Host.Step();
        Assert.True(f.GateIsOpen);

        // The cut back falls between 1.4 and 1.55 s after the opening.
        f.Host.RunSeconds(1.4f);
        Assert.False(f.GameCamera.SceneObject.ActiveSelf);
        f.Host.RunSeconds(0.15f);
        Assert.True(f.GameCamera.SceneObject.ActiveSelf);
        Assert.False(gateCamera.ActiveSelf);
        Assert.True(f.GateIsOpen);
    }

    [Fact]
    public void A_tip_level_cut_runs_on_the_camera_blend()
    {
        var f = new LevelFixture(l => l.TipLevel = true);
        // With a Camera on the view the virtual cameras move it; the test above has none and
        // places the view by hand.
        f.View.SceneObject.AddComponent<Camera>();
        var gateCamera = f.Scene.CreateObject("Gate Camera");
        gateCamera.Transform.Position = new Vector3(0, 6, 12);
        gateCamera.AddComponent<VirtualCamera>();
        gateCamera.SetActive(false);
        f.Level.CameraObject = gateCamera;
        // The view has about 24.7 units to travel, so 0.4 s into a one-second blend it is still
        // more than 3 units from the gate camera.
        f.Host.Cameras.DefaultBlendSeconds = 1f;
        f.AddEnemy();
        f.Host.Step(2);
        Assert.Same(f.GameCamera, f.Host.Cameras.ActiveCamera);

        f.Level.Enemies.Clear();
        f.Host.Step();
        Assert.True(f.Level.OnceOpen);
        Assert.False(f.GateIsOpen);
        f.Host.RunSeconds(0.4f);
        Assert.False(f.GateIsOpen);
        Assert.True(f.Host.RunUntil(() => f.GateAnimator.GetBool("open"), 1f));
        Assert.True(Vector3.Distance(f.View.Position, gateCamera.Transform.Position) < 3f);
        Assert.True(f.GateIsOpen);

        Assert.True(f.Host.RunUntil(() => f.GameCamera.SceneObject.ActiveSelf, 1.6f));
        Assert.False(gateCamera.ActiveSelf);
        // Longer than the blend, so the view has settled exactly on the game camera.
        f.Host.RunSeconds(1.2f);
        Assert.Equal(f.GameCamera.Transform.Position, f.View.Position);
    }

    [Fact]
    public void A_part_finds_the_level_it_was_spawned_under_and_nothing_outside_one()
    {
        var a = new LevelFixture();
        var b = new LevelFixture();
        // Two objects below the root, so the search has to climb past more than one parent.
        var deep = a.LevelRoot.AddChild("Camp").AddChild("Post").AddComponent<BoxCollider>();
        var other = b.LevelRoot.AddChild("Post").AddComponent<BoxCollider>();
        var outside = a.Scene.CreateObject("Banner").AddComponent<BoxCollider>();

        Assert.Same(a.Level, GameLevel.Of(deep));
        Assert.Same(b.Level, GameLevel.Of(other));
        Assert.Same(a.Level, GameLevel.Of(a.Level));
        Assert.Null(GameLevel.Of(outside));
    }
}
