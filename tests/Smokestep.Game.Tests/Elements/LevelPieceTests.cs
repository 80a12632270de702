/*
 * Exercises crates, barrels, switches and doors, floor spikes, moving mirrors and captives one at
 * a time in an EnemyFixture. Playing starts the level and runs a first step; the tests then add
 * their pieces, usually step again so the pieces take part, and act on them through Struck or by
 * moving the player. Where a piece blocks the way, Bake must come after that step and before the
 * strike, so the grid first holds it as closed. The mirror test needs no level and calls a static
 * function only.
 */
using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Elements;
using Smokestep.Game.Enemies;
using Smokestep.Game.Flow;
using Smokestep.Game.Tests.Enemies;

namespace Smokestep.Game.Tests.Elements;

/// <summary>
/// The level pieces on the enemies' small fixture: pieces built by hand with bare bodies, the
/// stand-in player moved by hand, the walkable grid baked over the patch of ground they use.
/// </summary>
public class LevelPieceTests
{
    /// <summary>
    /// The bodies and door leaves stand on this layer, and Bake includes it in its mask; on a layer
    /// outside the mask they would not close the grid.
    /// </summary>
    private const int WallLayer = 10;

    /// <summary>A fixture in play; <paramref name="withEnemy"/> leaves an enemy far off, so the gate stays shut.</summary>
    private static EnemyFixture Playing(Vector3 playerAt, bool withEnemy = false)
    {
        var f = new EnemyFixture();
        // Added before Play, so the level already has an enemy when it starts.
        if (withEnemy) f.AddMelee(new Vector3(0, 0, 60));
        f.PlayerAt = playerAt;
        f.Play();
        f.Step();
        return f;
    }

    /// <summary>
    /// The area is centred on z = 10 because the crate stands there and the doors at z = 12, with x
    /// = -5 and 5 inside it too.
    /// </summary>
    private static void Bake(EnemyFixture f) =>
        f.Host.Navigation.Bake(new Bounds(new Vector3(0, 0, 10), new Vector3(30, 0, 30)), 0.5f, 0.45f, Layers.Mask(0, WallLayer));

    private static T Piece<T>(EnemyFixture f, string name, Vector3 at, Vector3 bodySize) where T : LevelElement, new()
    {
        var root = f.LevelRoot.AddChild(name);
        root.Transform.Position = at;
        var body = root.AddChild("Body");
        body.Layer = WallLayer;
        // Raises the box by half its height so that it rests on the floor: a crate 1.4 high has
        // its centre at 0.7.
        body.Transform.LocalPosition = new Vector3(0, bodySize.Y * 0.5f, 0);
        body.AddComponent<BoxCollider>().Size = bodySize;
        // The manager is set before the component is attached, so it is already there for whatever
        // the attaching sets off.
        var piece = new T { GameManager = f.Gm };
        root.AddComponent(piece);
        // Crate and Barrel each have a Body of their own that the shared constraint does not
        // offer, hence the case for each type.
        switch (piece)
        {
            case Crate c: c.Body = body; break;
            case Barrel b: b.Body = body; break;
        }
        return piece;
    }

    [Fact]
    public void A_crate_breaks_once_and_opens_the_way_it_closed()
    {
        var f = Playing(new Vector3(0, 0, -10));
        var crate = Piece<Crate>(f, "Crate", new Vector3(0, 0, 10), new Vector3(1.4f, 1.4f, 1.4f));
        f.Step();
        Bake(f);
        Assert.False(f.Host.Navigation.IsWalkable(new Vector3(0, 0, 10)));
        // Taken after the bake, so that the later comparison counts only changes made by the
        // crate.
        int version = f.Host.Navigation.Version;

        crate.Struck(new Vector3(0, 1, 9.3f), blast: false);
        Assert.True(crate.Broken);
        Assert.False(crate.Body!.ActiveInHierarchy);
        // The test does not bake again, so the way can only have been opened by the breaking
        // itself.
        Assert.True(f.Host.Navigation.IsWalkable(new Vector3(0, 0, 10)));
        crate.Struck(new Vector3(0, 1, 9.3f), blast: true);
        // Two strikes raise the version by one, which shows that the second strike on a broken
        // crate changes nothing in the grid.
        Assert.Equal(version + 1, f.Host.Navigation.Version);
        f.NoErrors();
    }

    /// <summary>
    /// The barrel stands at x = 0 with a radius of 3.5 and everyone shares z = 10, so x alone
    /// decides: 2, -2.5 and -3.4 are within reach, 8 and -8 are not.
    /// </summary>
    public static TheoryData<string, float, float, bool, bool> Blasts => new()
    {
        // what, where the enemy stands (x), where the player stands (x), enemy felled, player hurt
        { "both far", 8f, -8f, false, false },
        { "enemy near, player far", 2f, -8f, true, false },
        { "both near", 2f, -2.5f, true, true },
        { "player at the edge", 8f, -3.4f, false, true },
    };

