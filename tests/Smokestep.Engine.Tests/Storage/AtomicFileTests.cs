/*
 * Exercises AtomicFile on real files: replacing a file, moving one aside and deleting leftover
 * temps. Each test works in its own temporary folder and checks the names on disk as well as the
 * contents, because cleanup tells files apart by name alone.
 */
using Smokestep.Engine.Storage;

namespace Smokestep.Engine.Tests.Storage;

public class AtomicFileTests
{
    [Fact]
    public void Write_replaces_the_file_and_leaves_no_temp_behind()
    {
        using var dir = new TempFolder();
        // The folder "new" does not exist yet, so the first write also has to create it.
        var path = Path.Combine(dir.Path, "new", "owned.bin");

        AtomicFile.WriteAllBytes(path, "first"u8);
        AtomicFile.WriteAllBytes(path, "second"u8);

        Assert.Equal("second"u8.ToArray(), File.ReadAllBytes(path));
        Assert.Equal(new[] { path }, Directory.GetFiles(Path.GetDirectoryName(path)!));
    }

    [Fact]
    public void Moved_aside_files_are_kept_and_never_overwritten()
    {
        using var dir = new TempFolder();
        var path = dir.File("owned.bin");

        File.WriteAllText(path, "one");
        var first = AtomicFile.MoveAside(path, "corrupt");
        File.WriteAllText(path, "two");
        // Same path and same reason, moments after the first move: the second name must still
        // differ, or "one" would be lost.
        var second = AtomicFile.MoveAside(path, "corrupt");

        Assert.False(File.Exists(path));
        Assert.NotEqual(first, second);
        Assert.StartsWith(path + ".corrupt-", first);
        Assert.StartsWith(path + ".corrupt-", second);
        Assert.Equal("one", File.ReadAllText(first));
        Assert.Equal("two", File.ReadAllText(second));
    }

    [Fact]
    public void Leftover_cleanup_removes_only_this_files_temps()
    {
        using var dir = new TempFolder();
        var path = dir.File("owned.bin");
        File.WriteAllText(path, "real");
        File.WriteAllText(path + ".1a2b3c4d.tmp", "half");
        File.WriteAllText(path + ".corrupt-20260101T000000Z", "kept");
        File.WriteAllText(dir.File("other.bin.1a2b3c4d.tmp"), "not ours");

        // The result counts deleted files: of the four here, one is a temp of owned.bin.
        Assert.Equal(1, AtomicFile.DeleteLeftovers(path));

        // Both sides are sorted because GetFiles promises no order.
        Assert.Equal(
            new[] { path, path + ".corrupt-20260101T000000Z", dir.File("other.bin.1a2b3c4d.tmp") }.Order(),
            Directory.GetFiles(dir.Path).Order());
        Assert.Equal("real", File.ReadAllText(path));
    }
}
