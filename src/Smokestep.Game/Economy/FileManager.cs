using System.Globalization;
using Smokestep.Engine.Formats;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Storage;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;
using SkinRecord = Smokestep.Game.Flow.GameManager.SkinData;

namespace Smokestep.Game.Economy;

/// <summary>
/// Keeps which ninja skins and weapon items the player owns and wears in two skin files in the
/// data folder, one per catalogue. Before its first frame it loads them (or, on the first run,
/// creates them with the first skin and item selected) and brings the catalogue and the player
/// in line. Every save replaces both files whole, each atomically; a file that could not be
/// taken into the catalogue is copied aside before a save replaces it, so nothing the player
/// owned is lost to a bad read. File errors go to the error log; the game goes on with the
/// lists it has.
/// </summary>
public sealed class FileManager : Component
{
    /// <summary>The largest skin file read; a real one is a few kilobytes at most.</summary>
    public const int MaxFileBytes = 1 << 20;

    private readonly string dataPathSkins = "/skinFile.data";
    private readonly string dataPathSkinItems = "/skinItemFile.data";

    /// <summary>Files that exist but whose content is not in the lists; copied aside before they are replaced.</summary>
    private readonly HashSet<string> unread = new(StringComparer.Ordinal);

    /// <summary>The folder of the skin files; the host's data folder when not set.</summary>
    public string? dataFolder;

    public string? SkinsPath => PathOf(dataPathSkins);
    public string? SkinItemsPath => PathOf(dataPathSkinItems);

    /// <summary>The start-up step: load on a later run, create on the first, then dress the catalogue and the player.</summary>
    public override void OnFirstFrame()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        var skins = SkinsPath;
        if (skins != null && File.Exists(skins))
        {
            Load();
            gm.CheckUISkin();
            gm.CheckUISkinItem();
            gm.player?.ChangeSkin();
            gm.panelManager?.hudPanel?.GetComponent<HudPanel>()?.UpdateCoinText();
            return;
        }
        if (gm.ninjaSkins.Count > 0) gm.ninjaSkins[0].selected = true;
        if (gm.ninjaSkinItems.Count > 0) gm.ninjaSkinItems[0].selected = true;
        Save();
        gm.CheckUISkin();
        gm.CheckUISkinItem();
        gm.player?.ChangeSkin();
    }

    /// <summary>Writes both catalogues: the skins file, then the items file.</summary>
    public void Save()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        var skins = SkinsPath;
        var items = SkinItemsPath;
        if (skins == null || items == null)
        {
            Log.Debug("no data folder: the skin files are not written");
            return;
        }
        try
        {
            Replace(skins, SkinFile.Write(gm.ninjaSkins));
            Replace(items, SkinFile.Write(gm.ninjaSkinItems));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot save the skin files in {Path.GetDirectoryName(skins)}: {e.Message}");
        }
    }

    /// <summary>
    /// Replaces the two lists from the two files. Both files must be there; a file that cannot
    /// be read ends the load, and a list that is not one the catalogue can use is kept as it was.
    /// </summary>
    public void Load()
    {
        var gm = GameManager.Instance;
        if (gm == null) return;
        var skins = SkinsPath;
        var items = SkinItemsPath;
        if (skins == null || items == null)
        {
            Log.Debug("no data folder: the skin files are not read");
            return;
        }
        MarkUnread(skins);
        MarkUnread(items);
        byte[] skinBytes, itemBytes;
        try
        {
            skinBytes = ReadCapped(skins);
            itemBytes = ReadCapped(items);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"cannot load the skin files: {e.Message}; the skins and items stay as they were");
            return;
        }
        if (!Take(skins, skinBytes, "skins", gm.ninjaSkins, out var loadedSkins)) return;
        if (loadedSkins != null) gm.ninjaSkins = loadedSkins;
        if (!Take(items, itemBytes, "items", gm.ninjaSkinItems, out var loadedItems)) return;
        if (loadedItems != null) gm.ninjaSkinItems = loadedItems;
    }

    /// <summary>Deletes the skins file only; the next start then counts as a first run.</summary>
    public void Delete()
    {
        var skins = SkinsPath;
        if (skins == null) return;
        try
        {
            File.Delete(skins);
            unread.Remove(skins);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot delete the skin file {skins}: {e.Message}");
        }
    }

    private string? PathOf(string name)
    {
        var folder = dataFolder ?? Host.DataFolder?.Root;
        // The name starts with the separator and is appended as it is.
        return folder == null ? null : Path.TrimEndingDirectorySeparator(folder) + name;
    }

    private void MarkUnread(string path)
    {
        if (File.Exists(path)) unread.Add(path);
    }

    private static byte[] ReadCapped(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileBytes) throw new InvalidDataException($"{path} has {stream.Length} bytes, more than the {MaxFileBytes} a skin file may have");
        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    /// <summary>
    /// Decodes one file and checks it against the scene's catalogue. Returns false when the
    /// load must end; <paramref name="loaded"/> is null when the list is to stay as it is.
    /// </summary>
    private bool Take(string path, byte[] bytes, string what, List<SkinRecord> current, out List<SkinRecord>? loaded)
    {
        loaded = null;
        var status = SkinFile.Read(bytes, out var records, out var error);
        if (status == NrbfListStatus.Corrupt)
        {
            Log.Error($"cannot load the skin file {path}: {error}; the skins and items stay as they were");
            return false;
        }
        if (status == NrbfListStatus.NotAList || !Fits(records!, current, out error))
        {
            Log.Error($"the skin file {path} holds no usable list of {what}: {error}; the {what} stay as they were");
            return true;
        }
        // Entries the catalogue gained since the file was written start as the scene has them.
        for (int i = records!.Count; i < current.Count; i++) records.Add(current[i]);
        unread.Remove(path);
        loaded = records;
        return true;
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
            if (records[i].index != i)
            {
                error = $"entry {i} has the index {records[i].index}";
                return false;
            }
            if (records[i].selected) selected++;
        }
        if (records.Count > 0 && selected != 1)
        {
            error = $"{selected} entries are selected, not one";
            return false;
        }
        error = null;
        return true;
    }

    /// <summary>Writes the file atomically; a file that was never taken into the lists is first copied aside.</summary>
    private void Replace(string path, byte[] bytes)
    {
        if (unread.Contains(path) && File.Exists(path))
        {
            var kept = CopyAside(path);
            Log.Error($"the skin file {path} could not be loaded and is kept as {kept}");
        }
        unread.Remove(path);
        AtomicFile.WriteAllBytes(path, bytes);
    }

    /// <summary>Copies the file to "NAME.unread-yyyyMMddTHHmmssZ" ("-2", "-3", ... when taken) and returns that path.</summary>
    private static string CopyAside(string path)
    {
        var stem = path + ".unread-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        for (int n = 1; ; n++)
        {
            var target = n == 1 ? stem : stem + "-" + n.ToString(CultureInfo.InvariantCulture);
            if (File.Exists(target)) continue;
            try
            {
                File.Copy(path, target, overwrite: false);
                return target;
            }
            catch (IOException) when (File.Exists(target))
            {
                // Taken between the check and the copy; try the next name.
            }
        }
    }
}
