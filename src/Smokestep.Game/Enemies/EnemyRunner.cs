using Smokestep.Game.Feedback;

namespace Smokestep.Game.Enemies;

/// <summary>
/// A fast runner: a light sword fighter that closes in at a sprint, with a rush of feet when
/// its chase starts, and falls to one hit with a short cry of its own. Its speed and quick clips
/// come from its template.
/// </summary>
public sealed class EnemyRunner : EnemyMelee
{
    protected override string DeathSound => Sfx.RunnerDeath;

    protected internal override void Running()
    {
        base.Running();
        if (CurrentState == FollowState) Sounds.PlayAt(Host, Sfx.RunnerDash, Transform.Position);
    }
}
