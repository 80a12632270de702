/*
 * Checks what the death of a training dummy changes in the level: the enemy list, the goal bar,
 * the coins, the burst effect and the gate. AddDummy puts a dummy under a given parent, and the
 * dummy enters the level's list as it is added, before any frame runs. One frame must pass before
 * the first death, so that the manager holds the starting count against which the goal bar is
 * filled.
 */
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Enemies;

namespace Smokestep.Game.Tests.Bosses;

public class TrainingDummyTests
{
    private static TrainingDummy AddDummy(LevelFixture f, SceneObject parent, Vector3 at, Template burst)
    {
        var obj = parent.AddChild("Dummy");
        obj.Tag = "Enemy";
        obj.Transform.Position = at;
        obj.AddComponent<CapsuleCollider>();
        // The burst template is set before the component is attached, so the dummy already has it
        // when it joins the scene.
        var dummy = new TrainingDummy { burstEffect = burst };
        obj.AddComponent(dummy);
        return dummy;
    }

    /// <summary>
    /// With no stored IncomeCount a dummy pays 4; a stored 7 is paid as it stands.
    /// </summary>
    [Theory]
    [InlineData(null, 4)]
    [InlineData(7, 7)]
    public void A_hit_dummy_leaves_the_count_fills_the_goal_bar_pays_and_bursts(int? income, int paid)
    {
        var f = new LevelFixture();
        if (income is int i) f.Store.SetInt("IncomeCount", i);
        f.Gm.enemyGoalFill = f.Scene.CreateObject("Goal").AddComponent<Image>();
        int bursts = 0;
        var burst = new Template("Burst", _ => bursts++);
        var dummies = new List<TrainingDummy>();
        for (int k = 0; k < 4; k++) dummies.Add(AddDummy(f, f.LevelRoot, new Vector3(k * 3, 0, 10), burst));
        Assert.Equal(4, f.Level.enemies.Count);
        f.Host.Step();
        Assert.Equal(4, f.Gm.maxEnemys);

        var first = dummies[0];
        first.Die(first.Transform.Position + new Vector3(0, 1, -1));
        Assert.Equal(3, f.Level.enemies.Count);
        Assert.DoesNotContain(first.SceneObject, f.Level.enemies);
        // One of the four is gone, so the bar shows 1 / 4 = 0.25.
        Assert.Equal(0.25f, f.Gm.enemyGoalFill.FillAmount, 5);
        Assert.Equal(paid, f.Gm.coinManager!.LevelCoin);
        Assert.False(first.GetComponent<Collider>()!.Enabled);

        // A second hit while it tumbles away pays nothing more.
        first.Die(first.Transform.Position);
        Assert.Equal(paid, f.Gm.coinManager.LevelCoin);

        var start = first.Transform.Position;
        f.Host.Step(5);
        // The hit point lay on the dummy's lower z side, so it is thrown the other way, towards
        // higher z.
        Assert.True(first.Transform.Position.Z > start.Z);
        Assert.True(f.Host.RunUntil(() => first.SceneObject.IsDestroyed, 1f));
        Assert.Equal(1, bursts);

        foreach (var d in dummies.GetRange(1, 3)) d.Die(d.Transform.Position);
        Assert.Empty(f.Level.enemies);
        Assert.Equal(1f, f.Gm.enemyGoalFill.FillAmount);
        Assert.Equal(4 * paid, f.Gm.coinManager.LevelCoin);
        // The list is empty already, but the gate is looked at only after one more frame.
        f.Host.Step();
        Assert.True(f.GateIsOpen);
    }

    [Fact]
    public void A_dummy_registered_with_its_holder_takes_the_holder_off_the_list_too()
    {
        var f = new LevelFixture();
        var holder = f.LevelRoot.AddChild("Holder");
        f.Level.enemies.Add(holder);
        var dummy = AddDummy(f, holder, new Vector3(0, 0, 10), new Template("Burst", _ => { }));
        f.AddEnemy();
        f.Host.Step();
        // The three entries are the holder added by hand, the dummy that registered itself and the
        // extra enemy. The death must remove the first two and leave one.
        Assert.Equal(3, f.Level.enemies.Count);

        dummy.Die(Vector3.Zero);
        Assert.Single(f.Level.enemies);
        Assert.DoesNotContain(holder, f.Level.enemies);
    }
}
