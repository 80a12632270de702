using Smokestep.Content.Autopilot;
using Smokestep.Content.Levels;
using Smokestep.Content.Scenes;
using Smokestep.Engine.Hosting;
using Smokestep.Game.Flow;
using Xunit.Abstractions;

namespace Smokestep.Content.Tests.Endless;

public class GeneratorTests
{
    private readonly ITestOutputHelper output;

    public GeneratorTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<int, int> Seeds() => new()
    {
        { 1, 1 }, { 2, 2 }, { 3, 3 }, { 4, 4 }, { 5, 5 }, { 6, 6 }, { 7, 8 }, { 8, 10 }, { 9, 12 }, { 10, 15 }, { -77, 20 }, { 123456, 40 },
        { 11, 30 }, { 12, 45 }, { 13, 60 }, { 14, 80 }, { 15, 99 }, { 16, 99 },
    };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_autopilot_wins_the_generated_level(int seed, int difficulty)
    {
        var file = LevelGenerator.Generate(seed, difficulty);
        var result = Trial.Play(EndlessRun.LevelName, seed, file);
        output.WriteLine($"seed {seed} difficulty {difficulty}: {result}");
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
        var (few, _) = LevelTable.Count(LevelGenerator.Generate(11, 1));
        var (many, _) = LevelTable.Count(LevelGenerator.Generate(11, 12));
        Assert.True(many > few, $"difficulty 12 placed {many} enemies, difficulty 1 {few}");
        Assert.All(LevelGenerator.Generate(11, 1).Templates, t => Assert.DoesNotContain("Ranged", t.Name));
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_generated_level_written_out_reads_back_through_the_level_checks(int seed, int difficulty)
    {
        string text = GameSetup.GenerateLevel(seed, difficulty);
        var folder = Path.Combine(Path.GetTempPath(), "smokestep-generated-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var path = Path.Combine(folder, "endless.json");
            File.WriteAllText(path, text);
            var host = new HeadlessHost();
            GameScene.RegisterContent(host, new GameLaunch());
            var read = LevelFile.Read(path, name => host.Resources.Find(name) != null);
            Assert.Equal(text, LevelGenerator.Write(read));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
