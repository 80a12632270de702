/*
 * Puts FIFOs, devices and folders where the engine expects its own files, and checks that each is
 * refused by kind while the work goes on. Opening a FIFO normally waits for its other end, so
 * calls that could hang run inside FifoFiles.Finishes, with a label for what was being done. xUnit
 * builds a new instance of the class for each test case and disposes it afterwards, so no two
 * cases share a folder.
 */
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Tests;

namespace Smokestep.Engine.Tests.Storage;

public class RegularFileTests : IDisposable
{
    private readonly TempFolder dir = new();

    public void Dispose() => dir.Dispose();

    [Fact]
    public void A_fifo_in_place_of_the_preferences_is_refused_with_a_line_moved_aside_and_saving_goes_on()
    {
        var path = dir.File(FilePreferenceStore.FileName);
        FifoFiles.Fifo(path);
        var log = new RecordingLog();

        var store = FifoFiles.Finishes(() => new FilePreferenceStore(path, log), "loading the preferences");

        var error = Assert.Single(log.Errors);
        Assert.Contains($"{path} is a FIFO, not a regular file", error);
        store.SetInt("Coin", 3);
        // A second store reads the value back from disk, which shows that the save wrote a file at
        // the path the FIFO had held.
        Assert.Equal(3, new FilePreferenceStore(path, log).GetInt("Coin", 0));
        // One match means the FIFO was moved aside once, and neither the save nor the reload moved
        // anything more.
        Assert.Single(Directory.GetFiles(dir.Path, FilePreferenceStore.FileName + ".corrupt-*"));
    }

    [Fact]
    public void A_fifo_in_place_of_the_log_leaves_the_log_to_standard_error()
    {
        var path = dir.File("smokestep.log");
        FifoFiles.Fifo(path);
        var console = new StringWriter();

        using var log = FifoFiles.Finishes(() => new FileLog(path, console), "opening the log");
        log.Error("still heard");

        Assert.Contains($"cannot open log file {path}", console.ToString());
        Assert.Contains("still heard", console.ToString());
    }

    [Theory]
    [InlineData("/dev/null", "is a character device, not a regular file")]
    [InlineData("/tmp", "is a folder, not a file")]
    public void Other_kinds_are_named(string path, string refusal)
    {
        Assert.Equal(refusal, RegularFile.Refusal(path));
        // Null means no objection, and a path with nothing at it passes just as a plain file does.
        Assert.Null(RegularFile.Refusal(dir.File("missing")));
        File.WriteAllText(dir.File("plain"), "x");
        Assert.Null(RegularFile.Refusal(dir.File("plain")));
    }

    [Theory]
    [InlineData(AnalyticsFileReporter.FileName, false)]
    [InlineData(AnalyticsFileReporter.FileName + ".next", false)]
    [InlineData(AnalyticsFileReporter.SentMarkName, false)]
    [InlineData(AnalyticsFileReporter.SentMarkName, true)]
    public void A_fifo_or_a_device_among_the_analytics_files_is_refused_with_a_line_and_the_events_still_go(string name, bool device)
    {
        var path = dir.File(name);
        // The link lies in the folder but leads to a device, so the expected message needs the
        // check to follow links while still naming the link's own path.
        if (device) File.CreateSymbolicLink(path, "/dev/zero");
        else FifoFiles.Fifo(path);
        var log = new RecordingLog();
        using var server = new Services.LoopbackServer();

        FifoFiles.Finishes(() =>
        {
            // The reporter is disposed inside the lambda, so closing it is covered by Finishes
            // too, and it is done before the log and the server are examined.
            using var reporter = new AnalyticsFileReporter(new DataFolder(dir.Path), log, server.Url);
            reporter.ReportEvent("a", new AnalyticsParameters().Add("n", 1));
            reporter.Send();
            return reporter.WaitForDelivery(TimeSpan.FromSeconds(10));
        }, $"the analytics with {name}");

        Assert.Contains(log.Errors, e => e.Contains($"{path} is a {(device ? "character device" : "FIFO")}"));
        // A FIFO in place of the file itself keeps the events in memory; the others leave the file to work.
        if (name != AnalyticsFileReporter.FileName) Assert.Contains("\"a\"", Assert.Single(server.Bodies));
    }

    [Fact]
    public void Unfinished_writes_of_the_analytics_mark_and_next_file_are_removed_at_the_start()
    {
        // Both names end in .tmp after a varying middle part, so the cleanup has to go by pattern,
        // not by one fixed name.
        File.WriteAllText(dir.File(AnalyticsFileReporter.SentMarkName + ".0badf00d.tmp"), "12");
        File.WriteAllText(dir.File(AnalyticsFileReporter.FileName + ".next.12345678.tmp"), "{}\n");
        var log = new RecordingLog();

        // No event is reported, so building and disposing the reporter has to clear the leftovers
        // by itself.
        new AnalyticsFileReporter(new DataFolder(dir.Path), log).Dispose();

        Assert.Empty(Directory.GetFiles(dir.Path, "*.tmp"));
        Assert.Empty(log.Errors);
    }
}
