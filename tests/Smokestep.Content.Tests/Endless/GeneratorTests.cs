/*
 * Tests the level generator by playing, measuring and rereading what it makes. Table lists seeds
 * with difficulties and feeds two theories: in one the autopilot must win each level, in the other
 * each level must survive being written and read back. Other tests compare levels across
 * difficulties, and the last group checks the coin and time goals attached to a proven level.
 * Levels are compared through their text from LevelGenerator.Write, so generation and writing both
 * have to be repeatable.
 */
using Smokestep.Content.Autopilot;
using Smokestep.Content.Levels;
using Smokestep.Content.Scenes;
using Smokestep.Content.Templates;
using Smokestep.Engine.Hosting;
using Smokestep.Game.Flow;
using Xunit.Abstractions;

namespace Smokestep.Content.Tests.Endless;

public class GeneratorTests
{
    /// <summary>
    /// xUnit's per-test output; trial results and averages go here so that passing runs can be read
    /// too.
    /// </summary>
    private readonly ITestOutputHelper output;

    public GeneratorTests(ITestOutputHelper output) => this.output = output;

    /// <summary>Seeds and difficulties, each with the pieces its level must hold (so the table keeps spiked, bomber and tower levels as the generator changes).</summary>
    private static readonly (int Seed, int Difficulty, string Holds)[] Table =
    [
        (1, 1, ""), (2, 2, ""), (3, 3, ""), (4, 4, ""), (5, 5, ""), (6, 6, ""), (7, 8, ""), (8, 10, ""), (9, 12, ""), (10, 15, ""), (-77, 20, ""),
        (123456, 40, ""), (3, 40, "EnemyBomber"), (11, 30, ""),
        // Two that once timed out with no damage taken: the bot stood at a window whose guards pressed against its wall.
        (31, 30, ""), (37, 30, ""),
        (12, 45, "Spikes EnemyBomber"), (5, 50, "Spikes EnemyBomber"), (13, 60, "Spikes EnemyBomber"), (7, 70, "Spikes EnemyBomber"),
        (14, 80, "tower EnemyBomber"), (21, 99, "Spikes EnemyBomber"), (16, 99, ""),
        // Towers, a thrower on each: the bot goes up the ramp or draws it down.
        (9, 15, "tower"), (13, 30, "tower"), (22, 60, "tower Spikes EnemyBomber"), (12, 99, "tower Spikes"),
    ];

    /// <summary>
    /// Gives xUnit the whole table, one test case a row, with the required pieces as the third
    /// argument.
    /// </summary>
    public static TheoryData<int, int, string> Won()
    {
        var data = new TheoryData<int, int, string>();
        foreach (var (seed, d, holds) in Table) data.Add(seed, d, holds);
        return data;
    }

    /// <summary>
    /// The same rows without the pieces, for a theory that takes two arguments.
    /// </summary>
    public static TheoryData<int, int> Seeds()
    {
        var data = new TheoryData<int, int>();
        foreach (var (seed, d, _) in Table) data.Add(seed, d);
        return data;
    }

    [Theory]
    [MemberData(nameof(Won))]
    public void The_autopilot_wins_the_generated_level(int seed, int difficulty, string holds)
    {
        var file = LevelGenerator.Generate(seed, difficulty);
        // Dropping empty entries matters: splitting "" would otherwise yield one empty name, and
        // no template would match it. "Spikes EnemyBomber" gives two checks.
        foreach (var piece in holds.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // A tower is raised ground and not a template, so it is looked for in Raised; other
            // words must equal a template's name exactly.
            if (piece == "tower") Assert.NotEmpty(file.Raised);
            else Assert.Contains(file.Templates, t => t.Name == piece);
        }
        var result = Trial.Play(EndlessRun.LevelName, seed, file);
        output.WriteLine($"seed {seed} difficulty {difficulty}: {result}");
        // The message carries the whole level as text, so a lost trial can be studied without
        // generating it again.
        Assert.True(result.Won, $"the generated level of seed {seed} at difficulty {difficulty} was not won: {result}\n{LevelGenerator.Write(file)}");
    }

    [Fact]
    public void A_seed_and_a_difficulty_always_give_the_same_level_and_another_seed_another()
    {
        string once = LevelGenerator.Write(LevelGenerator.Generate(314, 7));
        Assert.Equal(once, LevelGenerator.Write(LevelGenerator.Generate(314, 7)));
        Assert.NotEqual(once, LevelGenerator.Write(LevelGenerator.Generate(315, 7)));
        Assert.NotEqual(once, LevelGenerator.Write(LevelGenerator.Generate(314, 8)));
    }

    [Fact]
    public void Harder_levels_hold_more_enemies_and_more_of_the_kinds()
    {
        // Both levels use seed 11, so only the difficulty differs between the counts.
        var (few, _) = LevelTable.Count(LevelGenerator.Generate(11, 1));
        var (many, _) = LevelTable.Count(LevelGenerator.Generate(11, 12));
        Assert.True(many > few, $"difficulty 12 placed {many} enemies, difficulty 1 {few}");
        // The easiest level must hold no template with "Ranged" in its name.
        Assert.All(LevelGenerator.Generate(11, 1).Templates, t => Assert.DoesNotContain("Ranged", t.Name));
    }

