/*
 * Drives the game over and level complete panels through simulated runs and checks what they
 * reveal over time, what they save and how they pay out coins. Most tests seed the stored
 * preferences, add level coins without saving them, show a panel and run the clock past its
 * reveals before reading labels, stored keys or the list of commits. Tests that replay a level
 * from the map also start MapReplay, which is static, so they end it in a finally block.
 */
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Services;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;
using PanelId = Smokestep.Game.Flow.Panels;

namespace Smokestep.Game.Tests.Interface;

public class ResultPanelsTests
{
    [Fact]
    public void Game_over_shows_its_title_on_the_next_frame_and_replay_a_second_later_and_replay_keeps_the_progress()
    {
        var run = new GameRun(("Session", 2), ("Level", 3), ("LevelIndex", 2), ("Coin", 40));
        string level = run.Gm.LevelManager!.Level!.Name;
        run.TouchToPlay();
        // These 7 coins sit only in the level's counter, as save is false. The replay must drop
        // them, leaving the stored total at 40 and LevelCoin at 0.
        run.Gm.CoinManager!.UpdateCoin(7, increase: true, save: false);
        run.Show(PanelId.GameOverPanel);
        var over = run.Over;
        Assert.False(over.TryAgainText!.ActiveSelf);
        run.Host.Step(1);
        Assert.True(over.TryAgainText.ActiveSelf);
        // One step and 0.9 s fall short of the second the button waits; the next 0.12 s carry the
        // clock just past it.
        run.Host.RunSeconds(0.9f);
        Assert.False(over.ReplayButton!.ActiveSelf);
        run.Host.RunSeconds(0.12f);
        Assert.True(over.ReplayButton.ActiveSelf);

        Assert.True(run.Reloads(() => run.Tap(over.ReplayButton), 0.5f));
        // Each fallback differs from the value expected, so a key lost in the reload fails here
        // too.
        Assert.Equal((2, 3, 2, 40), (run.Prefs.GetInt("Session", 0), run.Prefs.GetInt("Level", 1), run.Prefs.GetInt("LevelIndex", 0), run.Coin));
        Assert.Equal(level, run.Gm.LevelManager!.Level!.Name);
        Assert.Equal(0, run.Gm.CoinManager!.LevelCoin);
        Assert.Equal(GameState.Start, run.Gm.GameState);
    }

    [Fact]
    public void Level_complete_reveals_its_title_reward_and_control_one_after_another()
    {
        var run = new GameRun(("Coin", 30));
        run.Gm.CoinManager!.UpdateCoin(9, increase: true, save: false);
        run.Show(PanelId.LevelCompletePanel);
        var complete = run.Complete;
        // The total label still shows the coins from before the win, although the stored total
        // checked at the end is 39. The label counts up only after the control is tapped.
        Assert.Equal(("30", "+9"), (complete.TotalCoinText!.Text, complete.LevelCoinText!.Text));
        Assert.False(complete.LevelCompleteText!.ActiveSelf);
        run.Host.Step(1);
        Assert.True(complete.LevelCompleteText.ActiveSelf);
        Assert.False(complete.LevelCollectable!.ActiveSelf);
        run.Host.RunSeconds(0.5f);
        Assert.True(complete.LevelCollectable.ActiveSelf);
        Assert.False(complete.ReplayButton!.ActiveSelf);
        run.Host.RunSeconds(0.5f);
        Assert.True(complete.ReplayButton.ActiveSelf);
        // The won level and its coins are saved when the panel shows: closing the game here loses nothing.
        Assert.Equal(1, run.Prefs.GetInt("Session", 0));
        Assert.Equal(39, run.Coin);
    }

