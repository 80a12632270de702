/*
 * Plays through the chest room that follows a bonus level: spending keys, buying more with stars,
 * crediting prizes and leaving. Most tests call OpenRoom, open chests by tap or through
 * ChooseChest, advance the host's clock and compare the panel with the stored preferences. Timing
 * carries much of the meaning, because an opened chest locks the others for half a second, the
 * offer appears about a second after the last key, and a prize lands later still. Ending the room
 * replaces the GameManager, so values needed afterwards are read first. The last test builds bare
 * Prize components on a host without a game.
 */
using System.Globalization;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;
using PanelId = Smokestep.Game.Flow.Panels;

namespace Smokestep.Game.Tests.Interface;

public class ChestRoomTests
{
    /// <summary>
    /// Reads 0 for a key that can still be spent and 1 for a spent one.
    /// </summary>
    private static int KeyState(SceneObject key) => key.GetComponent<Animator>()!.GetInteger(ChestPanel.KeyStateParameter);

    /// <summary>
    /// Reads 0 for a chest at rest, 1 while the idle wave pulses it and the Open value once it is
    /// opened.
    /// </summary>
    private static int ChestState(ChestUI chest) => chest.Animator!.GetInteger(ChestUI.StateParameter);

    /// <summary>The room after a boss fight; the player holds <paramref name="stars"/> to spend on extra keys.</summary>
    private static GameRun OpenRoom(int coin = 100, int bestPrizeCount = 1, int stars = 6)
    {
        // Two stars are already spent, so the balance has to come from earned minus spent: the
        // default of 6 is stored as 8 earned and 2 spent.
        var run = new GameRun(("Session", 1), ("Coin", coin), ("StarsEarned", stars + 2), ("StarsSpent", 2));
        run.Room.BestPrizeCount = bestPrizeCount;
        run.Show(PanelId.ChestPanel);
        run.Host.Step(1);
        return run;
    }

    /// <summary>
    /// Counts opened chests only, so call it after the openings of interest and before the room
    /// ends.
    /// </summary>
    private static int PrizeCoins(ChestPanel room) =>
        room.Chests.Where(c => c.IsOpenned).Sum(c => c.Prize!.GetComponent<Prize>()!.Coin);

    [Fact]
    public void A_won_bonus_level_opens_the_chest_room_after_the_payout_instead_of_the_next_level()
    {
        var run = new GameRun(("Session", 4), ("Coin", 100));
        Assert.True(run.Gm.LevelManager!.IsBonusLevel);
        var manager = run.Gm;
        // These five coins are not saved yet; the 105 checked below shows that the payout added
        // them to the stored 100.
        run.Gm.CoinManager!.UpdateCoin(5, increase: true, save: false);
        run.Show(PanelId.LevelCompletePanel);
        run.Host.RunSeconds(1.1f);
        run.Tap(run.Complete.ReplayButton!);
        Assert.True(run.Host.RunUntil(() => run.Panels.ChestPanel!.ActiveSelf, 4f));
        // The same manager means the game was not reloaded, so no next level has begun behind the
        // chest room.
        Assert.Same(manager, GameManager.Instance);
        Assert.False(run.Panels.LevelCompletePanel!.ActiveSelf);
        Assert.Equal(105, run.Coin);
        Assert.Equal(3, run.Room.KeyCount);
    }

