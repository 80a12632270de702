/*
 * Spawns the registered enemy templates beside a real player and checks their parts, attack
 * timing, deaths and effect on the aim line. Each test builds an Arena, which holds the host, game
 * manager, level and player, then spawns enemies under the level root. Tests of a fight call Play
 * after spawning; the others just step the host. Until runs the host to a condition and returns
 * the game time it took, so timings can be held against the EnemyClips constants. FallAndThrow
 * carries the shared checks on a limp body, and each test ends by requiring that the host met no
 * errors.
 */
using System.Numerics;
using Smokestep.Content.Templates;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Navigation;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Game.Bosses;
using Smokestep.Game.Economy;
using Smokestep.Game.Enemies;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;
using PlayerCharacter = Smokestep.Game.Players.Player;

namespace Smokestep.Content.Tests.Templates;

public class EnemyTemplatesTests
{
    /// <summary>The real enemy templates and the real player in a bare level, with the game in play.</summary>
    private sealed class Arena
    {
        public readonly HeadlessHost Host;
        public readonly GameManager Gm;
        public readonly SceneObject LevelRoot;
        public readonly GameLevel Level;
        public readonly PlayerCharacter Player;

        /// <summary>
        /// Builds the scene without running a frame or starting play. Templates are registered
        /// first because Spawn looks them up by name, and the manager and player are linked by hand
        /// in both directions.
        /// </summary>
        public Arena(Vector3 player)
        {
            Host = new HeadlessHost(new HostServices { Preferences = new MemoryPreferenceStore() });
            EnemyTemplates.Register(Host);
            var scene = Host.Scenes.Active;
            var managers = scene.CreateObject("Game Manager");
            managers.AddComponent<PanelManager>();
            managers.AddComponent<CoinManager>();
            managers.AddComponent<TapticManager>();
            Gm = managers.AddComponent<GameManager>();
            var ground = scene.CreateObject("Ground");
            // The box is 1 thick and centred at -0.5, so its top lies at height 0, where players
            // and enemies are placed.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
            LevelRoot = scene.CreateObject("Level");
            Level = LevelRoot.AddComponent<GameLevel>();
            Level.BossLevel = true;
            Level.GameManager = Gm;
            Player = PlayerTemplate.Create(scene, player);
            Gm.Player = Player;
            Player.GameManager = Gm;
        }

        /// <summary>
        /// The default yaw of 180 turns an enemy toward -z, where the tests put the player. A T
        /// that doesn't match the template yields null despite the signature, and shows up only
        /// when the result is used.
        /// </summary>
        public T Spawn<T>(string template, Vector3 at, float yaw = 180f) where T : Enemy =>
            Host.Spawn(Host.Resources.Get(template), at, MathX.Euler(0, yaw, 0), LevelRoot).GetComponent<T>()!;

        /// <summary>
        /// Call this after spawning: the first step gives new objects a frame before the state
        /// changes, and the second lets the change to Play take effect. Tests that never call it
        /// leave the state as the manager set it.
        /// </summary>
        public void Play()
        {
            Host.Step();
            Gm.SetState(GameState.Play);
            Host.Step();
        }

        /// <summary>
        /// Time is counted from the call, so the results of back-to-back calls can be added up.
        /// Running out of time fails the test here instead of returning a value.
        /// </summary>
        public float Until(Func<bool> condition, float seconds)
        {
            double start = Host.Time.Now;
            Assert.True(Host.RunUntil(condition, seconds), $"not within {seconds} s");
            return (float)(Host.Time.Now - start);
        }

        /// <summary>
        /// The errors are joined into the failure message, so the cause can be read from the test
        /// output.
        /// </summary>
        public void NoErrors() => Assert.True(Host.FirstErrors.Count == 0, string.Join("\n", Host.FirstErrors));
    }

