/*
 * Checks two trigger volumes: one that wakes an enemy when the player walks in, and one that
 * colours the aim line, thickens it and rings the enemy it touches. The tests move things by
 * writing Transform.Position and then step the host, because overlaps are noticed in a frame and
 * not at the assignment. A check placed before that step would still see the old state. The
 * wake-up tests use the enemy fixture, while the aim line tests build a bare scene by hand.
 */
using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Enemies;
using Smokestep.Game.Flow;
using PlayerCharacter = Smokestep.Game.Players.Player;

namespace Smokestep.Game.Tests.Enemies;

public class EnemyTriggerTests
{
    /// <summary>
    /// Hangs the volume under the enemy so that it moves and turns with it. The box is 4 deep and
    /// centred 2 ahead, so it runs from the enemy's own position to 4 units in front, and 2 to
    /// either side. Enemy is assigned before the component is added, so it is in place from the
    /// start.
    /// </summary>
    private static TriggerSight AddSight(EnemyFixture f, Enemy enemy)
    {
        var sight = enemy.SceneObject.AddChild("Sight");
        var box = sight.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(4, 2, 4);
        box.Center = new Vector3(0, 1, 2);
        var trigger = new TriggerSight { Enemy = enemy };
        sight.AddComponent(trigger);
        return trigger;
    }

    [Fact]
    public void A_sight_volume_wakes_its_tutorial_enemy_the_first_time_the_player_walks_in_and_only_then()
    {
        var f = new EnemyFixture();
        // Facing -z: the volume lies between z = 6 and z = 10.
        var enemy = f.AddMelee(new Vector3(0, 0, 10), setUp: e => e.Tutorial = true);
        var sight = AddSight(f, enemy);
        // At x = 6 it stands outside the volume, which reaches 2 to either side. It is a tutorial
        // enemy too, so nearness to the player does not set it chasing.
        var other = f.AddRanged(new Vector3(6, 0, 8), setUp: e => e.Tutorial = true);
        // Eight units from the enemy, inside the ordinary chase distance but short of the volume's
        // edge at z = 6, so a chase here could not be put down to the sight.
        f.PlayerAt = new Vector3(0, 0, 2);
        f.Play();
        f.Step(3);
        Assert.IsType<EnemyIdleState>(enemy.CurrentState);

        // Another enemy walking through wakes nobody, and the volume stays on.
        other.Transform.Position = new Vector3(0, 0, 8);
        f.Step(3);
        Assert.IsType<EnemyIdleState>(enemy.CurrentState);
        Assert.True(sight.SceneObject.ActiveSelf);

        // Cleared so that the later check proves the sight sets the target itself, rather than
        // finding the one given at the start.
        enemy.Target = null;
        f.PlayerAt = new Vector3(0, 0, 7);
        f.Step(2);
        var chase = Assert.IsType<EnemyFollowState>(enemy.CurrentState);
        // The volume switches its own object off once used, which is what makes the wake-up happen
        // one time.
        Assert.False(sight.SceneObject.ActiveSelf);
        Assert.Same(f.Player.Transform, enemy.Target);
        // The sight leaves the proximity latch alone.
        Assert.False(enemy.TargetNear);

        f.PlayerAt = new Vector3(0, 0, -40);
        f.Step(3);
        // Four units in front is back where the volume used to reach. The same chase object
        // afterwards shows that the return did not start another.
        f.PlayerAt = enemy.Transform.Position + new Vector3(0, 0, -4);
        f.Step(3);
        Assert.Same(chase, enemy.CurrentState);
        f.NoErrors();
    }

    [Fact]
    public void The_aim_line_is_green_while_the_volume_touches_an_enemy_whatever_else_enters_and_white_while_it_touches_none()
    {
        var host = new HeadlessHost();
        var scene = host.Scenes.Active;
        var playerObj = scene.CreateObject("Player");
        var line = playerObj.AddChild("Aim").AddComponent<LineRenderer>();
        line.Material.SetColor(LineRenderer.EmissionColor, Color.Hex(0x7FE8FF));
        var player = new PlayerCharacter { LineRenderer = line };
        playerObj.AddComponent(player);
        var volume = scene.CreateObject("Tint");
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // The volume is 6 long in z. Things moved to 1, 2 or -1 are in it, and 20, 24 and 28 are
        // places to park them outside.
        box.Size = new Vector3(1, 1, 6);
        volume.AddComponent(new TriggerGreen { Player = player });
        var enemy = Thing(scene, "Enemy", "Enemy", new Vector3(0, 0, 20));
        var second = Thing(scene, "Enemy", "Enemy", new Vector3(0, 0, 24));
        var wall = Thing(scene, "Wall", "Untagged", new Vector3(0, 0, 28));
        host.Step();
        // Reads the material afresh at each call, so every check sees the colour as the last step
        // left it.
        Color Tint() => line.Material.GetColor(LineRenderer.EmissionColor);

        enemy.Transform.Position = new Vector3(0, 0, 1);
        host.Step();
        Assert.Equal(TriggerGreen.Green, Tint());
        // A wall (or a sight patch) entering beside the enemy leaves the line green: the enemy is still on it.
        wall.Transform.Position = new Vector3(0, 0, -1);
        host.Step();
        Assert.Equal(TriggerGreen.Green, Tint());
        second.Transform.Position = new Vector3(0, 0, 2);
        host.Step();
        Assert.Equal(TriggerGreen.Green, Tint());

        // Green holds while one enemy is still inside; it goes white once the last one leaves.
        enemy.Transform.Position = new Vector3(0, 0, 20);
        host.Step();
        Assert.Equal(TriggerGreen.Green, Tint());
        second.Transform.Position = new Vector3(0, 0, 24);
        host.Step();
        Assert.Equal(TriggerGreen.White, Tint());
        // With no enemy on it, anything entering keeps it white.
        wall.Transform.Position = new Vector3(0, 0, 28);
        // This step lets the wall leave, so that the next move is a fresh entry and not a
        // continued stay.
        host.Step();
        wall.Transform.Position = new Vector3(0, 0, -1);
        host.Step();
        Assert.Equal(TriggerGreen.White, Tint());
    }

