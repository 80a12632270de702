using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Input;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Storage;
using Smokestep.Game.Bosses;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;
using Smokestep.Game.Levels;
using Smokestep.Game.Players;

namespace Smokestep.Content.Tests.Controls;

/// <summary>
/// The first level played to its win with no mouse: by the keyboard (WASD, Space, Enter) or by
/// a gamepad (the left stick, A), as a person would who watches where the ninja faces.
/// </summary>
public class KeyboardAndGamepadPlayTests
{
    /// <summary>A person at the keyboard or with a gamepad, playing through the headless host's scripted keys and stick.</summary>
    private sealed class Device
    {
        public readonly HeadlessHost Host;
        private readonly bool pad;
        private readonly List<Key> holding = new();

        public Device(bool pad)
        {
            this.pad = pad;
            Host = new HeadlessHost(new HostServices { Preferences = new MemoryPreferenceStore() }, input: new ScriptedInput(1080, 1920));
            GameSetup.Install(Host, new GameLaunch { Level = "level-01" });
            Assert.True(Host.RunUntil(() => Host.Scenes.Active.Name == "Game" && GameManager.Instance?.LevelManager?.Level != null, 10f));
            Host.Step(2);
        }

        public GameManager Gm => GameManager.Instance!;
        public Player Player => Gm.Player!;
        public Vector3 Position => Player.Transform.Position;
        public int Enemies => GameManager.Instance!.LevelManager!.GameLevel!.Enemies.Count;

        /// <summary>Pushes the stick, or holds the keys of the direction's eight-way nearest (x right, y up the screen).</summary>
        public void Push(Vector2 way)
        {
            if (pad)
            {
                Host.Pointer.Stick = way == Vector2.Zero ? Vector2.Zero : Vector2.Normalize(way);
                return;
            }
            var wanted = new List<Key>();
            if (way != Vector2.Zero)
            {
                float angle = MathF.Round(MathF.Atan2(way.Y, way.X) / (MathF.PI / 4f)) * (MathF.PI / 4f);
                float x = MathF.Cos(angle), y = MathF.Sin(angle);
                if (x > 0.3f) wanted.Add(Key.D);
                if (x < -0.3f) wanted.Add(Key.A);
                if (y > 0.3f) wanted.Add(Key.W);
                if (y < -0.3f) wanted.Add(Key.S);
            }
            foreach (var k in holding.Except(wanted).ToList())
            {
                Host.Pointer.ReleaseKey(k);
                holding.Remove(k);
            }
            foreach (var k in wanted.Except(holding).ToList())
            {
                Host.Pointer.HoldKey(k);
                holding.Add(k);
            }
        }

        public void Rest() => Push(Vector2.Zero);

        /// <summary>Space on the keyboard, A on the gamepad: the throw, or the dash while the weapon flies.</summary>
        public void Act() => Host.Pointer.PressKey(pad ? Key.GamepadA : Key.Space);

        public void Confirm() => Host.Pointer.PressKey(pad ? Key.GamepadA : Key.Enter);

        private Vector2 Facing
        {
            get
            {
                var f = Player.Transform.Forward;
                return Vector2.Normalize(new Vector2(f.X, f.Z));
            }
        }

        /// <summary>Runs toward a point on the ground until near it.</summary>
        public void WalkTo(Vector3 point, float within = 0.4f)
        {
            Assert.True(Host.RunUntil(() =>
            {
                var d = point - Position;
                if (new Vector2(d.X, d.Z).Length() < within) return true;
                Push(new Vector2(d.X, d.Z));
                return false;
            }, 12f), $"did not reach {point}, at {Position}");
            Rest();
            Host.Step(1);
        }

