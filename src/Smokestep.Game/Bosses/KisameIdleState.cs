namespace Smokestep.Game.Bosses;

/// <summary>Kisame stands until his sight sees the player.</summary>
public sealed class KisameIdleState : IState<Kisame>
{
    public void Execute()
    {
    }

    public void Enter(Kisame kisame)
    {
    }

    public void Exit()
    {
    }
}
