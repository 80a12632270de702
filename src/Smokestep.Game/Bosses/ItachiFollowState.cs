/*
 * Drives Itachi's chase and fills his attack charge, which is counted here in Timer and not on the
 * boss, until a full charge hands over to the attack state.
 */
namespace Smokestep.Game.Bosses;

/// <summary>Itachi runs at the player while the charge fills; a full charge starts the fire.</summary>
public sealed class ItachiFollowState : IState<Itachi>
{
    public Itachi? Itachi;
    public float Timer;
    public float TempSpeed;

    public void Enter(Itachi itachi)
    {
        this.Itachi = itachi;
        itachi.Agent.IsStopped = false;
        TempSpeed = itachi.Agent.Speed;
        // The same state object serves each chase, so the old charge must be cleared.
        Timer = 0f;
    }

    public void Execute()
    {
        if (Itachi == null) return;
        var agent = Itachi.Agent;
        // Puts back the speed read on entry, undoing changes made to it during the chase.
        agent.Speed = TempSpeed;
        Itachi.Animator.SetBool("run", true);
        if (Itachi.Target != null) agent.Destination = Itachi.Target.Position;
        Timer += Itachi.FrameTime;
        if (Itachi.AttackImage != null) Itachi.AttackImage.FillAmount = Timer / Itachi.AttackDuration;
        if (Timer >= Itachi.AttackDuration) Itachi.ChangeState(Itachi.AttackState);
    }

    public void Exit()
    {
        if (Itachi == null) return;
        Itachi.Agent.IsStopped = true;
        Itachi.Animator.SetBool("run", false);
    }
}
