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
/// switches, hostages) is struck. An enemy's blast spares enemies, bosses and captives. The
/// lists are the caller's, kept from the start.
/// </summary>
public static class Blast
{
    private static bool Once(List<SceneObject> seen, SceneObject who)
    {
        if (seen.Contains(who)) return false;
        seen.Add(who);
        return true;
    }

    public static void Strike(PhysicsWorld physics, Vector3 at, float radius, int damage, bool hurtsEnemies, List<Collider> found, List<SceneObject> seen)
    {
        found.Clear();
        seen.Clear();
        physics.OverlapSphere(at, radius, Layers.All, found);
        foreach (var c in found)
        {
            var obj = c.SceneObject;
            // Volumes are not bodies (the aim's tint, a sight patch), but a switch's target is one.
            if (c.IsTrigger)
            {
                if (obj.GetComponentInParent<IStrikable>() is TargetSwitch sw && Once(seen, sw.SceneObject)) sw.Struck(at, blast: true);
                continue;
            }
            // A body of many colliders takes the blast once. Each is found from the collider's own
            // object up, never through a rigid body it is bound to: the thrown weapon is bound to
            // the player's until the physics step, and lying by the barrel it is not the player.
            if (obj.GetComponentInParent<Player>() is { } player)
            {
                if (Once(seen, player.SceneObject)) player.TakeDamage(damage);
                continue;
            }
            if (obj.GetComponentInParent<Enemy>() is { } enemy)
            {
                if (hurtsEnemies && Once(seen, enemy.SceneObject)) enemy.Die(at);
                continue;
            }
            if (obj.GetComponentInParent<Boss>() is { } boss)
            {
                if (hurtsEnemies && Once(seen, boss.SceneObject)) boss.TakeDamage(damage);
                continue;
            }
            // An enemy's bomb spares the captives: only the player's own throws and blasts lose them.
            if (obj.GetComponentInParent<IStrikable>() is { } strikable and Component part && (hurtsEnemies || strikable is not Hostage) && Once(seen, part.SceneObject))
                strikable.Struck(at, blast: true);
        }
        found.Clear();
        seen.Clear();
    }
}
