using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;

namespace Smokestep.Game.Enemies;

/// <summary>
/// An armoured heavy: a slow sword fighter in iron plates that take the first hit. The plates
/// crack and fall away with sparks, the heavy staggers, and the second hit fells it.
/// </summary>
public sealed class EnemyHeavy : EnemyMelee
{
    /// <summary>The iron plates, hidden when they crack.</summary>
    public SceneObject? ArmourObject;
    /// <summary>The sparks and shards where the plates crack.</summary>
    public Template? ArmourPart;
    /// <summary>The plates still take the next hit.</summary>
    public bool Armoured;

    public override int HitsLeft => IsDead ? 0 : Armoured ? 2 : 1;

    protected override string DeathSound => Sfx.HeavyDeath;

    protected override void Ready()
    {
        base.Ready();
        Armoured = true;
    }

    public override IEnumerable<(Template? Template, int Count)> Spawns()
    {
        foreach (var spawn in base.Spawns()) yield return spawn;
        yield return (ArmourPart, 1);
    }

    protected override bool TakeHit(Vector3 pos)
    {
        if (!Armoured) return false;
        Armoured = false;
        Sounds.PlayAt(Host, Sfx.HeavyArmour, Transform.Position);
        ArmourObject?.SetActive(false);
        if (ArmourPart != null) Host.Spawn(ArmourPart, Transform.Position + new Vector3(0f, 1.3f, 0f), Quaternion.Identity);
        Animator.SetTrigger("stagger");
        return true;
    }
}
