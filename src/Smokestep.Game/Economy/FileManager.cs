using Smokestep.Engine.Formats;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Storage;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;
using Smokestep.Game.Shopping;
using SkinRecord = Smokestep.Game.Shopping.SkinCatalogue.SkinData;

namespace Smokestep.Game.Economy;

/// <summary>
/// Keeps which ninja skins and weapon items the player owns and wears in two skin files in the
/// data folder, one per catalogue. Before its first frame it loads them and brings the
/// catalogue and the player in line. Each file is loaded, checked and recovered on its own: a
/// good file is taken as it is; a missing one gets the defaults of its kind (the first entry
/// selected), written at once; a bad one is logged once, moved aside byte for byte and replaced
/// by the defaults of its kind, so the next start is clean. Every save replaces both files
/// whole, each atomically. File errors go to the error log; the game goes on with the lists it has.
/// </summary>
public sealed class FileManager : Component
{
    /// <summary>The largest skin file read; a real one is a few kilobytes at most.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly string dataPathSkins = "/skinFile.data";
    private readonly string dataPathSkinItems = "/skinItemFile.data";

    /// <summary>Bad files that could not be moved aside: never written over, so they stay for a person to look at.</summary>
    private readonly HashSet<string> keepAsTheyAre = new(StringComparer.Ordinal);

    /// <summary>Whether the last save failed: per host, so a folder that keeps failing is said once in a run, not once per scene.</summary>
    private static readonly HostLocal<SaveState> saves = new();

    private sealed class SaveState
    {
        public bool Failing;
    }

    private static SaveState Saves => saves.Value ??= new SaveState();

    /// <summary>The folder of the skin files; the host's data folder when not set.</summary>
    public string? DataFolder;

    /// <summary>The catalogue kept in the files; without one nothing is read or written.</summary>
    public SkinCatalogue? Catalogue;

    /// <summary>The HUD whose shop mark follows what the loaded catalogue still offers.</summary>
    public HudPanel? Hud;

    public string? SkinsPath => PathOf(dataPathSkins);
    public string? SkinItemsPath => PathOf(dataPathSkinItems);

    /// <summary>The start-up step: load (or recover) both files, then dress the catalogue and the player.</summary>
    public override void OnFirstFrame()
    {
        if (Catalogue == null) return;
        if (SkinsPath == null)
        {
            Defaults(Catalogue.NinjaSkins);
            Defaults(Catalogue.NinjaSkinItems);
        }
        else Load();
        Deliver(Progress.SkinOwed, items: false);
        Deliver(Progress.ItemOwed, items: true);
        Catalogue.CheckUISkin();
        Catalogue.CheckUISkinItem();
        Catalogue.Player?.ChangeSkin();
        Hud?.UpdateCoinText();
    }

    /// <summary>Writes both catalogues: the skins file, then the items file. False when either could not be written.</summary>
    public bool Save()
    {
        if (Catalogue == null) return true;
        var skins = SkinsPath;
        var items = SkinItemsPath;
        if (skins == null || items == null)
        {
            Log.Debug("no data folder: the skin files are not written");
            return true;
        }
        bool saved = Write(skins, Catalogue.NinjaSkins);
        return Write(items, Catalogue.NinjaSkinItems) && saved;
    }

    /// <summary>
    /// Hands over a prize paid for whose skin file write never happened (the game was closed
    /// during the pick): it is unlocked and selected as the purchase would have left it.
    /// </summary>
    private void Deliver(IntKey owed, bool items)
    {
        int index = owed.Get();
        if (index == owed.Default || Catalogue == null) return;
        if (Catalogue.Grant(items, index)) Log.Debug($"the {(items ? "item" : "skin")} {index} paid for before the game closed is unlocked now");
        if (Save()) owed.Set(owed.Default);
    }

    /// <summary>Loads each list from its own file, recovering each file on its own.</summary>
    public void Load()
    {
        if (Catalogue == null) return;
        var skins = SkinsPath;
        var items = SkinItemsPath;
        if (skins == null || items == null)
        {
            Log.Debug("no data folder: the skin files are not read");
            return;
        }
        Catalogue.NinjaSkins = LoadOne(skins, "skins", Catalogue.NinjaSkins);
        Catalogue.NinjaSkinItems = LoadOne(items, "items", Catalogue.NinjaSkinItems);
    }

