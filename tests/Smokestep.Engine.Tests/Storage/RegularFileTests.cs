/*
 * Puts something other than a regular file where the engine expects one and checks that it is
 * refused by name while the work goes on. Both FIFO tests open the path inside FifoFiles.Finishes,
 * because opening a FIFO can block until another process opens its other end. The last test asks
 * RegularFile.Refusal directly for its wording.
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
        // A second store reads the same path, so getting 3 back shows the save reached disk and
        // not just the first store's memory.
        Assert.Equal(3, new FilePreferenceStore(path, log).GetInt("Coin", 0));
        // Still one file after the save: only the FIFO was moved aside.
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
        // Null means no objection, and a path with nothing at it gets null too.
        Assert.Null(RegularFile.Refusal(dir.File("missing")));
        File.WriteAllText(dir.File("plain"), "x");
        Assert.Null(RegularFile.Refusal(dir.File("plain")));
    }
}
