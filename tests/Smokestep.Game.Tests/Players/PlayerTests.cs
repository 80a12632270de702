/*
 * Pins down the player's rules one at a time: filling and losing health, the stick threshold, what
 * a release does in each state, weapon and dash strikes, and changing skins and items. Nearly all
 * of it works on a fixture that has already run one frame: a test acts through the finger helpers
 * or sets fields directly, steps the host and then reads the player's public state. Health is only
 * filled once play has started, by a press or SetState. Host.RunUntil is asserted true, so an
 * event that doesn't come in time fails the test.
 */
using System.Numerics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Tests.Players;

public class PlayerTests
{
    [Fact]
    public void The_first_play_frame_fills_health_and_a_hit_before_it_kills_at_once()
    {
        // No press has started play, so health is still 0 and a hit of 5 leaves -5, which already
        // counts as death.
        var early = new PlayFixture();
        early.Player.TakeDamage(5);
        Assert.Equal(-5, early.Player.CurrentHealth);
        Assert.Equal(GameState.GameOver, early.Manager.GameState);

        var f = new PlayFixture();
        f.Player.MaxHealth = 40;
        f.Tap();
        Assert.Equal(40, f.Player.CurrentHealth);
        // Raising the maximum during play must not refill: the fill belongs to the first play
        // frame.
        f.Player.MaxHealth = 60;
        f.Host.Step(3);
        Assert.Equal(40, f.Player.CurrentHealth);
    }

    /// <summary>
    /// The limit is strict and taken on the length, not on one axis: exactly 0.1 in either
    /// direction leaves the character alone, 0.1001 makes it run.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f, false)]
    [InlineData(0f, -0.1f, false)]
    [InlineData(0.1001f, 0f, true)]
    [InlineData(0f, -0.5f, true)]
    public void Stick_input_of_length_above_a_tenth_turns_and_runs(float x, float y, bool runs)
    {
        var f = new PlayFixture();
        f.Manager.SetState(GameState.Play);
        f.Host.Pointer.Press(new Vector2(540, 1700));
        // A velocity set beforehand shows whether the frame touched it. At or below the limit it
        // must come through unchanged, not set to zero.
        var before = new Vector3(1, 0, 2);
        f.Player.Rb!.Velocity = before;
        f.Player.Joystick!.InputValue = new Vector2(x, y);
        f.Host.Step();

        var p = f.Player;
        Assert.True(p.LineRenderer!.Enabled);
        Assert.True(p.XObject!.ActiveSelf);
        Assert.Equal(runs, p.Animator!.GetBool("run"));
        if (runs)
        {
            // Stick X and Y map to world X and Z, and the speed doesn't scale with the input: (0,
            // -0.5) gives facing (0, 0, -1) at full RunSpeed.
            var facing = Vector3.Normalize(new Vector3(x, 0, y));
            Assert.True(Vector3.Distance(facing, p.Transform.Forward) < 1e-3f);
            Assert.True(Vector3.Distance(facing * p.RunSpeed, p.Rb.Velocity) < 1e-3f);
        }
        else
        {
            Assert.Equal(before, p.Rb.Velocity);
            Assert.True(Vector3.Distance(Vector3.UnitZ, p.Transform.Forward) < 1e-4f);
        }
    }

    [Fact]
    public void During_the_wind_up_the_flags_stay_clear_and_a_second_release_throws_again()
    {
        var f = new PlayFixture();
        var p = f.Player;
        f.AimAndRelease(new Vector2(1, 0));
        // Throwing is only set once the clip lets the weapon go. Until then the player can still
        // run and aim again, which the second half relies on.
        Assert.False(p.Throwing);
        Assert.Contains("throw", new[] { p.Animator!.CurrentStateName, p.Animator.NextStateName });

        f.Press();
        f.Steer(new Vector2(0, 0.6f));
        Assert.True(p.Animator.GetBool("run"));
        Assert.NotEqual(Vector3.Zero, p.Rb!.Velocity);
        f.Host.Pointer.Release();
        f.Host.Step();
        // A trigger still waiting proves that this release asked for a new throw; the state name
        // alone could come from the first one.
        Assert.True(p.Animator.IsTriggerSet("throw"));
        Assert.Equal(Vector3.Zero, p.Rb.Velocity);
        Assert.False(p.Box!.Enabled);
    }

