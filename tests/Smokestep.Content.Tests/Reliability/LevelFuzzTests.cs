using System.Text.RegularExpressions;
using Smokestep.Content.Levels;
using Smokestep.Tests;

namespace Smokestep.Content.Tests.Reliability;

/// <summary>
/// Shipped level files cut short or with random bytes changed: each must load or fail with a
/// <see cref="ContentException"/> that names the file, never with another exception.
/// The seeds are fixed so a failure names a mutation that can be run again.
/// </summary>
public class LevelFuzzTests
{
    private const int Truncations = 60;
    private const int Flips = 300;

    [Theory]
    [InlineData("level-02.json", 2)]
    [InlineData("level-09.json", 9)]
    [InlineData("boss-hidan.json", 31)]
    public void Mutated_level_files_load_or_fail_naming_the_file(string name, int seed)
    {
        var original = File.ReadAllBytes(Path.Combine(LevelLibrary.DefaultFolder, name));
        var templates = LevelFile.Read(Path.Combine(LevelLibrary.DefaultFolder, name), _ => true)
            .Templates.Select(t => t.Name).ToHashSet(StringComparer.Ordinal);
        var folder = Path.Combine(Path.GetTempPath(), "smokestep-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        var random = new Random(seed);
        int failed = 0;
        // Cuts end before the closing brace, so none of them is a whole object.
        int lastBrace = Array.LastIndexOf(original, (byte)'}');
        try
        {
            int i = -1;
            foreach (var (bytes, what) in Mutants.Of(original, Truncations, Flips, random, lastBrace + 1))
            {
                i++;
                File.WriteAllBytes(path, bytes);
                try
                {
                    LevelFile.Read(path, templates.Contains);
                }
                catch (ContentException e)
                {
                    failed++;
                    Assert.True(e.Message.Contains(name, StringComparison.Ordinal), $"{name} {what}: the message does not name the file: {e.Message}");
                }
                catch (Exception e)
                {
                    Assert.Fail($"{name} {what} (seed {seed}, case {i}) threw {e.GetType().Name}: {e.Message}");
                }
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
        Assert.True(failed >= Truncations, $"only {failed} of {Truncations + Flips} mutations of {name} were refused");
    }

    /// <summary>Nulls where the file's objects and lists are: valid JSON that a careless reader trips on.</summary>
    [Theory]
    [InlineData("\"coins\": \\[", "\"coins\": [null, ")]
    [InlineData("\"name\": \"EnemyMelee\"", "\"name\": null")]
    [InlineData("\"size\": \\[14, 42\\]", "\"size\": null")]
    [InlineData("\"target\": \\[0, 0, 32\\]", "\"target\": null")]
    [InlineData("\"at\": \\[2\\.5, 0, 13\\.8\\]", "\"at\": null")]
    [InlineData("\"gate\": \\{[^}]*\\}", "\"gate\": null")]
    [InlineData("\"finish\": \\{[^}]*\\}", "\"finish\": null")]
    [InlineData("\"walls\": \\[", "\"walls\": [null, ")]
    [InlineData("\"templates\": \\[", "\"templates\": [null, ")]
    public void Nulls_in_a_level_file_fail_naming_the_file(string pattern, string replace)
    {
        const string name = "level-02.json";
        var text = File.ReadAllText(Path.Combine(LevelLibrary.DefaultFolder, name));
        var find = new Regex(pattern);
        Assert.Matches(find, text);
        var folder = Path.Combine(Path.GetTempPath(), "smokestep-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, name);
        try
        {
            File.WriteAllText(path, find.Replace(text, replace, 1));
            var e = Assert.Throws<ContentException>(() => LevelFile.Read(path, _ => true));
            Assert.Contains(name, e.Message);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
