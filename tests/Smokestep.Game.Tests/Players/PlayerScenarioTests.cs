/*
 * Plays attacks frame by frame and checks both what shows on the way and what state is left
 * behind. The attack tests build a fixture, add walls, mirrors or enemies, aim and release, then
 * wait in stages on Throwing: it comes on when the weapon has left the hand and goes off when the
 * dash and slash are over. RunUntil does that waiting, and Shown looks up spawned effects among
 * the scene's roots. The later tests cover death, the game over panel and what a hit allocates.
 */
using System.Numerics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;
using Smokestep.Tests;

namespace Smokestep.Game.Tests.Players;

/// <summary>The whole attack through the real input path: the stick, the clips' events, the weapon and the dash.</summary>
public class PlayerScenarioTests
{
    /// <summary>Steps until the condition holds, calling <paramref name="each"/> after every frame.</summary>
    private static bool RunUntil(PlayFixture f, Func<bool> condition, float seconds, Action? each = null)
    {
        // The limit is in game time, not wall time. The condition is tested before the limit and
        // before any step, so one that already holds returns true without running a frame or
        // calling each, and one that comes true on the last frame still counts.
        double end = f.Host.Time.Now + seconds;
        while (!condition())
        {
            if (f.Host.Time.Now >= end) return false;
            f.Host.Step();
            each?.Invoke();
        }
        return true;
    }

    [Fact]
    public void Release_throws_the_weapon_which_strikes_and_is_followed_by_a_dash_ending_in_a_slash()
    {
        var f = new PlayFixture();
        var enemy = f.AddEnemy(new Vector3(0, 0.9f, 6));
        var p = f.Player;
        var states = new HashSet<string>();
        bool dashed = false;
        void Watch()
        {
            // The throw, the dash and the slash are over by the final checks, so they are noted as
            // they pass.
            states.Add(p.Animator!.CurrentStateName!);
            dashed |= p.SlashShurikenPos;
        }

        f.AimAndRelease(new Vector2(0, 1));
        Assert.Equal(GameState.Play, f.Manager.GameState);
        // Release already hides the aim and switches the body's box off, though the weapon only
        // leaves the hand when the throw clip gets that far.
        Assert.False(p.Box!.Enabled);
        Assert.False(p.LineRenderer!.Enabled);
        Assert.False(p.XObject!.ActiveSelf);
        var start = p.Transform.Position;

        Assert.True(RunUntil(f, () => p.Throwing, 0.5f, Watch));
        Assert.True(f.Weapon.Moving);
        Assert.Null(f.Weapon.Transform.Parent);
        Assert.False(p.ShurikenSkin!.ActiveSelf);

        Assert.True(RunUntil(f, () => !p.Throwing, 3f, Watch));
        Assert.Single(enemy.Hits);
        Assert.True(dashed);
        Assert.Contains("throw", states);
        Assert.Contains("slash", states);

        // The dash ended at the far end of the open aim line, 10 units ahead.
        Assert.Equal(start.Z + 10f, p.Transform.Position.Z, 1);
        Assert.Equal(0f, p.Transform.Position.X, 2);
        Assert.True(p.Box.Enabled);
        Assert.True(p.Skin!.ActiveSelf);
        Assert.True(p.ShurikenSkin.ActiveSelf);
        Assert.True(p.BloodObject!.ActiveSelf);
        Assert.False(f.Weapon.SceneObject.ActiveSelf);
        Assert.Same(f.Weapon.ParentPos, f.Weapon.Transform.Parent);
        Assert.Equal(Vector3.One, f.Weapon.Transform.LocalScale);
        Assert.Empty(p.TargetPosPlayer);
        f.NoErrors();
    }

