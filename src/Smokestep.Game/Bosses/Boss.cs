using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Bosses;

/// <summary>The base of the bosses; the player's weapons call <see cref="TakeDamage"/> on a hit.</summary>
public class Boss : Component
{
    /// <summary>A hit for <paramref name="damage"/>; each boss decides what it does.</summary>
    public virtual void TakeDamage(int damage)
    {
    }
}
