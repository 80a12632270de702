using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Interface;

/// <summary>Bursts coin icons out of its own object; each then flies into <see cref="TargetObject"/>.</summary>
public sealed class SpreadCollectable : Component
{
    /// <summary>The coin icon; it carries a <see cref="UICoin"/>.</summary>
    public Template? SpawnObject;
    /// <summary>The coin counter icon, whose animation has a "CollectableScale" state.</summary>
    public SceneObject? TargetObject;
    public int SpreadRangeX;
    public int SpreadRangeY;
    public int Speed;
    public int SpreadSpeed;
    public float StartSize = 1f;
    /// <summary>One less than the number of icons a burst spawns.</summary>
    public int SpawnCount;

    public override void OnCreated()
    {
        Speed = Random.Range(8, 10);
        SpreadSpeed = Random.Range(2, 4);
    }

    /// <summary>Spawns <see cref="SpawnCount"/> + 1 icons at this object's place, as its children.</summary>
    public void Spawn()
    {
        if (SpawnObject == null) return;
        for (int i = 0; i <= SpawnCount; i++)
            Host.Spawn(SpawnObject, Transform.Position, Quaternion.Identity, SceneObject);
    }
}
