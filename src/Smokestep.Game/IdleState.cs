namespace Smokestep.Game;

/// <summary>
/// A state in which the owner stands and nothing happens: the machine waits for a change from
/// outside (a sight volume, proximity). The machines' own idle states are this one by name.
/// </summary>
public abstract class IdleState<TOwner> : IState<TOwner>
{
    public void Enter(TOwner owner)
    {
    }

    public void Execute()
    {
    }

    public void Exit()
    {
    }
}
