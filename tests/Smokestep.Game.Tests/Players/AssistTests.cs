/*
 * Checks that the assist preference, set before play begins, scales the health a level starts
 * with: 0 keeps the player's own maximum, 1 doubles it and fills current health to match.
 */
using System.Numerics;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Tests.Players;

public class AssistTests
{
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    public void The_assist_doubles_the_health_a_level_starts_with(int assist, int times)
    {
        var f = new PlayFixture();
        f.Host.Preferences.SetInt(Settings.Assist.Name, assist);
        int bought = f.Player.MaxHealth;
        f.Press();
        f.Steer(new Vector2(0f, 0.5f));
        f.Host.Step(3);
        Assert.Equal(bought * times, f.Player.MaxHealth);
        Assert.Equal(bought * times, f.Player.CurrentHealth);
        f.NoErrors();
    }
}
