/*
 * Runs the fire boss's cycle of chasing and breathing fire, with each active state keeping its own
 * timer. The idle state does nothing, so the chase has to be started from outside it. The chase
 * hands over once its timer reaches attackDuration, and the attack hands back after
 * attackingDuration. Enter stores the boss that Execute and Exit work on; without one they do
 * nothing.
 */
namespace Smokestep.Game.Bosses;

/// <summary>Itachi stands until his sight sees the player.</summary>
public sealed class ItachiIdleState : IState<Itachi>
{
    public void Execute()
    {
    }

    public void Enter(Itachi itachi)
    {
    }

    public void Exit()
    {
    }
}

/// <summary>Itachi runs at the player while the charge fills; a full charge starts the fire.</summary>
public sealed class ItachiFollowState : IState<Itachi>
{
    public Itachi? itachi;
    public float Timer;
    public float tempSpeed;

    public void Enter(Itachi itachi)
    {
        this.itachi = itachi;
        if (itachi.agent != null)
        {
            itachi.agent.IsStopped = false;
            // Execute writes this speed back every frame, so a speed set elsewhere during the
            // chase does not last.
            tempSpeed = itachi.agent.Speed;
        }
        // Itachi re-enters the same object, and a leftover full timer would start the next attack
        // on the first frame.
        Timer = 0f;
    }

    public void Execute()
    {
        if (itachi == null) return;
        var agent = itachi.agent;
        if (agent != null) agent.Speed = tempSpeed;
        itachi.myAnimator?.SetBool("run", true);
        if (agent != null && itachi.target != null) agent.Destination = itachi.target.Position;
        Timer += itachi.FrameTime;
        // With an attackDuration of 4, one second of chase gives 0.25.
        if (itachi.attackImage != null) itachi.attackImage.FillAmount = Timer / itachi.attackDuration;
        if (Timer >= itachi.attackDuration) itachi.ChangeState(itachi.AttackState);
    }

    public void Exit()
    {
        if (itachi == null) return;
        if (itachi.agent != null) itachi.agent.IsStopped = true;
        itachi.myAnimator?.SetBool("run", false);
    }
}

/// <summary>Itachi stands and breathes fire for his attack's length, then chases again.</summary>
public sealed class ItachiAttackState : IState<Itachi>
{
    public Itachi? itachi;
    public float Timer;

    public void Enter(Itachi itachi)
    {
        this.itachi = itachi;
        itachi.Attack();
        Timer = 0f;
        if (itachi.agent != null) itachi.agent.IsStopped = true;
    }

    public void Execute()
    {
        if (itachi == null) return;
        Timer += itachi.FrameTime;
        if (Timer < itachi.attackingDuration) return;
        // Exit only releases the agent, so the fire and the attacking flag must be cleared here.
        itachi.StopAttack();
        itachi.ChangeState(itachi.FollowState);
    }

    public void Exit()
    {
        if (itachi?.agent != null) itachi.agent.IsStopped = false;
    }
}
