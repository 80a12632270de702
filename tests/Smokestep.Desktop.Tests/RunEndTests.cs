/*
 * Runs the headless game to its end on a temporary data folder and checks what it leaves behind:
 * exit code, output lines and files.
 */
namespace Smokestep.Desktop.Tests;

public sealed class RunEndTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("smokestep-run-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_run_that_ends_after_a_level_has_saved_and_reported_it_so_the_next_run_goes_on()
    {
        // Both runs get the same arguments and folder, so only progress saved by the first can
        // make the second start at level-02.
        string[] args = ["--headless", "--autopilot", "--exit-after-levels", "1", "--seed", "3", "--data-dir", folder];

        var first = GameProcess.Run(args);
        var second = GameProcess.Run(args);

        Assert.True(first.Code == 0, first.Err);
        Assert.True(second.Code == 0, second.Err);
        Assert.StartsWith("level-01 won ", first.Out);
        Assert.StartsWith("level-02 won ", second.Out);
        var finishes = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl")).Where(l => l.Contains("\"level_finish\"")).ToArray();
        Assert.Equal(2, finishes.Length);
    }

    [Fact]
    public void An_unknown_level_is_a_bad_value_one_line_and_code_2()
    {
        var run = GameProcess.Run("--headless", "--frames", "5", "--level", "level-99", "--data-dir", folder);

        Assert.Equal(2, run.Code);
        Assert.StartsWith("smokestep: --level level-99: no such level", run.Err);
        // The trailing newline is trimmed first, or Split would add an empty second item and
        // Single would fail.
        Assert.Single(run.Err.TrimEnd('\n').Split('\n'));
    }
}
