using Smokestep.Engine.Physics;

namespace Smokestep.Game.Bosses;

/// <summary>One state of Kisame's machine; every change of state makes a fresh one.</summary>
public interface IKisameState
{
    void Execute();
    void Enter(Kisame kisame);
    void Exit();
    void OnCollisionEnter(Collider collision);
}

/// <summary>Kisame stands until his sight sees the player.</summary>
public sealed class KisameIdleState : IKisameState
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

    public void OnCollisionEnter(Collider collision)
    {
    }
}