    /// <summary>
    /// Compares averages over twelve levels at each difficulty, as a single seed could go against
    /// the trend. The same twelve seeds serve both sides.
    /// </summary>
    [Fact]
    public void Difficulty_99_holds_more_enemies_kinds_elements_pieces_and_waves_than_30()
    {
        (double Enemies, double Hard, double Kinds, double Elements, double Pieces, double Waves) Means(int d)
        {
            double enemies = 0, hard = 0, kinds = 0, elements = 0, pieces = 0, waves = 0;
            const int Seeds = 12;
            for (int seed = 1; seed <= Seeds; seed++)
            {
                // Seeds run 8, 15, 22 and so on up to 85.
                var file = LevelGenerator.Generate(seed * 7 + 1, d);
                var placed = file.Templates.Where(t => EnemyTemplates.IsEnemy(t.Name)).ToList();
                enemies += placed.Count;
                // The share of enemies that are not sword fighters, from 0 to 1: 3 others among 12
                // give 0.25. The cast keeps the division from being cut to a whole number. Each
                // level must place at least one enemy, or this is not a number and Max below
                // throws.
                hard += placed.Count(t => t.Name != EnemyTemplates.MeleeName) / (double)placed.Count;
                kinds += placed.Select(t => t.Name).Distinct().Count();
                // Walls, mirrors and the level pieces: crates, barrels, switches and doors, moving mirrors, captives.
                elements += file.Walls.Count + file.Templates.Count(t => ElementTemplates.IsElement(t.Name));
                pieces += file.Pieces.Count;
                // Adds the highest wave number in the level, not the number of enemies in waves.
                waves += placed.Max(t => t.Wave);
            }
            return (enemies / Seeds, hard / Seeds, kinds / Seeds, elements / Seeds, pieces / Seeds, waves / Seeds);
        }
        var at30 = Means(30);
        var at99 = Means(99);
        output.WriteLine($"30: {at30}\n99: {at99}");
        // The margins differ by measure: enemies must double, elements and pieces grow by half,
        // the share rise by 0.1 and the kinds by 1.5, while waves need only be higher.
        Assert.True(at99.Enemies >= at30.Enemies * 2, $"enemies {at99.Enemies} against {at30.Enemies}");
        Assert.True(at99.Hard >= at30.Hard + 0.1, $"share of kinds other than sword fighters {at99.Hard:0.00} against {at30.Hard:0.00}");
        Assert.True(at99.Kinds >= at30.Kinds + 1.5, $"kinds in a level {at99.Kinds} against {at30.Kinds}");
        Assert.True(at99.Elements >= at30.Elements * 1.5, $"walls and level pieces {at99.Elements} against {at30.Elements}");
        Assert.True(at99.Pieces >= at30.Pieces * 1.5, $"pieces of ground {at99.Pieces} against {at30.Pieces}");
        Assert.True(at99.Waves > at30.Waves, $"waves {at99.Waves} against {at30.Waves}");
    }

    /// <summary>
    /// For a 20 second run the par falls from 36 to 30 to 24, which is 1.8, 1.5 and 1.2 times the
    /// run. At 0.2 seconds the 1.2 would give only 0.24, yet the par must be 2.
    /// </summary>
    [Theory]
    [InlineData(1, 20.0, 36)]
    [InlineData(50, 20.0, 30)]
    [InlineData(99, 20.0, 24)]
    [InlineData(99, 0.2, 2)]
    public void A_proven_level_asks_for_every_coin_and_a_par_that_tightens_with_the_difficulty(int difficulty, double seconds, int par)
    {
        var goals = LevelGenerator.Goals(difficulty, seconds);
        // The order is part of the check, since the time goal is then read by index 1.
        Assert.Equal(["coins", "time"], goals.Select(g => g.Kind));
        Assert.Equal(par, goals[1].Par);
        // The bot's own run earns it, so the star can be had.
        Assert.True(goals[1].Par >= seconds);
    }

    [Fact]
    public void A_proven_level_carries_the_par_of_the_run_that_won_it()
    {
        var proven = EndlessLevels.Prove(2024, 12);
        var time = Assert.Single(proven.File.Goals!, g => g.Kind == "time");
        // Replays with the seed and difficulty the proof reports, so the check holds whichever
        // seed Prove settled on. The trial must repeat closely enough to give the same par.
        var again = Trial.Play(EndlessRun.LevelName, proven.Seed, LevelGenerator.Generate(proven.Seed, proven.Difficulty));
        Assert.True(again.Won);
        Assert.Equal(LevelGenerator.Goals(proven.Difficulty, again.Seconds)[1].Par, time.Par);
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_generated_level_written_out_reads_back_through_the_level_checks(int seed, int difficulty)
    {
        string text = GameSetup.GenerateLevel(seed, difficulty);
        // A fresh name for each case keeps cases from sharing a folder, even when they run at
        // once.
        var folder = Path.Combine(Path.GetTempPath(), "smokestep-generated-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var path = Path.Combine(folder, "endless.json");
            File.WriteAllText(path, text);
            var host = new HeadlessHost();
            // Registers the content without starting a game; the reader's check below looks
            // template names up in these resources and would not find them otherwise.
            GameScene.RegisterContent(host, new GameLaunch());
            var read = LevelFile.Read(path, name => host.Resources.Find(name) != null);
            // Equal text after the round trip shows that reading neither lost nor changed anything
            // that Write puts out.
            Assert.Equal(text, LevelGenerator.Write(read));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