    [Fact]
    public void Keys_are_spent_from_the_last_icon_and_the_offer_follows_the_last_key()
    {
        var run = OpenRoom();
        var room = run.Room;
        run.Tap(room.Chests[0].SceneObject);
        Assert.Equal(2, room.KeyCount);
        Assert.Equal([0, 0, 1], room.Keys.Select(KeyState));
        // Locked from the next frame until half a second after the tap.
        run.Tap(room.Chests[1].SceneObject);
        Assert.False(room.Chests[1].IsOpenned);
        run.Host.RunSeconds(0.5f);
        // Tapping an open chest costs no key, and it starts no new lock either, since chest 1
        // opens straight afterwards.
        run.Tap(room.Chests[0].SceneObject);
        Assert.Equal(2, room.KeyCount);
        run.Tap(room.Chests[1].SceneObject);
        Assert.Equal([0, 1, 1], room.Keys.Select(KeyState));
        run.Host.RunSeconds(0.55f);
        run.Tap(room.Chests[2].SceneObject);
        Assert.Equal(0, room.KeyCount);
        Assert.Equal([1, 1, 1], room.Keys.Select(KeyState));

        // Brackets the moment the offer appears: at about 0.85 seconds the keys have faded but no
        // button shows, and 0.2 seconds later both buttons do.
        run.Host.RunSeconds(0.85f);
        Assert.False(room.AdditionalKeyButton!.ActiveSelf);
        Assert.True(room.KeysContainer!.GetComponent<CanvasGroup>()!.Alpha < 0.01f);
        run.Host.RunSeconds(0.2f);
        Assert.True(room.AdditionalKeyButton.ActiveSelf);
        Assert.True(room.NoThanksButton!.ActiveSelf);
        Assert.False(room.KeysContainer.ActiveSelf);
        // The icons are made ready for new keys while hidden, although KeyCount is still 0.
        Assert.Equal([0, 0, 0], room.Keys.Select(KeyState));
        run.Tap(room.Chests[3].SceneObject);
        Assert.False(room.Chests[3].IsOpenned);

        // The offer is taken through the confirm box, which grants three keys.
        run.Tap(room.AdditionalKeyButton);
        // The tap opens the confirm box and grants nothing by itself.
        Assert.Equal(0, room.KeyCount);
        var yes = run.Panels.ChestPanel!.Find("Confirm/Card/Yes")!;
        Assert.True(yes.ActiveInHierarchy);
        run.Tap(yes);
        Assert.False(yes.ActiveInHierarchy);
        Assert.Equal(3, room.KeyCount);
        // Buying raises the spent count from 2 to 5 and leaves the earned count at 8.
        Assert.Equal((8, 5), (run.Prefs.GetInt("StarsEarned", 0), run.Prefs.GetInt("StarsSpent", 0)));
        run.Host.Step(1);
        Assert.True(room.KeysContainer.ActiveSelf);
        Assert.False(room.AdditionalKeyButton.ActiveSelf);
        Assert.False(room.NoThanksButton.ActiveSelf);
        run.Host.RunSeconds(0.55f);
        Assert.Equal(1f, room.KeysContainer.GetComponent<CanvasGroup>()!.Alpha);
        run.Tap(room.Chests[3].SceneObject);
        Assert.True(room.Chests[3].IsOpenned);
        Assert.Equal([0, 0, 1], room.Keys.Select(KeyState));
    }

