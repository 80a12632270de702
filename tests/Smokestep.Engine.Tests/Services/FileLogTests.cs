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
        foreach (var (line, rest) in lines.Zip(new[] { " debug: swipe", " error: it broke" }))
        {
            int space = line.IndexOf(' ');
            Assert.Equal(rest, line[space..]);
            var at = DateTime.Parse(line[..space], CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
            Assert.Equal(DateTimeKind.Utc, at.Kind);
            Assert.InRange(at, before, DateTime.UtcNow);
        }
    }
}
