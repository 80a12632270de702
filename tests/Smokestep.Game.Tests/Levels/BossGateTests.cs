/*
 * Checks that the boss gate opens when the enemies left fall to the boss count and shuts again
 * after the player goes through the door. A single test builds a small boss level by hand, then
 * removes enemies and adds bodies in order, stepping the host after each change before it reads
 * the animator's state.
 */
using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Physics;
using Smokestep.Game.Bosses;
using Smokestep.Game.Levels;

namespace Smokestep.Game.Tests.Levels;

public class BossGateTests
{
    [Fact]
    public void Opens_once_at_the_boss_count_and_closes_once_behind_the_player()
    {
        var f = new LevelFixture(l =>
        {
            l.BossLevel = true;
            l.EnemyBossCount = 2;
        });
        // Against a boss count of 2, the gate must stay shut with 3 enemies left and open with 2.
        for (int i = 0; i < 4; i++) f.AddEnemy();
        var gateObj = f.LevelRoot.AddChild("Boss Gate");
        var gate = gateObj.AddComponent<BossGate>();
        gate.BossGateAnim = gateObj.AddComponent<Animator>();
        gate.BossGateAnim.Controller = LevelFixture.TwoStateController("boss gate", "shut", "up", trigger: "open", backTrigger: "close");
        var door = f.LevelRoot.AddChild("Door");
        door.Transform.Position = new Vector3(0, 1, 10);
        var volume = door.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(6, 2, 1);
        door.AddComponent<DoorScript>();

        f.Host.Step(3);
        Assert.Equal("shut", gate.BossGateAnim.CurrentStateName);
        f.Level.Enemies.RemoveAt(0);
        f.Host.Step();
        Assert.Equal("shut", gate.BossGateAnim.CurrentStateName);
        f.Level.Enemies.RemoveAt(0);
        f.Host.Step();
        Assert.Equal("up", gate.BossGateAnim.CurrentStateName);

        // Neither the boss gate nor the exit gate listens to anything else on a boss level.
        var stranger = f.AddPlayer(new Vector3(0, 0, 10), "Enemy");
        f.Host.Step(2);
        Assert.False(door.IsDestroyed);
        f.Host.DestroyNow(stranger);

        f.AddPlayer(new Vector3(0, 0, 10));
        f.Host.Step();
        Assert.True(door.IsDestroyed);
        // The door goes in the step that meets the player; the gate is read as shut one step
        // later.
        f.Host.Step();
        Assert.Equal("shut", gate.BossGateAnim.CurrentStateName);

        // An empty level is also below the boss count, yet the gate must not open a second time.
        f.Level.Enemies.Clear();
        f.Host.Step(3);
        Assert.Equal("shut", gate.BossGateAnim.CurrentStateName);
        Assert.False(f.GateIsOpen);
    }
}
