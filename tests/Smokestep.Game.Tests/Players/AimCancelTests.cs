using System.Numerics;
using Smokestep.Engine.Input;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Tests.Players;

/// <summary>The mouse's right button calls the held aim off: the ninja stops and letting go throws nothing.</summary>
public class AimCancelTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_right_button_stops_the_aim_and_the_release_throws_nothing(bool cancel, bool throws)
    {
        var f = new PlayFixture();
        var p = f.Player;
        f.Press();
        f.Steer(new Vector2(0f, 0.8f));
        f.Host.Step(5);
        Assert.Equal(GameState.Play, f.Manager.GameState);
        if (cancel) f.Host.Pointer.PressKey(Key.MouseRight);
        f.Host.Step(3);
        var stood = p.Transform.Position;
        f.Host.Step(10);
        // Cancelled, it stands though the mouse still drags; else it runs on.
        Assert.Equal(cancel, Vector3.Distance(stood, p.Transform.Position) < 0.01f);
        Assert.Equal(!cancel, p.LineRenderer!.Enabled);
        f.Release();
        f.Host.Step(20);
        Assert.Equal(throws, p.Throwing);
        Assert.False(p.AimCancelled);

        // The next press aims and throws as ever.
        f.AimAndRelease(new Vector2(0f, 1f));
        Assert.True(f.Host.RunUntil(() => p.Throwing, 1f));
        f.NoErrors();
    }
}
