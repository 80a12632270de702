namespace Smokestep.Game.Bosses;

/// <summary>Hidan stands until his sight sees the player.</summary>
public sealed class HidanIdleState : IdleState<Hidan>;

/// <summary>Hidan runs at the player while his charge grows, until it is time to swing.</summary>
public sealed class HidanFollowState : IState<Hidan>
{
    public Hidan? Hidan;

    public void Enter(Hidan hidan)
    {
        this.Hidan = hidan;
        if (hidan.Agent != null) hidan.Agent.IsStopped = false;
        hidan.AttackingFill = true;
    }

    public void Execute()
    {
        if (Hidan == null) return;
        Hidan.Animator?.SetBool("run", true);
        if (Hidan.Agent != null)
        {
            Hidan.Agent.IsStopped = false;
            if (Hidan.Target != null) Hidan.Agent.Destination = Hidan.Target.Position;
        }
        if (Hidan.Timer >= Hidan.AttackDuration - Hidan.AttackLead) Hidan.ChangeState(Hidan.AttackState);
    }

    public void Exit()
    {
        if (Hidan == null) return;
        if (Hidan.Agent != null) Hidan.Agent.IsStopped = true;
        Hidan.Animator?.SetBool("run", false);
    }
}

/// <summary>Hidan stands and swings; after a while he chases again.</summary>
public sealed class HidanAttackState : IState<Hidan>
{
    /// <summary>Seconds from the start of the attack to the chase.</summary>
    public const float Length = 2.5f;

    public Hidan? Hidan;
    public float Timer;

    public void Enter(Hidan hidan)
    {
        this.Hidan = hidan;
        Timer = 0f;
        hidan.Attacking();
    }

    public void Execute()
    {
        if (Hidan == null) return;
        Timer += Hidan.FrameTime;
        if (Timer < Length) return;
        Hidan.ChangeState(Hidan.FollowState);
        Hidan.AttackingEnd();
    }

    public void Exit()
    {
    }
}
