namespace Smokestep.Game;

/// <summary>
/// One state of a character's machine (an enemy's or a boss's). The owner enters a state at every
/// change, so <see cref="Enter"/> resets whatever a use of the state keeps.
/// </summary>
public interface IState<in TOwner>
{
    /// <summary>Called once when the state becomes current; the state keeps its owner.</summary>
    void Enter(TOwner owner);

    /// <summary>One frame of the state's behaviour.</summary>
    void Execute();

    /// <summary>Called once when the state stops being current.</summary>
    void Exit();
}
