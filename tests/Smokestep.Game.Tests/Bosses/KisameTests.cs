/*
 * Checks Kisame's approach, his turning and his water attack, which switches between two sets of
 * objects. Seen gives the tests a boss already following the player. From there a round is 3
 * seconds of following, 2 seconds of warning up to the cast, and 2 seconds of skill, during which
 * the damage volume and the second particles rise one after the other. IndexAttacker moves on with
 * each attack and picks the set for the next.
 */
using System.Numerics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;

namespace Smokestep.Game.Tests.Bosses;

public class KisameTests
{
    private static (BossFixture F, Kisame Kisame) Seen()
    {
        var f = new BossFixture(BossKind.Kisame);
        var kisame = (Kisame)f.Boss;
        f.WalkIntoSight();
        Assert.IsType<KisameFollowState>(kisame.CurrentState);
        return (f, kisame);
    }

    /// <summary>
    /// Gives the heading in degrees, 0 along +Z and 90 along +X. The range ends at 180 on either
    /// side, so subtracting two readings works as long as the turn between them does not cross -Z.
    /// </summary>
    private static float Yaw(Transform t) => MathF.Atan2(t.Forward.X, t.Forward.Z) * MathX.Rad2Deg;

    [Fact]
    public void He_starts_with_full_health()
    {
        var f = new BossFixture(BossKind.Kisame);
        Assert.Equal(100, f.Boss.CurrentHealth);
    }

    [Fact]
    public void He_closes_in_to_five_units_then_stands_and_turns_at_most_sixty_degrees_a_second()
    {
        var (f, kisame) = Seen();
        f.PlayerAt = new Vector3(0, 0, -1);
        f.Host.Step(10);
        Assert.True(f.Animator.GetBool("run"));
        Assert.False(kisame.Agent!.IsStopped);
        // The limit of 2.8 seconds keeps this ahead of the attack at 3 seconds, which stops him
        // too and would hide whether the distance did it.
        f.SecondsUntil(() => !f.Animator.GetBool("run"), 2.8f);
        Assert.InRange(Vector3.Distance(kisame.Transform.Position, f.PlayerAt), 4.8f, 5.0f);
        Assert.True(kisame.Agent.IsStopped);

        // The player steps round to his side, within reach: he turns, no faster than the limit.
        var me = kisame.Transform.Position;
        // 4 units away is inside the 5 at which he stands, so he has to turn without running.
        f.PlayerAt = me + new Vector3(4, 0, 0);
        float before = Yaw(kisame.Transform);
        float dt = f.Host.FrameSeconds;
        float turned = 0f;
        for (int i = 0; i < 30; i++)
        {
            f.Host.Step();
            float now = Yaw(kisame.Transform);
            float step = MathF.Abs(now - before);
            Assert.True(step <= 60f * dt + 0.01f, $"turned {step} degrees in a frame");
            turned += step;
            before = now;
        }
        // At 60 degrees a second, 30 frames of 1/60 second give 30 degrees. The lower bound shows
        // that he turns at the full rate, not merely below the limit.
        Assert.InRange(turned, 29.5f, 30.1f);
        Assert.False(f.Animator.GetBool("run"));
        Assert.Equal(me, kisame.Transform.Position);
    }

