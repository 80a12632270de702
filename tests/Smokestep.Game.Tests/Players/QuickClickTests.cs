/*
 * Drives clicks whose press and release both arrive before the host steps, once against the player
 * in a play scene and once against the replay button on the game-over panel. The input reports the
 * press on one step and the release on the next, so the tests step or run the host after a click
 * before they judge its effect.
 */
using System.Numerics;
using Smokestep.Game.Flow;
using Smokestep.Game.Tests.Controllers;
using Smokestep.Game.Tests.Interface;
using PanelId = Smokestep.Game.Flow.Panels;

namespace Smokestep.Game.Tests.Players;

/// <summary>A mouse click can go down and up between two frames; it still counts in full.</summary>
public class QuickClickTests
{
    [Fact]
    public void A_click_inside_one_frame_throws_and_a_second_one_dashes_after_the_weapon()
    {
        var f = new PlayFixture();
        var p = f.Player;

        f.Host.Pointer.Click(StickFixture.PressPoint);
        f.Host.Step();
        Assert.Equal(GameState.Play, f.Manager.GameState);
        Assert.True(f.Host.Input.PointerWentDown);
        f.Host.Step();
        Assert.True(f.Host.Input.PointerWentUp);
        Assert.True(f.Host.RunUntil(() => p.Throwing && f.Weapon.Moving, 1f), "the click threw nothing");
        // The second click must come while the weapon is out and the throw still on; that is what
        // turns it into a dash instead of another throw.
        Assert.True(f.Host.RunUntil(() => f.Weapon.FarAway, 2f));

        f.Host.Pointer.Click(StickFixture.PressPoint);
        f.Host.Step();
        Assert.True(p.SlashShurikenPos, "the second click did not start the dash");
        Assert.True(f.Host.RunUntil(() => !p.Throwing, 3f));
        f.NoErrors();
    }

    [Fact]
    public void A_click_inside_one_frame_presses_a_button()
    {
        var run = new GameRun(("Session", 2), ("Level", 3), ("LevelIndex", 2));
        run.TouchToPlay();
        run.Show(PanelId.GameOverPanel);
        run.Host.RunSeconds(1.2f);
        var replay = run.Over.ReplayButton!;

        Assert.True(run.Reloads(() => run.Host.Pointer.Click(Engine.Interface.InterfaceRect.Of(replay).ScreenRect.Center), 0.5f));
    }
}
