using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Enemies;

/// <summary>The base of every ordinary enemy; the player's weapons call <see cref="Die"/> on a hit.</summary>
public class Enemy : Component
{
    /// <summary>The hit at <paramref name="pos"/>; each kind of enemy decides what it does.</summary>
    public virtual void Die(Vector3 pos)
    {
    }
}