    [Theory]
    [InlineData(EnemyTemplates.MeleeName, false, false)]
    [InlineData(EnemyTemplates.ShieldName, true, false)]
    [InlineData(EnemyTemplates.RangedName, false, false)]
    [InlineData(EnemyTemplates.LongRangedName, false, true)]
    public void Each_enemy_template_is_a_tagged_enemy_with_its_animator_agent_and_parts(string name, bool shield, bool longRanged)
    {
        // The player is 50 units away and play is not started, so the enemy is examined at rest.
        var arena = new Arena(new Vector3(0, 0, -40));
        var enemy = arena.Spawn<Enemy>(name, new Vector3(0, 0, 10));
        var obj = enemy.SceneObject;
        Assert.Equal("Enemy", obj.Tag);
        Assert.Equal(GameLayers.Enemy, obj.Layer);
        Assert.NotNull(obj.GetComponent<CapsuleCollider>());
        // The identity check requires the animator on the enemy's own object, not merely some
        // animator among its children. The agent is held to the same rule.
        Assert.Same(obj.GetComponent<Animator>(), enemy.Animator);
        Assert.Same(obj.GetComponent<NavigationAgent>(), enemy.Agent);
        Assert.NotNull(enemy.AttackPoint);
        Assert.NotNull(enemy.Ragdoll);
        Assert.NotNull(enemy.ExplosionForceIns);
        // The mask must equal the player's layer alone; an extra layer would fail as well as a
        // missing one.
        Assert.Equal(Layers.Mask(GameLayers.Player), enemy.EnemyLayers);
        Assert.True(enemy.Animator!.HasParameter("run"));
        Assert.Contains(obj, arena.Level.Enemies);

        if (enemy is EnemyMelee melee)
        {
            Assert.True(melee.Animator!.HasParameter("attack"));
            Assert.Equal(shield, melee.Shield);
            Assert.NotNull(melee.AttackSwordObject);
            // Holds in both directions: a shield bearer must have a shield object and a plain
            // fighter must have none.
            Assert.Equal(shield, melee.ShieldObject != null);
            if (shield)
            {
                Assert.True(melee.ShieldObject!.GetComponent<Rigidbody>()!.IsKinematic);
                Assert.NotNull(melee.ShieldObject.GetComponent<Game.Players.Shield>());
                Assert.NotNull(melee.ShieldObject.GetComponent<EnemyShield>());
            }
            else
            {
                // Standing, the sword rests in its scabbard.
                Assert.True(melee.IdleSwordObject!.ActiveSelf);
                Assert.False(melee.RunSwordObject!.ActiveSelf);
                Assert.False(melee.AttackSwordObject!.ActiveSelf);
            }
        }
        else
        {
            // IsType accepts the exact class only, so a class derived from EnemyRanged would fail
            // here.
            var ranged = Assert.IsType<EnemyRanged>(enemy);
            Assert.True(ranged.Animator!.HasParameter("throw"));
            Assert.Equal(longRanged, ranged.LongRanged);
            Assert.NotNull(ranged.ShurikenObject);
            Assert.True(ranged.IdleShurikenObject!.ActiveSelf);
            Assert.NotNull(ranged.ThrowTrans);
        }
        // A second of running brings out errors that only appear once the components update.
        arena.Host.RunSeconds(1f);
        arena.NoErrors();
    }

    [Theory]
    [InlineData(EnemyTemplates.MeleeName)]
    [InlineData(EnemyTemplates.ShieldName)]
    public void A_sword_fighters_blow_lands_as_the_blade_comes_down_and_ends_with_its_clip(string name)
    {
        var arena = new Arena(Vector3.Zero);
        var enemy = arena.Spawn<EnemyMelee>(name, new Vector3(0, 0, 1.6f));
        arena.Play();
        arena.Until(() => enemy.CurrentState is EnemyAttackState, 0.5f);
        // Health is read before the swing begins, so the later comparison covers the whole blow.
        int health = arena.Player.CurrentHealth;
        arena.Until(() => enemy.Attaking, 3f);
        Assert.Equal("attack", NextOrCurrent(enemy.Animator!));
        if (!enemy.Shield) Assert.True(enemy.AttackSwordObject!.ActiveSelf);
        // The clock starts when the swing is first seen, so this is the delay from the start of
        // the attack to its damage.
        float lands = arena.Until(() => arena.Player.CurrentHealth < health, 2f);
        Assert.InRange(lands, EnemyClips.AttackLands - 0.03f, EnemyClips.AttackLands + 0.05f);
        Assert.Equal(health - enemy.StrikeDamage, arena.Player.CurrentHealth);
        // The damage has to fall within the swing, with the attack still running after it.
        Assert.True(enemy.Attaking);
        float ends = arena.Until(() => !enemy.Attaking, 2f);
        // The second wait began where the first stopped, so the sum is the time since the swing
        // started.
        Assert.InRange(lands + ends, EnemyClips.AttackOver - 0.03f, EnemyClips.AttackOver + 0.05f);
        // The blows keep coming while the player stays close.
        arena.Until(() => enemy.Attaking, enemy.AttackDuration + 0.1f);
        arena.NoErrors();
    }

