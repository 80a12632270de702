using Smokestep.Engine.Scenes;
using Smokestep.Game.Enemies;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Scenes;

/// <summary>Once play starts, every enemy of the level gives chase, however far it stands.</summary>
public sealed class StressAlarm : Component, IFrameStep
{
    private bool raised;
    /// <summary>The game whose play starts the chase; the arena's builder hands it.</summary>
    public GameManager GameManager = null!;

    public override string? MissingReference() => Needs(GameManager);

    public void OnFrame()
    {
        if (raised || GameManager.GameState != GameState.Play) return;
        var level = GameManager.LevelManager?.GameLevel;
        if (level == null) return;
        raised = true;
        foreach (var obj in level.Enemies)
        {
            var enemy = obj.GetComponent<Enemy>();
            if (enemy == null || enemy.Target == null) continue;
            enemy.TargetNear = true;
            enemy.ChangeState(new EnemyFollowState());
        }
    }
}
