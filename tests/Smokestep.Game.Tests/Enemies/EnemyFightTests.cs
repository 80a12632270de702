/*
 * Runs sword fighters, throwers and their stars through fights on the simulated clock. A fight
 * test places the player, starts play, and lets EnemyFixture.Until step to a moment and return the
 * seconds it took, which are compared with the fixture's clip times and intervals. Moving PlayerAt
 * is what drives an enemy between its follow state and its attack or ranged state. The remaining
 * tests check the damage set by the stored level index and how long stars fly, including one taken
 * from a pool. Time windows leave a few hundredths of a second of slack, because conditions are
 * looked at in whole frames.
 */
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Enemies;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Tests.Enemies;

public class EnemyFightTests
{
    [Fact]
    public void A_sword_fighter_strikes_every_interval_once_close_and_only_leaves_between_blows_at_2_5()
    {
        var f = new EnemyFixture();
        // Starts 6 away, outside the reach of its sword, so the fighter has to run up and halt
        // before the attack state begins.
        var enemy = f.AddMelee(new Vector3(0, 0, 6));
        f.PlayerAt = Vector3.Zero;
        f.Play();
        f.Until(() => enemy.CurrentState is EnemyAttackState, 4f);
        Assert.True(Vector3.Distance(enemy.Transform.Position, f.PlayerAt) < 2f);
        Assert.True(enemy.Agent!.IsStopped);
        Assert.False(enemy.Animator!.GetBool("run"));
        Assert.True(enemy.IdleSwordObject!.ActiveSelf);
        Assert.False(enemy.RunSwordObject!.ActiveSelf);

        // The first blow one interval after entering, the blade landing 0.2 s into it.
        float untilBlow = f.Until(() => enemy.Attaking, 2f);
        // The fixture sets AttackDuration to 1, so the first blow is due between 0.98 and 1.04 s
        // after the state is entered.
        Assert.InRange(untilBlow, enemy.AttackDuration - 0.02f, enemy.AttackDuration + 0.04f);
        Assert.True(enemy.AttackSwordObject!.ActiveSelf);
        Assert.False(enemy.IdleSwordObject.ActiveSelf);
        Assert.Equal(100, f.Player.CurrentHealth);
        float untilHurt = f.Until(() => f.Player.CurrentHealth < 100, 1f);
        // The wait began as the blow started, so this measures the clip's damage event at 0.2 s:
        // harm shows between 0.18 and 0.25 s.
        Assert.InRange(untilHurt, EnemyFixture.EventAt - 0.02f, EnemyFixture.EventAt + 0.05f);
        Assert.Equal(100 - enemy.StrikeDamage, f.Player.CurrentHealth);

        // Stepping back to 2.4 is still within reach: the next blow comes.
        f.Until(() => !enemy.Attaking, 1f);
        // Keeps the line from fighter to player, so that the player can be set at an exact
        // distance along it: 2.4 is inside the 2.5 limit and 3 is outside.
        var toward = Vector3.Normalize(f.PlayerAt - enemy.Transform.Position);
        f.PlayerAt = enemy.Transform.Position + toward * 2.4f;
        f.Until(() => enemy.Attaking, 2f);
        Assert.IsType<EnemyAttackState>(enemy.CurrentState);

        // Leaving in the middle of the blow: the fighter finishes it (the blade misses), then chases.
        f.PlayerAt = enemy.Transform.Position + toward * 3f;
        // The last wait ended as the blow began, before its damage event, so this is the health
        // the missed blade must leave untouched.
        int health = f.Player.CurrentHealth;
        f.Step(3);
        // The player is already too far off, yet the state must hold until the blow's end event.
        Assert.IsType<EnemyAttackState>(enemy.CurrentState);
        f.Until(() => enemy.CurrentState is EnemyFollowState, 1f);
        Assert.False(enemy.Attaking);
        Assert.Equal(health, f.Player.CurrentHealth);
        Assert.False(enemy.AttackSwordObject.ActiveSelf);
        Assert.True(enemy.RunSwordObject.ActiveSelf);
        f.NoErrors();
    }

    [Fact]
    public void A_sword_fighter_caught_up_with_again_waits_a_whole_interval_before_its_first_blow_each_time()
    {
        var f = new EnemyFixture();
        var enemy = f.AddMelee(new Vector3(0, 0, 6));
        f.PlayerAt = Vector3.Zero;
        f.Play();
        // The first round enters the attack state fresh, the second enters it again after a chase.
        for (int approach = 0; approach < 2; approach++)
        {
            f.Until(() => enemy.CurrentState is EnemyAttackState, 4f);
            // Half an interval of blow time gathered on the way in must not carry over.
            f.Step(10);
            // Kept to show below that the very same state object is entered again. Its gathered
            // blow time would therefore survive unless entering resets it.
            var attack = enemy.CurrentState;
            // A distance of 4 is beyond the limit for leaving, so the fighter gives chase and has
            // ground to cover before it can strike again.
            f.PlayerAt = enemy.Transform.Position + new Vector3(0, 0, -4f);
            f.Until(() => enemy.CurrentState is EnemyFollowState, 2f);
            float untilCaught = f.Until(() => enemy.CurrentState is EnemyAttackState, 4f);
            Assert.True(untilCaught > 0f);
            Assert.Same(attack, enemy.CurrentState);
            float untilBlow = f.Until(() => enemy.Attaking, 2f);
            Assert.InRange(untilBlow, enemy.AttackDuration - 0.02f, enemy.AttackDuration + 0.04f);
            // Lets the blow end, so that the next round does not begin in the middle of one.
            f.Until(() => !enemy.Attaking, 1f);
        }
        f.NoErrors();
    }

