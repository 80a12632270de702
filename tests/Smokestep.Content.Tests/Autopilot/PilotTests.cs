/*
 * Tests the bot from one finger movement up to whole sessions, in the real game scene on a
 * headless host. The nested Game class installs a level, waits until it is loaded and steps frames
 * with the session's BeforeFrame and AfterFrame around each. Tests change the scene where they
 * need to, by moving the player, removing a button or swapping the enemies, then run until a
 * condition holds. A reload shows as a new GameManager.Instance, so tests that wait for one keep
 * the first manager to compare with.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Smokestep.Content.Autopilot;
using Smokestep.Content.Levels;
using Smokestep.Content.Templates;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Storage;
using Smokestep.Game.Bosses;
using Smokestep.Game.Enemies;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;
using Smokestep.Game.Levels;
using Smokestep.Game.Players;

namespace Smokestep.Content.Tests.Autopilot;

public class PilotTests
{
    /// <summary>The real game scene in one level, with the bot's session around the frame loop.</summary>
    private sealed class Game
    {
        public readonly HeadlessHost Host;
        public readonly Session Session;
        public readonly StringWriter Lines = new();

        /// <summary>
        /// With bot false the session gets no pointer, which leaves the finger to the test. The
        /// constructor returns once the level exists and two more frames have passed, so callers
        /// may use the manager and player at once.
        /// </summary>
        public Game(string level, int exitAfterLevels = 0, bool bot = true, double giveUpSeconds = Session.GiveUpSeconds)
        {
            Host = new HeadlessHost(new HostServices { Preferences = new MemoryPreferenceStore() });
            GameSetup.Install(Host, new GameLaunch { Level = level });
            Session = new Session(Host, bot ? Host.Pointer : null, Lines, exitAfterLevels, giveUpSeconds: giveUpSeconds);
            Assert.True(Run(() => GameManager.Instance?.LevelManager?.Level != null, 10f));
            Host.Step(2);
        }

        /// <summary>
        /// Looked up at each use, so after a reload this is the new scene's manager, and Player is
        /// the new player. Keep the value in a local to hold on to the old one.
        /// </summary>
        public GameManager Gm => GameManager.Instance!;
        public Player Player => Gm.Player!;

        /// <summary>Frames with the session until the condition holds or the time is up; true if it held.</summary>
        public bool Run(Func<bool> until, float seconds)
        {
            double end = Host.Time.Now + seconds;
            // The condition is tested before the first frame, so one that already holds costs no
            // frame. It may also have side effects, as one test below uses it to sample the coins
            // while it waits.
            while (!until())
            {
                if (Host.Time.Now >= end) return false;
                Session.BeforeFrame();
                Host.Step();
                // The session may end on the very frame that fulfils the condition, so the
                // condition is asked once more instead of returning false.
                if (Session.AfterFrame()) return until();
            }
            return true;
        }
    }

    [Theory]
    [InlineData("level-01", 0f, 0f, 0f, 2)]
    [InlineData("level-01", 0f, 0f, 63f, 2)]
    [InlineData("level-01", 2f, 3f, -150f, 2)]
    // Before the left mirror: the line bounces through the tunnel, off the right mirror and out of the window.
    [InlineData("level-02", -1.6f, 8.3f, 0f, 4)]
    public void The_finger_turns_the_character_exactly_and_the_traced_aim_is_the_line_it_draws(string level, float x, float z, float degrees, int atLeastPoints)
    {
        var game = new Game(level, bot: false);
        game.Player.Transform.Position = new Vector3(x, 0, z);
        var finger = new Finger(game.Host, game.Host.Pointer);
        // The angle is measured from straight ahead (+Z) towards the right (+X): 0 gives (0, 0,
        // 1), 90 gives (1, 0, 0) and -150 gives about (-0.5, 0, -0.87).
        float a = degrees * MathF.PI / 180f;
        var way = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
        // Landing and steering get a frame each, so that the game sees the touch before the move.
        finger.Land(game.Player.Joystick);
        game.Host.Step();
        finger.Steer(game.Player.Joystick, way);
        game.Host.Step();

        Assert.Equal(GameState.Play, game.Gm.GameState);
        // For unit vectors this allows about a quarter of a degree between the facing and the
        // steered way.
        Assert.True(Vector3.Dot(game.Player.Transform.Forward, way) > 0.99999f, $"faces {game.Player.Transform.Forward}, steered {way}");
        var drawn = game.Player.LineRenderer!;
        var traced = new AimTrace();
        var aim = game.Player.RaycastReflection!;
        // Traced from the same origin and direction as the character has after turning, with the
        // same physics, so a difference can come only from how the two lines are worked out.
        traced.Trace(game.Host.Physics, aim, aim.Pos!.Position, aim.Pos.Forward);
        // Two points are one straight stretch; four mean two bounces. This keeps the mirror case
        // from passing on a line that met no mirror.
        Assert.True(drawn.PositionCount >= atLeastPoints);
        Assert.Equal(drawn.PositionCount, traced.Points.Count);
        for (int i = 0; i < drawn.PositionCount; i++)
            Assert.True(Vector3.Distance(drawn.GetPosition(i), traced.Points[i]) < 1e-4f, $"point {i}: drawn {drawn.GetPosition(i)}, traced {traced.Points[i]}");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void After_the_level_the_bot_taps_the_panel_control_or_reloads_without_one(bool win, bool control)
    {
        // Not on the bonus list: a won bonus level goes on to the chest room, tested below.
        var game = new Game("level-04");
        var gm = game.Gm;
        var panels = gm.PanelManager!;
        var levelComplete = panels.LevelCompletePanel!.GetComponent<LevelCompletePanel>()!;
        var gameOver = panels.GameOverPanel!.GetComponent<GameOverPanel>()!;
        var replay = win ? levelComplete.ReplayButton! : gameOver.ReplayButton!;
        int taps = 0;
        if (control)
        {
            // Counts beside the button's own action, so the tap still leads to the reload awaited
            // below.
            replay.GetComponent<Button>()!.AddListener(() => taps++);
        }
        else
        {
            // Both the object and the panel's reference to it must go, so that the bot finds no
            // control and has to reload by itself.
            game.Host.DestroyNow(replay);
            if (win) levelComplete.ReplayButton = null;
            else gameOver.ReplayButton = null;
        }
        if (!win)
        {
            // Damage waits until play has begun; a full bar of it then loses the level at once.
            Assert.True(game.Run(() => gm.GameState == GameState.Play, 10f));
            game.Player.TakeDamage(game.Player.MaxHealth);
        }
        // The saved total is read before the level can be won, so the payment shows as a
        // difference.
        int levelCoins = 0, totalAtStart = game.Host.Preferences.GetInt("Coin", 0);
        Assert.True(game.Run(() =>
        {
            // While the first manager is in place, each check notes the level's coins, so the last
            // value before the reload is kept. The new scene's manager has a count of its own.
            if (GameManager.Instance != gm) return true;
            levelCoins = gm.CoinManager!.LevelCoin;
            return false;
        }, 40f), "the scene was not reloaded");

        Assert.Equal(control ? 1 : 0, taps);
        // A win pays the level's coins into the total when it is won, whether or not the control is there.
        int paid = win ? levelCoins * gm.CoinManager!.Multiplier : 0;
        // A win without coins would let the payment check pass on zero. With 10 coins and a
        // multiplier of 2, the total must rise by 20; after a loss it must not move.
        Assert.True(!win || levelCoins > 0);
        Assert.Equal(totalAtStart + paid, game.Host.Preferences.GetInt("Coin", 0));
        var line = game.Lines.ToString().Trim();
        // The whole report line, for example "level-04 won 23.4 s 12 coins"; the anchors reject a
        // second line or a note at its end.
        Assert.Matches(new Regex($"^level-04 {(win ? "won" : "lost")} [0-9]+\\.[0-9] s [0-9]+ coins$"), line);
        Assert.Equal(1, game.Session.Watch.Finished);
    }

    [Fact]
    public void After_a_bonus_level_the_bot_opens_chests_in_the_chest_room_until_it_ends()
    {
        // A forced level from the bonus list is played as a bonus level, so its win leads to the chest room.
        var game = new Game(LevelSequence.BonusLevels[0]);
        var gm = game.Gm;
        var room = gm.PanelManager!.ChestPanel!.GetComponent<ChestPanel>()!;
        Assert.True(game.Run(() => room.SceneObject.ActiveInHierarchy, 40f), "no chest room after the win");
        // The manager changes when the scene is reloaded, which is how the end of the chest room
        // is seen.
        Assert.True(game.Run(() => GameManager.Instance != gm, 40f), "the chest room never ended");
        // Counted on the room kept from the old scene, since looking it up again would give the
        // new scene's unopened chests.
        int opened = 0;
        foreach (var chest in room.Chests)
            if (chest.IsOpenned) opened++;
        Assert.True(opened >= 3, $"{opened} chests opened");
        // No key may be left over: the bot must spend what it has before the room ends.
        Assert.Equal(0, room.KeyCount);
    }

    [Fact]
    public void A_shield_bearer_is_thrown_at_again_after_its_shield_breaks_until_it_falls()
    {
        var game = new Game("level-01");
        var level = game.Gm.LevelManager!.Level!.SceneObject;
        // The level's own enemies go, but stay counted, so the gate stays shut and only the shield bearer is left to fight.
        var placed = new List<Enemy>();
        level.GetComponentsInChildren(placed);
        foreach (var e in placed) game.Host.DestroyNow(e.SceneObject);
        // Put under the level's object, 7 ahead of the origin and turned to face back down the
        // road.
        var bearer = game.Host.Spawn(game.Host.Resources.Get(EnemyTemplates.ShieldName), new Vector3(0, 0, 7), MathX.Euler(0, 180, 0), level)
            .GetComponent<EnemyMelee>()!;
        game.Host.Step();
        Assert.True(bearer.Protection);

        Assert.True(game.Run(() => !bearer.Protection, 20f), "the shield was never hit");
        // The bearer is not in the level's Enemies at this point, yet the bot must still pick it
        // as a target; a bot that went by that list alone would leave it standing.
        Assert.DoesNotContain(bearer.SceneObject, GameManager.Instance!.LevelManager!.GameLevel!.Enemies);
        Assert.True(game.Run(() => bearer.IsDead, 20f), "the bearer was left standing once its shield was gone");
        // One throw breaks the shield and at least one more has to bring the bearer down.
        Assert.True(game.Session.Pilot!.Throws >= 2);
        Assert.NotEqual(GameState.GameOver, game.Gm.GameState);
    }

    [Fact]
    public void The_session_ends_after_the_levels_it_was_asked_to_play_one_line_each()
    {
        var game = new Game("level-03", exitAfterLevels: 2);
        bool ended = false;
        double end = game.Host.Time.Now + 60f;
        // Stepped by hand because the session's own end is what is tested here; Game.Run returns
        // its condition's answer and would hide it.
        while (!ended && game.Host.Time.Now < end)
        {
            game.Session.BeforeFrame();
            game.Host.Step();
            ended = game.Session.AfterFrame();
        }
        Assert.True(ended);
        Assert.Equal(2, game.Session.Watch.Finished);
        // The line break after the last report is trimmed first, or the split would give a third,
        // empty entry.
        var lines = game.Lines.ToString().TrimEnd().Split('\n');
        Assert.Equal(2, lines.Length);
        Assert.All(lines, l => Assert.StartsWith("level-03 won ", l));
        Assert.True(game.Session.Pilot!.Taps > 0, "no dash was started by a tap");
    }

    [Fact]
    public void The_bot_gives_up_an_attempt_that_runs_too_long_reports_it_not_won_and_plays_it_again()
    {
        // No level the check accepts holds the bot this long, so the limit is made short instead.
        var game = new Game("level-03", exitAfterLevels: 1, giveUpSeconds: 3);
        // Kept to recognise the replay: a different manager means the scene was loaded again.
        var first = game.Gm;
        bool ended = false;
        double end = game.Host.Time.Now + 30f;
        while (!ended && game.Host.Time.Now < end)
        {
            game.Session.BeforeFrame();
            game.Host.Step();
            ended = game.Session.AfterFrame();
        }

        Assert.True(ended, "the run did not end on the given-up attempt");
        var line = Assert.Single(game.Lines.ToString().TrimEnd().Split('\n'));
        // The reported time must lie from 3.0 to 3.9 s, just past the limit of 3, and the note at
        // the end sets a given-up attempt apart from an ordinary loss.
        Assert.Matches(new Regex("^level-03 lost 3\\.[0-9] s [0-9]+ coins \\(gave up\\)$"), line);
        Assert.False(game.Session.Watch.Last!.Value.Won);
        // The session has ended by now, so the host is stepped without it; the replay has to come
        // from what was already set going. Waiting for the Level as well shows that the new scene
        // really loaded.
        Assert.True(game.Host.RunUntil(() => GameManager.Instance != first && GameManager.Instance?.LevelManager?.Level != null, 10f), "the level was not played again");
    }
}
