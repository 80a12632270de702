/*
 * Puts each kind of enemy through the hits it can take, then checks the bomb's burst and arc, the
 * caller's horn, and the list of spawns an enemy announces. Add turns a kind's name from the test
 * data into an enemy on the fixture, so one test covers the melee kinds. Bombs are launched by
 * hand without a thrower, which leaves their flight time and target under the test's control.
 */
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Game.Enemies;

namespace Smokestep.Game.Tests.Enemies;

/// <summary>The later kinds on the enemies' fixture: how many hits each takes, the bomber's bomb and the caller's camp.</summary>
public class EnemyKindTests
{
    /// <summary>
    /// A name without its own arm, such as "sword fighter", gives the plain fighter.
    /// </summary>
    private static Enemy Add(EnemyFixture f, string kind) => kind switch
    {
        "shield bearer" => f.AddMelee(new Vector3(0, 0, 10), shield: true),
        "runner" => f.AddMelee<EnemyRunner>(new Vector3(0, 0, 10)),
        "heavy" => Heavy(f),
        "caller" => f.AddMelee<EnemyCaller>(new Vector3(0, 0, 10)),
        _ => f.AddMelee(new Vector3(0, 0, 10)),
    };

    private static EnemyHeavy Heavy(EnemyFixture f)
    {
        var heavy = f.AddMelee<EnemyHeavy>(new Vector3(0, 0, 10));
        // The plates hang on the heavy's own object, which exists only once AddMelee has returned.
        // They are still in place before the first step.
        heavy.ArmourObject = heavy.SceneObject.AddChild("Armour");
        return heavy;
    }

    [Theory]
    [InlineData("sword fighter", 1)]
    [InlineData("shield bearer", 2)]
    [InlineData("runner", 1)]
    [InlineData("heavy", 2)]
    [InlineData("caller", 1)]
    public void Each_kind_falls_to_its_number_of_hits_and_every_hit_pays(string kind, int hits)
    {
        var f = new EnemyFixture();
        var enemy = Add(f, kind);
        f.Step();
        Assert.True(hits == enemy.HitsLeft, kind);
        Assert.True(enemy.Strikes, kind);

        // With two hits the count goes from 2 to 1 to 0. The enemy must be alive before each hit
        // and dead only after the last, with 4 coins paid each time, 8 in all.
        for (int i = 1; i <= hits; i++)
        {
            Assert.False(enemy.IsDead, kind);
            enemy.Die(enemy.Transform.Position);
            Assert.True(hits - i == enemy.HitsLeft, kind);
        }
        Assert.True(enemy.IsDead, kind);
        Assert.Equal(4 * hits, f.Coins);
        // Only the killing hit leaves a limp body; the one that breaks a shield or armour does
        // not.
        Assert.Single(f.Ragdolls);
        f.NoErrors();
    }

    [Fact]
    public void A_heavys_first_hit_cracks_its_plates_and_leaves_it_fighting()
    {
        var f = new EnemyFixture();
        var heavy = Heavy(f);
        f.Step();
        heavy.Die(new Vector3(0, 1, 9.5f));
        Assert.False(heavy.Armoured);
        Assert.False(heavy.ArmourObject!.ActiveInHierarchy);
        // No limp body yet: the first hit costs the plates and nothing else of the heavy.
        Assert.Empty(f.Ragdolls);
        Assert.False(heavy.SceneObject.IsDestroyed);
        f.NoErrors();
    }

    /// <summary>
    /// The radius is 2.4, so 1 and 2 are inside. At 3.2 even the near side of the player's box, 0.4
    /// closer, is still 2.8 away.
    /// </summary>
    [Theory]
    [InlineData(1f, true)]
    [InlineData(2f, true)]
    [InlineData(3.2f, false)]
    public void A_bomb_bursts_where_it_was_thrown_and_hurts_only_who_is_inside(float playerOff, bool hurt)
    {
        var f = new EnemyFixture();
        // Stands 1 from the burst, well inside it, and must live. Its own first blade would need
        // about 1.2 s (an interval of 1 plus 0.2), longer than this test runs, so lost health can
        // only come from the bomb.
        var ally = f.AddMelee(new Vector3(-1, 0, 10));
        f.PlayerAt = new Vector3(playerOff, 0, 10);
        f.Play();
        f.Step();
        int health = f.Player.CurrentHealth;
        var bombObject = f.Scene.CreateObject("Bomb");
        bombObject.Transform.Position = new Vector3(0, 1.3f, 16);
        var bomb = new EnemyBomb { FlightSeconds = 1f, Radius = 2.4f, Damage = 20 };
        bombObject.AddComponent(bomb);
        bomb.Launch(new Vector3(0, 0, 10));

        // Half of the one-second flight. The further 0.6 s brings it to 1.1 s, just past the
        // landing.
        f.Host.RunSeconds(0.5f);
        Assert.True(bomb.Flying);
        Assert.Equal(health, f.Player.CurrentHealth);
        f.Host.RunSeconds(0.6f);

        Assert.True(bombObject.IsDestroyed);
        Assert.Equal(hurt ? health - 20 : health, f.Player.CurrentHealth);
        Assert.False(ally.IsDead);
        f.NoErrors();
    }