    [Fact]
    public void With_a_weapon_out_holding_keeps_the_character_still_and_a_release_starts_nothing()
    {
        var f = new PlayFixture();
        var p = f.Player;
        f.AimAndRelease(new Vector2(0, 1));
        Assert.True(f.Host.RunUntil(() => p.Throwing, 0.5f));

        // Within 3 units a tap does not start the dash.
        f.Press();
        // An input of 0.8 is well over the running limit, so it is the weapon being out that keeps
        // the character still.
        f.Steer(new Vector2(0.8f, 0));
        Assert.False(p.SlashShurikenPos);
        Assert.True(f.Weapon.Moving);
        Assert.Equal(Vector3.Zero, p.Rb!.Velocity);
        Assert.False(p.Animator!.GetBool("run"));
        f.Release();
        Assert.False(p.Animator.IsTriggerSet("throw"));
        Assert.Equal(Vector3.Zero, p.Rb.Velocity);

        // The dash then starts by itself at the end of the path.
        Assert.True(f.Host.RunUntil(() => p.SlashShurikenPos, 1f));
        Assert.False(f.Weapon.Moving);
    }

    [Fact]
    public void The_weapon_strikes_each_enemy_on_its_path_once_and_keeps_its_course()
    {
        var f = new PlayFixture();
        // Each enemy box is 0.8 wide, so an offset of 0.2 still leaves it across the flight line
        // at X 0. The struck point must lie on that line, not at the enemy's centre.
        var enemies = new[] { f.AddEnemy(new Vector3(0, 0.9f, 3)), f.AddEnemy(new Vector3(0.2f, 0.9f, 5)), f.AddEnemy(new Vector3(-0.2f, 0.9f, 7)) };
        var boss = f.AddBoss(new Vector3(0, 1.2f, 9));
        f.AimAndRelease(new Vector2(0, 1));
        Assert.True(f.Host.RunUntil(() => f.Player.SlashShurikenPos, 2f));

        foreach (var enemy in enemies)
        {
            var hit = Assert.Single(enemy.Hits);
            Assert.True(MathF.Abs(hit.X) < 0.05f, $"struck on the line, at {hit}");
        }
        Assert.Equal(new[] { f.Weapon.Damage }, boss.Hits);
        // The open line ends 10 units ahead, so getting past 9.5 proves that none of the four
        // targets stopped the weapon.
        Assert.True(f.Weapon.Transform.Position.Z > 9.5f);
    }

    [Fact]
    public void With_no_casts_the_weapon_flies_to_the_aim_point_and_the_dash_follows_at_once()
    {
        var f = new PlayFixture();
        f.Player.RaycastReflection!.Reflections = 0;
        f.AimAndRelease(new Vector2(0, 1));
        Assert.True(f.Host.RunUntil(() => f.Player.Throwing, 0.5f));
        // The condition is checked between frames, so a dash that begins and ends within one frame
        // is only seen through the slash that follows.
        Assert.True(f.Host.RunUntil(() => f.Player.SlashShurikenPos || f.Player.Animator!.CurrentStateName == "slash", 0.3f));
        Assert.True(f.Host.RunUntil(() => !f.Player.Throwing, 1.5f));
        Assert.False(f.Weapon.Moving);
    }

    [Theory]
    [InlineData(1, "RasenganBurst")]
    [InlineData(2, "ChidoriBurst")]
    public void A_one_point_special_dash_ends_at_once_with_its_burst(int item, string burst)
    {
        var f = new PlayFixture();
        f.SelectItem(item);
        f.Player.RaycastReflection!.Reflections = 0;
        f.AimAndRelease(new Vector2(0, 1));

        var p = f.Player;
        // No extra step is run: by the end of the release frame the dash must have started,
        // finished and put the state back, with the burst left in the scene.
        Assert.False(p.RasenganStarted);
        Assert.False(p.Animator!.GetBool("rasenganStart"));
        Assert.False(p.RaseChiBoxCollider!.Enabled);
        Assert.True(p.Box!.Enabled);
        Assert.Empty(p.TargetPosPlayer);
        Assert.Equal(0, p.DashIndex);
        Assert.NotNull(f.Scene.FindObject(burst));
    }

