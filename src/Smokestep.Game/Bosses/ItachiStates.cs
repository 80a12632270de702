/*
 * Holds the states Itachi alternates between once he has seen the player: the chase fills a charge
 * over AttackDuration, the attack burns for AttackingDuration, and each then changes to the other.
 * Itachi keeps one object of each, so Enter resets the timers. A missing agent or animator is
 * skipped, while the timers run on.
 */
namespace Smokestep.Game.Bosses;

/// <summary>Itachi stands until his sight sees the player.</summary>
public sealed class ItachiIdleState : IdleState<Itachi>;

/// <summary>Itachi runs at the player while the charge fills; a full charge starts the fire.</summary>
public sealed class ItachiFollowState : IState<Itachi>
{
    public Itachi? Itachi;
    public float Timer;
    public float TempSpeed;

    public void Enter(Itachi itachi)
    {
        this.Itachi = itachi;
        if (itachi.Agent != null)
        {
            itachi.Agent.IsStopped = false;
            // Read once per chase and written back on each Execute, so a speed set elsewhere in
            // between does not last.
            TempSpeed = itachi.Agent.Speed;
        }
        Timer = 0f;
    }

    public void Execute()
    {
        if (Itachi == null) return;
        var agent = Itachi.Agent;
        if (agent != null) agent.Speed = TempSpeed;
        Itachi.Animator?.SetBool("run", true);
        if (agent != null && Itachi.Target != null) agent.Destination = Itachi.Target.Position;
        Timer += Itachi.FrameTime;
        // With an AttackDuration of 4, one second of chase fills a quarter of the image.
        if (Itachi.AttackImage != null) Itachi.AttackImage.FillAmount = Timer / Itachi.AttackDuration;
        if (Timer >= Itachi.AttackDuration) Itachi.ChangeState(Itachi.AttackState);
    }

    public void Exit()
    {
        if (Itachi == null) return;
        if (Itachi.Agent != null) Itachi.Agent.IsStopped = true;
        Itachi.Animator?.SetBool("run", false);
    }
}

/// <summary>Itachi stands and breathes fire for his attack's length, then chases again.</summary>
public sealed class ItachiAttackState : IState<Itachi>
{
    public Itachi? Itachi;
    public float Timer;

    public void Enter(Itachi itachi)
    {
        this.Itachi = itachi;
        itachi.Attack();
        Timer = 0f;
        if (itachi.Agent != null) itachi.Agent.IsStopped = true;
    }

    public void Execute()
    {
        if (Itachi == null) return;
        Timer += Itachi.FrameTime;
        if (Timer < Itachi.AttackingDuration) return;
        // Leaving the state does not end the fire, since Exit only lets the agent move again.
        Itachi.StopAttack();
        Itachi.ChangeState(Itachi.FollowState);
    }

    public void Exit()
    {
        if (Itachi?.Agent != null) Itachi.Agent.IsStopped = false;
    }
}
