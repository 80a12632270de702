/*
 * Plays headless sessions of the game against a recording audio service and checks which sounds
 * start, in what order, at what pitch and over which music. The Events table pairs an action with
 * the sounds it must start, and Each_game_event_starts_its_sound runs a row on its own new
 * GameRun. The other tests check what an ordered list cannot show: sounds that come only once,
 * pitches that climb or fall, music changes and silence during a pause. State changes often reach
 * the audio on a later frame, so the steps and timed runs between action and assertion matter.
 */
using Smokestep.Engine.Audio;
using Smokestep.Engine.Interface;
using Smokestep.Game.Bosses;
using Smokestep.Game.Enemies;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;
using Smokestep.Game.Players;
using Smokestep.Game.Tests.Interface;
using PanelId = Smokestep.Game.Flow.Panels;

namespace Smokestep.Game.Tests.Feedback;

/// <summary>The real game with a recording audio service: each event a player causes or suffers starts its sound.</summary>
public class SoundTests
{
    /// <summary>
    /// Stored values a run starts from. The 3000 coins must cover the upgrade and the skin bought
    /// below, since with too few the tap gives TapDisabled instead.
    /// </summary>
    private static readonly (string, int)[] PastFirstLevel = [("Session", 1), ("Coin", 3000)];

    /// <summary>
    /// Accepts null so that a failed button lookup stops here as a clear assertion.
    /// </summary>
    private static void TapButton(GameRun run, Button? button)
    {
        Assert.NotNull(button);
        run.Tap(button.SceneObject);
    }

    /// <summary>
    /// Takes the first live match found under the active scene's roots. First throws when there is
    /// none, so the level must already be loaded and hold such an enemy.
    /// </summary>
    private static EnemyMelee FirstFighter(GameRun run, bool shielded)
    {
        var list = new List<EnemyMelee>();
        foreach (var root in run.Host.Scenes.Active.Roots) root.GetComponentsInChildren(list);
        return list.First(e => e.Shield == shielded && !e.IsDestroyed);
    }

