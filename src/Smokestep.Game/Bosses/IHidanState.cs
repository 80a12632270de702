using Smokestep.Engine.Physics;

namespace Smokestep.Game.Bosses;

/// <summary>One state of Hidan's machine; every change of state makes a fresh one.</summary>
public interface IHidanState
{
    void Execute();
    void Enter(Hidan hidan);
    void Exit();
    void OnCollisionEnter(Collider collision);
}

/// <summary>Hidan stands until his sight sees the player.</summary>
public sealed class HidanIdleState : IHidanState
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

    public void OnCollisionEnter(Collider collision)
    {
    }
}

/// <summary>Hidan runs at the player while his charge grows, until it is time to swing.</summary>
public sealed class HidanFollowState : IHidanState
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
        if (hidan.Timer >= hidan.attackDuration - Hidan.AttackLead) hidan.ChangeState(new HidanAttackState());
    }

    public void Exit()
    {
        if (hidan == null) return;
        if (hidan.agent != null) hidan.agent.IsStopped = true;
        hidan.myAnimator?.SetBool("run", false);
    }

    public void OnCollisionEnter(Collider collision)
    {
    }
}

/// <summary>Hidan stands and swings; after a while he chases again.</summary>
public sealed class HidanAttackState : IHidanState
{
    /// <summary>Seconds from the start of the attack to the chase.</summary>
    public const float Length = 2.5f;

    public Hidan? hidan;
    public float Timer;

    public void Enter(Hidan hidan)
    {
        this.hidan = hidan;
        hidan.Attacking();
    }

    public void Execute()
    {
        if (hidan == null) return;
        Timer += hidan.FrameTime;
        if (Timer < Length) return;
        hidan.ChangeState(new HidanFollowState());
        hidan.AttackingEnd();
    }

    public void Exit()
    {
    }

    public void OnCollisionEnter(Collider collision)
    {
    }
}