    [Fact]
    public void A_bombs_arc_leaves_the_hand_rises_and_lands_on_its_point()
    {
        var from = new Vector3(0, 1.3f, 16);
        var to = new Vector3(2, 0, 10);
        Assert.Equal(from, EnemyBomb.Arc(from, to, 3f, 0f));
        Assert.Equal(to, EnemyBomb.Arc(from, to, 3f, 1f));
        // Halfway, the straight line from 1.3 down to 0 is at 0.65, and the arc adds its full
        // height of 3 there, giving 3.65.
        Assert.Equal(0.65f + 3f, EnemyBomb.Arc(from, to, 3f, 0.5f).Y, 3);
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void A_callers_horn_brings_its_camp_running_unless_it_falls_first(bool felledFirst, int standing)
    {
        var f = new EnemyFixture();
        var caller = f.AddMelee<EnemyCaller>(new Vector3(0, 0, 10), setUp: c => c.CallSeconds = 1f);
        caller.Camp = caller.SceneObject.AddChild("Camp");
        // Switched off before the runners are added, so they do not join the level's list; the
        // caller alone is counted below.
        caller.Camp.SetActive(false);
        f.AddMelee<EnemyRunner>(new Vector3(-2, 0, 16), parent: caller.Camp);
        f.AddMelee<EnemyRunner>(new Vector3(2, 0, 16), parent: caller.Camp);
        f.Play();
        f.Step();
        Assert.Single(f.Level.Enemies);

        f.PlayerAt = new Vector3(0, 0, 0);
        // The horn has sounded but its one second is not over, which is the moment when felling
        // the caller can still stop the camp. The 1.2 s that follow outlast the call.
        f.Until(() => caller.HasCalled, 1f);
        if (felledFirst) caller.Die(caller.Transform.Position);
        f.Host.RunSeconds(1.2f);

        // The caller and two runners make 3. If the caller falls first, it leaves the list and its
        // camp never joins, so 0 remain.
        Assert.Equal(standing, f.Level.Enemies.Count);
        var friends = new List<EnemyRunner>();
        // Inactive objects must be included, because an uncalled camp stays off. Both runners have
        // to be found under the level root even when the caller, the camp's first parent, has
        // fallen.
        f.LevelRoot.GetComponentsInChildren(friends, includeInactive: true);
        Assert.Equal(2, friends.Count);
        Assert.All(friends, r => Assert.Equal(!felledFirst, r.CurrentState is EnemyFollowState));
        f.NoErrors();
    }

    [Fact]
    public void What_a_kind_spawns_in_a_fight_is_known_before_play()
    {
        var f = new EnemyFixture();
        var bearer = f.AddMelee(new Vector3(0, 0, 10), shield: true);
        var thrower = f.AddRanged(new Vector3(4, 0, 10));
        // Never added to a scene, so its spawns must be readable from the templates alone. The
        // fixture takes no step here either.
        var bomber = new EnemyBomber { ShurikenObject = new Template("Bomb", _ => { }), BlastPart = new Template("Blast", _ => { }) };
        // Each entry pairs a template with how many of it to expect: one burst for a shield,
        // StarsInFlight for stars and blasts.
        Assert.Contains((f.ShieldBurst, 1), bearer.Spawns());
        Assert.Contains((f.Star, EnemyRanged.StarsInFlight), thrower.Spawns());
        Assert.Contains((bomber.BlastPart, EnemyRanged.StarsInFlight), bomber.Spawns());
        Assert.All(new Enemy[] { bearer, thrower }, e => Assert.Contains((f.RagdollTemplate, 1), e.Spawns()));
    }
}
