using Smokestep.Engine.Physics;

namespace Smokestep.Game.Enemies;

/// <summary>
/// One state of an enemy's machine. Each enemy keeps one object per state and enters it again
/// at every change, so <see cref="Enter"/> resets every timer and index a use of the state keeps.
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
