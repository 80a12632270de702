/*
 * Tests how the bot keeps out of ground hazards, in the real game scene on a headless host. The
 * first test builds its own road with a spike floor, runs a pilot and a level watch directly, and
 * counts frames on the spikes outside a dash. The second plays a shipped level through a session,
 * removes its enemies and lobs bombs at the ninja by hand. Both read the player and level through
 * GameManager.Instance once the scene is up, and both require that no health is lost.
 */
using System.Numerics;
using Smokestep.Content.Autopilot;
using Smokestep.Content.Levels;
using Smokestep.Content.Templates;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Storage;
using Smokestep.Game.Elements;
using Smokestep.Game.Enemies;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;
using Xunit.Abstractions;

namespace Smokestep.Content.Tests.Autopilot;

/// <summary>The bot's rules for what it must not walk into: spike floors, and the marked ring of a bomb.</summary>
public class BotRuleTests
{
    private readonly ITestOutputHelper output;

    public BotRuleTests(ITestOutputHelper output) => this.output = output;

    /// <summary>A straight road with a spike floor across its whole width, the gate beyond it.</summary>
    private static LevelFile SpikedRoad(bool guardBeyond, float spikesZ)
    {
        // The floor's width of 14 equals the road's, so there is no way round it. The guard at z 8
        // stands before the spikes in each case, so the bot has a first fight on the near side.
        var file = new LevelFile
        {
            Index = LevelGenerator.Index,
            Ground = "grass",
            Size = [14, 52],
            Lesson = "a spike floor across the road",
            Layout = "a spike floor across the road",
            TipLevel = true,
            GateCamera = [5, 6, 24],
            Gate = new LevelFile.GateData { At = [0, 0, 32], Width = 10 },
            Finish = new LevelFile.FinishData { At = [0, 0, 37], Target = [0, 0, 40] },
            Templates =
            {
                new LevelFile.PlacedData { Name = ElementTemplates.SpikesName, At = [0, 0, spikesZ], Size = [14, 2.5f], Period = 1.5f },
                new LevelFile.PlacedData { Name = EnemyTemplates.MeleeName, At = [2, 0, 8], Turn = 180 },
            },
        };
        // At z 25 this guard is beyond spikes placed at 16; the case with spikes at 28 leaves it
        // out.
        if (guardBeyond) file.Templates.Add(new LevelFile.PlacedData { Name = EnemyTemplates.MeleeName, At = [-2, 0, 25], Turn = 180 });
        return file;
    }

    [Theory]
    // A guard beyond the spikes: the throw at it carries the bot over.
    [InlineData(true, 16f)]
    // Nothing beyond them: the gate opens on this side, and the way to it is a throw at nothing and its dash.
    [InlineData(false, 16f)]
    // Spikes right before the gate.
    [InlineData(false, 28f)]
    public void The_bot_crosses_a_spike_floor_by_throw_and_dash_and_never_runs_on_it(bool guardBeyond, float spikesZ)
    {
        // The host and the pilot both get a fixed seed, so that chance does not vary from run to
        // run.
        var host = new HeadlessHost(new HostServices { Preferences = new MemoryPreferenceStore(), Seed = 5 });
        GameSetup.Install(host, new GameLaunch { Level = EndlessRun.LevelName, Generated = SpikedRoad(guardBeyond, spikesZ) });
        var pilot = new Pilot(host, host.Pointer, 5);
        var watch = new LevelWatch(host);
        var floors = new List<FloorHazard>();
        int onFoot = 0, frames = 0;
        // Ends at the first finished attempt, won or lost. A lost attempt is therefore not made
        // good by a later win, and the check on Last below fails.
        while (watch.Finished == 0 && host.Time.Now < 60)
        {
            pilot.BeforeFrame();
            host.Step();
            watch.Observe();
            // Frames before play begins and after it ends are left out, as are those without a
            // player.
            if (GameManager.Instance is not { GameState: GameState.Play, Player: { } player } gm) continue;
            frames++;
            // Emptied before each fill, so the count of one below can't include a floor found in
            // an earlier frame.
            floors.Clear();
            gm.LevelManager!.Level!.SceneObject.GetComponentsInChildren(floors);
            Assert.Single(floors);
            // SlashShurikenPos is set during a dash, when crossing the spikes is allowed; standing
            // on them at any other moment counts against the bot.
            if (!player.SlashShurikenPos && floors[0].Covers(player.Transform.Position)) onFoot++;
        }
        output.WriteLine($"{watch.Last}, {pilot.Throws} throws, {pilot.Taps} taps, {onFoot} of {frames} frames of play on the spikes outside a dash");
        // The pattern also fails when Last is null, which is the case of no attempt finishing
        // within the 60 simulated seconds.
        Assert.True(watch.Last is { Won: true }, $"not won: {watch.Last}");
        Assert.Equal(0, onFoot);
        Assert.Equal(0, GameManager.Instance!.Player!.DamageTaken);
    }