    [Fact]
    public void The_special_dash_runs_the_aim_line_and_its_hit_box_strikes_on_each_entry()
    {
        var f = new PlayFixture();
        f.SelectItem(1);
        var boss = f.AddBoss(new Vector3(0, 1.2f, 5));
        var enemy = f.AddEnemy(new Vector3(0, 0.9f, 8));
        var p = f.Player;
        f.AimAndRelease(new Vector2(0, 1));
        // Unlike a thrown item, this one dashes in the release frame, with no wait for a clip. The
        // body's box is off while the special hit box is on, and they swap back at the end.
        Assert.True(p.RasenganStarted);
        Assert.True(p.RaseChiBoxCollider!.Enabled);
        Assert.False(p.Box!.Enabled);
        Assert.Equal(5, p.TargetPosPlayer.Count);

        // A release mid-dash only stops the character.
        f.Press();
        f.Release();
        Assert.True(p.RasenganStarted);

        Assert.True(f.Host.RunUntil(() => !p.RasenganStarted, 2f));
        // The dash runs through each target once, so each is entered and struck once, and neither
        // cuts the dash short.
        Assert.Equal(new[] { 30 }, boss.Hits);
        Assert.Single(enemy.Hits);
        Assert.True(p.Transform.Position.Z > 9.5f);
        Assert.True(p.Box.Enabled);
        Assert.False(p.RaseChiBoxCollider.Enabled);
        Assert.True(f.Host.RunUntil(() => p.Animator!.CurrentStateName == "idle", 0.5f));
        Assert.NotNull(f.Scene.FindObject("RasenganBurst"));
    }

    [Fact]
    public void Completing_the_level_hides_the_aim_at_once_and_stops_a_dash_where_it_is()
    {
        var aiming = new PlayFixture();
        aiming.Press();
        Assert.True(aiming.Player.LineRenderer!.Enabled);
        Assert.True(aiming.Player.XObject!.ActiveSelf);
        aiming.Manager.SetState(GameState.Completed);
        aiming.Host.Step();
        Assert.False(aiming.Player.LineRenderer.Enabled);
        Assert.False(aiming.Player.XObject.ActiveSelf);

        var f = new PlayFixture();
        var p = f.Player;
        f.AimAndRelease(new Vector2(0, 1));
        Assert.True(f.Host.RunUntil(() => p.SlashShurikenPos, 1.5f));
        f.Host.Step();
        f.Manager.SetState(GameState.Completed);
        f.Host.Step();
        // The place is taken after one frame in the new state, which gives the player a frame to
        // react to it; ten more frames must not move it.
        var stopped = p.Transform.Position;
        f.Host.Step(10);
        Assert.False(p.SlashShurikenPos);
        Assert.Equal(stopped, p.Transform.Position);
        Assert.Equal(Vector3.Zero, p.Rb!.Velocity);
    }

    [Fact]
    public void A_blow_from_ten_to_zero_empties_the_bar_at_one_per_second_and_every_later_hit_dies_again()
    {
        var f = new PlayFixture();
        var p = f.Player;
        p.MaxHealth = 40;
        f.Tap();
        p.TakeDamage(30);
        // 40 - 30 leaves 10, and 10 / 40 = 0.25. A bar moving at one per second covers the 0.75
        // from full within the second run next, and HealthFill is then clear.
        Assert.Equal(0.25f, p.CurrentFill);
        f.Host.RunSeconds(1f);
        Assert.Equal(0.25f, f.HealthBar.FillAmount, 5);
        Assert.False(p.HealthFill);
        Assert.Equal(GameState.Play, f.Manager.GameState);

        p.TakeDamage(10);
        Assert.Equal(0, p.CurrentHealth);
        Assert.Equal(0f, p.CurrentFill);
        Assert.Equal(GameState.GameOver, f.Manager.GameState);
        f.Host.Step(6);
        // Six frames are 0.1 s, so the bar has gone from 0.25 to 0.15; the half second after this
        // is more than the rest needs.
        Assert.Equal(0.25f - 6f / 60f, f.HealthBar.FillAmount, 3);
        f.Host.RunSeconds(0.5f);
        Assert.Equal(0f, f.HealthBar.FillAmount);

        // Play is resumed by hand without a refill, so health is still 0 and the hit takes it to
        // -3. The panel is hidden first, so that its showing again proves a second death.
        f.Manager.GameState = GameState.Play;
        f.Panels.GameOverPanel!.SetActive(false);
        p.TakeDamage(3);
        Assert.Equal(-3, p.CurrentHealth);
        Assert.Equal(GameState.GameOver, f.Manager.GameState);
        f.Host.RunSeconds(0.5f);
        Assert.True(f.Panels.GameOverPanel.ActiveSelf);
    }

