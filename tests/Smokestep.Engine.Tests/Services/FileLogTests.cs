/*
 * Checks FileLog against real files: the form of a line and its echo to the console, the change of
 * file at a size bound, and recovery after its folder vanished. Each test has its own TempFolder
 * and passes a StringWriter as the console, so both outputs can be compared.
 */
using System.Globalization;
using Smokestep.Engine.Services;
using Smokestep.Engine.Tests.Storage;

namespace Smokestep.Engine.Tests.Services;

public class FileLogTests
{
    [Theory]
    [InlineData(false, "error: it broke\n")]
    [InlineData(true, "debug: swipe\nerror: it broke\n")]
    public void Each_line_goes_to_the_file_with_its_time_and_level_and_to_the_console_as_asked(bool echoDebug, string console)
    {
        using var folder = new TempFolder();
        var path = folder.File("logs/game.log");
        // A fixed line end makes the expected console text the same on every platform.
        var screen = new StringWriter { NewLine = "\n" };
        var before = DateTime.UtcNow;
        using (var log = new FileLog(path, screen, echoDebug))
        {
            log.Debug("swipe");
            log.Error("it broke");
            // Each line is on disk as soon as it is written.
            Assert.Equal(2, File.ReadAllLines(path).Length);
        }
        Assert.Equal(console, screen.ToString());

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        // Zip stops at the shorter sequence, so the count has to be checked first.
        foreach (var (line, rest) in lines.Zip(new[] { " debug: swipe", " error: it broke" }))
        {
            int space = line.IndexOf(' ');
            Assert.Equal(rest, line[space..]);
            // RoundtripKind keeps the UTC mark of the text; by default Parse would convert to
            // local time and the Kind check would fail.
            var at = DateTime.Parse(line[..space], CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            Assert.Equal(DateTimeKind.Utc, at.Kind);
            Assert.InRange(at, before, DateTime.UtcNow);
        }
    }

    [Fact]
    public void At_its_bound_the_log_starts_a_new_file_keeping_one_older_generation()
    {
        using var folder = new TempFolder();
        var path = folder.File("game.log");
        // A hundred lines of over 80 bytes exceed 8000 bytes, so the bound of 2000 is reached
        // several times.
        using (var log = new FileLog(path, new StringWriter(), rotateBytes: 2000))
            for (int i = 0; i < 100; i++) log.Debug($"line {i} {new string('z', 80)}");

        Assert.InRange(new FileInfo(path).Length, 1, 2000);
        // The older file may pass the bound by part of one line, hence the margin of 200.
        Assert.InRange(new FileInfo(path + FileLog.OlderSuffix).Length, 2000, 2200);
        Assert.Equal(2, Directory.GetFiles(folder.Path).Length);
        Assert.Contains("line 99 ", File.ReadAllLines(path)[^1]);
    }

    [Fact]
    public void A_log_whose_folder_was_removed_and_made_again_writes_its_file_anew()
    {
        using var folder = new TempFolder();
        var data = folder.File("data");
        var path = Path.Combine(data, "game.log");
        var console = new StringWriter();
        using var log = new FileLog(path, console);
        log.Debug("first");

        Directory.Delete(data, recursive: true);
        Directory.CreateDirectory(data);
        // The log looks for its file at most once a second.
        var end = DateTime.UtcNow.AddSeconds(10);
        // One call could fall between two looks for the file, so the line is repeated until it
        // shows up or ten seconds pass.
        while (DateTime.UtcNow < end && !(File.Exists(path) && File.ReadAllText(path).Contains("second")))
        {
            log.Debug("second");
            Thread.Sleep(100);
        }

        Assert.Contains("second", File.ReadAllText(path));
        Assert.DoesNotContain("first", File.ReadAllText(path));
        // Neither the debug lines nor the loss of the file may reach the console.
        Assert.Equal("", console.ToString());
    }
}
