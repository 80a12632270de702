/*
 * Checks what Enemy.Die sets off: the level's enemy list, the goal bar, the coins, the spawned
 * bodies and blows, and a shield that takes the first hit. The tests of Die build an EnemyFixture,
 * add enemies, run a frame, then call Die directly and read the fixture's lists. List, bar and
 * coins must be right as soon as Die returns, while the fallen object is checked for destruction
 * only after a further Step. The tests of the blow and of the limp body run on a bare
 * HeadlessHost, since they touch neither level nor player.
 */
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Enemies;

namespace Smokestep.Game.Tests.Enemies;

public class EnemyDeathTests
{
    /// <summary>
    /// Null leaves "IncomeCount" unset and a death then pays 4; a stored 7 pays 7. Four deaths
    /// therefore end at 16 or 28 coins.
    /// </summary>
    [Theory]
    [InlineData(null, 4)]
    [InlineData(7, 7)]
    public void Each_death_leaves_the_list_fills_the_goal_bar_and_pays_the_income(int? income, int paid)
    {
        var f = new EnemyFixture();
        // Stored after the fixture's constructor has run, so the 7 case passes only if the income
        // is read later than that.
        if (income is int i) f.Store.SetInt("IncomeCount", i);
        var enemies = new List<Enemy>
        {
            f.AddMelee(new Vector3(-3, 0, 10)), f.AddRanged(new Vector3(0, 0, 10)),
            f.AddMelee(new Vector3(3, 0, 10)), f.AddRanged(new Vector3(6, 0, 10)),
        };
        // The goal's total is checked after a frame has run. It is what the bar is measured
        // against: one death of 4 fills 0.25.
        f.Step();
        Assert.Equal(4, f.Gm.MaxEnemies);

        // The hit lies 1 above and 0.5 in front of the enemy's own position, so a limp body
        // spawned at the hit, or a blow at the feet, would fail the place checks below.
        var hit = new Vector3(-3, 1, 9.5f);
        enemies[0].Die(hit);
        Assert.Equal(3, f.Level.Enemies.Count);
        Assert.DoesNotContain(enemies[0].SceneObject, f.Level.Enemies);
        Assert.Equal(0.25f, f.GoalFill.FillAmount, 5);
        Assert.Equal(paid, f.Coins);
        // The body is replaced by the limp body where it stood and the blow where it was hit.
        Assert.Equal([new Vector3(-3, 0, 10)], EnemyFixture.Places(f.Ragdolls));
        Assert.Equal([hit], EnemyFixture.Places(f.Blows));
        Assert.Equal(enemies[0].Transform.Rotation, f.Ragdolls[0].Transform.Rotation);
        Assert.Equal(Quaternion.Identity, f.Blows[0].Transform.Rotation);
        // Its body stops being solid at once, before the limbs take its place.
        Assert.False(enemies[0].GetComponent<CapsuleCollider>()!.Enabled);
        f.Step();
        Assert.True(enemies[0].SceneObject.IsDestroyed);

        // Skips index 0, which is already dead; the other three bring the bar from 1/4 to 4/4.
        foreach (var e in enemies.GetRange(1, 3)) e.Die(e.Transform.Position);
        Assert.Empty(f.Level.Enemies);
        Assert.Equal(1f, f.GoalFill.FillAmount);
        Assert.Equal(4 * paid, f.Coins);
        Assert.Equal(4, f.Ragdolls.Count);
    }

    [Fact]
    public void A_second_hit_in_the_same_frame_on_a_fallen_enemy_pays_nothing_more()
    {
        var f = new EnemyFixture();
        var melee = f.AddMelee(new Vector3(0, 0, 10));
        var ranged = f.AddRanged(new Vector3(4, 0, 10));
        f.Step();
        // No frame runs between the two calls, so Die itself must turn the second one away. At 4
        // coins each the pair pays 8; a double payment would show as 16.
        foreach (var e in new Enemy[] { melee, ranged })
        {
            e.Die(e.Transform.Position);
            e.Die(e.Transform.Position);
        }
        Assert.Equal(8, f.Coins);
        Assert.Equal(2, f.Ragdolls.Count);
        Assert.Equal(2, f.Blows.Count);
    }

