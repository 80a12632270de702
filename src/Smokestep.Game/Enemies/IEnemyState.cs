using Smokestep.Engine.Physics;

namespace Smokestep.Game.Enemies;

/// <summary>
/// One state of an enemy's machine. The enemy makes a fresh state object at every change, so
/// a state's timers and indices never outlive it.
/// </summary>
public interface IEnemyState
{
    /// <summary>One frame of the state's behaviour.</summary>
    void Execute();

    /// <summary>Called once when the state becomes current; the state keeps the enemy.</summary>
    void Enter(Enemy enemy);

    /// <summary>Called once when the state stops being current.</summary>
    void Exit();

    /// <summary>A contact of the enemy; no state reacts to one.</summary>
    void OnCollisionEnter(Collider collision);
}