    [Fact]
    public void A_tap_while_the_weapon_is_far_starts_the_dash_along_its_recorded_points()
    {
        var f = new PlayFixture();
        // At 45 degrees the mirror turns a flight along +Z into one along -X. Its near face
        // crosses the flight line at Z = 5 - 0.1 / cos 45, about 4.86.
        f.AddBox("Mirror", new Vector3(0, 1, 5), new Vector3(3, 2, 0.2f), "Mirror", yaw: 45f);
        var p = f.Player;
        f.AimAndRelease(new Vector2(0, 1));
        // With X below -1 the weapon has passed the bounce and is some 5 units from the player,
        // beyond the 3 within which a tap starts no dash.
        Assert.True(RunUntil(f, () => f.Weapon.Moving && f.Weapon.Transform.Position.X < -1f, 1f));
        Assert.True(f.Weapon.FarAway);
        var smokeBefore = Shown(f, "PlayerSmoke");
        // The start is recorded before the press, because the first path point lies near it and
        // the press frame may already move the player.
        var track = new List<Vector3> { p.Transform.Position };

        f.Press();
        track.Add(p.Transform.Position);
        Assert.True(p.SlashShurikenPos);
        Assert.False(f.Weapon.Moving);
        Assert.False(f.Weapon.Collider!.Enabled);
        Assert.False(p.Skin!.ActiveSelf);
        Assert.Null(smokeBefore);
        Assert.NotNull(Shown(f, "PlayerSmoke"));
        // The aim point it left from, the mirror, and where it stopped.
        var path = p.TargetPosPlayer.ToArray();
        Assert.Equal(3, path.Length);
        Assert.True(path[0].Z < 1f, $"the aim point, got {path[0]}");
        Assert.True(path[1].X > -0.1f && path[1].Z > 4.5f, $"the mirror point, got {path[1]}");
        Assert.True(path[2].X < -0.5f, $"past the bounce, got {path[2]}");
        Assert.True(Vector3.Distance(path[2], f.Weapon.Transform.Position) < 1e-4f);
        var stopped = f.Weapon.Transform.Position;
        f.Release();
        track.Add(p.Transform.Position);

        Assert.True(RunUntil(f, () => !p.SlashShurikenPos, 2f, () => track.Add(p.Transform.Position)));
        // Counts the path points passed in order: a later point only counts once the earlier ones
        // were reached, and heights are ignored.
        int reached = 0;
        foreach (var at in track)
            if (reached < path.Length && Vector3.Distance(PlayFixture.Flat(at), PlayFixture.Flat(path[reached])) < 0.1f) reached++;
        Assert.Equal(path.Length, reached);
        Assert.Equal(stopped, f.Weapon.Transform.Position);
        Assert.True(RunUntil(f, () => p.Animator!.CurrentStateName == "slash", 0.2f));
        Assert.True(RunUntil(f, () => !p.Throwing, 1f));
        f.NoErrors();
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(30f)]
    public void A_dash_to_a_weapon_stopped_by_a_wall_ends_with_the_body_outside_the_wall(float yaw)
    {
        var f = new PlayFixture();
        var wall = f.AddBox("Fence", new Vector3(0, 1, 6), new Vector3(8, 2, 0.4f), yaw: yaw);
        f.AimAndRelease(new Vector2(0, 1));

        Assert.True(RunUntil(f, () => f.Player.Throwing, 0.5f));
        Assert.True(RunUntil(f, () => !f.Player.Throwing, 3f));
        var body = f.Player.Box!;
        body.Enabled = true;
        // The query needs the colliders' current places, so transforms are synced first. The
        // sphere spans heights 0.5 to 1.3, inside the fence's 0 to 2, and stands for the space the
        // body takes up.
        f.Host.Physics.SyncTransforms();
        var overlaps = new List<Engine.Physics.Collider>();
        f.Host.Physics.OverlapSphere(f.Player.Transform.Position + new Vector3(0, 0.9f, 0), 0.4f, Engine.Physics.Layers.All, overlaps);
        Assert.DoesNotContain(wall.GetComponent<Engine.Physics.BoxCollider>(), overlaps);
        // And as near the wall as the body allows: the dash went all the way there.
        Assert.True(f.Player.Transform.Position.Z > 4.5f, $"stopped at {f.Player.Transform.Position}");
        f.NoErrors();
    }

    [Fact]
    public void A_throw_bounced_off_a_mirror_strikes_a_target_behind_it()
    {
        var f = new PlayFixture();
        f.AddBox("Mirror", new Vector3(0, 1, 5), new Vector3(3, 2, 0.2f), "Mirror", yaw: 45f);
        // Both enemies stand level with the bounce at Z 4.86, one on each side, so the direction
        // of the reflection decides which is struck.
        var behind = f.AddEnemy(new Vector3(-3, 0.9f, 4.86f));
        var wrongSide = f.AddEnemy(new Vector3(3, 0.9f, 4.86f));
        f.AimAndRelease(new Vector2(0, 1));

        Assert.True(RunUntil(f, () => f.Player.Throwing, 0.5f));
        Assert.True(RunUntil(f, () => !f.Player.Throwing, 3f));
        Assert.Single(behind.Hits);
        Assert.Empty(wrongSide.Hits);
        Assert.True(f.Player.Transform.Position.X < -4f);
    }

