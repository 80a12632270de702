using Smokestep.CrashWriter;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;

namespace Smokestep.Engine.Tests.Storage;

/// <summary>The crash writer itself: it stops at its count, and a killed one leaves nothing behind.</summary>
public class CrashWriterTests
{
    [Fact]
    public void A_writer_stops_at_its_count_and_its_kill_leaves_nothing_in_the_temporary_folder()
    {
        using var dir = new TempFolder();
        var file = dir.File(FilePreferenceStore.FileName);
        const int writes = 40;
        // A temporary folder of the writer's own: what the machine's holds (pipes of processes long
        // dead among them) is not the writer's doing.
        using var temporary = new TempFolder();
        using (var writer = new CrashWriterProcess("prefs", file, writes, temporary.Path))
        {
            writer.WaitUntilWriting(TimeSpan.FromSeconds(30));
            // Reading the store while it is written could disturb the writer: wait until the file rests.
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            var seen = DateTime.MinValue;
            while (DateTime.UtcNow < deadline)
            {
                Thread.Sleep(300);
                var now = File.GetLastWriteTimeUtc(file);
                if (now == seen) break;
                seen = now;
            }
            writer.Kill();
            Assert.Empty(writer.Errors);
        }
        Assert.Equal(writes, Done(file));
        var left = Directory.GetFileSystemEntries(temporary.Path);
        Assert.True(left.Length == 0, $"the killed writer left {string.Join(", ", left)}");
    }

    private static long Done(string file) => PrefsWrites.WritesDone(new FilePreferenceStore(file, new RecordingLog()));
}