    [Fact]
    public void The_bot_steps_out_of_a_bombs_marked_ring_before_it_bursts()
    {
        var host = new HeadlessHost(new HostServices { Preferences = new MemoryPreferenceStore() });
        GameSetup.Install(host, new GameLaunch { Level = "level-01" });
        var session = new Session(host, host.Pointer, null, exitAfterLevels: 0);
        Assert.True(host.RunUntil(() => GameManager.Instance?.LevelManager?.Level != null, 10f));
        var gm = GameManager.Instance!;
        var level = gm.LevelManager!.Level!.SceneObject;
        // The level's own enemies go, but stay counted: the gate stays shut and nothing but the bombs is left.
        var placed = new List<Enemy>();
        level.GetComponentsInChildren(placed);
        foreach (var e in placed) host.DestroyNow(e.SceneObject);
        // Spawned far below the road just to read which bomb it throws, and destroyed before a
        // frame is stepped, so it never takes part in the fight.
        var bomber = host.Spawn(host.Resources.Get(EnemyTemplates.BomberName), new Vector3(0, -20, 60), Quaternion.Identity).GetComponent<EnemyBomber>()!;
        var bombTemplate = bomber.ShurikenObject!;
        host.DestroyNow(bomber.SceneObject);
        var player = gm.Player!;

        // Steps whole frames with the session around them, so the bot goes on playing while time
        // passes; the last frame may end slightly past the asked time.
        void Run(float seconds)
        {
            double end = host.Time.Now + seconds;
            while (host.Time.Now < end)
            {
                session.BeforeFrame();
                host.Step();
                session.AfterFrame();
            }
        }
        // Gives the scene time to get into play before the health to compare with is read.
        Run(2f);
        Assert.Equal(GameState.Play, gm.GameState);
        int health = player.CurrentHealth;
        for (int k = 0; k < 3; k++)
        {
            // Each bomb is lobbed at where the ninja stands, as a bomber lobs it.
            var feet = player.Transform.Position;
            var bomb = host.Spawn(bombTemplate, feet + new Vector3(0, 3, 6), Quaternion.Identity).GetComponent<EnemyBomb>()!;
            // The target is the spot where the ninja stood at launch, so moving away from it is
            // what saves him.
            bomb.Launch(feet);
            var at = player.Transform.Position;
            double end = host.Time.Now + 3f;
            while (bomb.Flying && host.Time.Now < end)
            {
                // Read before the step, so when the loop ends this is where the ninja stood going
                // into the frame of the burst, not where he went after it.
                at = player.Transform.Position;
                session.BeforeFrame();
                host.Step();
                session.AfterFrame();
            }
            // Tells a burst from the loop running out of its three seconds, which would make the
            // distance below meaningless.
            Assert.False(bomb.Flying);
            // Distance on the ground, heights set to zero: from (0, 0, 0) to (3, 1, 4) it is 5.
            float from = Vector3.Distance(new Vector3(at.X, 0, at.Z), new Vector3(feet.X, 0, feet.Z));
            output.WriteLine($"bomb {k}: the ninja stood {from:0.00} m from where it burst, health {player.CurrentHealth}");
            Assert.True(from > EnemyEffects.BombRadius, $"bomb {k}: the ninja stood {from:0.00} m from the burst");
            Run(0.5f);
        }
        Assert.Equal(health, player.CurrentHealth);
        // Confirms that the destroyed enemies stayed counted: had the gate opened, the bot could
        // have left the bombs behind by running on.
        Assert.False(GameManager.Instance!.LevelManager!.GameLevel!.OnceOpen);
    }
}
