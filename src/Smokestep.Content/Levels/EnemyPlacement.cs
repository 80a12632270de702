using Smokestep.Content.Templates;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;
using Smokestep.Game.Enemies;

namespace Smokestep.Content.Levels;

/// <summary>
/// What a level file says about a placed enemy beyond where it stands: the point it walks to
/// and back from, its sight volume, and whether only that volume wakes it; of a boss, the health
/// it starts with.
/// </summary>
public static class EnemyPlacement
{
    public static void Apply(SceneObject level, SceneObject placed, LevelFile.PlacedData data)
    {
        if (data.Health is int health && placed.GetComponent<Boss>() is { } boss) boss.MaxHealth = boss.CurrentHealth = health;
        var enemy = placed.GetComponent<Enemy>();
        if (enemy == null) return;
        enemy.Tutorial = data.Tutorial;
        if (data.WalkTo != null)
        {
            // The points belong to the level, so they stay put while the enemy walks.
            var walk = level.AddChild(placed.Name + " Walk");
            walk.AddComponent<EnemyWalkPoints>();
            var to = walk.AddChild("To");
            to.Transform.LocalPosition = LevelFile.V(data.WalkTo);
            var from = walk.AddChild("From");
            from.Transform.LocalPosition = LevelFile.V(data.At);
            enemy.DirectionPos.Add(to.Transform);
            enemy.DirectionPos.Add(from.Transform);
        }
        if (data.Sight != null) EnemyTemplates.AddSight(placed, enemy, data.Sight[0], data.Sight[1]);
    }
}
