namespace Smokestep.Content.Levels;

/// <summary>
/// The level files of a folder (one file per level template, named by the file), read and
/// checked once. A bad file stops loading with one message naming the file and the field.
/// </summary>
public sealed class LevelLibrary
{
    private readonly Dictionary<string, LevelFile> levels;

    private LevelLibrary(string folder, Dictionary<string, LevelFile> levels)
    {
        Folder = folder;
        this.levels = levels;
    }

    /// <summary>The level files shipped beside the game.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "levels");

    public string Folder { get; }
    public IReadOnlyDictionary<string, LevelFile> Levels => levels;

    public static IEnumerable<string> Files(string folder)
    {
        if (!Directory.Exists(folder)) throw new ContentException($"level folder {folder} does not exist");
        var files = Directory.GetFiles(folder, "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    public static string NameOf(string file) => Path.GetFileNameWithoutExtension(file);

    /// <summary>Reads every level file of the folder; the first bad one throws.</summary>
    public static LevelLibrary Load(string folder, Func<string, bool> templateExists)
    {
        var levels = new Dictionary<string, LevelFile>(StringComparer.Ordinal);
        foreach (var file in Files(folder)) levels[NameOf(file)] = LevelFile.Read(file, templateExists);
        return new LevelLibrary(folder, levels);
    }

    /// <summary>Checks that every name in the lists has a level file.</summary>
    public void CheckNames(string listName, IEnumerable<string> names)
    {
        foreach (var name in names)
            if (!levels.ContainsKey(name)) throw new ContentException($"{listName} names level \"{name}\", but {Folder} has no {name}.json");
    }
}