    /// <summary>Deletes the skins file only; the next start then gives the skins their defaults.</summary>
    public void Delete()
    {
        var skins = SkinsPath;
        if (skins == null) return;
        try
        {
            File.Delete(skins);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot delete the skin file {skins}: {e.Message}");
        }
    }

    private string? PathOf(string name)
    {
        var folder = DataFolder ?? Host.DataFolder?.Root;
        // The name starts with the separator and is appended as it is.
        return folder == null ? null : Path.TrimEndingDirectorySeparator(folder) + name;
    }

    /// <summary>One file's list: the file's when it is good, else the defaults of the scene's list, written in its place.</summary>
    private List<SkinRecord> LoadOne(string path, string what, List<SkinRecord> current)
    {
        if (!File.Exists(path) && !Directory.Exists(path))
        {
            Defaults(current);
            Write(path, current);
            return current;
        }
        var problem = Read(path, current, out var loaded);
        if (problem == null) return loaded!;

        Defaults(current);
        try
        {
            var aside = AtomicFile.MoveAside(path, "unread");
            Log.Error($"the skin file {path} {problem}; kept it as {aside} and gave the {what} their defaults");
            Write(path, current);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            keepAsTheyAre.Add(path);
            Log.Error($"the skin file {path} {problem}, and it could not be moved aside ({e.Message}); "
                + $"the {what} have their defaults and the file is left as it is");
        }
        return current;
    }

    /// <summary>Reads and checks one file; returns what is wrong with it, or null with the list to use.</summary>
    private static string? Read(string path, List<SkinRecord> current, out List<SkinRecord>? loaded)
    {
        loaded = null;
        byte[] bytes;
        try
        {
            bytes = ReadCapped(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return $"cannot be read ({e.Message})";
        }
        var status = SkinFile.Read(bytes, out var records, out var error);
        if (status == NrbfListStatus.Corrupt) return $"is damaged ({error})";
        if (status == NrbfListStatus.NotAList) return $"holds no list of this game's entries ({error})";
        if (records!.Count == 0) return "holds an empty list";
        if (!Fits(records, current, out error)) return $"holds a list the game cannot use ({error})";
        // Entries the catalogue gained since the file was written start as the scene has them.
        for (int i = records.Count; i < current.Count; i++) records.Add(current[i]);
        loaded = records;
        return null;
    }

    /// <summary>The defaults of a list: the scene's entries with exactly the first one selected.</summary>
    private static void Defaults(List<SkinRecord> list)
    {
        for (int i = 0; i < list.Count; i++) list[i].Selected = i == 0;
    }

    private static byte[] ReadCapped(string path)
    {
        RegularFile.Check(path);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileBytes) throw new InvalidDataException($"{path} has {stream.Length} bytes, more than the {MaxFileBytes} a skin file may have");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private bool Write(string path, List<SkinRecord> list)
    {
        if (keepAsTheyAre.Contains(path)) return false;
        try
        {
            AtomicFile.WriteAllBytes(path, SkinFile.Write(list));
            if (Saves.Failing) Log.Debug($"the skin files are saved again, in {Path.GetDirectoryName(path)}");
            Saves.Failing = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once while the folder keeps failing, not at every purchase.
            if (!Saves.Failing) Log.Error($"cannot save the skin file {path}: {e.Message}; trying again at the next change");
            Saves.Failing = true;
            return false;
        }
    }

    /// <summary>The catalogue needs entry i to have index i, exactly one selected, and no more entries than the scene has.</summary>
    private static bool Fits(List<SkinRecord> records, List<SkinRecord> current, out string? error)
    {
        if (records.Count > current.Count)
        {
            error = $"it has {records.Count} entries and the game knows {current.Count}";
            return false;
        }
        int selected = 0;
        for (int i = 0; i < records.Count; i++)
        {
            if (records[i].Index != i)
            {
                error = $"entry {i} has the index {records[i].Index}";
                return false;
            }
            if (records[i].Selected) selected++;
        }
        if (records.Count > 0 && selected != 1)
        {
            error = $"{selected} entries are selected, not one";
            return false;
        }
        error = null;
        return true;
    }
}