    /// <summary>
    /// Items 0 and 3 are thrown and set Kunai; 1 and 2 serve the special dash and set Rasengan.
    /// </summary>
    [Theory]
    [InlineData(0, true, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, true)]
    [InlineData(3, true, false)]
    public void Changing_the_item_swaps_controller_hand_object_and_weapon(int item, bool kunai, bool rasengan)
    {
        var f = new PlayFixture();
        var p = f.Player;
        var relay = p.PlayerAnimation!;
        var weaponBefore = p.ShurikenObject;
        var targetBefore = f.Group.Targets[1].Target;
        Assert.Same(weaponBefore!.Transform, targetBefore);

        f.SelectItem(item);
        Assert.Equal(item, p.SkinItemIndex);
        Assert.Equal(kunai, p.Kunai);
        Assert.Equal(rasengan, p.Rasengan);
        var controllers = new[] { p.NinjaController, p.NinjaRasenganController, p.NinjaChidoriController, p.NinjaSandController };
        Assert.Same(controllers[item], p.Animator!.Controller);
        for (int i = 0; i < relay.SkinItems.Count; i++) Assert.Equal(i == item, relay.SkinItems[i].ActiveSelf);

        if (rasengan)
        {
            // A special item replaces no thrown weapon: ShurikenObject and the second camera
            // target stay as they were, and RasengaOrChidori is pointed at the hand object.
            Assert.Same(weaponBefore, p.ShurikenObject);
            Assert.Same(targetBefore, f.Group.Targets[1].Target);
            Assert.Same(relay.SkinItems[item], p.RasengaOrChidori);
        }
        else
        {
            var expected = item == 3 ? relay.ThrownSandShuriken : relay.ThrownShuriken;
            Assert.Same(expected, p.ShurikenObject);
            Assert.Equal(item == 3, p.ShurikenObject!.Sand);
            Assert.Same(expected!.Transform, f.Group.Targets[1].Target);
            Assert.Same(item == 3 ? relay.HandSandShuriken : relay.HandShuriken, p.ShurikenSkin);
        }
        if (item == 3) Assert.False(p.CutObject!.ActiveSelf);
    }

    [Fact]
    public void Changing_the_skin_shows_that_model_and_takes_its_parts()
    {
        var f = new PlayFixture();
        var p = f.Player;
        Assert.Equal(Content.Templates.PlayerLooks.All.Count, p.PlayerModelList.Count);
        f.Manager.GetComponent<Game.Shopping.SkinCatalogue>()!.SelectedSkin = 1;
        f.Manager.GetComponent<Game.Shopping.SkinCatalogue>()!.SelectedSkinItem = 3;
        // Only ChangeSkin is called, yet the selected item must be put on too, because the new
        // model brings its own relay and weapons.
        p.ChangeSkin();

        Assert.False(p.PlayerModelList[0].ActiveSelf);
        Assert.True(p.PlayerModelList[1].ActiveSelf);
        // The part lists run in parallel: index 1 in each belongs to the same model.
        Assert.Same(p.SkinList[1], p.Skin);
        Assert.Same(p.Animators[1], p.Animator);
        Assert.Same(p.CutObjectList[1], p.CutObject);
        Assert.Same(p.PlayerAnimationList[1], p.PlayerAnimation);
        Assert.Same(p.PlayerAnimationList[1].ThrownSandShuriken, p.ShurikenObject);
        Assert.Same(p.NinjaSandController, p.Animator!.Controller);
        Assert.Equal(p.Transform.Position, p.OldPos);

        // The new model throws and takes its weapon back like the first one.
        f.AimAndRelease(new Vector2(0, 1));
        Assert.True(f.Host.RunUntil(() => p.Throwing, 0.5f));
        Assert.Equal(Quaternion.Identity, p.ShurikenObject!.Transform.Rotation);
        Assert.True(f.Host.RunUntil(() => !p.Throwing, 3f));
        Assert.Equal(Vector3.One, p.ShurikenObject.Transform.LocalScale);
        Assert.True(p.SkinList[1].ActiveSelf);
        Assert.False(p.CutObjectList[1].ActiveSelf);
        f.NoErrors();
    }

