/*
 * Covers Itachi's round of a 4 second chase and a 2 second fire: the damage, the charge image, the
 * parts switched on and off, and the reuse of his states. The tests move the player by hand and
 * wait on the Attacking flag, which is true while the fire burns. The last test also measures
 * memory, so its setup has to finish whatever allocates on first use before the count begins.
 */
using Smokestep.Game.Bosses;
using Smokestep.Tests;

namespace Smokestep.Game.Tests.Bosses;

public class ItachiTests
{
    /// <summary>
    /// The damage doubles between level index 5 and 6, and having no index counts as a low level.
    /// </summary>
    [Theory]
    [InlineData(null, 15)]
    [InlineData(5, 15)]
    [InlineData(6, 30)]
    [InlineData(20, 30)]
    public void The_fire_hurts_by_the_level_index_once_per_attack(int? levelIndex, int damage)
    {
        var f = new BossFixture(BossKind.Itachi, levelIndex: levelIndex);
        var itachi = (Itachi)f.Boss;
        Assert.Equal(damage, itachi.FireDamage);
        f.WalkIntoSight();

        // He runs up to the player, who stands in the fire for the whole attack.
        f.SecondsUntil(() => itachi.Attacking);
        f.SecondsUntil(() => !itachi.Attacking);
        // The player has been in the fire from start to end, so one loss of 15 or 30 means that
        // contact does not hurt repeatedly.
        Assert.Equal(100 - damage, f.Player.CurrentHealth);

        // Walking out and back in during the same attack changes nothing; the next attack hurts again.
        f.SecondsUntil(() => itachi.Attacking);
        f.Host.Step(3);
        // The second attack has hit by now, leaving 70 or 40. Leaving and entering again below
        // must not change that, although the volume is touched afresh.
        Assert.Equal(100 - 2 * damage, f.Player.CurrentHealth);
        var inFire = f.PlayerAt;
        f.PlayerAt = inFire + new System.Numerics.Vector3(8, 0, 0);
        f.Host.Step(3);
        f.PlayerAt = inFire;
        f.Host.Step(3);
        Assert.Equal(100 - 2 * damage, f.Player.CurrentHealth);
    }

    [Fact]
    public void The_charge_fills_while_he_chases_and_stays_full_through_the_fire()
    {
        var f = new BossFixture(BossKind.Itachi);
        var itachi = (Itachi)f.Boss;
        f.WalkIntoSight();
        f.Host.RunSeconds(2f);
        // Two of the 4 seconds of charge have passed, hence about half.
        Assert.InRange(f.ChargeImage.FillAmount, 0.47f, 0.53f);
        Assert.True(f.Animator.GetBool("run"));

        float chase = f.SecondsUntil(() => itachi.Attacking);
        // The 2 seconds already run are added, because SecondsUntil counts from its own call.
        Assert.InRange(2f + chase, 3.95f, 4.05f);
        Assert.Equal(1f, f.ChargeImage.FillAmount);
        Assert.IsType<ItachiAttackState>(itachi.CurrentState);
        Assert.True(f.Animator.GetBool("attack"));
        Assert.False(f.Animator.GetBool("run"));
        Assert.True(itachi.Agent!.IsStopped);
        Assert.True(itachi.FirePartObject!.ActiveSelf);
        Assert.True(itachi.FirePart!.IsPlaying);
        Assert.True(itachi.AttackTrigger!.SceneObject.ActiveSelf);

        f.Host.RunSeconds(1.5f);
        Assert.Equal(1f, f.ChargeImage.FillAmount);

        float fire = 1.5f + f.SecondsUntil(() => !itachi.Attacking);
        Assert.InRange(fire, 1.95f, 2.05f);
        Assert.IsType<ItachiFollowState>(itachi.CurrentState);
        Assert.False(f.Animator.GetBool("attack"));
        Assert.False(itachi.FirePartObject.ActiveSelf);
        Assert.False(itachi.FirePart.IsPlaying);
        Assert.False(itachi.AttackTrigger.SceneObject.ActiveSelf);
        // The charge image is read after one more step, by which time the new chase has begun to
        // fill it from 0.
        f.Host.Step();
        Assert.InRange(f.ChargeImage.FillAmount, 0f, 0.02f);
        Assert.False(itachi.Agent.IsStopped);
    }

    [Fact]
    public void Each_chase_and_fire_starts_afresh_in_the_same_states_and_a_later_round_allocates_nothing()
    {
        var f = new BossFixture(BossKind.Itachi);
        var itachi = (Itachi)f.Boss;
        // Created once, outside the measured code, since a lambda that captures a local allocates
        // when it is made.
        Func<bool> firing = () => itachi.Attacking, done = () => !itachi.Attacking;
        f.WalkIntoSight();
        f.SecondsUntil(firing);
        var fire = itachi.CurrentState;
        f.SecondsUntil(done);
        var chase = itachi.CurrentState;
        // Both paths of the machine have run once; the player steps out of the fire for the rest,
        // and the arena is readied for play as a level's start does.
        f.PlayerAt += new System.Numerics.Vector3(30, 0, 0);
        f.Host.Physics.Reserve(new System.Numerics.Vector3(-40, 0, -40), new System.Numerics.Vector3(40, 0, 40));
        f.Host.Step();

        float chaseTime = 0f, fireTime = 0f;
        // The sums are divided by 3 below, so this relies on Fewest running the round three times;
        // another number of runs would break the averages, not the allocation check.
        long bytes = Allocations.Fewest(() =>
        {
            chaseTime += f.SecondsUntil(firing);
            // The same object must come back in each round: a new state per entry would allocate.
            Assert.Same(fire, itachi.CurrentState);
            fireTime += f.SecondsUntil(done);
            Assert.Same(chase, itachi.CurrentState);
        });
        Assert.Equal(0, bytes);
        // A reused state counts its time from the start at every entry.
        Assert.InRange(chaseTime / 3f, 3.95f, 4.05f);
        Assert.InRange(fireTime / 3f, 1.95f, 2.05f);
    }
}
