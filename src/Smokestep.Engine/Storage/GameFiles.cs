namespace Smokestep.Engine.Storage;

/// <summary>
/// Where the files shipped with the game (levels, fonts) lie: beside the program, or in a macOS
/// bundle's Contents/Resources, where signing wants them, when the program runs from Contents/MacOS.
/// </summary>
public static class GameFiles
{
    public static string Folder { get; } = FolderFor(AppContext.BaseDirectory);

    public static string FolderFor(string programFolder)
    {
        var program = new DirectoryInfo(programFolder);
        if (program.Name == "MacOS" && program.Parent is { Name: "Contents" } contents)
        {
            string resources = Path.Combine(contents.FullName, "Resources");
            if (Directory.Exists(Path.Combine(resources, "levels"))) return resources + Path.DirectorySeparatorChar;
        }
        return programFolder;
    }
}
