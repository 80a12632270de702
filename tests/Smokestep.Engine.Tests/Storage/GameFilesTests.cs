/*
 * Checks which folder GameFiles.FolderFor picks for a program's folder, by building real folder
 * trees under a temporary root that is deleted after each case.
 */
using Smokestep.Engine.Storage;

namespace Smokestep.Engine.Tests.Storage;

public sealed class GameFilesTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("smokestep-gamefiles-").FullName;

    public void Dispose() => Directory.Delete(root, true);

    private string Make(params string[] parts)
    {
        string path = Path.Combine([root, .. parts]);
        Directory.CreateDirectory(path);
        return path + Path.DirectorySeparatorChar;
    }

    [Fact]
    public void A_bundled_program_reads_its_files_from_the_bundles_resources()
    {
        string program = Make("Smokestep.app", "Contents", "MacOS");
        Make("Smokestep.app", "Contents", "Resources", "levels");
        Assert.Equal(Path.Combine(root, "Smokestep.app", "Contents", "Resources") + Path.DirectorySeparatorChar, GameFiles.FolderFor(program));
    }

    [Theory]
    [InlineData("smokestep")]
    [InlineData("Contents/MacOS")]
    public void Any_other_program_reads_its_files_beside_itself(string folder)
    {
        string program = Make(folder.Split('/'));
        // The levels folder is in the root and there is no Contents/Resources, so a path that
        // merely ends in Contents/MacOS must not count as a bundle.
        Make("levels");
        Assert.Equal(program, GameFiles.FolderFor(program));
    }
}
