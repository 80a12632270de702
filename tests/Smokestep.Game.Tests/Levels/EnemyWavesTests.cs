using Smokestep.Engine.Animation;
using Smokestep.Engine.Navigation;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Enemies;
using Smokestep.Game.Levels;

namespace Smokestep.Game.Tests.Levels;

public class EnemyWavesTests
{
    [Fact]
    public void Each_wave_arrives_a_moment_after_the_enemies_before_it_are_down_and_the_gate_waits_for_the_last()
    {
        var f = new LevelFixture();
        var waves = f.LevelRoot.AddComponent<EnemyWaves>();
        waves.Level = f.Level;
        var first = Enemy(f, waves, "First", 0);
        // Held out of order: the numbers, not the order of holding, set the order of arrival.
        var third = new[] { Enemy(f, waves, "Third A", 7), Enemy(f, waves, "Third B", 7) };
        var second = Enemy(f, waves, "Second", 2);
        var smoke = f.LevelRoot.AddChild("Smoke");
        waves.Hold(2, smoke, enemy: false);
        f.Host.Step();

        Assert.Equal(4, f.Gm.MaxEnemies);
        Assert.Equal([first], f.Level.Enemies);
        Assert.Equal(4, f.Level.Remaining);
        Assert.Equal(2, waves.NextWave);
        Assert.All(third.Append(second).Append(smoke), o => Assert.False(o.ActiveSelf));

        Kill(f, first);
        f.Host.RunSeconds(EnemyWaves.Pause * 0.8f);
        Assert.False(second.ActiveSelf);
        Assert.False(f.GateIsOpen);
        f.Host.RunSeconds(EnemyWaves.Pause * 0.4f);
        Assert.True(second.ActiveSelf);
        Assert.True(smoke.ActiveSelf);
        Assert.Equal([second], f.Level.Enemies);
        Assert.Equal(3, f.Level.Remaining);
        Assert.All(third, o => Assert.False(o.ActiveSelf));

        Kill(f, second);
        f.Host.RunSeconds(EnemyWaves.Pause * 1.2f);
        Assert.All(third, o => Assert.True(o.ActiveSelf));
        Assert.Equal(0, waves.NextWave);
        // Four to beat: the gate opens with none left (a fifth of four is under one).
        Kill(f, third[0]);
        f.Host.RunSeconds(EnemyWaves.Pause * 2f);
        Assert.False(f.GateIsOpen);
        Kill(f, third[1]);
        f.Host.Step();
        Assert.True(f.GateIsOpen);
    }

    /// <summary>An enemy that registers with the level when it is created, as every kind does; held first, as the level builder holds it.</summary>
    private static SceneObject Enemy(LevelFixture f, EnemyWaves waves, string name, int wave)
    {
        var e = f.LevelRoot.AddChild(name);
        e.Tag = "Enemy";
        if (wave > 0) waves.Hold(wave, e, enemy: true);
        var enemy = e.AddComponent<Enemy>();
        enemy.Animator = e.AddComponent<Animator>();
        enemy.Animator.Controller = LevelFixture.TwoStateController("enemy", "idle", "run", bool_: "run");
        enemy.Agent = e.AddComponent<NavigationAgent>();
        return e;
    }

    private static void Kill(LevelFixture f, SceneObject enemy)
    {
        Assert.True(f.Level.Enemies.Remove(enemy));
        enemy.SetActive(false);
    }
}