    [Fact]
    public void Keys_left_in_a_room_quit_halfway_open_it_again_at_the_next_start_with_those_keys()
    {
        var run = OpenRoom();
        Assert.Equal(3, run.Prefs.GetInt("Key", 0));
        run.Tap(run.Room.Chests[0].SceneObject);
        // A spent key is saved at once, so quitting and restarting cannot bring it back.
        Assert.Equal(2, run.Prefs.GetInt("Key", 0));

        // The game quit here; the next start finds the saved keys.
        var again = new GameRun(("Session", 5), ("Key", run.Prefs.GetInt("Key", 0)));
        again.Host.Step(2);
        Assert.True(again.Panels.ChestPanel!.ActiveSelf);
        Assert.False(again.Panels.HomePanel!.ActiveSelf);
        var room = again.Room;
        Assert.Equal(2, room.KeyCount);
        Assert.Equal([0, 0, 1], room.Keys.Select(KeyState));
        again.Tap(room.Chests[4].SceneObject);
        again.Host.RunSeconds(0.55f);
        again.Tap(room.Chests[5].SceneObject);
        // The -1 fallback proves that a 0 was really stored, which is what keeps the room closed
        // at the next start.
        Assert.Equal((0, 0), (room.KeyCount, again.Prefs.GetInt("Key", -1)));

        // With no key left nothing reopens.
        var later = new GameRun(("Session", 5), ("Key", 0));
        later.Host.Step(2);
        Assert.False(later.Panels.ChestPanel!.ActiveSelf);
        Assert.True(later.Panels.HomePanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_extra_keys_cost_three_stars_and_without_them_the_offer_cannot_be_taken(int stars, bool granted)
    {
        var run = OpenRoom(stars: stars);
        var room = run.Room;
        // Uses up the three starting keys. The 0.55 seconds outlast the half-second lock; a
        // shorter wait would make the next choice do nothing.
        for (int i = 0; i < 3; i++)
        {
            room.ChooseChest(i);
            run.Host.RunSeconds(0.55f);
        }
        // Together with the loop's last wait this makes 1.15 seconds since the last key, enough
        // for the offer to show.
        run.Host.RunSeconds(0.6f);
        Assert.True(room.AdditionalKeyButton!.ActiveSelf);
        Assert.Equal(granted, room.OfferButton!.Interactable);
        Assert.Contains($"YOU HAVE {stars}", room.OfferText!.Text);

        // Called directly, past the disabled button, so the handler itself has to refuse a player
        // with 2 stars.
        room.CallbackHandler();
        Assert.Equal(granted ? 3 : 0, room.KeyCount);
        Assert.Equal(2 + (granted ? 3 : 0), run.Prefs.GetInt("StarsSpent", 0));
        Assert.Equal(stars + 2, run.Prefs.GetInt("StarsEarned", 0));
    }

    [Fact]
    public void The_last_chest_opened_with_the_last_key_ends_the_room_once_every_prize_is_credited()
    {
        var run = OpenRoom(coin: 100);
        var room = run.Room;
        for (int i = 0; i < room.Chests.Count; i++)
        {
            // Keys run out after every third chest, so three more are bought before chests 3 and
            // 6. The two purchases cost 6 stars, exactly what OpenRoom gives by default.
            if (i is 3 or 6)
            {
                run.Host.RunSeconds(1.05f);
                room.CallbackHandler();
                run.Host.Step(1);
            }
            room.ChooseChest(i);
            run.Host.RunSeconds(0.55f);
        }
        Assert.True(room.AllChestsUnlocked);
        Assert.Equal(0, room.KeyCount);
        Assert.Equal(room.Chests.Count - 1, room.Chests.Count(c => c.Prize!.GetComponent<Prize>()!.Type == ChestUI.PrizeType.Normal));

        // 2.5 seconds after the last tap the last prize is still on its way: the room waits for it.
        var manager = GameManager.Instance;
        run.Host.RunSeconds(1.9f);
        // No key is left, yet nothing is offered, because no closed chest remains to spend one on.
        Assert.False(room.AdditionalKeyButton!.ActiveSelf);
        Assert.Same(manager, GameManager.Instance);
        Assert.False(room.Chests[^1].PrizeLanded);
        // Summed now, because the reload awaited next replaces this room.
        int prizes = PrizeCoins(room);
        // The action is empty: the room has to end by itself once the last prize is in.
        Assert.True(run.Reloads(() => { }, 1f));
        Assert.Equal(100 + prizes, run.Coin);
        Assert.Equal(0, run.Prefs.GetInt("Key", -1));
    }

    [Fact]
    public void No_thanks_ends_the_room_and_keeps_the_prizes_still_in_flight()
    {
        var run = OpenRoom(coin: 100);
        var room = run.Room;
        for (int i = 0; i < 3; i++)
        {
            room.ChooseChest(i);
            run.Host.RunSeconds(0.55f);
        }
        run.Host.RunSeconds(0.5f);
        Assert.True(room.NoThanksButton!.ActiveSelf);
        // Read before leaving, and it includes the last prize, which has not landed yet but must
        // still be paid.
        int prizes = PrizeCoins(room);
        Assert.True(run.Reloads(() => run.Tap(room.NoThanksButton), 3f));
        Assert.Equal(100 + prizes, run.Coin);
        Assert.Equal(0, run.Prefs.GetInt("Key", -1));
    }

    [Fact]
    public void A_prize_is_saved_as_its_chest_opens_and_the_counter_counts_it_once_its_coins_land()
    {
        var run = OpenRoom(coin: 100);
        var room = run.Room;
        room.ChooseChest(0);
        int first = PrizeCoins(room);
        Assert.True(first > 0);
        // Saved already: a game closed while the prize shows keeps it.
        Assert.Equal(100 + first, run.Prefs.GetInt("Coin", -1));
        Assert.Equal("100", room.CoinText!.Text);

        run.Host.RunSeconds(0.5f);
        room.ChooseChest(1);
        int both = PrizeCoins(room);
        Assert.Equal(100 + both, run.Prefs.GetInt("Coin", -1));
        // The first chest is now 3 seconds old and the second 2.5, and only the first is counted.
        // Half a second later the second reaches 3 and is counted too, so a prize lands between
        // 2.5 and 3 seconds after its chest opens.
        run.Host.RunSeconds(2.5f);
        Assert.Equal((100 + first).ToString(CultureInfo.InvariantCulture), room.CoinText.Text);
        run.Host.RunSeconds(0.5f);
        Assert.Equal((100 + both).ToString(CultureInfo.InvariantCulture), room.CoinText.Text);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(9, 9)]
    [InlineData(12, 9)]
    public void The_best_prize_goes_into_as_many_chests_as_asked_and_no_more_than_there_are(int bestPrizeCount, int best)
    {
        var run = OpenRoom(bestPrizeCount: bestPrizeCount);
        var room = run.Room;
        Assert.Equal(room.Chests.Count, room.Positions.Count);
        // Positions has one entry per chest, and 1 marks a best prize. Asking for 12 gives 9, the
        // number of chests.
        Assert.Equal(best, room.Positions.Count(p => p == 1));
        for (int i = 0; i < room.Chests.Count; i++)
        {
            var prize = room.Chests[i].Prize!;
            Assert.False(prize.ActiveSelf);
            Assert.Equal(room.Positions[i] == 1 ? ChestUI.PrizeType.Best : ChestUI.PrizeType.Normal, prize.GetComponent<Prize>()!.Type);
        }
    }

    [Fact]
    public void The_idle_wave_pulses_the_chests_in_turn_and_waits_after_a_tap_until_the_prize_is_in()
    {
        var run = OpenRoom();
        var room = run.Room;
        Assert.Equal(1, ChestState(room.Chests[0]));
        Assert.Equal(0, ChestState(room.Chests[1]));
        run.Host.RunSeconds(0.16f);
        Assert.Equal(1, ChestState(room.Chests[1]));
        // About 1.06 seconds into the wave the first chest has finished its pulse and is back at
        // rest.
        run.Host.RunSeconds(0.9f);
        Assert.Equal(0, ChestState(room.Chests[0]));

        room.ChooseChest(4);
        Assert.Equal((int)ChestUI.AnimationState.Open, ChestState(room.Chests[4]));
        // The sweep under way finishes; then no closed chest pulses until the prize is credited.
        run.Host.RunSeconds(2.5f);
        Assert.All(room.Chests.Where(c => !c.IsOpenned), c => Assert.Equal(0, ChestState(c)));
        // Now 2.95 seconds after the choice: the prize has landed, and the wave is running again
        // over the closed chests.
        run.Host.RunSeconds(0.45f);
        Assert.True(room.Chests[4].PrizeLanded);
        Assert.Contains(room.Chests, c => !c.IsOpenned && ChestState(c) == 1);
    }

    /// <summary>
    /// The upper bound is exclusive: 50 to 100 gives 50 through 99, and 50 to 51 leaves 50 as the
    /// one possible draw.
    /// </summary>
    [Theory]
    [InlineData(50, 100)]
    [InlineData(50, 51)]
    public void A_coin_prize_draws_below_its_upper_bound_and_the_best_prize_keeps_its_purse(int min, int max)
    {
        // A fixed seed makes the 200 draws the same on every run, so the checks that both end
        // values occur cannot fail by chance now and then.
        var host = new HeadlessHost(new HostServices { Seed = max });
        var scene = host.Scenes.Active;
        var prizes = new List<Prize>();
        for (int i = 0; i < 200; i++)
        {
            var prize = scene.CreateObject($"Prize{i}").AddComponent<Prize>();
            prize.MinRange = min;
            prize.MaxRange = max;
            prizes.Add(prize);
        }
        var best = scene.CreateObject("Best").AddComponent<Prize>();
        best.Type = ChestUI.PrizeType.Best;
        best.MinRange = min;
        best.MaxRange = max;
        // Lies outside both ranges, so a best prize that drew its coins like the others would be
        // noticed.
        best.Coin = 200;
        // The ranges are set before this step, in which the prizes draw their coins.
        host.Step(1);
        Assert.All(prizes, p => Assert.InRange(p.Coin, min, max - 1));
        Assert.Contains(prizes, p => p.Coin == min);
        Assert.Contains(prizes, p => p.Coin == max - 1);
        Assert.Equal(200, best.Coin);
    }
}