    [Theory]
    [InlineData(EnemyTemplates.RangedName)]
    [InlineData(EnemyTemplates.LongRangedName)]
    public void A_throwers_star_leaves_the_hand_at_the_release_flies_at_the_player_and_hurts_it(string name)
    {
        var arena = new Arena(Vector3.Zero);
        var enemy = arena.Spawn<EnemyRanged>(name, new Vector3(0, 0, 6));
        arena.Play();
        arena.Until(() => enemy.CurrentState is EnemyRangedState, 1f);
        arena.Until(() => enemy.Throwing, 1f);
        // Read before the star exists, so a hit that lands while the throwing clip is still
        // finishing is counted too.
        int health = arena.Player.CurrentHealth;
        float release = arena.Until(() => arena.Host.Scenes.Active.FindFirst<EnemyShuriken>() != null, 2f);
        Assert.InRange(release, EnemyClips.ThrowRelease - 0.03f, EnemyClips.ThrowRelease + 0.05f);
        // The star held at rest is hidden while the thrown one flies and must be back once the
        // throw is over.
        Assert.False(enemy.IdleShurikenObject!.ActiveSelf);
        var star = arena.Host.Scenes.Active.FindFirst<EnemyShuriken>()!;
        // The thrower is at z 6 and the player at the origin, so the way to the player is -z. A
        // dot product above 0.99 allows about 8 degrees of error.
        Assert.True(Vector3.Dot(star.Direction, -Vector3.UnitZ) > 0.99f);
        float ends = arena.Until(() => !enemy.Throwing, 2f);
        Assert.InRange(release + ends, EnemyClips.ThrowOver - 0.03f, EnemyClips.ThrowOver + 0.05f);
        Assert.True(enemy.IdleShurikenObject.ActiveSelf);
        arena.Until(() => arena.Player.CurrentHealth < health, 2f);
        // Uses the reference taken at release, as the star may be gone from the scene after its
        // hit.
        Assert.Equal(health - star.Damage, arena.Player.CurrentHealth);
        arena.NoErrors();
    }

    [Theory]
    [InlineData(EnemyTemplates.MeleeName, 7)]
    [InlineData(EnemyTemplates.RangedName, 6)]
    public void A_fallen_enemy_becomes_a_limp_body_thrown_up_and_away_from_the_hit_holding_together_then_gone(string name, int limbs)
    {
        var arena = new Arena(new Vector3(0, 0, -40));
        var body = FallAndThrow(arena, name, new Vector3(0, 0, 10), limbs);
        Assert.NotNull(arena.Host.Scenes.Active.FindFirst<EnemyBloodSplat>());

        // FallAndThrow has already run dozens of frames since the fall, so waiting the full
        // lifetime again ends safely after it.
        arena.Host.RunSeconds(EnemyRagdoll.Seconds);
        // The body must be switched off but kept, since the same instance is expected back below.
        Assert.False(body.SceneObject.ActiveInHierarchy);
        Assert.Null(arena.Host.Scenes.Active.FindFirst<EnemyRagdoll>());
        // The splat outlives the body, so only the rest of its time is waited for, plus 0.2 s of
        // margin.
        arena.Host.RunSeconds(EnemyBloodSplat.Lasts - EnemyRagdoll.Seconds + 0.2f);
        Assert.Null(arena.Host.Scenes.Active.FindFirst<EnemyBloodSplat>());

        // The next enemy of the kind to fall, elsewhere, takes the same body back, standing and unpushed.
        Assert.Same(body, FallAndThrow(arena, name, new Vector3(6, 0, 14), limbs));
        arena.NoErrors();
    }