    [Theory]
    [InlineData(false, 10f)]
    [InlineData(true, 18f)]
    public void A_thrower_stops_at_7_throws_at_once_then_every_interval_and_chases_again_beyond_its_range(bool longRanged, float range)
    {
        var f = new EnemyFixture();
        var enemy = f.AddRanged(new Vector3(0, 0, 12), longRanged);
        f.PlayerAt = Vector3.Zero;
        f.Play();
        f.Until(() => enemy.CurrentState is EnemyRangedState, 4f);
        // It halts within 7 but leaves only beyond 10 or 18. The gap keeps a player who shifts a
        // little from flipping the thrower between standing and chasing.
        Assert.InRange(Vector3.Distance(enemy.Transform.Position, f.PlayerAt), 6f, 7f);
        Assert.Equal(range, ((EnemyRangedState)enemy.CurrentState!).CurrentRange);
        Assert.True(enemy.Agent!.IsStopped);
        // The first throw starts on the first frame of the stand.
        f.Step();
        Assert.True(enemy.Throwing);
        Assert.True(enemy.IdleShurikenObject!.ActiveSelf);

        f.Until(() => f.Scene.FindFirst<EnemyShuriken>() != null, 1f);
        // Taken on the first frame a star is found, so it can have flown only a short way from the
        // throw point.
        var star = f.Scene.FindFirst<EnemyShuriken>()!;
        Assert.False(enemy.IdleShurikenObject.ActiveSelf);
        Assert.True(Vector3.Distance(star.Transform.Position, enemy.ThrowTrans!.Position) < 0.3f);
        // The star must leave within about 2.6 degrees of where the thrower faces, and the thrower
        // must face the player within about 8.
        Assert.True(Vector3.Dot(star.Direction, enemy.Transform.Forward) > 0.999f);
        Assert.True(Vector3.Dot(Vector3.Normalize(f.PlayerAt - enemy.Transform.Position), enemy.Transform.Forward) > 0.99f);

        // The interval counts only once the throw is over.
        f.Until(() => !enemy.Throwing, 1f);
        Assert.True(enemy.IdleShurikenObject.ActiveSelf);
        // Measured from the end of a throw to the start of the next. With the end event at 0.45 s
        // and an interval of 1 s, throws start about 1.45 s apart.
        float gap = f.Until(() => enemy.Throwing, 2f);
        Assert.InRange(gap, enemy.ThrowDuration - 0.02f, enemy.ThrowDuration + 0.04f);

        // Within the range it stays; beyond it, and once the throw is over, it chases.
        var away = Vector3.Normalize(f.PlayerAt - enemy.Transform.Position);
        // The vector runs from the thrower to the player. For the range 10 the player is put at
        // 9.5, then at 10.5; for 18 at 17.5, then 18.5.
        f.PlayerAt = enemy.Transform.Position + away * (range - 0.5f);
        f.Step(5);
        Assert.IsType<EnemyRangedState>(enemy.CurrentState);
        f.PlayerAt = enemy.Transform.Position + away * (range + 0.5f);
        f.Until(() => !enemy.Throwing, 1f);
        // The state changes on a frame after the throw has ended, not in the same moment.
        f.Step();
        Assert.IsType<EnemyFollowState>(enemy.CurrentState);
        f.NoErrors();
    }

    /// <summary>
    /// The pairs 5 and 6, 10 and 11 pin the edges: up to 5 gives 5 damage, 6 to 10 gives 10, and
    /// from 11 on 15. An unset index counts like 0.
    /// </summary>
    [Theory]
    [InlineData(null, 5)]
    [InlineData(0, 5)]
    [InlineData(5, 5)]
    [InlineData(6, 10)]
    [InlineData(10, 10)]
    [InlineData(11, 15)]
    [InlineData(40, 15)]
    public void Blows_and_stars_hurt_by_how_far_the_level_list_has_come(int? levelIndex, int damage)
    {
        var f = new EnemyFixture(levelIndex);
        // The damage starts at 1, a value no row expects, so the check passes only if the first
        // frame overwrites it. The star below is treated the same way.
        var enemy = f.AddMelee(new Vector3(0, 0, 5), setUp: e => e.StrikeDamage = 1);
        var star = f.Host.Spawn(f.Star, new Vector3(0, 1, 20), Quaternion.Identity).GetComponent<EnemyShuriken>()!;
        star.Damage = 1;
        f.Step();
        Assert.Equal(damage, enemy.StrikeDamage);
        Assert.Equal(damage, star.Damage);
        // This fighter was added without a shield, so Protection being true must not be read as
        // having one.
        Assert.True(enemy.Protection);
    }

