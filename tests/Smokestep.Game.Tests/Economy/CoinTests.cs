/*
 * Checks what happens when a runner touches a coin, and how the "+N" label it throws off behaves.
 * The Pickup helper puts one coin with a trigger box, a switched-off animator and two counting
 * templates into a level fixture; a player is then placed on the coin and frames are run, so the
 * pickup comes from the physics step and not from a direct call. Haptics, text events, spawned
 * effects and the coin's destruction are read back from the fixture and from the helper's
 * counters.
 */
using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Services;
using Smokestep.Game.Economy;
using Smokestep.Game.Tests.Levels;

namespace Smokestep.Game.Tests.Economy;

public class CoinTests
{
    private sealed class Pickup
    {
        public readonly LevelFixture F = new();
        public readonly SceneObject CoinObj;
        public readonly Animator Anim;
        public readonly BoxCollider Box;
        public int TextEvents;
        public int Sparkles;
        public int Labels;

        public Pickup()
        {
            // A saved total that differs from the level's count, so a pickup that wrote to the
            // store would show.
            F.Store.SetInt("Coin", 100);
            CoinObj = F.LevelRoot.AddChild("Coin");
            CoinObj.Transform.Position = new Vector3(2, 1, 5);
            Box = CoinObj.AddComponent<BoxCollider>();
            Box.IsTrigger = true;
            var coin = CoinObj.AddComponent<Coin>();
            var model = CoinObj.AddChild("Model");
            Anim = model.AddComponent<Animator>();
            Anim.Controller = LevelFixture.TwoStateController("coin", "Spin", "CoinPickUp");
            // Off until the coin is taken, so an enabled animator is proof of the pickup.
            Anim.Enabled = false;
            coin.ShowText = true;
            coin.ShowParticle = true;
            coin.IncreaseText = new Template("Plus One", root =>
            {
                // The template's build action runs when it is spawned, so the counter tells how
                // many labels were made; Sparkles works the same way.
                Labels++;
                root.AddComponent<Money>();
                root.AddChild("Label").AddComponent<WorldLabel>();
            });
            coin.Particle = new Template("Sparkle", _ => Sparkles++);
            CoinManager.UpdateCoinText += () => TextEvents++;
        }

        public CoinManager Coins => F.Gm.CoinManager!;
    }

    [Fact]
    public void Picking_up_adds_one_level_coin_taps_once_and_pops()
    {
        var p = new Pickup();
        p.F.Host.Step();
        // Half a unit below the coin's centre, close enough to overlap its trigger.
        var runner = p.F.AddPlayer(new Vector3(2, 0.5f, 5));
        p.F.Host.Step();

        Assert.Equal(1, p.Coins.LevelCoin);
        // The coin is counted for the level and the saved total stays at 100.
        Assert.Equal(100, p.F.Store.GetInt("Coin", 0));
        Assert.Equal([HapticPattern.MediumImpact], p.F.Haptics.Played);
        Assert.Equal(1, p.TextEvents);
        Assert.True(p.Anim.Enabled);
        Assert.Equal("CoinPickUp", p.Anim.CurrentStateName);
        Assert.False(p.Box.Enabled);
        Assert.Equal(1, p.Labels);
        Assert.Equal(1, p.Sparkles);
        var label = p.F.Scene.FindObject("Plus One")!;
        Assert.Equal(p.CoinObj.Transform.Position, label.Transform.Position);

        // Leaving and coming back while it pops picks up nothing more.
        runner.Transform.Position = new Vector3(10, 0, 0);
        p.F.Host.Step(2);
        runner.Transform.Position = new Vector3(2, 0.5f, 5);
        p.F.Host.Step(2);
        Assert.Equal(1, p.Coins.LevelCoin);
        Assert.Single(p.F.Haptics.Played);

        // The pop outlasts 0.3 seconds plus the four frames above and is over within another 0.1,
        // when the coin destroys itself.
        p.F.Host.RunSeconds(0.3f);
        Assert.False(p.CoinObj.IsDestroyed);
        p.F.Host.RunSeconds(0.1f);
        Assert.True(p.CoinObj.IsDestroyed);
        Assert.Equal(1, p.TextEvents);
    }

    [Fact]
    public void Anything_but_the_player_passes_through()
    {
        var p = new Pickup();
        p.F.AddPlayer(new Vector3(2, 0.5f, 5), "Enemy");
        // A second is longer than the pop takes, so a coin that had been picked up would be gone
        // by the end of it.
        p.F.Host.RunSeconds(1f);

        Assert.Equal(0, p.Coins.LevelCoin);
        Assert.Empty(p.F.Haptics.Played);
        Assert.Equal(0, p.TextEvents);
        Assert.True(p.Box.Enabled);
        Assert.False(p.Anim.Enabled);
        Assert.Equal(0, p.Labels + p.Sparkles);
        Assert.False(p.CoinObj.IsDestroyed);
    }

    [Fact]
    public void The_plus_label_faces_the_view_and_goes_after_a_moment_and_a_half()
    {
        var p = new Pickup();
        p.F.View.Rotation = MathX.Euler(40, 10, 0);
        // Spawned straight from the coin's template, with no pickup, so the label's life can be
        // timed alone.
        var label = p.F.Host.Spawn(p.CoinObj.GetComponent<Coin>()!.IncreaseText!, new Vector3(0, 1, 0), Quaternion.Identity);
        var money = label.GetComponent<Money>()!;
        money.SetText(25);
        // What the coin that spawns it does: it hands the label the game's camera.
        money.Camera = p.F.View;
        p.F.Host.Step();
        Assert.Equal("+25", label.GetComponentInChildren<WorldLabel>()!.Text);
        Assert.Equal(p.F.View.Rotation, label.Transform.Rotation);
        // Turning the view a second time shows that the label follows the camera from frame to
        // frame and does not just copy it once.
        p.F.View.Rotation = MathX.Euler(0, 90, 0);
        p.F.Host.Step();
        Assert.Equal(p.F.View.Rotation, label.Transform.Rotation);

        // With the two frames already run, the label is still there just past 1.4 seconds and gone
        // just past 1.5.
        p.F.Host.RunSeconds(1.4f);
        Assert.False(label.IsDestroyed);
        p.F.Host.RunSeconds(0.1f);
        Assert.True(label.IsDestroyed);
    }
}
