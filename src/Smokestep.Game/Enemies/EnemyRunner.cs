using Smokestep.Game.Feedback;

namespace Smokestep.Game.Enemies;

/// <summary>
/// A fast runner: a light sword fighter that closes in at a sprint and falls to one hit, with
/// a short cry of its own. Its speed and quick clips come from its template.
/// </summary>
public sealed class EnemyRunner : EnemyMelee
{
    protected override string DeathSound => Sfx.RunnerDeath;
}
