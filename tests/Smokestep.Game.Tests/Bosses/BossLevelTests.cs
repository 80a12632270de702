using System.Numerics;
using Smokestep.Content;
using Smokestep.Content.Interface;
using Smokestep.Content.Templates;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Storage;
using Smokestep.Game.Bosses;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;
using Smokestep.Game.Levels;

namespace Smokestep.Game.Tests.Bosses;

/// <summary>The three boss levels played in the real game scene through the pointer, as a person would.</summary>
public class BossLevelTests
{
    /// <summary>Drives the player with the finger: runs by the stick, throws along the aim line.</summary>
    private sealed class Arena
    {
        private static readonly Vector2 Finger = new(540, 700);
        public readonly HeadlessHost Host;

        public Arena(string level, int phase = 0, int health = 0)
        {
            var store = new MemoryPreferenceStore();
            if (health > 0) store.SetInt(Progress.HealthCount.Name, health);
            Host = new HeadlessHost(new HostServices { Preferences = store });
            GameSetup.Install(Host, new GameLaunch { Level = level });
            Assert.True(Host.RunUntil(() => Host.Scenes.Active.Name == "Game" && GameManager.Instance?.LevelManager?.Level != null, 10f));
            Host.Step(2);
            // Loading takes as many frames as the machine needs; from a given phase of the fixed
            // physics step against the frames (six frames are five steps), play is the same every run.
            Host.RunUntil(() => Host.Time.FrameCount % 6 == phase, 1f);
            Boss = GameManager.Instance!.LevelManager!.Level!.SceneObject.GetComponentInChildren<Boss>()!;
        }

        public Boss Boss { get; }
        public GameManager Gm => GameManager.Instance!;
        public Game.Players.Player Player => Gm.Player!;
        public Vector3 Position => Player.Transform.Position;
        public GameLevel Level => GameManager.Instance!.LevelManager!.GameLevel!;
        public bool BossAlive => Boss.CurrentHealth > 0;

        public void WalkTo(Vector3 point, float within = 0.4f, float limit = 10f) =>
            Assert.True(TryWalkTo(point, within, limit), $"did not reach {point}, at {Position}");

        /// <summary>
        /// Runs toward a point for a while along the level's walkable grid, round the props and
        /// walls (straight on where the grid has no way, as through the sunken gate); false when
        /// it did not get there in time.
        /// </summary>
        public bool TryWalkTo(Vector3 point, float within, float limit)
        {
            if (!Host.Input.PointerHeld)
            {
                Host.Pointer.Press(Finger);
                Host.Step(1);
            }
            var corners = new List<Vector3>();
            int frame = 0;
            return Host.RunUntil(() =>
            {
                var d = point - Position;
                d.Y = 0;
                if (d.Length() < within) return true;
                if (frame++ % 20 == 0 && !Host.Navigation.FindPath(Position, point, corners)) corners.Clear();
                var next = point;
                foreach (var corner in corners)
                {
                    var c = corner - Position;
                    c.Y = 0;
                    if (c.Length() > 0.5f)
                    {
                        next = corner;
                        break;
                    }
                }
                var way = next - Position;
                Host.Pointer.MoveTo(Finger + Vector2.Normalize(new Vector2(way.X, way.Z)) * 150f);
                return false;
            }, limit);
        }

        /// <summary>Turns toward a point, lets go (the throw), and waits for the dash to end.</summary>
        public void ThrowAt(Vector3 target)
        {
            var d = target - Position;
            if (!Host.Input.PointerHeld)
            {
                Host.Pointer.Press(Finger);
                Host.Step(1);
            }
            Host.Pointer.MoveTo(Finger + Vector2.Normalize(new Vector2(d.X, d.Z)) * 150f);
            Host.Step(3);
            Host.Pointer.Release();
            Host.Step(1);
            Assert.True(Host.RunUntil(() => Player.Throwing, 2f), "the throw did not start");
            Assert.True(Host.RunUntil(() => !Player.Throwing, 6f), "the dash did not end");
        }