    [Fact]
    public void The_attack_comes_at_the_fixed_time_and_casts_a_second_before_full_charge()
    {
        var (f, kisame) = Seen();
        float follow = f.SecondsUntil(() => kisame.CurrentState is KisameAttackState);
        Assert.InRange(follow, 2.95f, 3.05f);
        Assert.True(kisame.InAttack);
        Assert.True(f.Animator.GetBool("prepare"));
        Assert.True(kisame.DangerImage!.ActiveSelf);
        Assert.True(kisame.Agent!.IsStopped);
        Assert.False(kisame.ParticleObject!.ActiveSelf);

        // With a 3 second charge the skill is cast 2 seconds in, the warning images at 2/3.
        float cast = f.SecondsUntil(() => kisame.Attacking);
        Assert.InRange(cast, 1.95f, 2.05f);
        Assert.InRange(f.ChargeImage.Transform.LocalScale.X, 0.65f, 0.68f);
        Assert.True(kisame.ParticleObject.ActiveSelf);
        Assert.True(kisame.Particle!.IsPlaying);
        Assert.False(kisame.ColliderObject!.ActiveSelf);

        // Sends the player out of reach, so the volume meets nobody while the times are taken.
        f.PlayerAt = new Vector3(0, 0, -30);
        Assert.InRange(f.SecondsUntil(() => kisame.ColliderObject.ActiveSelf), 0.45f, 0.55f);
        Assert.False(kisame.SecondParticleObject!.ActiveSelf);
        Assert.InRange(f.SecondsUntil(() => kisame.SecondParticleObject.ActiveSelf), 0.08f, 0.12f);

        // The 0.6 stands for the waits of 0.5 and 0.1 just measured, so the sum counts from the
        // cast.
        float skill = 0.6f + f.SecondsUntil(() => !kisame.Attacking);
        Assert.InRange(skill, 1.95f, 2.05f);
        // The images grew on past full until the end.
        Assert.True(f.ChargeImage.Transform.LocalScale.X > 1.3f);
        Assert.IsType<KisameFollowState>(kisame.CurrentState);
        Assert.False(kisame.InAttack);
        Assert.False(f.Animator.GetBool("prepare"));
        foreach (var part in (SceneObject[])[kisame.ParticleObject, kisame.SecondParticleObject, kisame.ColliderObject, kisame.DangerImage])
            Assert.False(part.ActiveSelf, part.Name);
        Assert.False(kisame.Particle.IsPlaying);
        Assert.Equal(1, kisame.IndexAttacker);
    }

    [Fact]
    public void The_sets_alternate_and_each_shown_volume_hurts_once()
    {
        var (f, kisame) = Seen();
        var order = new List<string>();
        var healthAfter = new List<int>();
        for (int attack = 0; attack < 3; attack++)
        {
            f.SecondsUntil(() => kisame.CurrentState is KisameAttackState);
            // The set in use is told by which danger image shows when the attack begins.
            order.Add(kisame.DangerImage!.ActiveSelf ? "A" : kisame.DangerImageB!.ActiveSelf ? "B" : "none");
            // The player stands in front of him, inside both sets' water.
            f.PlayerAt = kisame.Transform.Position + kisame.Transform.Forward * 3f;
            f.SecondsUntil(() => kisame.CurrentState is KisameFollowState);
            healthAfter.Add(f.Player.CurrentHealth);
        }
        Assert.Equal(["A", "B", "A"], order);
        // Each attack takes 20 once, although the player stands in the water until it ends.
        Assert.Equal([80, 60, 40], healthAfter);
        // Three attacks take the index from 0 to 1, 0 and 1 again.
        Assert.Equal(1, kisame.IndexAttacker);
    }

    [Fact]
    public void Dying_during_a_cast_raises_no_water_afterwards()
    {
        var (f, kisame) = Seen();
        f.SecondsUntil(() => kisame.Attacking);
        f.Host.Step();
        kisame.TakeDamage(100);
        // The index has already moved on to the other set right after the blow, before another
        // step runs.
        Assert.Equal(1, kisame.IndexAttacker);
        // One second outlasts the 0.5 and 0.6 seconds after which the volume and the second
        // particles would have risen.
        f.Host.RunSeconds(1f);
        foreach (var part in (SceneObject[])[kisame.ColliderObject!, kisame.ColliderObjectB!, kisame.SecondParticleObject!, kisame.SecondParticleObjectB!, kisame.DangerImage!])
            Assert.False(part.ActiveSelf, part.Name);
        Assert.Equal(100, f.Player.CurrentHealth);
    }
}
