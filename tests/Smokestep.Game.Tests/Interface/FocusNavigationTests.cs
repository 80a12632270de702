using System.Numerics;
using Smokestep.Engine.Input;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;
using PanelId = Smokestep.Game.Flow.Panels;

namespace Smokestep.Game.Tests.Interface;

/// <summary>Every panel worked from the keyboard and the gamepad: the focus reaches each of its buttons and none beneath it, and Enter or A presses.</summary>
public class FocusNavigationTests
{
    private static Button ButtonOf(SceneObject obj) => obj.GetComponent<Button>()!;

    /// <summary>Presses a key (or gamepad button) for one frame.</summary>
    private static void Press(GameRun run, Key key)
    {
        run.Host.Pointer.PressKey(key);
        run.Host.Step(1);
    }

    /// <summary>Every button the focus visits going round with Tab.</summary>
    private static HashSet<Button> TabRound(GameRun run)
    {
        var seen = new HashSet<Button>();
        for (int i = 0; i < 40; i++)
        {
            Press(run, Key.Tab);
            var current = run.Host.Interface.Focus.Current;
            Assert.NotNull(current);
            if (!seen.Add(current)) break;
        }
        return seen;
    }

    /// <summary>Moves the focus with Tab onto a button, then presses it with Enter or A.</summary>
    private static void PressWithFocus(GameRun run, Button target, Key confirm)
    {
        for (int i = 0; i < 40 && run.Host.Interface.Focus.Current != target; i++) Press(run, Key.Tab);
        Assert.Same(target, run.Host.Interface.Focus.Current);
        Press(run, confirm);
    }

    private static void AssertButtons(string panel, IEnumerable<SceneObject> expected, HashSet<Button> seen, IEnumerable<SceneObject> beneath)
    {
        foreach (var b in expected) Assert.True(seen.Contains(ButtonOf(b)), $"{panel}: the focus never reached {b.Name}");
        foreach (var b in beneath) Assert.False(seen.Contains(ButtonOf(b)), $"{panel}: the focus reached {b.Name}, under the panel");
    }