    [Theory]
    [MemberData(nameof(Blasts))]
    public void A_struck_barrel_fells_enemies_and_hurts_the_player_within_its_reach(string what, float enemyX, float playerX, bool felled, bool hurt)
    {
        var f = Playing(new Vector3(playerX, 0, 10));
        var enemy = f.AddMelee(new Vector3(enemyX, 0, 10));
        var barrel = Piece<Barrel>(f, "Barrel", new Vector3(0, 0, 10), new Vector3(0.9f, 1.2f, 0.9f));
        barrel.Radius = 3.5f;
        barrel.Damage = 30;
        f.Step();
        // Read after the step and just before the strike, so the difference of 30 comes from the
        // blast.
        int health = f.Player.CurrentHealth;

        barrel.Struck(new Vector3(0, 1, 9.5f), blast: false);
        f.Step();

        Assert.True(barrel.Blown, what);
        Assert.Equal(felled, enemy.IsDead);
        Assert.Equal(hurt ? health - 30 : health, f.Player.CurrentHealth);
        f.NoErrors();
    }

    [Fact]
    public void Barrels_in_reach_go_off_one_after_another_and_one_out_of_reach_stays()
    {
        var f = Playing(new Vector3(0, 0, -10));
        // Neighbours are 3 apart except the last, which is 6 from the third. As that gap is out of
        // reach, the third cannot be set off by the first, also 6 away, and must be lit by the
        // second.
        var barrels = new[] { 0f, 3f, 6f, 12f }.Select(x => Piece<Barrel>(f, "Barrel", new Vector3(x, 0, 10), new Vector3(0.9f, 1.2f, 0.9f))).ToArray();
        f.Step();
        barrels[0].Struck(Vector3.Zero, blast: false);
        f.Step();
        // After one step the second barrel is lit but not yet blown, so the chain has a delay
        // between its links.
        Assert.Equal([true, false, false, false], barrels.Select(b => b.Blown));
        Assert.True(barrels[1].Lit);
        f.Until(() => barrels[2].Blown, 1f);
        Assert.True(barrels[1].Blown);
        // Gives the last barrel a further second in which it would go off if the chain had reached
        // it.
        f.Host.RunSeconds(1f);
        Assert.False(barrels[3].Blown);
        Assert.False(barrels[3].Lit);
        f.NoErrors();
    }

    [Fact]
    public void A_switch_opens_the_doors_of_its_link_once()
    {
        var f = Playing(new Vector3(0, 0, -10));
        var sw = f.LevelRoot.AddChild("Switch").AddComponent<TargetSwitch>();
        // Builds a door whose leaf is a child with its own collider, so the leaf can sink while
        // the door's root stays. A centre of 1.5 puts the foot of the 3 high collider at floor
        // level.
        SwitchDoor Door(int link, float x)
        {
            var root = f.LevelRoot.AddChild("Door");
            root.Transform.Position = new Vector3(x, 0, 12);
            var leaf = root.AddChild("Leaf");
            leaf.Layer = WallLayer;
            var solid = leaf.AddComponent<BoxCollider>();
            solid.Size = new Vector3(4, 3, 0.5f);
            solid.Center = new Vector3(0, 1.5f, 0);
            var door = root.AddComponent<SwitchDoor>();
            door.Link = link;
            door.Leaf = leaf.Transform;
            door.Solid = solid;
            return door;
        }
        var mine = Door(1, -5);
        var other = Door(2, 5);
        sw.Link = 1;
        // Only the door of link 1 is handed to the switch. The other has link 2, is not in the
        // list and must stay shut.
        sw.Doors.Add(mine);
        f.Step();
        Bake(f);

        sw.Struck(Vector3.Zero, blast: false);
        Assert.True(sw.On);
        Assert.True(mine.IsOpen);
        // The collider goes off and the way opens at once, while the leaf is still sinking.
        Assert.False(mine.Solid!.Enabled);
        Assert.True(f.Host.Navigation.IsWalkable(new Vector3(-5, 0, 12)));
        Assert.False(other.IsOpen);
        Assert.False(f.Host.Navigation.IsWalkable(new Vector3(5, 0, 12)));
        // The extra 0.1 seconds lets the sinking finish before the leaf is expected to be
        // inactive.
        f.Host.RunSeconds(SwitchDoor.SinkSeconds + 0.1f);
        Assert.False(mine.Leaf!.SceneObject.ActiveInHierarchy);
        f.NoErrors();
    }

