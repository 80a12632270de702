using Smokestep.Engine.Storage;

namespace Smokestep.Content.Levels;

/// <summary>
/// The level files of a folder (one file per level template, named by the file), read and
/// checked once. A bad file stops loading with one message naming the file and the field.
/// </summary>
public sealed class LevelLibrary
{
    private readonly Dictionary<string, LevelFile> levels;

    private LevelLibrary(string folder, string shownAs, Dictionary<string, LevelFile> levels)
    {
        Folder = folder;
        ShownAs = shownAs;
        this.levels = levels;
    }

    /// <summary>The level files shipped with the game.</summary>
    public static string DefaultFolder => Path.Combine(GameFiles.Folder, "levels");

    public string Folder { get; }

    /// <summary>The folder as messages name it: the one given, or the full path of the shipped one.</summary>
    public string ShownAs { get; }
    public IReadOnlyDictionary<string, LevelFile> Levels => levels;

    public static IEnumerable<string> Files(string folder)
    {
        if (!Directory.Exists(folder)) throw new ContentException($"level folder {folder} does not exist");
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, "*.json");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"level folder {folder} cannot be read ({e.Message})");
        }
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    public static string NameOf(string file) => Path.GetFileNameWithoutExtension(file);

    /// <summary>Reads every level file of the folder (the shipped ones when null); the first bad one throws.</summary>
    public static LevelLibrary Load(string? folder, Func<string, bool> templateExists)
    {
        var levels = new Dictionary<string, LevelFile>(StringComparer.Ordinal);
        foreach (var file in Files(folder ?? DefaultFolder)) levels[NameOf(file)] = LevelFile.Read(file, templateExists);
        return new LevelLibrary(folder ?? DefaultFolder, folder ?? Path.GetFullPath(DefaultFolder), levels);
    }

    /// <summary>Checks that every name in the lists has a level file.</summary>
    public void CheckNames(string listName, IEnumerable<string> names)
    {
        foreach (var name in names)
            if (!levels.ContainsKey(name)) throw new ContentException($"{listName} names level \"{name}\", but {ShownAs} has no {name}.json");
    }

    /// <summary>Checks that every campaign level names its goals, whose pars the bot's runs measure.</summary>
    public void CheckGoals(IEnumerable<string> campaign)
    {
        foreach (var name in campaign)
            if (levels.TryGetValue(name, out var file) && file.Goals == null)
                throw new ContentException($"level file {name}.json at goals: a campaign level needs its two goals; measure their pars with `dotnet run -c Release --project bench/Smokestep.Bench -- pars 5` (add `write` to put them in the files without goals)");
    }

    /// <summary>Checks that every level file names its ground plan, and that no two name the same one.</summary>
    public void CheckLayouts()
    {
        var seen = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var name in levels.Keys.Order(StringComparer.Ordinal))
        {
            var layout = levels[name].Layout;
            if (layout == null) throw new ContentException($"level file {name}.json at layout: is missing; say the level's ground plan in a few words");
            if (seen.TryGetValue(layout.Trim(), out var other)) throw new ContentException($"level file {name}.json at layout: \"{layout}\" is {other}'s layout too; no two levels share one");
            seen[layout.Trim()] = name;
        }
    }

    /// <summary>Checks that every level file is named by one of the lists, so none is left out of play by mistake.</summary>
    public void CheckListed(IEnumerable<string> listed)
    {
        var names = new HashSet<string>(listed, StringComparer.Ordinal);
        foreach (var name in levels.Keys)
            if (!names.Contains(name)) throw new ContentException($"level file {name}.json in {ShownAs} is named by no level list, so it is never played; add it to a list in LevelSequence");
    }
}
