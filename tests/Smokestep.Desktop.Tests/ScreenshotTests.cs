using System.Diagnostics;

namespace Smokestep.Desktop.Tests;

[Collection("window")]
public sealed class ScreenshotTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("smokestep-shot-").FullName;
    private readonly string disk;

    public ScreenshotTests()
    {
        disk = Path.Combine(folder, "disk");
        Directory.CreateDirectory(disk);
        // Far smaller than a frame's PNG: the disk is full for the screenshot from the start.
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", "size=16k", "tmpfs", disk);
        Assert.True(code == 0, $"this test mounts a small tmpfs, which needs root: mount said {output}");
    }

    public void Dispose()
    {
        Run("umount", disk);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_screenshot_that_does_not_fit_on_the_disk_fails_with_code_2_and_one_line_and_leaves_no_file()
    {
        using var x = new VirtualDisplay();
        var shot = Path.Combine(disk, "end.png");
        using var game = new GameProcess(new Dictionary<string, string> { ["DISPLAY"] = x.Name },
            ["--mute", "--size", "540x960", "--frames", "20", "--screenshot", shot, "--data-dir", Path.Combine(folder, "data")]);

        var run = game.Finish(TimeSpan.FromSeconds(90));

        Assert.True(run.Code == 2, $"exit {run.Code}: {run.Err}");
        var line = Assert.Single(run.Err.Split('\n'), l => l.StartsWith("smokestep: ", StringComparison.Ordinal));
        Assert.StartsWith($"smokestep: could not write the screenshot {shot} (", line);
        Assert.Empty(Directory.GetFileSystemEntries(disk));
    }

    private static (int Code, string Output) Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        string output = process.StandardError.ReadToEnd() + process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output.Trim());
    }
}
