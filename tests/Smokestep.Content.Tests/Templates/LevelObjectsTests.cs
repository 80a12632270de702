/*
 * Checks the level templates by playing them in a headless host rather than by inspecting their
 * parts. The nested course builds managers, a level with coins, enemies, gate and finish, and a
 * simple runner, then hands the game manager to the level. Tests advance simulated time through
 * the host and read positions, coin counts, haptics and active flags afterwards. Results therefore
 * depend on stepping: what a spawn or call sets going is checked only after the host has run.
 * Other tests cover door motion, spawning by registered name, reuse of pooled labels and refusal
 * of bad widths.
 */
using System.Numerics;
using Smokestep.Content.Levels;
using Smokestep.Content.Templates;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Services;
using Smokestep.Game.Bosses;
using Smokestep.Game.Economy;
using Smokestep.Game.Enemies;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;
using PlayerCharacter = Smokestep.Game.Players.Player;

namespace Smokestep.Content.Tests.Templates;

public class LevelObjectsTests
{
    /// <summary>A short level made of the real templates, with a stand-in runner for the player.</summary>
    private sealed class Course
    {
        public readonly RecordingHapticsPlayer Haptics = new();
        public readonly HeadlessHost Host;
        public readonly GameManager Gm;
        public readonly SceneObject LevelRoot;
        public readonly GameLevel Level;
        public readonly ExitGate Gate;
        public readonly CheckWinning Finish;
        public readonly List<EnemyMelee> Enemies = new();
        public readonly SceneObject Runner;
        public readonly Rigidbody Body;

        public Course()
        {
            // Field initialisers run before this body, so the recorder already exists when it is
            // passed to the host as its haptics service.
            Host = new HeadlessHost(new HostServices { Haptics = Haptics });
            var scene = Host.Scenes.Active;
            var managers = scene.CreateObject("Game Manager");
            managers.AddComponent<PanelManager>();
            managers.AddComponent<CoinManager>();
            managers.AddComponent<TapticManager>();
            Gm = managers.AddComponent<GameManager>();

            LevelRoot = scene.CreateObject("Level");
            Level = LevelRoot.AddComponent<GameLevel>();
            // Everything is spawned under LevelRoot, the object given to HandGame below. Along z
            // the runner meets coins at 4 and 6, enemies at 8, the gate at 12 and the finish at
            // 15.
            Gate = Host.Spawn(LevelObjects.ExitGate(8f), new Vector3(0, 0, 12), Quaternion.Identity, LevelRoot).GetComponent<ExitGate>()!;
            Finish = Host.Spawn(LevelObjects.Finish(8f, LevelObjects.DefaultWalk), new Vector3(0, 0, 15), Quaternion.Identity, LevelRoot).GetComponent<CheckWinning>()!;
            Host.Spawn(LevelProps.Coin(), new Vector3(0, 1, 4), Quaternion.Identity, LevelRoot);
            Host.Spawn(LevelProps.Coin(), new Vector3(0, 1, 6), Quaternion.Identity, LevelRoot);
            // The enemies stand 3 units to either side, while the runner's box reaches only 0.4
            // from the centre line, so it passes between them.
            foreach (float x in new[] { -3f, 3f })
                Enemies.Add(Host.Spawn(EnemyTemplates.Melee(), new Vector3(x, 0, 8), Quaternion.Identity, LevelRoot).GetComponent<EnemyMelee>()!);
            // As the scene's level wiring does once the level is in.
            LevelWiring.HandGame(LevelRoot, Gm);

            Runner = scene.CreateObject("Runner");
            Runner.Tag = "Player";
            Runner.Layer = GameLayers.Player;
            var box = Runner.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.8f, 1.8f, 0.8f);
            box.Center = new Vector3(0, 0.9f, 0);
            Body = Runner.AddComponent<Rigidbody>();
            // The course creates no ground object, so gravity would pull the runner down and off
            // its line.
            Body.UseGravity = false;
            Body.FreezeRotation = true;
            var player = Runner.AddComponent<PlayerCharacter>();
            player.Rb = Body;
            player.Animator = Runner.AddComponent<Animator>();
            player.Animator.Controller = new AnimatorController("runner")
                .AddBool("run")
                .AddState("idle", new AnimationClip("idle", 1f, loop: true));
        }

