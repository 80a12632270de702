/*
 * Times one fire attack: Enter lights the fire and halts the agent, and Execute adds up frame time
 * until AttackingDuration has passed.
 */
namespace Smokestep.Game.Bosses;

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
        itachi.Agent.IsStopped = true;
    }

    public void Execute()
    {
        if (Itachi == null) return;
        Timer += Itachi.FrameTime;
        if (Timer < Itachi.AttackingDuration) return;
        // Exit only releases the agent, so the fire must be put out here.
        Itachi.StopAttack();
        Itachi.ChangeState(Itachi.FollowState);
    }

    public void Exit()
    {
        if (Itachi != null) Itachi.Agent.IsStopped = false;
    }
}
