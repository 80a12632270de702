/*
 * Checks that a data folder has one holder at a time, through the three outcomes of TryTake: a
 * lock, null with the busy flag set, or null with a problem line. The first test takes the folder,
 * meddles with its files, expects a second attempt to be refused, and tries again once the first
 * lock is disposed. The second test makes locking impossible.
 */
using Smokestep.Engine.Storage;
using Smokestep.Tests;

namespace Smokestep.Engine.Tests.Storage;

public class FolderLockTests
{
    /// <summary>What a person or a second copy might do to the folder while a game holds it.</summary>
    public static TheoryData<string> Meddling => new() { "nothing", "every file deleted", "the old lock file a folder", "the old lock file a FIFO" };

    [Theory]
    [MemberData(nameof(Meddling))]
    public void A_held_folder_stays_held_whatever_is_done_to_its_files_and_is_free_once_let_go(string meddling)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("preferences.json"), "{}");
        using (var first = FolderLock.TryTake(dir.Path, out bool busy, out var problem))
        {
            Assert.NotNull(first);
            Assert.False(busy);
            Assert.Null(problem);
            switch (meddling)
            {
                case "every file deleted":
                    // This takes any lock file in the folder with it, so the hold must not depend
                    // on one being there.
                    foreach (var file in Directory.GetFiles(dir.Path)) File.Delete(file);
                    break;
                case "the old lock file a folder":
                    Directory.CreateDirectory(dir.File(FolderLock.FileName));
                    break;
                case "the old lock file a FIFO":
                    FifoFiles.Fifo(dir.File(FolderLock.FileName));
                    break;
            }

            // Asked from the same process as the first holder, which must be refused just as
            // another process would be.
            using var second = FolderLock.TryTake(dir.Path, out bool held, out var refused);

            Assert.Null(second);
            Assert.True(held, refused ?? "a second holder was let in");
        }
        // A child process another test starts holds a copy of the descriptor from its fork to its exec, so the lock may linger that long.
        FolderLock? after = null;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        string? none = null;
        while (after == null && DateTime.UtcNow < deadline)
        {
            after = FolderLock.TryTake(dir.Path, out _, out none);
            if (after == null) Thread.Sleep(10);
        }
        // A using statement accepts null, so a timeout still reaches the assertion and its
        // message.
        using (after)
        {
            Assert.True(after != null, none ?? "the folder was still held after its holder let go");
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_a_problem_named_in_a_line()
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir.File("file"), "");
        // The parent is a plain file, so the folder cannot be created, even by root.
        var inside = Path.Combine(dir.File("file"), "saves");

        Assert.Null(FolderLock.TryTake(inside, out bool held, out var problem));

        Assert.False(held);
        Assert.StartsWith($"cannot lock the data folder {inside} (", problem);
    }
}