    /// <summary>
    /// With a period of 1.5 the spikes are up at 0.5 and down at 1.7. The 0.3 seconds each case
    /// then runs end at about 0.8 and 2.0, before the next change.
    /// </summary>
    public static TheoryData<string, float, bool, bool, bool> Floors => new()
    {
        // what, the time of play, player on the patch, dashing, hurt
        { "up, running on it", 0.5f, true, false, true },
        { "up, dashing over it", 0.5f, true, true, false },
        { "up, beside it", 0.5f, false, false, false },
        { "down, running on it", 1.7f, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Floors))]
    public void Spikes_hurt_a_run_on_them_while_up_but_never_a_dash(string what, float at, bool on, bool dashing, bool hurt)
    {
        // The player waits beside the patch, at x = 5, until the chosen time, so no earlier rise
        // can hurt it.
        var f = Playing(new Vector3(5f, 0, 10));
        var root = f.LevelRoot.AddChild("Spikes");
        root.Transform.Position = new Vector3(0, 0, 10);
        root.AddComponent(new FloorHazard { GameManager = f.Gm, Size = new Vector2(4, 2), Period = 1.5f, Damage = 20 });
        f.Host.RunUntil(() => f.Host.Time.Now >= at, 3f);
        int health = f.Player.CurrentHealth;

        f.PlayerAt = new Vector3(on ? 0.5f : 5f, 0, 10.5f);
        // This flag is what marks the player as dashing for the spikes.
        f.Player.SlashShurikenPos = dashing;
        f.Host.RunSeconds(0.3f);

        // One rise hurts once, however long the player stays on it.
        Assert.True((hurt ? health - 20 : health) == f.Player.CurrentHealth, what);
        // The spikes give navigation exactly one area to avoid, whether they are up or down and
        // wherever the player is.
        Assert.Single(f.Host.Navigation.Avoided);
        f.NoErrors();
    }

    /// <summary>
    /// The rows fit a cycle of 5.2 seconds for a hold of 2: rest at 0 until 2.0, move until 2.6,
    /// rest at 1 until 4.6, move back until 5.2. The last row is one cycle on, as 7.5 - 5.2 = 2.3
    /// gives 0.5 again.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0f)]
    [InlineData(1.9, 0f)]
    [InlineData(2.3, 0.5f)]
    [InlineData(2.6, 1f)]
    [InlineData(4.5, 1f)]
    [InlineData(4.9, 0.5f)]
    [InlineData(5.2, 0f)]
    [InlineData(7.5, 0.5f)]
    public void A_moving_mirror_holds_each_place_then_moves_to_the_other(double seconds, float share)
    {
        Assert.Equal(share, MovingMirror.ShareAt(seconds, 2f), 2);
    }

    /// <summary>A bound captive as its template builds it: the animator with its hurt and free, and the ropes.</summary>
    private static Hostage Captive(EnemyFixture f)
    {
        var obj = f.LevelRoot.AddChild("Hostage");
        var captive = obj.AddComponent<Hostage>();
        // The fields are filled after the component is attached, so callers take a step only once
        // the captive is complete.
        captive.GameManager = f.Gm;
        captive.Animator = obj.AddComponent<Animator>();
        captive.Animator.Controller = Levels.LevelFixture.TwoStateController("captive", "bound", "free", bool_: "free", trigger: "hurt");
        captive.Ropes = obj.AddChild("Ropes");
        return captive;
    }

    [Fact]
    public void Striking_a_bound_captive_loses_the_level()
    {
        // The distant enemy keeps the gate shut; with it open the captive would be freed and the
        // strike would do no harm.
        var f = Playing(new Vector3(0, 0, -10), withEnemy: true);
        var captive = Captive(f);
        f.Step();

        captive.Struck(Vector3.Zero, blast: true);
        Assert.True(captive.Hurt);
        Assert.Equal(GameState.GameOver, f.Gm.GameState);
        f.NoErrors();
    }

    [Fact]
    public void A_captive_is_freed_when_the_gate_opens_and_then_takes_no_harm()
    {
        var f = Playing(new Vector3(0, 0, -10), withEnemy: true);
        var captive = Captive(f);
        f.Step();
        Assert.False(captive.Free);
        // Opens the gate by its flag without felling the enemy; the captive notices it in the
        // following step.
        f.Level.OnceOpen = true;
        f.Step();
        Assert.True(captive.Free);
        Assert.False(captive.Ropes.ActiveSelf);

        // The same call that loses the level for a bound captive must now leave both the captive
        // and the game state alone.
        captive.Struck(Vector3.Zero, blast: false);
        Assert.False(captive.Hurt);
        Assert.Equal(GameState.Play, f.Gm.GameState);
        f.NoErrors();
    }
}