    [Fact]
    public void A_win_saves_its_level_session_index_and_coins_in_one_write()
    {
        var run = new GameRun(("Coin", 30), ("Session", 2), ("Level", 3), ("LevelIndex", 2));
        run.Gm.CoinManager!.UpdateCoin(9, increase: true, save: false);
        // Each commit lists the keys it wrote. Those made while the run was set up are skipped
        // below, so only the win's own writes are counted.
        int before = run.Prefs.Commits.Count;

        run.Show(PanelId.LevelCompletePanel);
        // Runs past the last reveal, so that a second write made late in the sequence would be
        // caught as well.
        run.Host.RunSeconds(1.1f);

        // One write: a kill at any moment leaves the old file or the new one, never a win without its stars.
        var write = Assert.Single(run.Prefs.Commits.Skip(before));
        // The first set is the one that must be contained, so the write may carry further keys
        // without failing.
        Assert.Superset(new HashSet<string> { "Coin", "Session", "Level", "LevelIndex", "LevelUp", "3_Normal_stars", "3_Normal_paid" }, new HashSet<string>(write));
        Assert.Equal(9, run.Prefs.GetInt("3_Normal_paid", -1));
        // Session, Level and LevelIndex each rise by one from 2, 3 and 2, while the star and paid
        // keys above carry the number of the level just won, 3.
        Assert.Equal((3, 4, 3, 39), (run.Prefs.GetInt("Session", 0), run.Prefs.GetInt("Level", 1), run.Prefs.GetInt("LevelIndex", 0), run.Coin));
    }

    [Fact]
    public void A_beaten_level_replayed_from_the_map_pays_at_most_its_first_clear_keeps_its_stars_and_leaves_the_campaign_unchanged()
    {
        string[] campaign = ["Session", "Level", "LevelIndex", "BonusLevelIndex", "Ground", "SandRandom", "GroundRandom"];
        var run = new GameRun(("Coin", 30), ("Session", 7), ("Level", 7), ("LevelIndex", 6), ("BonusLevelIndex", 1), ("2_Normal_paid", 5), ("2_Normal_stars", 0b010));
        // The fallback of -7 marks an absent key, so a campaign key that the replay creates counts
        // as a change, just like one it alters.
        var before = campaign.Select(k => run.Prefs.GetInt(k, -7)).ToArray();
        try
        {
            Assert.True(run.Reloads(() =>
            {
                MapReplay.Start("level-02");
                run.Gm.SetState(GameState.Replay);
            }, 5f));
            Assert.Equal("level-02", run.Gm.LevelManager!.Level!.SceneObject.Name);
            run.Gm.CoinManager!.UpdateCoin(20, increase: true, save: false);

            run.Show(PanelId.LevelCompletePanel);
            run.Host.RunSeconds(1.1f);

            // The 20 coins gathered are cut to the 5 paid at the first clear: 30 + 5 = 35, and the
            // paid record stays at 5.
            Assert.Equal(35, run.Coin);
            Assert.Equal(before, campaign.Select(k => run.Prefs.GetInt(k, -7)));
            // The win (and the time, as no play was timed) join the star kept from before.
            Assert.Equal(0b111, run.Prefs.GetInt("2_Normal_stars", 0));
            Assert.Equal(5, run.Prefs.GetInt("2_Normal_paid", -1));

            // Continuing goes back to the campaign's next level.
            Assert.True(run.Reloads(() => run.Complete.Earn(), 6f));
            Assert.Null(MapReplay.Current);
            Assert.Equal("level-07", run.Gm.LevelManager!.Level!.SceneObject.Name);
        }
        finally
        {
            // Reached even when an assertion fails, so that a replay still current does not carry
            // over into another test.
            MapReplay.End();
        }
    }

