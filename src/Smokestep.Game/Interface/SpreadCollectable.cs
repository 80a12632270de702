using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Interface;

/// <summary>Bursts coin icons out of its own object; each then flies into <see cref="targetObject"/>.</summary>
public sealed class SpreadCollectable : Component
{
    /// <summary>The coin icon; it carries a <see cref="UICoin"/>.</summary>
    public Template? spawnObject;
    /// <summary>The coin counter icon, whose animation has a "CollectableScale" state.</summary>
    public SceneObject? targetObject;
    public int spreadRangeX;
    public int spreadRangeY;
    public int speed;
    public int spreadSpeed;
    public float startSize = 1f;
    /// <summary>One less than the number of icons a burst spawns.</summary>
    public int spawnCount;

    public override void OnCreated()
    {
        speed = Random.Range(8, 10);
        spreadSpeed = Random.Range(2, 4);
    }

    /// <summary>Spawns <see cref="spawnCount"/> + 1 icons at this object's place, as its children.</summary>
    public void Spawn()
    {
        if (spawnObject == null) return;
        for (int i = 0; i <= spawnCount; i++)
            Host.Spawn(spawnObject, Transform.Position, Quaternion.Identity, SceneObject);
    }
}
