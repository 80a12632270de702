using System.Numerics;
using Smokestep.Engine.Physics;
using Smokestep.Game.Bosses;
using Smokestep.Game.Elements;
using Smokestep.Game.Enemies;

namespace Smokestep.Game.Players;

/// <summary>What a player weapon does to what it touches: enemies die, bosses take damage, level pieces are struck.</summary>
internal static class WeaponHit
{
    public static void Strike(Collider other, Vector3 position, int damage)
    {
        var obj = other.SceneObject;
        if (obj.CompareTag("Enemy")) obj.GetComponent<Enemy>()?.Die(position);
        if (obj.CompareTag("Boss")) obj.GetComponent<Boss>()?.TakeDamage(damage);
        obj.GetComponentInParent<IStrikable>()?.Struck(position, blast: false);
    }
}