    [Fact]
    public void The_win_panel_shows_each_goal_met_now_or_kept_from_an_earlier_run_across_replays_and_restarts()
    {
        // level-01's goals: win, at most 5 damage, within 9 s. Each attempt is a fresh start of the
        // game on what the last one saved, the later ones replays of level-01 from the map.
        string[] saved = ["Session", "Level", "LevelIndex", "BonusLevelIndex", "Coin", "StarsEarned", "1_Normal_stars", "1_Normal_paid"];
        (string, int)[] kept = [("Session", 1), ("Level", 1), ("LevelIndex", 0)];
        // Bit 0 is the win, bit 1 the damage goal and bit 2 the time goal. In the second row no
        // damage but 100 s earn 0b011; joined with the stored 0b101 that gives 0b111, so the time
        // star alone shows as kept.
        var attempts = new (int Damage, double Seconds, int Earned, int Best, Color[] Stars)[]
        {
            (50, 2, 0b101, 0b101, [LevelCompletePanel.EarnedColor, LevelCompletePanel.MissedColor, LevelCompletePanel.EarnedColor]),
            (0, 100, 0b011, 0b111, [LevelCompletePanel.EarnedColor, LevelCompletePanel.EarnedColor, LevelCompletePanel.KeptColor]),
            (50, 100, 0b001, 0b111, [LevelCompletePanel.EarnedColor, LevelCompletePanel.KeptColor, LevelCompletePanel.KeptColor]),
        };
        try
        {
            for (int a = 0; a < attempts.Length; a++)
            {
                var (damage, seconds, earned, best, stars) = attempts[a];
                var run = new GameRun(kept);
                // The first attempt gets level-01 from the campaign itself. Its win moves the
                // campaign on, so the later ones have to ask for the level through MapReplay.
                if (a > 0)
                    Assert.True(run.Reloads(() =>
                    {
                        MapReplay.Start("level-01");
                        run.Gm.SetState(GameState.Replay);
                    }, 5f));
                Assert.Equal("level-01", run.Gm.LevelManager!.Level!.SceneObject.Name);
                // Both values must be in place before the panel shows, because the stars are
                // checked right after it with no time run in between.
                run.Gm.Player!.DamageTaken = damage;
                run.Gm.LevelManager.GameLevel!.PlaySeconds = seconds;

                run.Show(PanelId.LevelCompletePanel);

                var complete = run.Complete;
                Assert.Equal((earned, best), (complete.Earned, complete.Best));
                Assert.Equal(stars, complete.GoalStars.Select(s => s.Color));
                for (int g = 0; g < 3; g++)
                    Assert.Equal(stars[g] == LevelCompletePanel.KeptColor, complete.GoalTexts[g].Text.EndsWith(LevelCompletePanel.KeptTag, StringComparison.Ordinal));
                // The title's stars: this attempt's first, then the ones kept from before.
                Assert.Equal(stars.OrderBy(c => c == LevelCompletePanel.EarnedColor ? 0 : 1), complete.StarImages.Select(s => s.Color));
                // Only keys that exist are carried over, so an unset one stays absent in the next
                // attempt instead of being seeded with 0.
                kept = [.. saved.Where(k => run.Prefs.HasKey(k)).Select(k => (k, run.Prefs.GetInt(k, 0)))];
                MapReplay.End();
            }
        }
        finally
        {
            MapReplay.End();
        }
    }

    /// <summary>
    /// A hero is due for each full twelve stars, and each run earns 3. 9 + 3 reaches 12, 8 + 3
    /// stops at 11, and 23 + 3 = 26 makes two due, of which one win gives a single hero.
    /// </summary>
    [Theory]
    [InlineData(9, 0, true)]
    [InlineData(8, 0, false)]
    // Two heroes due: one a win, the next at the next win.
    [InlineData(23, 1, true)]
    [InlineData(23, 0, true)]
    public void Every_twelve_stars_earned_owe_a_new_hero_in_the_wins_one_write(int starsBefore, int heroesBefore, bool owed)
    {
        var run = new GameRun(("Session", 2), ("Level", 3), ("LevelIndex", 2), ("StarsEarned", starsBefore), ("StarHeroes", heroesBefore));
        int before = run.Prefs.Commits.Count;

        run.Show(PanelId.LevelCompletePanel);
        run.Host.RunSeconds(1.1f);

        // No play was timed and no hit taken, so all three of level-03's goals are met.
        Assert.Equal(starsBefore + 3, run.Prefs.GetInt("StarsEarned", 0));
        Assert.Equal(owed, run.Complete.NewHero);
        Assert.Equal(heroesBefore + (owed ? 1 : 0), run.Prefs.GetInt("StarHeroes", 0));
        // The fallback of -1 tells a key that was never written from a real skin number, which
        // must be above 0.
        int skin = run.Prefs.GetInt("skinOwed", -1);
        if (owed) Assert.True(skin > 0, $"owed hero {skin}");
        else Assert.Equal(-1, skin);
        Assert.Equal(owed, run.Complete.RewardText!.SceneObject.ActiveSelf);
        var write = Assert.Single(run.Prefs.Commits.Skip(before));
        if (owed) Assert.Superset(new HashSet<string> { "StarsEarned", "StarHeroes", "skinOwed", "Session" }, new HashSet<string>(write));
    }

