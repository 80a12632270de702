using System.Numerics;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;
using Smokestep.Game.Enemies;
using Smokestep.Game.Players;

namespace Smokestep.Game.Elements;

/// <summary>
/// What one blast does to everything within its reach, each thing once: the player takes the
/// damage, enemies fall, bosses are hurt, and what a throw would strike (crates, barrels,
/// switches, hostages) is struck. The lists are the caller's, kept from the start.
/// </summary>
public static class Blast
{
    public static void Strike(PhysicsWorld physics, Vector3 at, float radius, int damage, bool hurtsEnemies, List<Collider> found, List<SceneObject> seen)
    {
        found.Clear();
        seen.Clear();
        physics.OverlapSphere(at, radius, Layers.All, found);
        foreach (var c in found)
        {
            var obj = c.SceneObject;
            // The colliders of one body are many; it takes the blast once.
            var owner = c.AttachedBody?.SceneObject ?? obj;
            if (seen.Contains(owner)) continue;
            seen.Add(owner);
            if (owner.GetComponent<Player>() is { } player)
            {
                player.TakeDamage(damage);
                continue;
            }
            if (owner.CompareTag("Enemy") && owner.GetComponent<Enemy>() is { } enemy)
            {
                if (hurtsEnemies) enemy.Die(at);
                continue;
            }
            if (owner.CompareTag("Boss") && owner.GetComponent<Boss>() is { } boss)
            {
                if (hurtsEnemies) boss.TakeDamage(damage);
                continue;
            }
            var strikable = obj.GetComponentInParent<IStrikable>();
            if (strikable is Component part && !seen.Contains(part.SceneObject))
            {
                seen.Add(part.SceneObject);
                strikable.Struck(at, blast: true);
            }
        }
        found.Clear();
        seen.Clear();
    }
}