    [Theory]
    [InlineData(EnemyTemplates.MeleeName, 0.3f)]
    [InlineData(EnemyTemplates.RangedName, 0.3f)]
    [InlineData(EnemyTemplates.MeleeName, 2f)]
    public void A_limp_body_thrown_against_a_wall_stays_on_its_side(string name, float thickness)
    {
        var arena = new Arena(new Vector3(0, 0, -40));
        var at = new Vector3(0, 0, 10);
        // The wall's near face is 0.9 behind the enemy, at z 10.9. The centre is set half a
        // thickness further on, so the face stays put for each thickness: 0.3 spans 10.9 to 11.2.
        float face = at.Z + 0.9f;
        var wall = arena.Host.Scenes.Active.CreateObject("Wall");
        wall.Layer = GameLayers.Walls;
        wall.Transform.Position = new Vector3(0, 1.5f, face + thickness / 2);
        wall.AddComponent<BoxCollider>().Size = new Vector3(8, 3, thickness);
        var enemy = arena.Spawn<Enemy>(name, at);
        arena.Host.Step(2);
        // The hit comes from the -z side at height 1, which throws the body toward +z and into the
        // wall.
        enemy.Die(at + new Vector3(0, 1, -0.9f));
        arena.Host.Step();
        var body = arena.Host.Scenes.Active.FindFirst<EnemyRagdoll>()!;
        var pieces = new List<ShapeRenderer>();
        body.SceneObject.GetComponentsInChildren(pieces);
        // The hat's brim, a scarf's tail and the flying sword may overhang a little; the body itself may not.
        pieces.RemoveAll(static p => p.SceneObject.Name.StartsWith("Hat", StringComparison.Ordinal) || p.SceneObject.Name.StartsWith("Scarf", StringComparison.Ordinal) || UnderSword(p.Transform));

        // Starting at negative infinity lets the first reading count even when the piece is well
        // in front of the wall.
        float deepest = float.NegativeInfinity;
        string? worst = null;
        for (int frame = 0; frame < 150; frame++)
        {
            arena.Host.Step();
            foreach (var piece in pieces)
            {
                // Positive when the piece reaches past the wall's face, negative while it is short
                // of it. The worst case over all 150 frames is kept, so a brief dip into the wall
                // is caught too.
                float into = FrontOf(piece.Transform) - face;
                if (into > deepest) (deepest, worst) = (into, piece.SceneObject.Name);
            }
        }
        Assert.True(deepest < 0.1f, $"the {worst} was drawn {deepest:0.00} into the wall");
        arena.NoErrors();
    }

    /// <summary>
    /// Starts with the transform itself and climbs to the root, so the sword's own object counts as
    /// well as anything beneath it.
    /// </summary>
    private static bool UnderSword(Transform? t)
    {
        for (; t != null; t = t.Parent)
            if (t.SceneObject.Name == "Sword") return true;
        return false;
    }

    /// <summary>How far along +z a drawn piece reaches: its centre plus its box's half extent on that axis.</summary>
    private static float FrontOf(Transform t)
    {
        // Treats the piece as a unit box stretched by its scale. A scale of (0.4, 1, 0.2) gives
        // half extents 0.2, 0.5 and 0.1: unturned it reaches 0.1 along z, yawed by 90 degrees 0.2.
        var half = t.LossyScale * 0.5f;
        var q = t.Rotation;
        var x = Vector3.Transform(Vector3.UnitX, q);
        var y = Vector3.Transform(Vector3.UnitY, q);
        var z = Vector3.Transform(Vector3.UnitZ, q);
        return t.Position.Z + MathF.Abs(x.Z) * half.X + MathF.Abs(y.Z) * half.Y + MathF.Abs(z.Z) * half.Z;
    }

    /// <summary>Spawns an enemy, strikes it from just in front, and checks its body is thrown up and away holding together.</summary>
    private static EnemyRagdoll FallAndThrow(Arena arena, string name, Vector3 at, int limbs)
    {
        var enemy = arena.Spawn<Enemy>(name, at);
        arena.Host.Step(2);
        var hit = at + new Vector3(0, 1, -0.9f);
        enemy.Die(hit);
        arena.Host.Step();
        // The enemy is gone one frame after its death, so the limp body has to be an object of its
        // own.
        Assert.True(enemy.SceneObject.IsDestroyed);
        var body = arena.Host.Scenes.Active.FindFirst<EnemyRagdoll>()!;
        var parts = new List<Rigidbody>();
        body.SceneObject.GetComponentsInChildren(parts);
        Assert.Equal(limbs, parts.Count);
        var joints = body.GetComponent<EnemyRagdollJoints>()!;
        Assert.Equal(5, joints.Count);
        var start = Vector3.Zero;
        foreach (var p in parts) start += p.Transform.Position;
        // The average position of the limbs must be near a point 1 above the place of the fall.
        // For a reused body this shows it was moved there and not left where it last lay.
        Assert.True(Vector3.Distance(start / parts.Count, at + new Vector3(0, 1, 0)) < 0.6f, $"the body stands at {start / parts.Count}, the enemy fell at {at}");

        arena.Host.Step(3);
        // Every limb was pushed once and is on its way up and away from the hit.
        Assert.All(parts, p => Assert.Equal(ForceExplosionObject.PushedTag, p.SceneObject.Tag));
        // The baseline is taken after the push, so rise and drift measure only the flight that
        // follows.
        var centre = Vector3.Zero;
        foreach (var p in parts) centre += p.Transform.Position;
        centre /= parts.Count;
        float rise = 0f, maxGap = 0f;
        for (int frame = 0; frame < 40; frame++)
        {
            arena.Host.Step();
            var now = Vector3.Zero;
            foreach (var p in parts) now += p.Transform.Position;
            now /= parts.Count;
            // Rise keeps the highest point of the 40 frames because the body may already be
            // falling at the end; drift below uses the final position alone.
            rise = MathF.Max(rise, now.Y - centre.Y);
            for (int j = 0; j < joints.Count; j++) maxGap = MathF.Max(maxGap, joints.Gap(j));
        }
        Assert.True(rise > 0.5f, $"rose {rise}");
        var drift = Vector3.Zero;
        foreach (var p in parts) drift += p.Transform.Position;
        drift = drift / parts.Count - centre;
        // The hit was on the -z side, so moving away from it means a positive z.
        Assert.True(drift.Z > 0.2f, $"moved {drift} from the hit at {hit}");
        Assert.True(maxGap < 0.35f, $"a joint opened {maxGap}");
        // Returned so that the caller can follow its disappearance and compare it with the body of
        // a later fall.
        return body;
    }