    [Fact]
    public void A_shield_takes_the_first_hit_and_flies_off_the_second_kills_and_both_pay()
    {
        var f = new EnemyFixture();
        var enemy = f.AddMelee(new Vector3(0, 0, 8), shield: true);
        // A second enemy makes the goal two, so that one entry leaving the list reads as half a
        // bar and not a full one.
        f.AddMelee(new Vector3(5, 0, 8));
        f.PlayerAt = new Vector3(0, 0, 4);
        f.Play();
        f.Step(3);
        // Kept to compare after the hit: losing the shield must not throw the fighter out of the
        // state it was in.
        var state = enemy.CurrentState;
        Assert.True(enemy.Protection);
        var shield = enemy.ShieldObject!;
        var body = shield.GetComponent<Rigidbody>()!;
        // Taken before the hit, because physics moves the shield afterwards and the burst must
        // appear where it hung.
        var shieldAt = shield.Transform.Position;

        enemy.Die(enemy.Transform.Position + new Vector3(0, 1, -0.5f));
        Assert.False(enemy.Protection);
        // Cut from its parent and no longer kinematic, the shield moves under physics alone
        // instead of following the fighter.
        Assert.Null(shield.Transform.Parent);
        Assert.False(body.IsKinematic);
        Assert.Equal([shieldAt], EnemyFixture.Places(f.ShieldBursts));
        Assert.Empty(f.Ragdolls);
        Assert.Equal(4, f.Coins);
        // The list is already one shorter once the shield is lost, while the bearer still fights
        // on. The killing hit below pays another 4 coins but leaves the list at one.
        Assert.Single(f.Level.Enemies);
        Assert.Equal(0.5f, f.GoalFill.FillAmount, 5);

        // It flies forward (the fighter faces the player, toward -z) and up, and is gone 3 s later.
        f.Step(6);
        Assert.True(shield.Transform.Position.Y > shieldAt.Y + 0.2f);
        Assert.True(shield.Transform.Position.Z < shieldAt.Z - 0.2f);
        Assert.False(enemy.SceneObject.IsDestroyed);
        Assert.Same(state, enemy.CurrentState);
        // The six frames above come on top of these 3 s, so the shield's time is over by now.
        f.Host.RunSeconds(3f);
        Assert.True(shield.IsDestroyed);
        Assert.False(enemy.SceneObject.IsDestroyed);

        enemy.Die(enemy.Transform.Position);
        Assert.Equal(8, f.Coins);
        Assert.Single(f.Ragdolls);
        Assert.Single(f.Blows);
        Assert.Single(f.Level.Enemies);
        f.Step();
        Assert.True(enemy.SceneObject.IsDestroyed);
        f.NoErrors();
    }

    [Fact]
    public void An_enemy_registered_under_a_holder_takes_the_holder_off_the_list_too()
    {
        var f = new EnemyFixture();
        var holder = f.LevelRoot.AddChild("Holder");
        // The holder is listed by hand and the two enemies join it by the first frame, which makes
        // three. One death must then take two entries, the enemy's and its parent's.
        f.Level.Enemies.Add(holder);
        var enemy = f.AddMelee(new Vector3(0, 0, 10), parent: holder);
        var other = f.AddRanged(new Vector3(4, 0, 10));
        f.Step();
        Assert.Equal(3, f.Level.Enemies.Count);

        enemy.Die(enemy.Transform.Position);
        Assert.Equal([other.SceneObject], f.Level.Enemies);
    }