        /// <summary>
        /// Steps for the whole time, without stopping early on completion, and returns whether the
        /// game ended up completed. The velocity is set again before each step, but only in the
        /// Play state, so after the finish the runner is no longer pushed forward.
        /// </summary>
        public bool Run(float seconds, float speed)
        {
            double end = Host.Time.Now + seconds;
            while (Host.Time.Now < end)
            {
                if (Gm.GameState == GameState.Play) Body.Velocity = new Vector3(0, 0, speed);
                Host.Step();
            }
            return Gm.GameState == GameState.Completed;
        }
    }

    [Fact]
    public void A_course_plays_through_coins_enemies_gate_and_finish()
    {
        var c = new Course();
        c.Host.Step();
        Assert.Same(c.Gate.GetComponent<Animator>(), c.Level.GateAnimator);
        Assert.Equal(2, c.Gm.MaxEnemies);
        c.Gm.SetState(GameState.Play);

        // The closed gate stops the runner just before it; both coins are picked up on the way.
        Assert.False(c.Run(3f, 6f));
        // Unhindered, 3 s at 6 units per second would take the runner to z = 18, past the finish.
        // Stopping short of 12 shows that the gate blocked it; its box reaches 0.4 ahead of this
        // position.
        Assert.InRange(c.Runner.Transform.Position.Z, 10.5f, 11.8f);
        Assert.Equal(2, c.Gm.CoinManager!.LevelCoin);
        Assert.Equal([HapticPattern.MediumImpact, HapticPattern.MediumImpact], c.Haptics.Played);
        Assert.False(c.Gate.Arrow!.ActiveSelf);

        foreach (var e in c.Enemies) e.Die(e.Transform.Position + new Vector3(0, 1, -1));
        // Two coins picked up plus 4 for each of the two enemies makes 10.
        Assert.Equal(2 + 2 * 4, c.Gm.CoinManager.LevelCoin);
        c.Host.Step();
        Assert.True(c.Level.OnceOpen);
        Assert.True(c.Gate.Arrow.ActiveSelf);
        // Both enemies share this name, so a null result means neither is left to be found.
        Assert.True(c.Host.RunUntil(() => c.Host.Scenes.Active.FindObject(EnemyTemplates.MeleeName) == null, 1f));

        // From z = 10.5 or beyond, the finish at 15 is at most 4.5 units off, about 0.75 s at this
        // speed, so 2 s leaves room to spare.
        Assert.True(c.Run(2f, 6f));
        Assert.True(c.Host.RunUntil(() => c.Finish.LeftConfetti!.ActiveSelf, 4f));
        Assert.True(Vector3.Distance(c.Runner.Transform.Position, c.Finish.Target!.Position) < 0.1f);
        Assert.True(c.Finish.RightConfetti!.GetComponent<ParticleEffect>()!.IsPlaying);
    }

    [Fact]
    public void The_gate_doors_swing_open_and_the_boss_gate_sinks_and_rises()
    {
        var c = new Course();
        var left = c.Gate.SceneObject.Find("Door Left")!.Transform;
        var boss = c.Host.Spawn(LevelObjects.BossGate(6f), new Vector3(0, 0, 30), Quaternion.Identity, c.LevelRoot).GetComponent<BossGate>()!;
        var bars = boss.SceneObject.Find("Portcullis")!.Transform;
        // The shut rotation and raised height are read after one step and before opening, as the
        // baselines for the checks below.
        c.Host.Step();
        var shut = left.Rotation;
        float barsUp = bars.Position.Y;

        c.Level.OpenGate();
        boss.OpenGate();
        c.Host.RunSeconds(2f);
        // The left door turns away from the player, toward +z.
        Assert.True(Vector3.Transform(MathX.Right, left.Rotation).Z > 0.9f);
        Assert.NotEqual(shut, left.Rotation);
        Assert.True(bars.Position.Y < barsUp - 4f);

        boss.CloseGate();
        c.Host.RunSeconds(1f);
        Assert.Equal(barsUp, bars.Position.Y, 3);
    }

    [Fact]
    public void Every_registered_template_builds_under_a_level()
    {
        var c = new Course();
        LevelObjects.Register(c.Host);
        foreach (var name in new[]
        {
            LevelObjects.ExitGateName, LevelObjects.FinishName, LevelObjects.BossGateName, LevelObjects.DoorName,
            LevelObjects.GateCameraName, LevelObjects.ArrowTipName, LevelObjects.TipPointerName,
            LevelProps.CoinName, LevelProps.CoinLabelName, LevelProps.CoinSparkleName,
        })
        {
            var obj = c.Host.Spawn(c.Host.Resources.Get(name), new Vector3(0, 0, 50), Quaternion.Identity, c.LevelRoot);
            Assert.Equal(name, obj.Name);
        }
        c.Host.RunSeconds(2f);
        // Checked after the 2 s run, so errors raised while the objects update count as well as
        // those from spawning.
        Assert.Empty(c.Host.FirstErrors);
        Assert.NotNull(c.Level.CameraObject);
        Assert.False(c.Level.CameraObject!.ActiveSelf);
        // The label and the sparkle are gone once played (pooled, they wait out of the scene's play).
        Assert.False(c.Host.Scenes.Active.FindObject(LevelProps.CoinLabelName)?.ActiveInHierarchy ?? false);
        // Passes both when the object can't be found and when it is found but inactive.
        Assert.False(c.Host.Scenes.Active.FindObject(LevelProps.CoinSparkleName)?.ActiveInHierarchy ?? false);
        // The label was spawned from the registered template, yet the pool is looked up with the
        // result of a new CoinLabel() call, so both must lead to the same pool.
        Assert.Equal(1, c.Host.PooledCount(LevelProps.CoinLabel()));
        Assert.Equal(1, c.Host.PooledCount(LevelProps.CoinSparkle()));
    }

    [Fact]
    public void A_coin_label_shown_again_rises_and_fades_from_the_start()
    {
        var c = new Course();
        LevelObjects.Register(c.Host);
        var template = c.Host.Resources.Get(LevelProps.CoinLabelName);
        var first = c.Host.Spawn(template, new Vector3(0, 0, 50), Quaternion.Identity, c.LevelRoot);
        c.Host.RunSeconds(2f);
        Assert.False(first.ActiveInHierarchy);

        var again = c.Host.Spawn(template, new Vector3(0, 0, 50), Quaternion.Identity, c.LevelRoot);
        // Without the same instance coming back, the checks below would only test a fresh label,
        // not whether a used one is reset.
        Assert.Same(first, again);
        c.Host.RunSeconds(0.3f);
        var label = again.GetComponentInChildren<WorldLabel>()!;
        // At 0.3 s a restarted label is still opaque and low; one that kept its state from the
        // first showing would be faded or high.
        Assert.True(label.Color.A > 0.99f, $"the label is already faded: {label.Color.A}");
        Assert.True(label.Transform.LocalPosition.Y < 1.4f, $"the label starts high: {label.Transform.LocalPosition.Y}");
        c.Host.RunSeconds(1.4f);
        Assert.False(again.ActiveInHierarchy);
    }

    /// <summary>
    /// NaN needs its own case because every ordered comparison with it is false: a test for width
    /// &lt;= 0 alone would let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void A_gate_without_a_width_is_refused_by_name(float width)
    {
        var host = new HeadlessHost();
        var root = host.Scenes.Active.CreateObject("Gate");
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => LevelObjects.BuildExitGate(root, width));
        Assert.Contains("exit gate", e.Message);
    }
}