    /// <summary>
    /// The actions are only stored here and run later, once the test has built its GameRun; calls
    /// on statics such as Progress depend on that order.
    /// </summary>
    public static TheoryData<string, Action<GameRun>, string[]> Events => new()
    {
        { "the stick's first touch", run => run.TouchToPlay(), [Sfx.StickTouch] },
        { "an upgrade bought", run => { run.Upgrades.CheckHealth(); TapButton(run, run.Upgrades.HealthButton); }, [Sfx.Tap, Sfx.UpgradeBought] },
        { "a tap on a button that cannot be used", run => { Progress.Coin.Set(0); run.Upgrades.CheckHealth(); TapButton(run, run.Upgrades.HealthButton); }, [Sfx.TapDisabled] },
        { "the theme changed", run => TapButton(run, run.Gm.ShopButton!.Transform.Find("ThemeButton")!.SceneObject.GetComponent<Button>()), [Sfx.ThemeChange] },
        { "the shop's random pick", run =>
            {
                TapButton(run, run.Gm.ShopButton!.GetComponent<Button>());
                TapButton(run, run.Gm.GetComponent<Game.Shopping.SkinCatalogue>()!.BuySkinButton);
                // The pick is over when ButtonClick clears, so the hops and the purchase must have
                // sounded by then. Two hops in the list are a minimum, as further ones are passed
                // over.
                Assert.True(run.Host.RunUntil(() => !run.Gm.Shop!.ButtonClick, 5f));
            }, [Sfx.Tap, Sfx.Tap, Sfx.ShopHop, Sfx.ShopHop, Sfx.Purchase] },
        { "an enemy struck down", run =>
            {
                run.TouchToPlay();
                var enemy = FirstFighter(run, shielded: false);
                enemy.Die(enemy.Transform.Position);
                // Runs just past the fall time, because BodyFall is expected only at the end of
                // the fall.
                run.Host.RunSeconds(EnemyRagdoll.FallSeconds + 0.1f);
            }, [Sfx.StickTouch, Sfx.HitEnemy, Sfx.EnemyDeath, Sfx.BodyFall] },
        { "the player hurt, then killed", run =>
            {
                run.TouchToPlay();
                // The hit of 1 leaves the player alive and the next one kills. Both give
                // PlayerHurt, so the fatal hit sounds as a hurt before the death.
                run.Gm.Player!.TakeDamage(1);
                run.Gm.Player.TakeDamage(100000);
                run.Host.RunSeconds(1f);
            }, [Sfx.StickTouch, Sfx.PlayerHurt, Sfx.PlayerHurt, Sfx.PlayerDeath, Sfx.Defeat] },
        { "the gate opened", run =>
            {
                run.TouchToPlay();
                GameManager.Instance!.LevelManager!.GameLevel!.OpenGate();
                run.Host.RunSeconds(4f);
            }, [Sfx.StickTouch, Sfx.GateOpen] },
        { "a level won and its coins counted in", run =>
            {
                // The coins go in before the panel shows, but the expected order puts their flight
                // and the ticks after the tap on Replay. The last 2.5 seconds must therefore cover
                // the flight and at least two ticks.
                run.Gm.CoinManager!.UpdateCoin(40, increase: true, save: false);
                run.Show(PanelId.LevelCompletePanel);
                run.Host.RunSeconds(1.1f);
                TapButton(run, run.Complete.ReplayButton!.GetComponent<Button>());
                run.Host.RunSeconds(2.5f);
            }, [Sfx.LevelComplete, Sfx.Tap, Sfx.CoinFly, Sfx.CountTick, Sfx.CountTick] },
        { "a chest opened with a key", run =>
            {
                run.Show(PanelId.ChestPanel);
                run.Host.Step(1);
                run.Tap(run.Room.Chests[0].SceneObject);
                run.Host.RunSeconds(1.2f);
            }, [Sfx.KeySpent, Sfx.ChestOpen] },
        { "three more keys", run =>
            {
                run.Prefs.SetInt("StarsEarned", 3);
                run.Show(PanelId.ChestPanel);
                run.Room.CallbackHandler();
            }, [Sfx.ExtraKeys] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_game_event_starts_its_sound(string what, Action<GameRun> act, string[] expected)
    {
        var run = new GameRun(PastFirstLevel);
        // Counted after the run is built, so that sounds from starting the game cannot satisfy a
        // row.
        int before = run.Audio.Started.Count;
        act(run);
        // Music and stings are left out here;
        // The_music_follows_the_screen_and_the_result_plays_its_sting checks them.
        var started = run.Audio.Started.Skip(before).Where(s => s.Kind is AudioStartKind.Effect or AudioStartKind.Interface).Select(s => s.Name!).ToList();
        // In this order, with any other sounds between them.
        int at = 0;
        // Moves on only when the next awaited name turns up. For [Tap, Purchase] against Tap,
        // ShopHop, Purchase, at goes 1, 1, 2 and the row passes; with Purchase before Tap it stops
        // at 1 and fails.
        foreach (var name in started)
            if (at < expected.Length && name == expected[at]) at++;
        Assert.True(at == expected.Length, $"{what}: wanted [{string.Join(", ", expected)}] in order, got [{string.Join(", ", started)}]");
        Assert.Empty(run.Log.Errors);
    }

    [Fact]
    public void Falling_to_low_health_warns_once_and_an_enemy_calls_out_only_on_its_first_chase()
    {
        var run = new GameRun(PastFirstLevel);
        run.TouchToPlay();
        var player = run.Gm.Player!;
        int low = (int)(player.MaxHealth * Player.LowHealthShare);
        // Leaves health one point above the low line. With 100 health and a line of 30 this hit is
        // 69 and leaves 31, then the two hits of 1 leave 30 and 29, so a second warning would
        // show.
        player.TakeDamage(player.CurrentHealth - low - 1);
        player.TakeDamage(1);
        player.TakeDamage(1);
        var enemy = FirstFighter(run, shielded: false);
        enemy.ChangeState(new EnemyFollowState());
        // Leaving the chase and entering it again is what would repeat the call if it were tied to
        // the state alone.
        enemy.ChangeState(new EnemyIdleState());
        enemy.ChangeState(new EnemyFollowState());
        var names = run.Audio.Effects();
        Assert.Equal(1, names.Count(n => n == Sfx.LowHealth));
        // A warning on the first hit would sit directly after the first PlayerHurt, at its index
        // plus one. Coming later, it has the second hurt before it.
        Assert.True(names.IndexOf(Sfx.LowHealth) > names.IndexOf(Sfx.PlayerHurt) + 1, "the warning came as the health fell past the line, not with the first hurt");
        Assert.Equal(1, names.Count(n => n == Sfx.EnemySpot));
    }

    [Fact]
    public void The_count_up_ticks_rise_in_pitch_and_the_shop_hops_fall()
    {
        var run = new GameRun(PastFirstLevel);
        run.Gm.CoinManager!.UpdateCoin(40, increase: true, save: false);
        run.Show(PanelId.LevelCompletePanel);
        run.Host.RunSeconds(1.1f);
        TapButton(run, run.Complete.ReplayButton!.GetComponent<Button>());
        run.Host.RunSeconds(2.5f);
        var ticks = run.Audio.Started.Where(s => s.Name == Sfx.CountTick).Select(s => s.Pitch).ToList();
        // With one tick or none there would be no pairs to compare, and the next check would pass
        // on nothing.
        Assert.True(ticks.Count > 5);
        Assert.All(ticks.Zip(ticks.Skip(1)), pair => Assert.True(pair.Second > pair.First, $"a tick at {pair.Second} after one at {pair.First}"));
        // Tiny steps would satisfy the pairwise check, so the whole climb must also exceed half
        // the first pitch.
        Assert.True(ticks[^1] > ticks[0] * 1.5f);

        var shop = new GameRun(PastFirstLevel);
        TapButton(shop, shop.Gm.ShopButton!.GetComponent<Button>());
        TapButton(shop, shop.Gm.GetComponent<Game.Shopping.SkinCatalogue>()!.BuySkinButton);
        Assert.True(shop.Host.RunUntil(() => !shop.Gm.Shop!.ButtonClick, 5f));
        var hops = shop.Audio.Started.Where(s => s.Name == Sfx.ShopHop).Select(s => s.Pitch).ToList();
        Assert.True(hops.Count > 2);
        Assert.All(hops.Zip(hops.Skip(1)), pair => Assert.True(pair.Second < pair.First, $"a hop at {pair.Second} after one at {pair.First}"));
    }

    [Fact]
    public void The_music_follows_the_screen_and_the_result_plays_its_sting()
    {
        var run = new GameRun(PastFirstLevel);
        Assert.Equal(Sfx.MusicHome, run.Audio.Music);
        run.TouchToPlay();
        // The music changes on a frame after play begins, not within the touch.
        run.Host.Step(1);
        Assert.Equal(Sfx.MusicPlay, run.Audio.Music);
        run.Show(PanelId.GameOverPanel);
        Assert.Equal(Sfx.MusicPlay, run.Audio.Music);
        Assert.Contains(run.Audio.Started, s => s.Kind == AudioStartKind.Sting && s.Name == Sfx.StingDefeat);

        var room = new GameRun(PastFirstLevel);
        room.Show(PanelId.ChestPanel);
        room.Host.Step(1);
        Assert.Equal(Sfx.MusicChest, room.Audio.Music);
        room.Show(PanelId.LevelCompletePanel);
        Assert.Contains(room.Audio.Started, s => s.Kind == AudioStartKind.Sting && s.Name == Sfx.StingWin);
        var music = room.Audio.Started.Where(s => s.Kind == AudioStartKind.Music).Select(s => s.Name).ToList();
        // The full list of music starts shows that the win screen neither changed the chest music
        // nor started it again.
        Assert.Equal([Sfx.MusicHome, Sfx.MusicChest], music);
    }

    [Fact]
    public void The_game_pause_state_pauses_the_sound_and_play_resumes_it()
    {
        var run = new GameRun(PastFirstLevel);
        run.TouchToPlay();
        run.Gm.SetState(GameState.Pause);
        run.Host.Step(1);
        Assert.True(run.Audio.Controls.Paused);
        // Taken once the pause has reached the audio. The hit that follows would normally start
        // PlayerHurt, so an unchanged count shows that it was held back.
        int before = run.Audio.Started.Count;
        run.Gm.Player!.TakeDamage(1);
        Assert.Equal(before, run.Audio.Started.Count);

        run.Gm.SetState(GameState.Play);
        run.Host.Step(1);
        Assert.False(run.Audio.Controls.Paused);
    }
}