    [Fact]
    public void A_blow_pushes_each_fresh_limb_once_away_and_up_sprays_blood_and_goes()
    {
        // Each call builds its own host with the same layout, so limb i of one run can be compared
        // with limb i of the other.
        var single = Blows(1);
        var twice = Blows(2);
        Assert.Equal(1, single.Blood);
        Assert.Equal(2, twice.Blood);
        Assert.All(twice.Objects, o => Assert.True(o.IsDestroyed));
        // The order is that in which Blows adds its bodies: three near limbs, the far limb, the
        // crate. Only the limbs within reach change their tag.
        Assert.Equal([ForceExplosionObject.PushedTag, ForceExplosionObject.PushedTag, ForceExplosionObject.PushedTag, ForceExplosionObject.LimbTag, "Untagged"], twice.Tags);

        // Must stay the point where Blows spawns its first blow, as the directions below are
        // measured from it.
        var centre = new Vector3(0, 1, -1);
        for (int i = 0; i < 3; i++)
        {
            var v = single.Velocities[i];
            // Limbs and blow share the height 1, so a push straight outward would give no upward
            // speed; the lift has to be added by the blow.
            Assert.True(v.Y > 0.5f, $"limb {i} {v}");
            var away = single.Positions[i] - centre;
            // A positive dot product on the ground plane means the limb moves away from the blow.
            // For limb 0, away is (-0.5, 0, 1), so it must head toward -x and +z on balance.
            Assert.True(v.X * away.X + v.Z * away.Z > 0f, $"limb {i} {v}");
            // The second blow, close by, found the limb already pushed.
            Assert.True(Vector3.Distance(v, twice.Velocities[i]) < 1e-4f, $"limb {i}: {v} once, {twice.Velocities[i]} with two blows");
        }
        // Out of reach, or not a limb: not pushed.
        Assert.Equal(Vector3.Zero, twice.Velocities[3]);
        Assert.Equal(Vector3.Zero, twice.Velocities[4]);
    }

    private sealed record BlowResult(int Blood, List<SceneObject> Objects, List<string> Tags, List<Vector3> Positions, List<Vector3> Velocities);

    /// <summary>Three limbs near the hit, one far off and a crate that is no limb; then one or two blows at once.</summary>
    private static BlowResult Blows(int count)
    {
        var host = new HeadlessHost();
        var scene = host.Scenes.Active;
        var bodies = new List<Rigidbody>();
        // From the first blow at (0, 1, -1) these limbs are about 1.1, 1.1 and 1.8 away, inside
        // the radius of 3; the far limb is about 9.1 away. The crate is only 2 away, so nothing
        // but its tag spares it.
        foreach (var x in new[] { -0.5f, 0.5f, 1.5f }) bodies.Add(Body(scene, "Limb", new Vector3(x, 1, 0), ForceExplosionObject.LimbTag));
        bodies.Add(Body(scene, "Far Limb", new Vector3(9, 1, 0), ForceExplosionObject.LimbTag));
        bodies.Add(Body(scene, "Crate", new Vector3(0, 1, 1), "Untagged"));
        int blood = 0;
        // The build callback runs for each blood part spawned, so the counter gives their number
        // without searching the scene.
        var bloodPart = new Template("Blood", _ => blood++);
        var blow = new Template("Blow", o => o.AddComponent(new ForceExplosionObject { BloodPart = bloodPart, Radius = 3f, Power = 100f }));
        var objects = new List<SceneObject> { host.Spawn(blow, new Vector3(0, 1, -1), Quaternion.Identity) };
        if (count > 1) objects.Add(host.Spawn(blow, new Vector3(0.4f, 1, -0.8f), Quaternion.Identity));
        // Read before stepping, since the push moves the bodies and the directions must start from
        // where they stood.
        var positions = bodies.ConvertAll(b => b.Transform.Position);
        // The blows act on their first frame; the push is taken up by the physics step after.
        host.Step(2);
        return new BlowResult(blood, objects, bodies.ConvertAll(b => b.SceneObject.Tag), positions, bodies.ConvertAll(b => b.Velocity));
    }

    [Fact]
    public void A_limp_body_is_cleared_away_three_seconds_after_it_falls()
    {
        var host = new HeadlessHost();
        var obj = host.Scenes.Active.CreateObject("Limp Body");
        obj.AddComponent<EnemyRagdoll>();
        host.Step();
        // Stops a little short of the lifetime, even with the frame already run; the 0.2 s below
        // then carries it past the end.
        host.RunSeconds(EnemyRagdoll.Seconds - 0.1f);
        Assert.False(obj.IsDestroyed);
        host.RunSeconds(0.2f);
        Assert.True(obj.IsDestroyed);
    }

    private static Rigidbody Body(Scene scene, string name, Vector3 at, string tag)
    {
        var o = scene.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = o.AddComponent<Rigidbody>();
        // With gravity on, the bodies that are not pushed would still gain speed by falling and
        // the exact zero checks would fail.
        body.UseGravity = false;
        return body;
    }
}
