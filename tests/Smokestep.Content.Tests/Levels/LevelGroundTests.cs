using System.Numerics;
using Smokestep.Content.Levels;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Game.Levels;

namespace Smokestep.Content.Tests.Levels;

public class LevelGroundTests
{
    /// <summary>An L: the first leg 14 wide runs 32 along, the second runs 33 to the right at its end.</summary>
    private static LevelFile Turn(float pieceX = 23.5f, float pieceY = 0f) => new()
    {
        Index = 61,
        Size = [14, 32],
        Pieces = { new LevelFile.PieceData { At = [pieceX, pieceY, 19], Size = [33, 14] } },
        Gate = new LevelFile.GateData { At = [30, 0, 19], Width = 10, Turn = 90 },
        Finish = new LevelFile.FinishData { At = [34, 0, 19], Target = [37, 0, 19] },
        Templates = { new LevelFile.PlacedData { Name = "EnemyMelee", At = [20, 0, 16] } },
    };

    [Theory]
    // One piece: its own rectangle.
    [InlineData(40f, new float[0], 108f)]
    // The L: a leg to the right, joined along the first piece's side.
    [InlineData(32f, new[] { 23.5f, 19f, 33f, 14f }, 158f)]
    // An arena overlapping the first piece's end: the overlap has no border.
    [InlineData(40f, new[] { 0f, 40f, 30f, 20f }, 172f)]
    // A piece wholly inside the first adds nothing.
    [InlineData(40f, new[] { 0f, 10f, 6f, 6f }, 108f)]
    public void Borders_run_round_the_union_of_the_pieces(float length, float[] piece, float perimeter)
    {
        var file = new LevelFile { Size = [14, length] };
        if (piece.Length == 4) file.Pieces.Add(new LevelFile.PieceData { At = [piece[0], 0, piece[1]], Size = [piece[2], piece[3]] });

        var edges = LevelGround.Of(file).OpenEdges();
        Assert.Equal(perimeter, edges.Sum(e => e.To - e.From), 3);
        // No stretch lies where ground goes on beyond it.
        var ground = LevelGround.Of(file);
        foreach (var e in edges)
        {
            float mid = (e.From + e.To) * 0.5f, beyond = e.At + e.Side * 0.2f, inside = e.At - e.Side * 0.2f;
            Assert.False(e.AlongX ? ground.Holds(mid, beyond) : ground.Holds(beyond, mid), e.ToString());
            Assert.True(e.AlongX ? ground.Holds(mid, inside) : ground.Holds(inside, mid), e.ToString());
        }
    }

    [Theory]
    [InlineData(23.5f, 0f, null)]
    // A gap of 2.5 between the legs: the finish cannot be reached.
    [InlineData(26f, 0f, "finish.target: no way leads there")]
    [InlineData(23.5f, 1f, "pieces[0].at: a piece lies level with the ground")]
    public void A_turn_is_checked_for_its_pieces_and_the_way_across_them(float pieceX, float pieceY, string? problem)
    {
        var file = Turn(pieceX, pieceY);
        var error = Record.Exception(() => file.CheckAs("turn.json", name => name == "EnemyMelee"));
        if (problem == null) Assert.Null(error);
        else Assert.Contains(problem, Assert.IsType<ContentException>(error).Message);
    }

    [Theory]
    [InlineData("EnemyMelee", 1, null)]
    [InlineData("EnemyMelee", 10, "templates[0].wave: is 10")]
    [InlineData("EnemyMelee", -1, "templates[0].wave: is -1")]
    [InlineData("Boulder", 1, "templates[0].wave: waves are of enemies")]
    public void Waves_are_of_enemies_and_counted_from_0_to_9(string name, int wave, string? problem)
    {
        var file = Turn();
        file.Templates[0].Name = name;
        file.Templates[0].Wave = wave;
        var error = Record.Exception(() => file.CheckAs("waves.json", n => n is "EnemyMelee" or "Boulder"));
        if (problem == null) Assert.Null(error);
        else Assert.Contains(problem, Assert.IsType<ContentException>(error).Message);
    }

    [Fact]
    public void A_turned_gate_is_closed_beside_its_posts_to_the_edge_of_its_leg_and_its_finish_walk_ends_at_the_target()
    {
        var host = new HeadlessHost();
        Smokestep.Content.Scenes.GameScene.RegisterContent(host, new GameLaunch());
        var file = Turn();
        var root = host.Scenes.Active.CreateObject("Level");
        LevelBuilder.Build(root, file, host.Resources);
        host.Step();

        var finish = root.GetComponentInChildren<CheckWinning>()!;
        Assert.True(Vector3.Distance(new Vector3(37, 0, 19), finish.Target!.Position) < 1e-3f, finish.Target.Position.ToString());
        // The leg runs z 12..26; the gate's posts stand 5 either side of z 19.
        var walls = new[] { root.Find("Gate Wall Left")!, root.Find("Gate Wall Right")! }.Select(w => w.GetComponent<BoxCollider>()!.WorldBounds).OrderBy(b => b.Min.Z).ToArray();
        Assert.Equal(12f, walls[0].Min.Z, 0.2f);
        Assert.Equal(19f - 5.3f, walls[0].Max.Z, 0.2f);
        Assert.Equal(19f + 5.3f, walls[1].Min.Z, 0.2f);
        Assert.Equal(26f, walls[1].Max.Z, 0.2f);
        Assert.All(walls, b => Assert.Equal(30f, b.Center.X, 0.4f));
    }
}