    [Fact]
    public void A_payout_that_would_pass_the_largest_total_stops_there()
    {
        // The total starts 3 below the largest int, so adding the 9 level coins without a limit
        // would overflow.
        var run = new GameRun(("Coin", int.MaxValue - 3));
        run.Gm.CoinManager!.UpdateCoin(9, increase: true, save: false);

        run.Show(PanelId.LevelCompletePanel);
        run.Host.RunSeconds(1.1f);
        run.Gm.CoinManager!.UpdateCoin(5, increase: false, save: true);

        Assert.Equal(int.MaxValue, run.Coin);
        Assert.Empty(run.Log.Errors);
    }

    [Theory]
    [InlineData(10, 1)]
    [InlineData(100, 1)]
    [InlineData(24, 1)]
    [InlineData(10, 3)]
    public void The_payout_flies_coins_saves_the_total_and_counts_up_in_at_most_25_steps(int levelCoins, int multiplier)
    {
        const int old = 1500;
        var run = new GameRun(("Coin", old));
        var coins = run.Gm.CoinManager!;
        coins.UpdateCoin(levelCoins, increase: true, save: false);
        coins.Multiplier = multiplier;
        run.Show(PanelId.LevelCompletePanel);
        run.Host.RunSeconds(1.1f);
        var complete = run.Complete;
        // The label shows the coins gathered, before the multiplier: 10 coins at 3 read +10
        // although 30 are paid.
        Assert.Equal($"+{levelCoins}", complete.LevelCoinText!.Text);

        int paid = levelCoins * multiplier;
        var shown = new List<string> { complete.TotalCoinText!.Text };
        // Filled at the label's first change, to prove that the whole payout is stored before the
        // counting starts.
        int storedAtFirstCount = -1;
        var spawner = complete.SpreadCollectable!;
        int icons = 0;
        var before = GameManager.Instance;
        run.Tap(complete.ReplayButton!);
        // A second tap on the locked control starts nothing.
        run.Tap(complete.ReplayButton!);
        // The condition doubles as a sampler: it records the peak number of icons and each new
        // label text, and ends the wait only when the reload has replaced the GameManager. That is
        // tested first, so samples come from the old scene alone.
        Assert.True(run.Host.RunUntil(() =>
        {
            if (GameManager.Instance != before) return true;
            icons = Math.Max(icons, spawner.Transform.ChildCount);
            var text = complete.TotalCoinText.Text;
            if (text != shown[^1])
            {
                if (storedAtFirstCount < 0) storedAtFirstCount = run.Coin;
                shown.Add(text);
            }
            return false;
        }, 4f));

        // At most the last 25 coins are counted one by one. Paying 100 on 1500 jumps to 1576 and
        // counts to 1600, paying 30 starts at 1506, and paying 24 shows each number from 1501.
        int counted = Math.Min(paid, 25);
        var expected = new[] { $"{old}" }.Concat(Enumerable.Range(old + paid - counted + 1, counted).Select(n => $"{n}"));
        Assert.Equal(expected, shown);
        Assert.Equal(old + paid, storedAtFirstCount);
        Assert.Equal(old + paid, run.Coin);
        // A payout started again by the second tap would raise the icon peak or the haptic count,
        // which must match one another.
        Assert.Equal(spawner.SpawnCount + 1, icons);
        Assert.Equal(icons, run.Haptics.Played.Count(p => p == HapticPattern.LightImpact));
    }

    [Fact]
    public void With_no_level_coins_the_control_reloads_at_once_and_nothing_flies()
    {
        var run = new GameRun(("Coin", 5));
        run.Show(PanelId.LevelCompletePanel);
        run.Host.RunSeconds(1.1f);
        var spawner = run.Complete.SpreadCollectable!;
        // The 0.05 s given here leaves no room for a flight or a count, unlike the 4 s allowed
        // when there are coins to pay.
        Assert.True(run.Reloads(() => run.Tap(run.Complete.ReplayButton!), 0.05f));
        Assert.Equal(0, spawner.Transform.ChildCount);
        Assert.Equal(5, run.Coin);
        Assert.Equal(1, run.Prefs.GetInt("Session", 0));
        Assert.Empty(run.Haptics.Played);
    }
}
