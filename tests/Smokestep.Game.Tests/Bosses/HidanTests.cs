/*
 * Follows Hidan through idle, chase and sword swing, timing the changes in scene seconds. Chasing
 * supplies a boss who has just seen the player, and most tests go on from there with SecondsUntil,
 * which returns the time that passed until a condition held. The cycle lasts about 6 seconds: 3.5
 * of chase and 2.5 of attack, with the tornado and its damage volume rising part way into the
 * attack.
 */
using System.Numerics;
using Smokestep.Game.Bosses;

namespace Smokestep.Game.Tests.Bosses;

public class HidanTests
{
    /// <summary>
    /// Also checks the way into the chase: idle before the player is seen, then following, with the
    /// sight object switched off and the player as target.
    /// </summary>
    private static (BossFixture F, Hidan Hidan) Chasing()
    {
        var f = new BossFixture(BossKind.Hidan);
        var hidan = (Hidan)f.Boss;
        Assert.IsType<HidanIdleState>(hidan.CurrentState);
        f.WalkIntoSight();
        Assert.IsType<HidanFollowState>(hidan.CurrentState);
        Assert.False(f.Sight.ActiveSelf);
        Assert.Same(f.PlayerObject.Transform, hidan.Target);
        return (f, hidan);
    }

    [Fact]
    public void One_cycle_chases_swings_with_a_tornado_and_chases_again()
    {
        var (f, hidan) = Chasing();
        // Far away, so the swing never reaches the player and its volume runs its time.
        f.PlayerAt = new Vector3(0, 0, -40);
        float chase = f.SecondsUntil(() => hidan.CurrentState is HidanAttackState);
        // With a 5 second charge he swings 1.5 seconds early, the indicator at 0.7.
        Assert.InRange(chase, 3.45f, 3.55f);
        Assert.InRange(f.ChargeImage.Transform.LocalScale.X, 0.69f, 0.72f);
        Assert.True(hidan.IsAttacking);
        Assert.False(hidan.TornadoObject!.ActiveSelf);

        float toSwing = f.SecondsUntil(() => hidan.TornadoObject.ActiveSelf);
        Assert.InRange(toSwing, BossFixture.SwingAt - 0.05f, BossFixture.SwingAt + 0.05f);
        Assert.True(hidan.ColliderObject!.ActiveSelf);
        Assert.True(hidan.Particle!.IsPlaying);
        // Kept from the moment the tornado rises, because the indicator is back at 0 when the
        // value is checked. Above 0.75 shows that it grew on after the 0.7 at which the attack
        // began.
        float grown = f.ChargeImage.Transform.LocalScale.X;

        // The indicator keeps growing until the damage volume goes, then collapses and holds.
        float swingLength = f.SecondsUntil(() => !hidan.ColliderObject.ActiveSelf);
        Assert.InRange(swingLength, 0.45f, 0.55f);
        Assert.Equal(0f, f.ChargeImage.Transform.LocalScale.X);
        Assert.True(grown > 0.75f, $"indicator at {grown} when the tornado rose");
        Assert.False(hidan.AttackingFill);
        // The tornado outlives its damage volume and stays up until the chase resumes.
        Assert.True(hidan.TornadoObject.ActiveSelf);

        float rest = f.SecondsUntil(() => hidan.CurrentState is HidanFollowState);
        // The chase time stands on both sides and cancels out, so this requires the attack as a
        // whole to take 2.5 seconds.
        Assert.InRange(chase + toSwing + swingLength + rest, chase + 2.45f, chase + 2.55f);
        Assert.False(hidan.TornadoObject.ActiveSelf);
        Assert.False(hidan.Particle.IsPlaying);
        Assert.False(hidan.IsAttacking);
        Assert.True(hidan.AttackingFill);
        // The timer starts again with the chase and may have counted about one frame; a leftover
        // from the last round would shorten the next chase.
        Assert.InRange(hidan.Timer, 0f, 0.02f);

        Assert.InRange(f.SecondsUntil(() => hidan.CurrentState is HidanAttackState), 3.45f, 3.55f);
    }

    [Fact]
    public void The_chase_runs_the_agent_to_the_player_and_the_attack_stops_it()
    {
        var (f, hidan) = Chasing();
        f.Host.RunSeconds(1f);
        Assert.True(f.Animator.GetBool("run"));
        Assert.False(hidan.Agent!.IsStopped);
        Assert.True(hidan.Transform.Position.Z < 8f, $"at {hidan.Transform.Position}");
        f.SecondsUntil(() => hidan.CurrentState is HidanAttackState);
        Assert.False(f.Animator.GetBool("run"));
        Assert.True(hidan.Agent.IsStopped);
    }

    [Fact]
    public void The_tornado_hurts_the_player_at_most_once_per_swing()
    {
        var (f, hidan) = Chasing();
        // Hidan runs up to the player, who stands inside the swing's reach.
        f.SecondsUntil(() => hidan.ColliderObject!.ActiveSelf);
        // Two steps are enough for the volume to touch the player, take 20 health and switch
        // itself off, well before the half second it lasts when it meets nobody.
        f.Host.Step(2);
        Assert.Equal(80, f.Player.CurrentHealth);
        Assert.False(hidan.ColliderObject!.ActiveSelf);
        f.SecondsUntil(() => hidan.CurrentState is HidanFollowState);
        // Read again at the end of the attack, so a late second hit from the same swing would
        // show.
        Assert.Equal(80, f.Player.CurrentHealth);

        f.SecondsUntil(() => hidan.ColliderObject.ActiveSelf);
        f.Host.Step(2);
        Assert.Equal(60, f.Player.CurrentHealth);
    }

    [Fact]
    public void A_swing_after_death_raises_no_tornado()
    {
        var (f, hidan) = Chasing();
        hidan.TakeDamage(100);
        // Called directly, in place of a swing that arrives after he has died.
        hidan.SwordAttacking();
        f.Host.Step();
        Assert.False(hidan.TornadoObject!.ActiveSelf);
        Assert.False(hidan.ColliderObject!.ActiveSelf);
        Assert.False(hidan.ImageObject!.ActiveSelf);
    }

    [Fact]
    public void A_hit_of_half_his_health_empties_half_the_bar_in_half_a_second()
    {
        var (f, hidan) = Chasing();
        hidan.TakeDamage(50);
        Assert.Equal(50, hidan.CurrentHealth);
        Assert.True(hidan.HealthFill);
        float took = f.SecondsUntil(() => !hidan.HealthFill);
        // The bar drains at one full length a second, so 50 of 100 health takes 0.5 seconds.
        Assert.InRange(took, 0.48f, 0.53f);
        Assert.Equal(0.5f, f.HealthBar.FillAmount, 3);
    }

    [Fact]
    public void The_charge_starts_only_with_the_chase()
    {
        var f = new BossFixture(BossKind.Hidan);
        // Two seconds without walking into sight: a charge that ran while idle would show in the
        // timer.
        f.Host.RunSeconds(2f);
        var hidan = (Hidan)f.Boss;
        Assert.Equal(0f, hidan.Timer);
        Assert.IsType<HidanIdleState>(hidan.CurrentState);
    }
}
