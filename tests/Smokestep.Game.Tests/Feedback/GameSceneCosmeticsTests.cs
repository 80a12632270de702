/*
 * Runs the real game setup without a window and checks that cosmetics are wired into its scene and
 * levels. Play installs the game, waits for the level and hands back the host; the tests then
 * reach objects through GameManager.Instance or by searching the scene's roots with All. The two
 * tests about props skip that path and check placement directly against level data, one with the
 * library's levels and one with a small level written out by hand.
 */
using System.Numerics;
using Smokestep.Content;
using Smokestep.Content.Levels;
using Smokestep.Content.Templates;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Game.Controllers;
using Smokestep.Game.Economy;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Tests.Feedback;

/// <summary>The cosmetic behaviours and the swipe logger as the shipped game scene and levels use them.</summary>
public class GameSceneCosmeticsTests
{
    /// <summary>
    /// Preferences are kept in memory, so each run starts from an empty store. A log can be passed
    /// in by a test that wants to read it afterwards.
    /// </summary>
    private static HeadlessHost Play(string level, RecordingLog? log = null)
    {
        var host = new HeadlessHost(new HostServices { Preferences = new MemoryPreferenceStore(), Log = log ?? new RecordingLog() });
        GameSetup.Install(host, new GameLaunch { Level = level });
        // GameManager.Instance and its level may still be null while the scene loads, hence the
        // null-tolerant chain. Asserting here makes a level that does not load within 10 seconds
        // fail at this line and not as a null further on.
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "Game" && GameManager.Instance?.LevelManager?.Level != null, 10f));
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Collects over all roots into one list, which works because GetComponentsInChildren adds to
    /// the list it is given and does not clear it.
    /// </summary>
    private static List<T> All<T>(HeadlessHost host) where T : class
    {
        var found = new List<T>();
        foreach (var root in host.Scenes.Active.Roots) root.GetComponentsInChildren(found);
        return found;
    }

    [Fact]
    public void A_hit_on_the_player_shakes_the_camera_and_the_view_comes_back_to_rest()
    {
        var host = Play("level-01");
        var camera = host.Renderers.MainCamera!;
        var shake = camera.GetComponent<CameraShake>()!;
        Assert.NotNull(camera.Rig);
        Assert.Equal(1f, shake.DecreaseFactor);
        Assert.False(shake.Shaking);

        // Goes through real damage and not a direct call to the shake, so the whole path from a
        // hit to the camera is covered.
        GameManager.Instance!.Player!.TakeDamage(5);
        Assert.True(shake.Shaking);
        host.Step(3);
        Assert.NotEqual(shake.OriginalPos, camera.Transform.LocalPosition);
        // The rig follows the player while the camera shakes on top of it.
        Assert.True(Vector3.Distance(camera.Transform.Position, camera.Rig!.Position) <= shake.ShakeAmount + 1e-4f);

        host.RunSeconds(0.5f);
        Assert.False(shake.Shaking);
        Assert.Equal(shake.OriginalPos, camera.Transform.LocalPosition);
    }

    [Fact]
    public void The_game_scene_logs_swipes()
    {
        var log = new RecordingLog();
        var host = Play("level-01", log);
        // Exactly one of each, as a second detector or logger could report the same swipe twice.
        Assert.Single(All<SwipeDetector>(host));
        Assert.Single(All<SwipeLogger>(host));

        // Press, move and release each get a frame of their own, so the detector sees the pointer
        // at each stage. The move is 60 along y with x unchanged, and y grows upward.
        host.Pointer.Press(new Vector2(540, 700));
        host.Step();
        host.Pointer.MoveTo(new Vector2(540, 760));
        host.Step();
        host.Pointer.Release();
        host.Step();
        Assert.Contains("Swipe in Direction: Up", log.DebugLines);
    }

    [Theory]
    [InlineData("level-01")]
    [InlineData("level-02")]
    [InlineData("level-03")]
    public void Levels_are_dressed_with_tinted_props_a_sign_facing_the_camera_and_spinning_coins(string level)
    {
        var host = Play(level);
        var root = GameManager.Instance!.LevelManager!.Level!.SceneObject;

        var tints = new List<RandomColor>();
        root.GetComponentsInChildren(tints);
        Assert.True(tints.Count >= 6, $"only {tints.Count} tinted parts");
        var colours = new HashSet<Color>();
        foreach (var t in tints) colours.Add(t.GetComponent<ShapeRenderer>()!.SharedMaterial.Color);
        // The set drops duplicates, so equal counts mean that no two tinted parts share a colour.
        Assert.Equal(tints.Count, colours.Count);

        var look = Assert.Single(All<LookCamera>(host));
        Assert.Same(GameManager.Instance.MainCamera, look.CameraUI);
        var toCamera = Vector3.Normalize(look.CameraUI!.Position - look.Transform.Position);
        // 0.95 is the cosine of about 18 degrees. The slack is needed because the sign turns once
        // while the camera goes on following the player.
        Assert.True(Vector3.Dot(toCamera, look.Transform.Forward) > 0.95f, "the sign board does not face the camera");

        var coins = new List<Coin>();
        root.GetComponentsInChildren(coins);
        Assert.NotEmpty(coins);
        foreach (var coin in coins)
        {
            // The spin sits on the Model child and not on the coin itself.
            var spin = coin.SceneObject.Find("Model")!.GetComponent<Rotation>()!;
            Assert.True(spin.Y);
            Assert.True(spin.Speed > 0);
        }
    }

    [Fact]
    public void A_coin_keeps_spinning_on_its_model_while_its_clip_bobs_the_face()
    {
        var host = Play("level-01");
        var coin = All<Coin>(host)[0];
        var model = coin.SceneObject.Find("Model")!.Transform;
        var face = coin.SceneObject.Find("Model/Face")!.Transform;
        // A Vector3 is a value, so this keeps the direction from before the wait while the model
        // turns on.
        var before = model.Forward;
        host.RunSeconds(0.45f);

        // 200 degrees a second: 90 degrees in 0.45 s, and the face's own turn stays at rest.
        Assert.Equal(90f, MathX.Angle(before, model.Forward), 0);
        // A quaternion and its negative are the same rotation, so the dot product may come out as
        // 1 or -1; the absolute value accepts both.
        Assert.Equal(1f, MathF.Abs(Quaternion.Dot(Quaternion.Identity, face.LocalRotation)), 4);
    }

    [Fact]
    public void Props_stand_clear_of_walls_coins_templates_and_the_gate()
    {
        var library = LevelLibrary.Load(LevelLibrary.DefaultFolder, _ => true);
        foreach (var (name, file) in library.Levels)
        {
            // A new scene for each level, so the children counted below are the props of this
            // level alone.
            var host = new HeadlessHost();
            var level = host.Scenes.Active.CreateObject(name);
            Props.Scatter(level, file, LevelLooks.Of(name, file).Inside);
            // Also keeps the loop below from passing on an empty list.
            Assert.True(level.Transform.ChildCount >= 4, $"{name}: {level.Transform.ChildCount} props");
            foreach (var prop in level.Transform.Children)
            {
                Assert.False(Props.Blocked(file, prop.LocalPosition), $"{name}: {prop.SceneObject.Name} at {prop.LocalPosition}");
                // The last argument is the margin: a prop must lie at least 1 inside the edge of
                // the ground.
                Assert.True(file.OnGround(prop.LocalPosition.X, prop.LocalPosition.Z, 1f), $"{name}: {prop.SceneObject.Name} at {prop.LocalPosition} is not a metre inside the ground");
            }
        }
    }

    /// <summary>
    /// The wall covers x from -5.5 to -3.5 and z from 7 to 9. At z = 9.8 a spot is 0.8 past its
    /// edge and blocked; at 4.5 and 12 it is 2.5 and 3 away and free. The first row lies on the
    /// coin. The last is 8 beyond the gate at z = 22 and 5.5 to its side, yet still blocked, so the
    /// gate rules out more than its own surroundings.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 12f, true)]
    [InlineData(-4.5f, 0f, 8f, true)]
    [InlineData(-5.5f, 0f, 9.8f, true)]
    [InlineData(-5.5f, 0f, 4.5f, false)]
    [InlineData(-5.5f, 0f, 12f, false)]
    [InlineData(5.5f, 0f, 21f, true)]
    [InlineData(5.5f, 0f, 30f, true)]
    public void A_prop_spot_is_blocked_near_a_wall_a_coin_a_template_or_the_gate(float x, float y, float z, bool blocked)
    {
        var file = new LevelFile
        {
            Size = [14, 40],
            Walls = { new LevelFile.WallData { At = [-4.5f, 0, 8], Size = [2, 1.6f, 2] } },
            Gate = new LevelFile.GateData { At = [0, 0, 22] },
            Coins = { new[] { 0f, 1, 12 } },
            Templates = { new LevelFile.PlacedData { Name = "TrainingDummy", At = [2.5f, 0, 18] } },
        };
        Assert.Equal(blocked, Props.Blocked(file, new Vector3(x, y, z)));
    }
}
