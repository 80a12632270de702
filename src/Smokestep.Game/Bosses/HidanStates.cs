namespace Smokestep.Game.Bosses;

/// <summary>Hidan stands until his sight sees the player.</summary>
public sealed class HidanIdleState : IState<Hidan>
{
    public void Execute()
    {
    }

    public void Enter(Hidan hidan)
    {
    }

    public void Exit()
    {
    }
}

/// <summary>Hidan runs at the player while his charge grows, until it is time to swing.</summary>
public sealed class HidanFollowState : IState<Hidan>
{
    public Hidan? hidan;

    public void Enter(Hidan hidan)
    {
        this.hidan = hidan;
        if (hidan.agent != null) hidan.agent.IsStopped = false;
        hidan.attackingFill = true;
    }

    public void Execute()
    {
        if (hidan == null) return;
        hidan.myAnimator?.SetBool("run", true);
        if (hidan.agent != null)
        {
            hidan.agent.IsStopped = false;
            if (hidan.target != null) hidan.agent.Destination = hidan.target.Position;
        }
        if (hidan.Timer >= hidan.attackDuration - Hidan.AttackLead) hidan.ChangeState(hidan.AttackState);
    }

    public void Exit()
    {
        if (hidan == null) return;
        if (hidan.agent != null) hidan.agent.IsStopped = true;
        hidan.myAnimator?.SetBool("run", false);
    }
}

/// <summary>Hidan stands and swings; after a while he chases again.</summary>
public sealed class HidanAttackState : IState<Hidan>
{
    /// <summary>Seconds from the start of the attack to the chase.</summary>
    public const float Length = 2.5f;

    public Hidan? hidan;
    public float Timer;

    public void Enter(Hidan hidan)
    {
        this.hidan = hidan;
        Timer = 0f;
        hidan.Attacking();
    }

    public void Execute()
    {
        if (hidan == null) return;
        Timer += hidan.FrameTime;
        if (Timer < Length) return;
        hidan.ChangeState(hidan.FollowState);
        hidan.AttackingEnd();
    }

    public void Exit()
    {
    }
}