    [Fact]
    public void A_star_hurts_the_player_it_passes_flies_on_whatever_the_state_and_is_gone_after_5_seconds_or_at_a_mirror()
    {
        var f = new EnemyFixture();
        f.PlayerAt = new Vector3(0, 0, 0);
        f.Step();
        f.Play();
        f.Step();
        double spawned = f.Host.Time.Now;
        var star = Spawn(f, new Vector3(0, 1, 4), -Vector3.UnitZ);
        f.Until(() => f.Player.CurrentHealth < 100, 1f);
        // No level index is stored in this test, so the star does the lowest damage, 5.
        Assert.Equal(95, f.Player.CurrentHealth);
        f.Step(10);
        Assert.False(star.SceneObject.IsDestroyed);
        // The star started at z 4 and the player stands at 0, so this place lies behind the
        // player: the hit did not stop it.
        Assert.True(star.Transform.Position.Z < -1f);

        // Out of play it keeps flying, until its time is up.
        f.Gm.SetState(GameState.GameOver);
        var at = star.Transform.Position;
        f.Step(5);
        Assert.True(star.Transform.Position.Z < at.Z - 0.5f);
        f.Until(() => star.SceneObject.IsDestroyed, 6f);
        // Counted from the spawn and across the change to game over, so neither the hit nor the
        // state may restart or pause its time.
        Assert.InRange(f.Host.Time.Now - spawned, EnemyShuriken.Lifetime - 0.02, EnemyShuriken.Lifetime + 0.04);

        var mirror = f.Scene.CreateObject("Mirror");
        mirror.Tag = "Mirror";
        mirror.Transform.Position = new Vector3(8, 1, 0);
        mirror.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 2, 3);
        // The wall carries no "Mirror" tag. The star has to pass it and still be there beyond x 5,
        // which shows that the tag and not just any collider ends a flight.
        var wall = f.Scene.CreateObject("Wall");
        wall.Transform.Position = new Vector3(4, 1, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 2, 3);
        var stopped = Spawn(f, new Vector3(1, 1, 0), Vector3.UnitX);
        f.Until(() => stopped.Transform.Position.X > 5f, 1f);
        Assert.False(stopped.SceneObject.IsDestroyed);
        f.Until(() => stopped.SceneObject.IsDestroyed, 1f);
        // The mirror's near face is at 7.85 and the star's radius is 0.3, so they first touch with
        // the star's centre at about 7.55.
        Assert.InRange(stopped.Transform.Position.X, 7.3f, 8f);
        f.NoErrors();
    }

    [Fact]
    public void A_pooled_star_stopped_early_by_a_mirror_flies_its_whole_time_when_thrown_again()
    {
        var f = new EnemyFixture();
        // A pooled star is switched off instead of destroyed, which is why this test watches
        // ActiveSelf and not IsDestroyed.
        var pooled = new Template("PooledStar", f.Star.Build) { Pooled = true };
        var mirror = f.Scene.CreateObject("Mirror");
        mirror.Tag = "Mirror";
        mirror.Transform.Position = new Vector3(3, 1, 0);
        mirror.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 2, 3);
        f.Step();
        var first = f.Host.Spawn(pooled, new Vector3(0, 1, 0), Quaternion.Identity).GetComponent<EnemyShuriken>()!;
        first.Direction = Vector3.UnitX;
        float stopped = f.Until(() => !first.SceneObject.ActiveSelf, 2f);
        Assert.True(stopped < 1f);

        var again = f.Host.Spawn(pooled, new Vector3(0, 1, -10), Quaternion.Identity).GetComponent<EnemyShuriken>()!;
        // The pool hands back the same object, so whatever the first flight left in it is still
        // there unless the new spawn resets it.
        Assert.Same(first, again);
        again.Direction = -Vector3.UnitZ;
        // The flight goes along -z, clear of the mirror at x 3, so only the star's own time can
        // end it.
        float flight = f.Until(() => !again.SceneObject.ActiveSelf, 6f);
        Assert.InRange(flight, EnemyShuriken.Lifetime - 0.02f, EnemyShuriken.Lifetime + 0.04f);
        // At speed 10 for about 5 s from z -10 it should end near -60, well beyond this bound of
        // -49.
        Assert.True(again.Transform.Position.Z < -50f + 1f);
        f.NoErrors();
    }

    /// <summary>
    /// The Star template gives no direction, so it is set here after the spawn and before the next
    /// frame moves the star.
    /// </summary>
    private static EnemyShuriken Spawn(EnemyFixture f, Vector3 at, Vector3 direction)
    {
        var star = f.Host.Spawn(f.Star, at, Quaternion.Identity).GetComponent<EnemyShuriken>()!;
        star.Direction = direction;
        return star;
    }
}
