/*
 * Starts copies of the game on one temporary data folder to check that a second copy is refused
 * while the first holds the folder, and that killing the holder leaves it free. The second copy
 * may start only once the first is known to hold the folder, so WaitUntilHeld polls for the log
 * file and then probes the lock itself.
 */
using Smokestep.Engine.Storage;

namespace Smokestep.Desktop.Tests;

public sealed class OneGamePerFolderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("smokestep-lock-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_second_copy_on_the_folder_exits_with_one_line_and_a_killed_copy_leaves_it_free()
    {
        using (var first = new GameProcess("--headless", "--data-dir", folder))
        {
            WaitUntilHeld(first);

            var second = GameProcess.Run("--headless", "--frames", "5", "--data-dir", folder);

            Assert.Equal(Program.AlreadyRunning, second.Code);
            Assert.Equal($"smokestep: the game is already running with the data folder {folder}", second.Err.TrimEnd('\n'));
            Assert.False(first.HasExited);
            first.Kill();
        }

        // The folder is the same one and nothing in it was cleaned up, so exit code 0 shows the
        // kill alone released it.
        var after = GameProcess.Run("--headless", "--frames", "5", "--data-dir", folder);

        Assert.True(after.Code == 0, after.Err);
    }

    /// <summary>The log is opened after the lock is taken, so its file shows the lock is held.</summary>
    private void WaitUntilHeld(GameProcess game)
    {
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (!File.Exists(Path.Combine(folder, "smokestep.log")))
        {
            if (game.HasExited) Assert.Fail($"the first copy ended before it held the folder: {game.Finish(TimeSpan.Zero).Err}");
            Assert.True(DateTime.UtcNow < deadline, "the first copy never started");
            Thread.Sleep(50);
        }
        // Trying to take the lock from this process must report it as held, without any other
        // problem.
        using var probe = FolderLock.TryTake(folder, out bool held, out var problem);
        Assert.Null(problem);
        Assert.True(held, "the first copy runs without holding the folder");
    }
}