        /// <summary>Clears the guards before the arena gate (the nearest first) and walks in past the door.</summary>
        public void EnterArena()
        {
            double end = Host.Time.Now + 40f;
            while (Level.Enemies.Count > 0 && Host.Time.Now < end)
            {
                var target = Nearest();
                var to = target - Position;
                to.Y = 0;
                if (to.Length() > 7f) TryWalkTo(target - Vector3.Normalize(to) * 4f, within: 0.8f, limit: 2f);
                else ThrowAt(target + new Vector3(0, 1f, 0));
            }
            Assert.Empty(Level.Enemies);
            // The gate sinks into the ground, and the walkable grid learns of the way in.
            Host.RunSeconds(2f);
            Assert.True(PathComplete(Position, Inside), "no way into the arena through the sunken gate");
            WalkTo(new Vector3(0, 0, 15f), within: 0.8f);
            WalkTo(new Vector3(0, 0, 21f));
            Host.Pointer.Release();
            Host.Step(2);
        }

        public static readonly Vector3 Inside = new(0, 0, 26f);

        /// <summary>Whether the walkable grid has a whole path between two points.</summary>
        public bool PathComplete(Vector3 from, Vector3 to)
        {
            var corners = new List<Vector3>();
            return Host.Navigation.FindPath(from, to, corners) && Vector3.Distance(corners[^1], to) < 0.6f;
        }

        private Vector3 Nearest()
        {
            var best = Vector3.Zero;
            float bestDistance = float.MaxValue;
            foreach (var enemy in Level.Enemies)
            {
                float d = Vector3.Distance(enemy.Transform.Position, Position);
                if (d < bestDistance) (best, bestDistance) = (enemy.Transform.Position, d);
            }
            return best;
        }

        /// <summary>
        /// Fights as a person would: keeps within a throw of the boss, throws through him, and
        /// steps out of the way of what is coming (the red markers, the fire's line, the swing).
        /// </summary>
        public void Fight(float limit)
        {
            double end = Host.Time.Now + limit;
            while (BossAlive && Host.Time.Now < end && Gm.GameState == GameState.Play)
            {
                var boss = Boss.Transform.Position;
                var to = boss - Position;
                to.Y = 0;
                if (Danger()) Dodge();
                else if (to.Length() > 8.5f) TryWalkTo(boss - Vector3.Normalize(to) * 6f, within: 0.8f, limit: 3f);
                else ThrowAt(boss + new Vector3(0, 1f, 0));
            }
        }

        /// <summary>The second phase has marked the ground the player stands on (with a step to spare).</summary>
        private bool OnMarkedGround()
        {
            if (Boss.Rage is not { Step: not RageStep.Waiting, Marker: { } marker }) return false;
            var local = Position - marker.Transform.Position;
            local.Y = 0;
            const float spare = 1f;
            if (Boss is not Kisame) return local.Length() < (Boss is Itachi ? BossRageParts.FireRadius : BossRageParts.StormRadius) + spare;
            float across = MathF.Abs(Vector3.Dot(local, marker.Transform.Right)), along = MathF.Abs(Vector3.Dot(local, marker.Transform.Forward));
            return Math.Min(across, along) < BossRageParts.CrossWidth * 0.5f + spare && Math.Max(across, along) < BossRageParts.CrossLength + spare;
        }

        private bool Danger() => OnMarkedGround() || Boss switch
        {
            Hidan h => h.IsAttacking || h.Timer > h.AttackDuration - Hidan.AttackLead - 0.6f,
            Itachi i => i.Attacking,
            Kisame k => k.InAttack,
            _ => false,
        };

