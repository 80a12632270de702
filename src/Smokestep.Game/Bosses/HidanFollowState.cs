/*
 * Steers Hidan's agent at his target on each Execute and hands over to the attack state in time
 * for the swing; the charge it tests is counted in Hidan.OnFrame and zeroed by AttackingEnd.
 */
namespace Smokestep.Game.Bosses;

/// <summary>Hidan runs at the player while his charge grows, until it is time to swing.</summary>
public sealed class HidanFollowState : IState<Hidan>
{
    public Hidan? Hidan;

    public void Enter(Hidan hidan)
    {
        this.Hidan = hidan;
        hidan.Agent.IsStopped = false;
        hidan.AttackingFill = true;
    }

    public void Execute()
    {
        if (Hidan == null) return;
        Hidan.Animator.SetBool("run", true);
        Hidan.Agent.IsStopped = false;
        if (Hidan.Target != null) Hidan.Agent.Destination = Hidan.Target.Position;
        // With an AttackDuration of 5, the change comes once Timer reaches 3.5.
        if (Hidan.Timer >= Hidan.AttackDuration - Hidan.AttackLead) Hidan.ChangeState(Hidan.AttackState);
    }

    public void Exit()
    {
        if (Hidan == null) return;
        Hidan.Agent.IsStopped = true;
        Hidan.Animator.SetBool("run", false);
    }
}
