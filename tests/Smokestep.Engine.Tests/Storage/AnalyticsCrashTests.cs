/*
 * Starts a child writer on one analytics file fifty times, kills it each time, and checks what is
 * left on disk. Each round kills first, then opens and disposes an AnalyticsFileReporter so a half
 * line can be cut, and only then reads the file. The same file carries over between rounds, so
 * every new writer has to continue from what the last one left.
 */
using System.Text.Json;
using Smokestep.CrashWriter;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;

namespace Smokestep.Engine.Tests.Storage;

/// <summary>
/// Kills a writer with SIGKILL at random moments while it appends analytics events, then
/// checks what is on disk.
/// </summary>
public class AnalyticsCrashTests
{
    private const int Kills = 50;

    [Fact]
    public void An_analytics_file_killed_mid_send_holds_only_whole_lines_in_order()
    {
        using var dir = new TempFolder();
        var file = dir.File(AnalyticsFileReporter.FileName);
        // The seed goes into the messages so a failing run's delays can be drawn again, though the
        // exact moment of the kill still varies.
        int seed = Environment.TickCount;
        var random = new Random(seed);
        long linesBefore = 0;

        for (int kill = 1; kill <= Kills; kill++)
        {
            var at = $"kill {kill} (seed {seed})";
            CrashWriterProcess.KillWhileWriting("analytics", dir.Path, random, at);

            // Opening a reporter is how the game reads the file back; it may only cut a half line.
            var log = new RecordingLog();
            new AnalyticsFileReporter(new DataFolder(dir.Path), log).Dispose();
            foreach (var error in log.Errors)
                Assert.True(error.Contains("half line", StringComparison.Ordinal), $"{at}: opening the file logged {error}");

            var bytes = File.ReadAllBytes(file);
            // The length is tested first because bytes[^1] throws on an empty array.
            Assert.True(bytes.Length > 0 && bytes[^1] == (byte)'\n', $"{at}: the file does not end with a whole line");
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                using var line = ParseLine(lines[i], $"{at}, line {i + 1}");
                var root = line.RootElement;
                Assert.Equal(AnalyticsWrites.EventName, root.GetProperty("name").GetString());
                var parameters = root.GetProperty("parameters");
                // Event values count from 0 across all writers: if one leaves 120 lines, the next
                // must begin with 120. A lost, repeated or swapped line breaks the match.
                Assert.True(parameters[0].GetProperty("value").GetInt32() == i, $"{at}: line {i + 1} holds event {parameters[0].GetProperty("value")}");
                Assert.Equal(AnalyticsWrites.Padding, parameters[1].GetProperty("value").GetString());
            }
            Assert.True(lines.Length > linesBefore, $"{at}: {lines.Length} lines on disk, {linesBefore} before this writer ran");
            linesBefore = lines.Length;
        }
    }

    private static JsonDocument ParseLine(string line, string at)
    {
        try
        {
            return JsonDocument.Parse(line);
        }
        catch (JsonException e)
        {
            Assert.Fail($"{at} is not JSON ({e.Message}): {line}");
            throw;
        }
    }
}