    [Fact]
    public void The_ring_shows_only_while_the_aim_line_does_so_the_home_screen_rings_no_enemy()
    {
        var host = new HeadlessHost();
        var scene = host.Scenes.Active;
        var playerObj = scene.CreateObject("Player");
        var line = playerObj.AddChild("Aim").AddComponent<LineRenderer>();
        line.Enabled = false;
        var player = new PlayerCharacter { LineRenderer = line };
        playerObj.AddComponent(player);
        var volume = scene.CreateObject("Tint");
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1, 1, 10);
        var mark = scene.CreateObject("Mark");
        mark.SetActive(false);
        volume.AddComponent(new TriggerGreen { Player = player, TargetMark = mark });
        Thing(scene, "Enemy", "Enemy", new Vector3(0, 0.3f, 3f));
        // The enemy stands in the volume from the first frame and is never moved, so whatever the
        // mark does from here on comes from the line being switched on or off.
        host.Step(2);
        Assert.False(mark.ActiveSelf, "an enemy in the hidden line's volume is ringed");
        line.Enabled = true;
        // No new entry happens in this step. The ring has to follow the line's Enabled as it is
        // now, and cannot rely on the moment the enemy came in.
        host.Step();
        Assert.True(mark.ActiveSelf);
        line.Enabled = false;
        host.Step();
        Assert.False(mark.ActiveSelf);
    }

    /// <summary>
    /// 1 turns the aim marks on and 0 turns them off. With 0 the width and the ring must stay
    /// untouched through all the same moves, while the colour still ends white.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void With_the_aim_marks_on_a_green_line_is_also_thicker_and_rings_the_enemy_it_touches(int cue)
    {
        var host = new HeadlessHost();
        // Stored before the volume is built, so the setting holds from its first frame.
        host.Preferences.SetInt(Settings.AimCue.Name, cue);
        var scene = host.Scenes.Active;
        var playerObj = scene.CreateObject("Player");
        var line = playerObj.AddChild("Aim").AddComponent<LineRenderer>();
        line.Width = 0.1f;
        var player = new PlayerCharacter { LineRenderer = line };
        playerObj.AddComponent(player);
        var volume = scene.CreateObject("Tint");
        var box = volume.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1, 1, 10);
        var mark = scene.CreateObject("Mark");
        mark.SetActive(false);
        volume.AddComponent(new TriggerGreen { Player = player, TargetMark = mark });
        var enemy = Thing(scene, "Enemy", "Enemy", new Vector3(0, 0, 20));
        var second = Thing(scene, "Enemy", "Enemy", new Vector3(0, 0, 24));
        host.Step();

        enemy.Transform.Position = new Vector3(0.2f, 0.3f, 3f);
        host.Step();
        Assert.Equal(cue == 1 ? 0.1f * TriggerGreen.ThickFactor : 0.1f, line.Width, 5);
        Assert.Equal(cue == 1, mark.ActiveSelf);
        // x and z follow the enemy, but its height of 0.3 is dropped: the ring stays at height 0.
        if (cue == 1) Assert.Equal(new Vector3(0.2f, 0f, 3f), mark.Transform.Position);

        // The mark follows the enemy it rings, and moves to one that comes in later.
        enemy.Transform.Position = new Vector3(-0.1f, 0.3f, 4f);
        host.Step();
        if (cue == 1) Assert.Equal(new Vector3(-0.1f, 0f, 4f), mark.Transform.Position);
        second.Transform.Position = new Vector3(0, 0, -2);
        host.Step();
        // The first enemy is still inside at z = 4, yet the ring goes to the newcomer: the latest
        // to enter wins.
        if (cue == 1) Assert.Equal(new Vector3(0, 0, -2), mark.Transform.Position);
        // The ringed one leaves: the mark goes with it, the line stays thick while the other is inside.
        second.Transform.Position = new Vector3(0, 0, 24);
        host.Step();
        // The ring is not handed back to the first enemy, although that one still stands in the
        // volume. Ring and width therefore follow different rules.
        Assert.False(mark.ActiveSelf);
        Assert.Equal(cue == 1 ? 0.1f * TriggerGreen.ThickFactor : 0.1f, line.Width, 5);
        enemy.Transform.Position = new Vector3(0, 0, 20);
        host.Step();
        // Exactly the starting width again after two entries. Multiplying once per enemy and
        // dividing once would leave it too thick.
        Assert.Equal(0.1f, line.Width, 5);
        Assert.Equal(TriggerGreen.White, line.Material.GetColor(LineRenderer.EmissionColor));
    }

    /// <summary>
    /// Makes a tagged object with a small sphere collider and no Enemy component, so the aim line
    /// tests show that the volume goes by how an object is labelled. The wall differs from an enemy
    /// in nothing but name, tag and place.
    /// </summary>
    private static SceneObject Thing(Scene scene, string name, string tag, Vector3 at)
    {
        var o = scene.CreateObject(name);
        o.Tag = tag;
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>().Radius = 0.4f;
        return o;
    }
}
