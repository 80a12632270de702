/*
 * Checks two guides for the player: the tip that appears at an arrow, and the bar that shows how
 * near the finish is. Both tests place their parts in a LevelFixture, change the pointer, the
 * enemies or a position, and step the host before looking at the result.
 */
using System.Numerics;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Physics;
using Smokestep.Game.Bosses;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;

namespace Smokestep.Game.Tests.Levels;

public class TipAndProgressTests
{
    [Fact]
    public void The_tip_shows_at_the_arrow_until_the_finger_lifts_and_the_pointer_goes_with_the_enemies()
    {
        var f = new LevelFixture();
        f.AddEnemy();
        var tipObj = f.LevelRoot.AddChild("Tip");
        var tip = tipObj.AddComponent<TipLevel>();
        tip.GameManager = f.Gm;
        tip.MoveToObject = tipObj.AddChild("Pointer");
        var arrow = f.LevelRoot.AddChild("Arrow Tip");
        arrow.Transform.Position = new Vector3(0, 1, 8);
        var volume = arrow.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(3, 2, 3);
        // The arrow is given only the game manager, yet entering it must also set Release on the
        // tip.
        arrow.AddComponent<ArrowTip>().GameManager = f.Gm;

        f.Host.Step(2);
        Assert.True(tip.MoveToObject.ActiveSelf);
        // The finger is already down when the player arrives, so there is a lift for the tip to
        // wait for.
        f.Host.Pointer.Press(new Vector2(500, 500));
        f.Host.Step();

        // Created inside the arrow's volume, which spans z 6.5 to 9.5, so the next step counts as
        // an entry.
        f.AddPlayer(new Vector3(0, 0, 8));
        f.Host.Step();
        Assert.False(arrow.ActiveSelf);
        Assert.True(tip.Release);
        Assert.True(f.TipText.ActiveSelf);
        f.Host.Step(3);
        Assert.True(f.TipText.ActiveSelf);

        f.Host.Pointer.Release();
        f.Host.Step();
        Assert.False(f.TipText.ActiveSelf);
        Assert.False(tip.Release);
        // Lifting the finger ends only the text; the pointer stays while an enemy is left.
        Assert.True(tip.MoveToObject.ActiveSelf);

        f.Level.Enemies.Clear();
        f.Host.Step();
        Assert.False(tip.MoveToObject.ActiveSelf);
    }

    [Theory]
    [InlineData(GameState.Play, 5f, 0.5f)]
    [InlineData(GameState.Play, 12f, 0f)]
    [InlineData(GameState.Play, 0f, 1f)]
    [InlineData(GameState.Start, 5f, 0.25f)]
    [InlineData(GameState.Completed, 0f, 0.25f)]
    [InlineData(GameState.GameOver, 5f, 0.25f)]
    public void The_progress_bar_follows_the_player_only_in_play(GameState state, float distanceLeft, float shown)
    {
        var f = new LevelFixture();
        var player = f.Scene.CreateObject("Runner").Transform;
        var finish = f.Scene.CreateObject("Finish").Transform;
        finish.Position = new Vector3(0, 0, 10);
        var slider = f.Scene.CreateObject("Slider").AddComponent<LevelSlider>();
        slider.GameManager = f.Gm;
        slider.Player = player;
        slider.Target = finish;
        slider.Fill = f.Scene.CreateObject("Fill").AddComponent<Image>();
        // No Play row expects this value, so finding it afterwards means the bar was left alone.
        slider.Fill.FillAmount = 0.25f;
        f.Host.Step();

        f.Gm.SetState(state);
        player.Position = new Vector3(0, 0, 10 - distanceLeft);
        f.Host.Step();
        Assert.Equal(shown, slider.Fill.FillAmount, 4);
        // Progress is computed in every state; only the fill depends on Play. With 12 of 10 units
        // left, 1 - 1.2 is held at 0.
        Assert.Equal(MathF.Max(0f, 1f - distanceLeft / 10f), slider.Progress(), 4);
    }
}