        /// <summary>Runs out to the side of the boss, away from his front and out of his reach.</summary>
        private void Dodge()
        {
            if (OnMarkedGround() && Boss.Rage?.Marker is { } marker)
            {
                // Off the marked ground: a diagonal of the cross, or out past the circle's edge.
                var centre = marker.Transform;
                var from = Position - centre.Position;
                from.Y = 0;
                from = from.LengthSquared() > 0.01f ? Vector3.Normalize(from) : centre.Right;
                var off = Boss is Kisame
                    ? centre.Position + Vector3.Normalize((Vector3.Dot(from, centre.Right) >= 0 ? centre.Right : -centre.Right) + (Vector3.Dot(from, centre.Forward) >= 0 ? centre.Forward : -centre.Forward)) * 4.5f
                    : centre.Position + from * (Boss is Itachi ? BossRageParts.FireRadius + 2.5f : BossRageParts.StormRadius + 2f);
                off.X = Math.Clamp(off.X, -7f, 7f);
                off.Z = Math.Clamp(off.Z, 20f, 42f);
                TryWalkTo(off, within: 0.8f, limit: 2f);
                Host.Pointer.Release();
                Host.Step(2);
                return;
            }
            var me = Boss.Transform;
            var side = Vector3.Dot(Position - me.Position, me.Right) >= 0 ? me.Right : -me.Right;
            var away = Position - me.Position;
            away.Y = 0;
            away = away.LengthSquared() > 0.01f ? Vector3.Normalize(away) : -me.Forward;
            var spot = Boss switch
            {
                // His ring reaches all round him: get out of it; his wave runs ahead: step off its line.
                Kisame { IndexAttacker: not 0 } => me.Position + away * 9.5f,
                Kisame => me.Position + side * 4.5f + me.Forward * 3f,
                _ => me.Position + side * 6f - me.Forward * 1.5f,
            };
            spot.X = Math.Clamp(spot.X, -7f, 7f);
            spot.Z = Math.Clamp(spot.Z, 20f, 42f);
            TryWalkTo(spot, within: 0.8f, limit: 3f);
            Host.Pointer.Release();
            Host.RunUntil(() => !Danger(), 4f);
        }
    }

    [Theory]
    [InlineData("boss-hidan", typeof(Hidan))]
    [InlineData("boss-itachi", typeof(Itachi))]
    [InlineData("boss-kisame", typeof(Kisame))]
    public void A_boss_level_is_won_through_the_arena(string level, Type kind)
    {
        for (int phase = 0; phase < 6; phase++) WinFrom(level, kind, phase);
    }

    private static void WinFrom(string level, Type kind, int phase)
    {
        // The scripted fighter dodges crudely and the second phase makes the fight long: it
        // plays with the health a player has after four upgrades (50 to 90), as by the third
        // boss fight of the first chapter.
        var game = new Arena(level, phase, health: 90);
        Assert.IsType(kind, game.Boss);
        Assert.True(game.Level.BossLevel);
        Assert.False(game.Gm.BossUI!.ActiveSelf);

        game.EnterArena();
        // The boss interface came up with play, the gate shut behind the player, and the boss saw them.
        Assert.True(game.Gm.BossUI.ActiveInHierarchy);
        Assert.False(game.Gm.NinjaFill!.ActiveSelf);
        var gate = game.Level.SceneObject.GetComponentInChildren<BossGate>()!;
        Assert.Equal("Rise", gate.BossGateAnim!.CurrentStateName);
        game.Host.RunSeconds(0.6f);
        Assert.False(game.PathComplete(Arena.Inside, new Vector3(0, 0, 10f)), "the shut gate still shows as a way out");
        Assert.NotNull(game.Boss.Target);
        Assert.False(game.Level.OnceOpen);
        // The banner tells how to read his attacks.
        Assert.Equal(game.Boss.Tip, GameManager.Instance!.BossCue?.Showing);
        Assert.NotEmpty(game.Boss.Tip);

        game.Fight(limit: 90f);
        Assert.False(game.BossAlive, $"phase {phase}: the boss has {game.Boss.CurrentHealth} left; the player {game.Player.CurrentHealth}");
        Assert.Equal(GameState.Play, game.Gm.GameState);
        Assert.True(game.Level.OnceOpen);
        // Every beaten boss's plate goes, once its bar has run down.
        Assert.True(game.Host.RunUntil(() => !game.Gm.BossUI.ActiveInHierarchy, 2f), $"{kind.Name}'s emptied plate stays on the screen");

        game.WalkTo(new Vector3(0, 0, 40f), limit: 12f);
        game.WalkTo(new Vector3(0, 0, 48.5f), within: 0.6f, limit: 6f);
        Assert.True(game.Host.RunUntil(() => game.Gm.GameState == GameState.Completed, 3f));
    }