    [Fact]
    public void The_selection_made_before_the_first_frame_is_put_on_then()
    {
        // The callback runs before the player is created, and the fixture's constructor then runs
        // the first frame, so the result can be read without another step.
        var f = new PlayFixture(before: fx =>
        {
            fx.Manager.GetComponent<Game.Shopping.SkinCatalogue>()!.SelectedSkin = 1;
            fx.Manager.GetComponent<Game.Shopping.SkinCatalogue>()!.SelectedSkinItem = 2;
        });
        var p = f.Player;
        Assert.True(p.PlayerModelList[1].ActiveSelf);
        Assert.False(p.PlayerModelList[0].ActiveSelf);
        Assert.Same(p.NinjaChidoriController, p.Animator!.Controller);
        Assert.True(p.Rasengan);
        Assert.True(p.PlayerAnimation!.SkinItems[2].ActiveSelf);
    }

    [Fact]
    public void Built_while_its_scene_loads_the_player_dresses_itself_once_the_scene_is_live()
    {
        var host = new Engine.Hosting.HeadlessHost();
        Game.Players.Player? player = null;
        host.Scenes.Add(new Engine.Scenes.SceneDefinition("Game", scene =>
        {
            var managers = scene.CreateObject("Managers");
            managers.AddComponent<PanelManager>();
            managers.AddComponent<Game.Shopping.SkinCatalogue>();
            var gm = managers.AddComponent<GameManager>();
            Shopping.CatalogueFixture.Fill(gm, Content.Templates.PlayerLooks.All.Count, 4);
            var catalogue = gm.GetComponent<Game.Shopping.SkinCatalogue>()!;
            catalogue.SelectedSkin = 1;
            catalogue.SelectedSkinItem = 3;
            // Create is called while the scene is still being built and before Catalogue and
            // GameManager are set, so the selection can only be put on later, which the step after
            // loading allows.
            player = Content.Templates.PlayerTemplate.Create(scene, new Vector3(2, 0, 1));
            player.Catalogue = catalogue;
            player.GameManager = gm;
            return [];
        }));
        host.Scenes.LoadNow("Game");
        host.Step();

        Assert.True(player!.PlayerModelList[1].ActiveSelf);
        Assert.Same(player.PlayerAnimationList[1].ThrownSandShuriken, player.ShurikenObject);
        Assert.Equal(new Vector3(2, 0, 1), player.OldPos);
        Assert.Equal("Player", player.SceneObject.Tag);
        Assert.Equal(Content.GameLayers.Player, player.SceneObject.Layer);
        Assert.False(player.LineRenderer!.Enabled);
    }

    [Fact]
    public void An_item_index_outside_the_four_only_hides_the_items()
    {
        var f = new PlayFixture();
        var p = f.Player;
        var controller = p.Animator!.Controller;
        // A record whose index names none of the four items.
        f.Manager.GetComponent<Game.Shopping.SkinCatalogue>()!.NinjaSkinItems.Add(new Game.Shopping.SkinCatalogue.SkinData { Index = 7 });
        // The fixture filled in four records, so position 4 is the added one. Its Index of 7
        // matches no item: the controller and Kunai keep their values and every hand item is
        // hidden.
        f.SelectItem(4);
        Assert.Same(controller, p.Animator.Controller);
        Assert.True(p.Kunai);
        foreach (var item in p.PlayerAnimation!.SkinItems) Assert.False(item.ActiveSelf);
    }
}
