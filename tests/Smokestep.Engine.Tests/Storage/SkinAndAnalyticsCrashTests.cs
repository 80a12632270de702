/*
 * Runs a separate writer process again and again over one folder, kills it, and reads back what it
 * left. The folder is not emptied between kills, so each writer starts from what the last one
 * left, and a number carried round the loop shows that it got further. KillWhileWriting runs one
 * writer to its end, ReadSave turns a skin file into the number of the save that wrote it, and
 * ParseLine reads one analytics event. The seed differs from run to run, so the failure messages
 * built here carry it.
 */
using System.Text.Json;
using Smokestep.CrashWriter;
using Smokestep.Engine.Formats;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Game.Economy;

namespace Smokestep.Engine.Tests.Storage;

/// <summary>
/// Kills a writer with SIGKILL at random moments while it saves the skin files or appends
/// analytics events, then checks what is on disk. 25 kills each keeps a test near ten seconds.
/// </summary>
public class SkinAndAnalyticsCrashTests
{
    private const int Kills = 25;

    [Fact]
    public void SkinFilesKilledMidSaveHoldTheOldOrTheNewLists()
    {
        using var dir = new TempFolder();
        int seed = Environment.TickCount;
        var random = new Random(seed);
        long saveBefore = 0;
        int killsMidWrite = 0;

        for (int kill = 1; kill <= Kills; kill++)
        {
            var at = $"kill {kill} (seed {seed})";
            KillWhileWriting("skins", dir.Path, random, at);
            // A .tmp file left in the folder is taken as the sign that the kill landed inside a
            // write.
            if (Directory.GetFiles(dir.Path, "*.tmp").Length > 0) killsMidWrite++;

            long skins = ReadSave(dir.File(SkinWrites.SkinsName), SkinWrites.SkinCount, at);
            // A kill between the two files can leave skins from save 8 beside items from save 7;
            // items from save 6 or 9 would fail.
            long items = ReadSave(dir.File(SkinWrites.ItemsName), SkinWrites.ItemCount, at);
            // Skins are saved first, so the items file is from the same save or the one before.
            Assert.True(items == skins || items == skins - 1, $"{at}: the skins file is from save {skins}, the items file from save {items}");
            // Strictly greater, so a writer that saved nothing, or whose saves were lost, fails
            // here.
            Assert.True(skins > saveBefore, $"{at}: save {skins} on disk, {saveBefore} before this writer ran");
            saveBefore = skins;
        }

        // If each kill fell between saves, the checks above would pass without testing an
        // interrupted write.
        Assert.True(killsMidWrite > 0, $"none of {Kills} kills landed during a write (seed {seed}); the test proved nothing");
    }

    [Fact]
    public void AnAnalyticsFileKilledMidSendHoldsOnlyWholeLinesInOrder()
    {
        using var dir = new TempFolder();
        var file = dir.File(AnalyticsFileReporter.FileName);
        int seed = Environment.TickCount;
        var random = new Random(seed);
        long linesBefore = 0;

        for (int kill = 1; kill <= Kills; kill++)
        {
            var at = $"kill {kill} (seed {seed})";
            KillWhileWriting("analytics", dir.Path, random, at);

            // Opening a reporter is how the game reads the file back; it may only cut a half line.
            var log = new RecordingLog();
            // Disposed at once, so the reporter is done with the file before its bytes are read
            // below.
            new AnalyticsFileReporter(new DataFolder(dir.Path), log).Dispose();
            foreach (var error in log.Errors)
                Assert.True(error.Contains("half line", StringComparison.Ordinal), $"{at}: opening the file logged {error}");

            var bytes = File.ReadAllBytes(file);
            // The length is tested first because bytes[^1] throws on an empty file.
            Assert.True(bytes.Length > 0 && bytes[^1] == (byte)'\n', $"{at}: the file does not end with a whole line");
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                using var line = ParseLine(lines[i], $"{at}, line {i + 1}");
                var root = line.RootElement;
                Assert.Equal(AnalyticsWrites.EventName, root.GetProperty("name").GetString());
                var parameters = root.GetProperty("parameters");
                Assert.True(parameters[0].GetProperty("value").GetInt32() == i, $"{at}: line {i + 1} holds event {parameters[0].GetProperty("value")}");
                Assert.Equal(AnalyticsWrites.Padding, parameters[1].GetProperty("value").GetString());
            }
            Assert.True(lines.Length > linesBefore, $"{at}: {lines.Length} lines on disk, {linesBefore} before this writer ran");
            linesBefore = lines.Length;
        }
    }

    /// <summary>
    /// The wait keeps process start-up out of the random delay, so the kill comes 20 to 200 ms
    /// after writing has begun (the upper bound of Next is exclusive).
    /// </summary>
    private static void KillWhileWriting(string mode, string folder, Random random, string at)
    {
        using var writer = new CrashWriterProcess(mode, folder);
        writer.WaitUntilWriting(TimeSpan.FromSeconds(30));
        Thread.Sleep(random.Next(20, 201));
        writer.Kill();
        Assert.True(writer.Errors.Count == 0, $"{at}: the writer logged {string.Join(" | ", writer.Errors)}");
    }

    private static long ReadSave(string path, int count, string at)
    {
        var status = SkinFile.Read(File.ReadAllBytes(path), out var records, out var error);
        Assert.True(status == NrbfListStatus.Read, $"{at}: {Path.GetFileName(path)} reads as {status}: {error}");
        // A null save number means the records match no list the writer produces, such as a mix of
        // two saves.
        var save = SkinWrites.Save(records!, count);
        Assert.True(save.HasValue, $"{at}: {Path.GetFileName(path)} holds a list no save wrote");
        return save.Value;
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
            // Assert.Fail has already thrown; the compiler still needs this path to end without a
            // return value.
            throw;
        }
    }
}