    [Theory]
    [InlineData("boss-hidan", 60)]
    [InlineData("boss-bamboo-hidan", 140)]
    public void A_boss_starts_with_the_health_its_level_gives_or_else_its_own(string level, int health)
    {
        var game = new Arena(level);
        game.Host.Step(2);

        Assert.Equal(health, game.Boss.MaxHealth);
        Assert.Equal(health, game.Boss.CurrentHealth);
    }

    [Fact]
    public void Hidan_swings_at_the_moment_of_his_clip_with_the_plate_charge_at_its_mark()
    {
        var game = new Arena("boss-hidan");
        var hidan = (Hidan)game.Boss;
        var hud = game.Gm.PanelManager!.HudPanel!.GetComponent<BossHud>()!;
        Assert.Same(hud.HidanHealth, hidan.HealthImage);
        Assert.Same(hud.HidanCharge, hidan.AttackImage);
        Assert.Same(hud.HidanPanel, hidan.ImageObject);

        game.EnterArena();
        Assert.True(hud.HidanPanel!.ActiveInHierarchy);
        Assert.False(hud.ItachiPanel!.ActiveSelf);
        Assert.True(game.Host.RunUntil(() => hidan.CurrentState is HidanAttackState, 6f));
        Assert.InRange(hidan.AttackImage!.Transform.LocalScale.X, 0.69f, 0.72f);
        double start = game.Host.Time.Now;
        Assert.True(game.Host.RunUntil(() => hidan.TornadoObject!.ActiveSelf, 2f));
        Assert.InRange(game.Host.Time.Now - start, BossClips.SwordStrike - 0.04, BossClips.SwordStrike + 0.04);
        Assert.Equal("swing", hidan.Animator!.CurrentStateName ?? hidan.Animator.NextStateName);
        // The strike mark sits where the charge is when the blade comes down.
        float mark = hud.HidanStrike!.Transform.LocalScale.X;
        Assert.InRange(hidan.AttackImage.Transform.LocalScale.X, mark - 0.02f, mark + 0.02f);
    }

    [Fact]
    public void Kisames_markers_come_in_turn_with_their_warnings_and_plate_discs()
    {
        var game = new Arena("boss-kisame");
        var kisame = (Kisame)game.Boss;
        var hud = game.Gm.PanelManager!.HudPanel!.GetComponent<BossHud>()!;
        var discA = hud.KisameChargeA!;
        var discB = hud.KisameChargeB!;
        Assert.Contains(discA, kisame.AttackImages);
        Assert.Contains(discB, kisame.AttackImagesB);

        game.EnterArena();
        Assert.True(game.Host.RunUntil(() => kisame.InAttack, 6f));
        Assert.True(kisame.DangerImage!.ActiveSelf);
        game.Host.Step();
        Assert.True(discA.SceneObject.ActiveSelf);
        Assert.False(discB.SceneObject.ActiveSelf);
        var warning = kisame.DangerImage.GetComponentInChildren<GroundWarning>()!;
        Assert.True(game.Host.RunUntil(() => kisame.ColliderObject!.ActiveSelf, 3f));
        // The ground warning has met the marker's edge as the water comes.
        Assert.InRange(warning.Transform.LocalScale.Z, 0.97f, 1f);

        Assert.True(game.Host.RunUntil(() => !kisame.InAttack, 3f));
        game.Host.Step();
        Assert.False(discA.SceneObject.ActiveSelf);
        Assert.True(game.Host.RunUntil(() => kisame.InAttack, 6f));
        Assert.True(kisame.DangerImageB!.ActiveSelf);
        Assert.False(kisame.DangerImage.ActiveSelf);
        game.Host.Step();
        Assert.True(discB.SceneObject.ActiveSelf);
        Assert.True(discB.Transform.LocalScale.X < 0.1f, "the disc starts again from nothing");
    }
}