    [Fact]
    public void The_aim_line_held_out_when_the_player_dies_goes_with_the_end_of_play()
    {
        var f = new PlayFixture();
        f.Press();
        f.Steer(new Vector2(0, 0.5f));
        Assert.True(f.Player.LineRenderer!.Enabled);

        // The finger is never lifted, so it is the end of play, not a release, that must hide the
        // line and XObject.
        f.Player.TakeDamage(f.Player.MaxHealth);
        f.Host.Step(2);
        Assert.Equal(GameState.GameOver, f.Manager.GameState);
        Assert.False(f.Player.LineRenderer.Enabled);
        Assert.False(f.Player.XObject!.ActiveSelf);
    }

    [Fact]
    public void Health_reaching_zero_ends_the_level_and_switches_to_the_game_over_panel()
    {
        var f = new PlayFixture();
        // The first press starts play, and the first play frame fills health; without it the hit
        // below would start from zero.
        f.Tap();
        Assert.Equal(f.Player.MaxHealth, f.Player.CurrentHealth);

        f.Player.TakeDamage(f.Player.MaxHealth);
        Assert.Equal(GameState.GameOver, f.Manager.GameState);
        Assert.True(f.Player.Animator!.GetBool("die"));
        Assert.Equal("-" + f.Player.MaxHealth, FindDamageText(f));

        f.Host.Step(2);
        Assert.False(f.Panels.HudPanel!.ActiveSelf);
        // The panel comes late: three frames after the hit it is still hidden, and about half a
        // second after the hit it shows.
        Assert.False(f.Panels.GameOverPanel!.ActiveSelf);
        f.Host.RunSeconds(0.45f);
        Assert.True(f.Panels.GameOverPanel.ActiveSelf);
        Assert.Equal("die", f.Player.Animator.CurrentStateName);

        // A dead character no longer runs or throws.
        f.AimAndRelease(new Vector2(1, 0));
        f.Host.RunSeconds(0.5f);
        Assert.False(f.Player.Throwing);
        Assert.Equal(Vector3.Zero, f.Player.Rb!.Velocity);
    }

    [Fact]
    public void A_hit_on_the_player_after_the_first_allocates_nothing_and_still_shows_its_blood_and_number()
    {
        var f = new PlayFixture();
        // What a level does at its start.
        f.Host.Renderers.Reserve();
        f.Host.Animation.Reserve();
        f.Tap();
        // This first hit brings out the blood and the number, and the 1.2 s lets the number hide
        // again, so the measured hits can reuse what is there.
        f.Player.TakeDamage(5);
        f.Host.RunSeconds(1.2f);
        Assert.Null(Shown(f, "DamageText"));

        SceneObject? blood = null;
        string text = "";
        long bytes = Allocations.Fewest(() =>
        {
            f.Player.TakeDamage(7);
            f.Host.Step();
            blood = Shown(f, "PlayerBlood");
            text = Shown(f, "DamageText")?.GetComponent<Game.Players.DamageText>()?.TextMesh?.Text ?? "";
            f.Host.RunSeconds(1.2f);
        });
        Assert.Equal(0, bytes);
        Assert.NotNull(blood);
        Assert.Equal("-7", text);
        // The measured block runs three times, so health has lost the first 5 and three sevens.
        Assert.Equal(f.Player.MaxHealth - 5 - 3 * 7, f.Player.CurrentHealth);
        Assert.Null(Shown(f, "DamageText"));
    }

    private static string FindDamageText(PlayFixture f)
    {
        // The number writes its text when a frame runs, so one is run first, and callers must
        // count it in their timing. The result is an empty string when no number is shown.
        f.Host.Step();
        var text = Shown(f, "DamageText")?.GetComponent<Game.Players.DamageText>();
        return text?.TextMesh?.Text ?? "";
    }

    /// <summary>The shown object of that name at the root of the scene: pooled copies wait there hidden.</summary>
    private static SceneObject? Shown(PlayFixture f, string name)
    {
        // By index: a foreach over the read-only list would allocate, and a test measures around this.
        var roots = f.Scene.Roots;
        // Only roots are searched, not their children, and the first active match wins; null means
        // that none is shown.
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].Name == name && roots[i].ActiveSelf) return roots[i];
        return null;
    }
}
