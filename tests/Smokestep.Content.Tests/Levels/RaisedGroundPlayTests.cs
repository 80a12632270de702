using System.Globalization;
using System.Numerics;
using Smokestep.Content.Levels;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;

namespace Smokestep.Content.Tests.Levels;

/// <summary>
/// The real game scene on a small level of raised ground, played through the pointer: a
/// platform 2 high (x -6..6, z 12.5..17.5) whose ramp (x -1.75..1.75) runs down to z 7.5,
/// and a low wall beyond it at z 21.
/// </summary>
public class RaisedGroundPlayTests
{
    private const float Top = 2f;

    /// <summary>The test level with these templates on it, played through the pointer.</summary>
    private static PointerPlayer Play(string templates)
    {
        var folder = Path.Combine(Path.GetTempPath(), "smokestep-raised-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        foreach (var f in Directory.GetFiles(LevelLibrary.DefaultFolder, "*.json")) File.Copy(f, Path.Combine(folder, Path.GetFileName(f)));
        File.WriteAllText(Path.Combine(folder, "level-81.json"), $$"""
            {
              "index": 81, "size": [16, 52], "layout": "a test platform", "lesson": "height",
              "raised": [{ "at": [0, 0, 15], "size": [12, 5], "height": 2, "ramp": "south", "rampWidth": 3.5 }],
              "walls": [{ "at": [0, 0, 21], "size": [10, 1.2, 0.8] }],
              "gate": { "at": [0, 0, 34], "width": 10 },
              "finish": { "at": [0, 0, 39], "target": [0, 0, 42] },
              "templates": [{{templates}}],
              "goals": [{ "kind": "damage", "par": 40 }, { "kind": "time", "par": 25 }]
            }
            """);
        return new PointerPlayer("level-81", folder);
    }

    private static bool InsideSide(Vector3 p) => MathF.Abs(p.X) < 5.7f && p.Z > 12.8f && p.Z < 17.2f && p.Y < Top - 0.05f;

    public static TheoryData<string, float, float, float, float, float, float> Walks => new()
    {
        // what, where to walk first (x, z), then which way to run straight (x, z), and where the feet end (height, least z)
        { "up the ramp onto the top", 0f, 15f, 0f, 0f, Top, 12.5f },
        { "into the side from below: it stops the run", 4f, 10f, 0f, 1f, 0f, 0f },
        { "off the far edge: a drop to the ground", 4f, 16f, 0f, 1f, 0f, 17.5f },
    };

    [Theory]
    [MemberData(nameof(Walks))]
    public void The_ninja_climbs_by_the_ramp_is_stopped_by_a_side_and_drops_off_an_edge(string what, float x, float z, float wayX, float wayZ, float height, float leastZ)
    {
        var game = Play("{ \"name\": \"EnemyMelee\", \"at\": [0, 0, 30], \"turn\": 180, \"sight\": [2, 1], \"tutorial\": true }");
        game.WalkTo(new Vector3(x, 0, z));
        if (wayX != 0 || wayZ != 0)
        {
            float lowest = float.MaxValue;
            game.Run(new Vector2(wayX, wayZ), 1.2f);
            for (int i = 0; i < 20; i++)
            {
                game.Host.Step(3);
                lowest = MathF.Min(lowest, game.Position.Y);
                Assert.False(InsideSide(game.Position), $"{what}: inside the platform at {game.Position}");
            }
            Assert.True(lowest >= -1e-3f, what);
        }
        Assert.True(MathF.Abs(game.Position.Y - height) < 0.05f, $"{what}: the feet at {game.Position}");
        Assert.True(game.Position.Z >= leastZ, $"{what}: at {game.Position}");
        if (height == 0f) Assert.True(game.Position.Z < 12.5f || game.Position.Z > 17.5f, $"{what}: at {game.Position}");
    }

    [Fact]
    public void A_guard_on_the_ground_climbs_the_ramp_after_the_ninja_up_high()
    {
        var game = Play("{ \"name\": \"EnemyMelee\", \"at\": [4, 0, 26], \"turn\": 180 }");
        // Set on the top by hand; the finger held still starts the play with the ninja standing.
        game.Player.Transform.Position = new Vector3(3, Top, 15);
        game.Hold();

        var enemy = GameManager.Instance!.LevelManager!.GameLevel!.Enemies[0];
        Assert.True(game.Host.RunUntil(() => enemy.Transform.Position.Y > Top - 0.05f && enemy.Transform.Position.Z > 13f, 15f), $"the guard stayed at {enemy.Transform.Position}");
        var at = enemy.Transform.Position;
        Assert.True(MathF.Abs(at.X) < 6.1f && at.Z > 12.4f && at.Z < 17.6f, $"up high but off the top at {at}");
    }

    [Theory]
    [InlineData("from the top, over the low wall, at a guard on the ground", -2f, 15f, 3f, 24f, 0)]
    [InlineData("from the ground at a guard on the top: the side stops it", 3f, 10f, 3f, 15f, 1)]
    public void A_throw_flies_level_and_strikes_below_from_up_high_but_not_up_a_side(string what, float x, float z, float ex, float ez, int left)
    {
        var game = Play(string.Create(CultureInfo.InvariantCulture, $"{{ \"name\": \"EnemyMelee\", \"at\": [{ex}, 0, {ez}], \"turn\": 0, \"sight\": [1, 1], \"tutorial\": true }}"));
        game.WalkTo(new Vector3(x, 0, z));
        game.ThrowAt(new Vector3(ex, 0, ez));
        game.Host.Step(30);

        Assert.True(left == game.Enemies, $"{what}: {game.Enemies} left");
        Assert.True(game.Position.Y >= -1e-3f && !InsideSide(game.Position), $"{what}: the ninja at {game.Position}");
        if (left == 1) Assert.True(game.Position.Z < 12.5f && game.Position.Y < 0.05f, $"{what}: the dash went up the side to {game.Position}");
        else Assert.True(game.Position.Y < 0.05f && game.Position.Z > 21.5f, $"{what}: the dash did not follow the throw down, at {game.Position}");
        // The aim's mark lay on the ground under the line's end, where the dash lands, not up at the thrower's height.
        Assert.True(game.MarkBeforeThrow.Y < 0.1f, $"{what}: the aim's mark at {game.MarkBeforeThrow}");
    }
}
