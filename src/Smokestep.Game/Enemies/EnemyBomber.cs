using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;

namespace Smokestep.Game.Enemies;

/// <summary>
/// A bomber: a thrower whose throw is a lit bomb lobbed at where the player stands. A ring on
/// the ground marks where it will land; it bursts there and hurts whoever is inside.
/// </summary>
public sealed class EnemyBomber : EnemyRanged
{
    protected override string ThrowSound => Sfx.BombThrow;

    protected override void Release(SceneObject thrown)
    {
        var bomb = thrown.GetComponent<EnemyBomb>();
        if (bomb != null && Target != null) bomb.Launch(Target.Position);
    }

    public override IEnumerable<(Engine.Hosting.Template? Template, int Count)> Spawns()
    {
        foreach (var spawn in base.Spawns()) yield return spawn;
        yield return (BlastPart, StarsInFlight);
    }

    /// <summary>The fire of the bomb's burst, built ahead with the bombs.</summary>
    public Engine.Hosting.Template? BlastPart;
}
