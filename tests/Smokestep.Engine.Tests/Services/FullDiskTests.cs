using System.Diagnostics;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Engine.Tests.Storage;

namespace Smokestep.Engine.Tests.Services;

/// <summary>
/// Real full disks: a small tmpfs mounted for the test (the suite runs as root), filled up, then
/// freed. Nothing the reporter or the log does on it may throw, and both go on once there is room.
/// </summary>
public sealed class FullDiskTests : IDisposable
{
    private readonly TempFolder dir = new();
    private readonly string disk;

    public FullDiskTests()
    {
        disk = dir.File("disk");
        Directory.CreateDirectory(disk);
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", "size=64k", "tmpfs", disk);
        Assert.True(code == 0, $"these tests mount a small tmpfs, which needs root: mount said {output}");
    }

    /// <summary>
    /// The disk is unmounted first because a mount point cannot be deleted with its folder. The
    /// tests' own using variables are already disposed by then.
    /// </summary>
    public void Dispose()
    {
        Run("umount", disk);
        dir.Dispose();
    }

    [Fact]
    public void On_a_full_disk_the_reporter_keeps_the_events_says_so_once_and_saves_them_when_there_is_room()
    {
        var log = new RecordingLog();
        using var reporter = new AnalyticsFileReporter(new DataFolder(disk), log);
        var filler = Fill();

        for (int i = 0; i < 5; i++)
        {
            reporter.ReportEvent("level_start", new AnalyticsParameters().Add("level_number", i).Add("pad", new string('x', 200)));
            reporter.Send();
        }

        var error = Assert.Single(log.Errors);
        Assert.Contains("cannot append", error);
        // A full tmpfs may still let an empty file be created, so both a missing and an empty file
        // pass.
        Assert.False(File.Exists(Path.Combine(disk, AnalyticsFileReporter.FileName)) && new FileInfo(Path.Combine(disk, AnalyticsFileReporter.FileName)).Length > 0);

        File.Delete(filler);
        reporter.ReportEvent("level_finish", new AnalyticsParameters().Add("result", "win"));
        reporter.Send();
        var lines = File.ReadAllLines(Path.Combine(disk, AnalyticsFileReporter.FileName));
        // Five events kept from the failed sends plus the new one.
        Assert.Equal(6, lines.Length);
        Assert.Single(log.Errors);
    }

    [Fact]
    public void On_a_full_disk_the_log_drops_its_file_with_one_line_and_writes_it_again_when_there_is_room()
    {
        var console = new StringWriter();
        var path = Path.Combine(disk, "smokestep.log");
        using var log = new FileLog(path, console);
        log.Debug("before");
        var filler = Fill();

        // Lines for over two seconds: the log tries its file again (once a second), and it still fails.
        var full = DateTime.UtcNow.AddSeconds(2.5);
        while (DateTime.UtcNow < full)
        {
            log.Debug(new string('y', 500));
            Thread.Sleep(20);
        }
        log.Error("seen on the console");

        Assert.Single(console.ToString().Split('\n'), l => l.Contains("cannot write the log file"));
        Assert.DoesNotContain("is written again", console.ToString());
        Assert.Contains("seen on the console", console.ToString());

        File.Delete(filler);
        var end = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < end && !File.ReadAllText(path).Contains("after"))
        {
            log.Debug("after");
            Thread.Sleep(100);
        }
        Assert.Contains("after", File.ReadAllText(path));
        Assert.Single(console.ToString().Split('\n'), l => l.Contains("is written again"));
        Assert.Single(console.ToString().Split('\n'), l => l.Contains("cannot write the log file"));
        // Whole lines only: each is stamped, and none was cut off where the disk ran out.
        var text = File.ReadAllText(path);
        Assert.EndsWith("\n", text);
        Assert.All(text.TrimEnd('\n').Split('\n'), l => Assert.Matches(@"^\d{4}-\d\d-\d\dT\S+ debug: (before|after|y{500})$", l));
    }

    /// <summary>Fills the disk to its last byte; returns the file that did it.</summary>
    private string Fill()
    {
        var filler = Path.Combine(disk, "filler");
        // Without a buffer each Write goes straight to the disk, so a lack of space shows at that
        // Write and not at Dispose.
        using var stream = new FileStream(filler, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        var block = new byte[1024];
        try
        {
            while (true) stream.Write(block);
        }
        catch (IOException)
        {
            // ENOSPC: the disk is full.
        }
        // Single bytes take up any room too small for a whole block.
        var small = new byte[1];
        try
        {
            while (true) stream.Write(small);
        }
        catch (IOException)
        {
        }
        // The stream is closed on return, which the callers rely on: on Linux, deleting a file
        // that is still open does not free its space.
        return filler;
    }

    /// <summary>
    /// Arguments are passed one by one without a shell, so the folder's path needs no quoting.
    /// </summary>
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
