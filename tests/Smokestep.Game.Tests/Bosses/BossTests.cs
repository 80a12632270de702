/*
 * Runs the same checks on Hidan, Itachi and Kisame through the shared Boss type. Each test builds
 * a BossFixture, brings the player into sight to start the chase, and then steps the host while it
 * deals damage or changes the game state. The state machines have separate state types, so two
 * helpers hide that difference: one fetches the current state as an object, the other tells
 * whether it is an attack.
 */
using Smokestep.Engine.Physics;
using Smokestep.Game.Bosses;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Tests.Bosses;

/// <summary>What the three bosses share: the hit reaction, the death and the freeze outside play.</summary>
public class BossTests
{
    public static readonly TheoryData<BossKind> Kinds = new() { BossKind.Hidan, BossKind.Itachi, BossKind.Kisame };

    private static object? State(Boss boss) => boss switch
    {
        Hidan h => h.CurrentState,
        Itachi i => i.CurrentState,
        Kisame k => k.CurrentState,
        _ => null,
    };

    private static bool Attacking(Boss boss) => State(boss) is HidanAttackState or ItachiAttackState or KisameAttackState;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_hit_flinches_the_boss_except_during_an_attack(BossKind kind)
    {
        var f = new BossFixture(kind);
        f.WalkIntoSight();
        f.Boss.TakeDamage(10);
        Assert.True(f.Flinched);
        Assert.Equal(90, f.Boss.CurrentHealth);

        // Clears the flinch of the first hit; left set, it would be mistaken for a reaction to the
        // second.
        f.Animator.ResetTrigger("damage");
        f.SecondsUntil(() => Attacking(f.Boss));
        f.Host.Step(3);
        f.Boss.TakeDamage(10);
        Assert.False(f.Flinched);
        Assert.Equal(80, f.Boss.CurrentHealth);
        // The attack goes on.
        f.Host.Step();
        Assert.True(Attacking(f.Boss));
    }

    /// <summary>
    /// The last value is how many seconds the body lies before it is destroyed. For 4 it must still
    /// exist after about 3.8 seconds and be gone after about 4.1.
    /// </summary>
    [Theory]
    [InlineData(BossKind.Hidan, true, 4f)]
    [InlineData(BossKind.Hidan, false, 4f)]
    [InlineData(BossKind.Itachi, true, 2f)]
    [InlineData(BossKind.Itachi, false, 2f)]
    [InlineData(BossKind.Kisame, true, 2f)]
    [InlineData(BossKind.Kisame, false, 2f)]
    public void Health_reaching_exactly_zero_kills_and_opens_the_gate_only_on_a_boss_level(BossKind kind, bool bossLevel, float lies)
    {
        var f = new BossFixture(kind, bossLevel);
        f.WalkIntoSight();
        f.Boss.TakeDamage(60);
        f.Host.Step();
        Assert.False(f.Animator.GetBool("die"));
        f.Boss.TakeDamage(40);
        Assert.Equal(0, f.Boss.CurrentHealth);
        Assert.True(f.Animator.GetBool("die"));
        // The death flag is set by the blow itself, but the collider and the gate are checked
        // after a step.
        f.Host.Step();
        Assert.Null(f.Boss.GetComponent<CapsuleCollider>());
        Assert.Equal(bossLevel, f.F.GateIsOpen);

        // The dead boss's machine has stopped.
        var state = State(f.Boss);
        f.Host.RunSeconds(lies - 0.2f);
        Assert.Same(state, State(f.Boss));
        Assert.False(f.Boss.SceneObject.IsDestroyed);
        f.Host.RunSeconds(0.3f);
        Assert.True(f.Boss.SceneObject.IsDestroyed);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Out_of_play_the_boss_freezes_in_its_state_but_its_bars_keep_moving(BossKind kind)
    {
        var f = new BossFixture(kind);
        f.WalkIntoSight();
        f.Host.RunSeconds(0.5f);
        var state = State(f.Boss);
        f.Boss.TakeDamage(30);
        f.F.Gm.GameState = GameState.GameOver;
        float charge = f.ChargeImage.Transform.LocalScale.X;

        // Six seconds outlast the chase of any of the three, the longest being Itachi's 4, so a
        // machine still running would have left its state.
        f.Host.RunSeconds(6f);
        Assert.Same(state, State(f.Boss));
        Assert.Equal(0.7f, f.HealthBar.FillAmount, 3);
        Assert.False(f.Boss.HealthFill);
        if (kind == BossKind.Hidan)
        {
            // His charge is the bar's own step: it goes on past full.
            Assert.True(f.ChargeImage.Transform.LocalScale.X > charge + 1f, $"charge at {f.ChargeImage.Transform.LocalScale.X}");
        }

        // Back in play the machine goes on from where it stopped.
        f.F.Gm.GameState = GameState.Play;
        // Itachi has the longest wait: 4 seconds less the 0.5 already chased is 3.5. Had his timer
        // started again, he would need 4 and miss the limit.
        Assert.InRange(f.SecondsUntil(() => Attacking(f.Boss)), 0f, 3.6f);
    }
}