    [Fact]
    public void The_home_screen_and_the_shop_are_worked_by_the_focus()
    {
        // Enough coins that the shop's tabs and buy buttons take taps.
        var run = new GameRun(("Session", 3), ("Level", 4), ("LevelIndex", 3), ("Coin", 5000));
        run.Host.RunSeconds(1f);
        var gm = run.Gm;
        var up = run.Upgrades;
        var upgrades = new[] { up.HealthButton!.SceneObject, up.HeightButton!.SceneObject, up.IncomeButton!.SceneObject };
        AssertButtons("home", [.. upgrades, gm.ShopButton!], TabRound(run), []);

        // The arrows move along the row of upgrades; Enter buys the focused one.
        for (int i = 0; i < 10 && run.Host.Interface.Focus.Current != ButtonOf(upgrades[0]); i++) Press(run, Key.Tab);
        Assert.Same(ButtonOf(upgrades[0]), run.Host.Interface.Focus.Current);
        Press(run, Key.Right);
        Assert.Same(ButtonOf(upgrades[1]), run.Host.Interface.Focus.Current);
        Press(run, Key.GamepadRight);
        Assert.Same(ButtonOf(upgrades[2]), run.Host.Interface.Focus.Current);
        Press(run, Key.Left);
        Assert.Same(ButtonOf(upgrades[1]), run.Host.Interface.Focus.Current);
        int coins = run.Coin;
        Press(run, Key.Enter);
        Assert.True(run.Coin < coins, "Enter did not buy the focused upgrade");
        // With the focus shown, the arrows move it and do not start play.
        Assert.Equal(GameState.Start, gm.GameState);

        PressWithFocus(run, ButtonOf(gm.ShopButton!), Key.GamepadA);
        Assert.True(gm.Shop!.SceneObject.ActiveSelf, "A on the shop button did not open the shop");
        var shop = gm.Shop;
        var seen = TabRound(run);
        AssertButtons("shop", [shop.ExitButton!.SceneObject, shop.HeroesTabButton!.SceneObject, shop.ItemsTabButton!.SceneObject, gm.GetComponent<Game.Shopping.SkinCatalogue>()!.BuySkinButton!.SceneObject], seen, [.. upgrades, gm.ShopButton!]);
        PressWithFocus(run, ButtonOf(shop.ItemsTabButton.SceneObject), Key.Enter);
        Assert.True(shop.ItemsTabObj!.ActiveSelf);
        AssertButtons("shop's items", [gm.GetComponent<Game.Shopping.SkinCatalogue>()!.BuySkinItemButton!.SceneObject], TabRound(run), [gm.GetComponent<Game.Shopping.SkinCatalogue>()!.BuySkinButton!.SceneObject]);
        PressWithFocus(run, shop.ExitButton, Key.Enter);
        Assert.False(shop.SceneObject.ActiveSelf, "Enter on the exit did not close the shop");

        // WASD leaves the focus and runs: the first push starts play.
        run.Host.Pointer.HoldKey(Key.W);
        run.Host.Step(3);
        run.Host.Pointer.ReleaseKey(Key.W);
        run.Host.Step(1);
        Assert.Null(run.Host.Interface.Focus.Current);
        Assert.Equal(GameState.Play, gm.GameState);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.GamepadA)]
    public void The_result_panels_and_the_chest_room_are_worked_by_the_focus(Key confirm)
    {
        var run = new GameRun(("Session", 4), ("Coin", 100));
        var hudButtons = new[] { run.Upgrades.HealthButton!.SceneObject, run.Gm.ShopButton! };

        run.Show(PanelId.GameOverPanel);
        run.Host.RunSeconds(1.2f);
        AssertButtons("game over", [run.Over.ReplayButton!], TabRound(run), hudButtons);

        run.Panels.ChangeState(PanelId.GameOverPanel, false, 0f);
        run.Gm.CoinManager!.UpdateCoin(5, increase: true, save: false);
        run.Show(PanelId.LevelCompletePanel);
        run.Host.RunSeconds(1.2f);
        // On a panel the first press shows the focus on its one control; the next presses it.
        Press(run, confirm);
        Assert.Same(ButtonOf(run.Complete.ReplayButton!), run.Host.Interface.Focus.Current);
        Press(run, confirm);
        // A won bonus level pays out and then opens the chest room.
        Assert.True(run.Host.RunUntil(() => run.Panels.ChestPanel!.ActiveSelf, 4f), "the claim was not pressed");
        run.Host.RunSeconds(1f);

        var room = run.Room;
        var seen = TabRound(run);
        var chests = room.Chests.Select(c => c.SceneObject).Where(c => c.GetComponent<Button>() != null).ToList();
        Assert.NotEmpty(chests);
        AssertButtons("chest room", chests, seen, hudButtons);
        int keys = run.Prefs.GetInt("Key", 0);
        PressWithFocus(run, ButtonOf(chests[0]), confirm);
        run.Host.RunSeconds(0.2f);
        Assert.True(room.Chests[0].IsOpenned || run.Prefs.GetInt("Key", 0) < keys, "pressing a chest did not open it");
    }

    [Fact]
    public void The_focus_goes_by_direction_to_the_nearest_button_that_way_and_skips_what_a_tap_cannot_reach()
    {
        var run = new GameRun(("Session", 3), ("Coin", 900));
        run.Host.RunSeconds(1f);
        var focus = run.Host.Interface.Focus;
        var gm = run.Gm;
        Assert.True(focus.Move(Vector2.Zero));
        // The first in reading order: the top row, from the left.
        Assert.Same(ButtonOf(gm.ShopButton!), focus.Current);
        Assert.True(focus.Move(-Vector2.UnitY));
        Assert.Contains(focus.Current!, new[] { run.Upgrades.HealthButton!, run.Upgrades.HeightButton!, run.Upgrades.IncomeButton! });

        // A button gone from the screen is no longer the focus, and the next move starts afresh.
        focus.Move(Vector2.Zero);
        var was = focus.Current!;
        was.SceneObject.SetActive(false);
        Assert.Null(focus.Current);
        Assert.True(focus.Move(Vector2.UnitX));
        Assert.NotNull(focus.Current);
        Assert.NotSame(was, focus.Current);

        // The mouse puts the focus away.
        run.Host.Pointer.MoveTo(new Vector2(10, 10));
        run.Host.Step(1);
        Assert.False(focus.Visible);
    }
}