        /// <summary>
        /// Turns to face a point: the stick points there; the keys are held a quarter turn beyond
        /// it, on the side it lies, until the ninja faces it, as the aim turns steadily under them.
        /// </summary>
        public void Face(Vector3 target)
        {
            var d = target - Position;
            var want = Vector2.Normalize(new Vector2(d.X, d.Z));
            if (pad)
            {
                Push(want);
                Host.Step(2);
            }
            else
            {
                Push(want);
                Host.Step(1);
                Assert.True(Host.RunUntil(() =>
                {
                    var t = target - Position;
                    want = Vector2.Normalize(new Vector2(t.X, t.Z));
                    var f = Facing;
                    float angle = MathF.Atan2(f.X * want.Y - f.Y * want.X, Vector2.Dot(f, want));
                    if (MathF.Abs(angle) < 3f * MathF.PI / 180f) return true;
                    float side = MathF.CopySign(MathF.PI / 2f, angle);
                    Push(new Vector2(want.X * MathF.Cos(side) - want.Y * MathF.Sin(side), want.X * MathF.Sin(side) + want.Y * MathF.Cos(side)));
                    return false;
                }, 3f), "the ninja did not come to face the target");
            }
            Rest();
            Host.Step(1);
        }

        /// <summary>Throws where the ninja faces, dashes after the weapon once it has struck, and waits until the dash has ended.</summary>
        public void ThrowAndDash()
        {
            int before = Enemies;
            Act();
            Assert.True(Host.RunUntil(() => Player.Throwing, 2f), "the throw did not start");
            if (Host.RunUntil(() => Enemies < before, 1.5f)) Act();
            Assert.True(Host.RunUntil(() => !Player.Throwing, 6f), "the dash did not end");
        }

        public Vector3 NearestEnemy() =>
            GameManager.Instance!.LevelManager!.GameLevel!.Enemies.OrderBy(e => Vector3.Distance(e.Transform.Position, Position)).First().Transform.Position;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_level_is_won_and_its_coins_claimed_without_a_mouse(bool gamepad)
    {
        var game = new Device(gamepad);
        Assert.Equal(GameState.Start, game.Gm.GameState);

        // The first push starts the level, as the finger's first touch does.
        game.Push(Vector2.UnitY);
        game.Host.Step(2);
        Assert.Equal(GameState.Play, game.Gm.GameState);
        Assert.False(game.Host.Input.PointerWentUp);
        game.Rest();
        game.Host.Step(2);
        // Let go of the keys, the finger stays down: nothing is thrown until Space or A.
        Assert.True(game.Host.Input.PointerHeld);
        Assert.False(game.Player.Throwing);

        game.ThrowAndDash();
        Assert.Equal(2, game.Enemies);

        for (int i = 0; i < 8 && game.Enemies > 0; i++)
        {
            game.Face(game.NearestEnemy());
            game.ThrowAndDash();
        }
        Assert.Equal(0, game.Enemies);
        game.Host.Step(2);
        Assert.True(GameManager.Instance!.LevelManager!.GameLevel!.OnceOpen);

        game.WalkTo(new Vector3(0, 0, 26));
        Assert.True(game.Host.RunUntil(() => game.Gm.GameState == GameState.Completed, 3f));
        var panel = game.Gm.PanelManager!.LevelCompletePanel!;
        var claim = panel.GetComponent<LevelCompletePanel>()!.ReplayButton!;
        Assert.True(game.Host.RunUntil(() => panel.ActiveSelf && claim.ActiveSelf, 6f), "the claim button did not show");

        // Enter or A shows the focus on the claim button; pressing again claims the coins.
        var old = game.Gm;
        game.Confirm();
        game.Host.Step(1);
        Assert.Same(claim.GetComponent<Button>(), game.Host.Interface.Focus.Current);
        game.Confirm();
        Assert.True(game.Host.RunUntil(() => GameManager.Instance != old && GameManager.Instance?.LevelManager?.Level != null, 8f), "claiming did not load the next level");
        Assert.Equal(1, game.Host.Preferences.GetInt("Session", 0));
    }
}