    [Fact]
    public void A_shield_bearers_shield_flies_off_and_lies_on_the_ground_until_it_vanishes()
    {
        var arena = new Arena(new Vector3(0, 0, -40));
        var enemy = arena.Spawn<EnemyMelee>(EnemyTemplates.ShieldName, new Vector3(0, 0, 10));
        arena.Host.Step(2);
        // Reference and position are taken before the death, while the shield is still carried.
        var shield = enemy.ShieldObject!;
        var from = shield.Transform.Position;
        enemy.Die(enemy.Transform.Position + new Vector3(0, 1, -0.8f));
        // Looked up with no step in between, so the effect has to be created within Die itself.
        Assert.NotNull(arena.Host.Scenes.Active.FindObject(EnemyEffects.ShieldBreakName));
        float top = from.Y;
        for (int i = 0; i < 100; i++)
        {
            arena.Host.Step();
            top = MathF.Max(top, shield.Transform.Position.Y);
        }
        Assert.True(top > from.Y + 0.3f, $"rose to {top} from {from.Y}");
        // The shield flies toward -z, the side of the hit, by more than 0.5.
        Assert.True(shield.Transform.Position.Z < from.Z - 0.5f);
        Assert.InRange(shield.Transform.Position.Y, 0f, 0.8f);
        // Unlike the enemies in FallAndThrow, this one must still exist after 100 frames, while
        // its shield lies on the ground.
        Assert.False(enemy.SceneObject.IsDestroyed);
        arena.Host.RunSeconds(1.6f);
        Assert.True(shield.IsDestroyed);
        arena.NoErrors();
    }

    [Fact]
    public void The_aim_line_turns_green_on_an_enemy_ahead_but_not_on_one_behind_a_wall()
    {
        var arena = new Arena(Vector3.Zero);
        EnemyAimTint.Attach(arena.Player);
        var line = arena.Player.LineRenderer!;
        // Reads the material again at each call, so it gives the colour of the latest frame.
        Color Tint() => line.Material.GetColor(LineRenderer.EmissionColor);
        var enemy = arena.Spawn<Enemy>(EnemyTemplates.MeleeName, new Vector3(0, 0, 30));
        enemy.Tutorial = true;
        arena.Host.Step(3);

        // The enemy is moved straight ahead of the player, which stands unturned at the origin and
        // looks along +z.
        enemy.Transform.Position = new Vector3(0, 0, 6);
        arena.Host.Step(3);
        Assert.Equal(TriggerGreen.Green, Tint());

        // Turned away, the line leaves the enemy: white again.
        arena.Player.Transform.Rotation = MathX.Euler(0, 90, 0);
        arena.Host.Step(3);
        Assert.Equal(TriggerGreen.White, Tint());

        // Back toward it, with a wall in between: the line stops at the wall and stays white.
        var wall = arena.Host.Scenes.Active.CreateObject("Wall");
        wall.Layer = GameLayers.Walls;
        // The wall fills z 2.75 to 3.25, between the player at 0 and the enemy at 6. The enemy
        // hasn't moved since the line was green, so the wall alone must account for the white.
        wall.Transform.Position = new Vector3(0, 1, 3);
        wall.AddComponent<BoxCollider>().Size = new Vector3(4, 3, 0.5f);
        arena.Player.Transform.Rotation = Quaternion.Identity;
        arena.Host.Step(3);
        Assert.Equal(TriggerGreen.White, Tint());
        arena.NoErrors();
    }

    /// <summary>
    /// During a blend the state being entered counts, otherwise the current one. With neither, the
    /// empty string makes the comparison fail plainly instead of passing on a null.
    /// </summary>
    private static string NextOrCurrent(Animator animator) => animator.NextStateName ?? animator.CurrentStateName ?? "";
}
