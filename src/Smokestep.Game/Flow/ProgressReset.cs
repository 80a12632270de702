using System.Globalization;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Storage;
using Smokestep.Game.Economy;

namespace Smokestep.Game.Flow;

/// <summary>
/// Starts the game over without losing anything: the saves are copied into a folder of their
/// own beside them ("reset-" and the time), and only once every copy is made are the skin files
/// removed and the progress keys taken out of the preferences. The settings and the colour
/// theme stay: they are how the game looks and sounds, not how far it got.
/// </summary>
public static class ProgressReset
{
    public const string FolderPrefix = "reset-";

    /// <summary>
    /// Moves the saves aside into <paramref name="aside"/> (null when the game keeps none on disk)
    /// and resets the progress; false (logged) when that could not be done safely, and then
    /// nothing has changed.
    /// </summary>
    public static bool MoveAside(Host host, FileManager? files, out string? aside)
    {
        var data = host.DataFolder;
        var saves = new List<string>();
        if (host.Preferences is FilePreferenceStore store) saves.Add(store.FilePath);
        if (files?.SkinsPath is { } skins) saves.Add(skins);
        if (files?.SkinItemsPath is { } items) saves.Add(items);
        aside = null;
        if (data != null)
        {
            try
            {
                aside = FreeFolder(data);
                Directory.CreateDirectory(aside);
                foreach (var path in saves)
                    if (File.Exists(path)) File.Copy(path, Path.Combine(aside, Path.GetFileName(path)));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                host.Log.Error($"Progress not reset: the saves could not be copied to {aside} ({e.Message}); nothing was changed");
                return false;
            }
        }
        else if (saves.Count > 0)
        {
            host.Log.Error("Progress not reset: there is no data folder to keep the saves in");
            return false;
        }

        foreach (var path in saves)
        {
            if (host.Preferences is FilePreferenceStore s && path == s.FilePath) continue;
            try { File.Delete(path); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                host.Log.Error($"Reset: {path} could not be removed ({e.Message}); its copy is in {aside}");
            }
        }
        host.Preferences.DeleteKeys(IsProgressKey);
        host.Log.Debug($"Progress reset; the old saves are in {aside ?? "(memory only)"}");
        return true;
    }

    /// <summary>A key of the progress: one of the fixed ones, or a level's repeat count or loop mark ("7_Normal_level", "7_loop").</summary>
    public static bool IsProgressKey(string key)
    {
        if (Settings.Names.Contains(key)) return false;
        if (FixedKeys.Contains(key)) return true;
        int cut = key.IndexOf('_', StringComparison.Ordinal);
        if (cut <= 0 || !int.TryParse(key.AsSpan(0, cut), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _)) return false;
        var rest = key.AsSpan(cut);
        return rest is "_loop" or "_Normal_level" or "_Boss_level";
    }

    /// <summary>
    /// Every fixed key of <see cref="Progress"/> (so a key added there is reset too) but the
    /// colour theme, which is a look the player chose rather than progress.
    /// </summary>
    private static readonly HashSet<string> FixedKeys = ProgressKeyNames();

    private static HashSet<string> ProgressKeyNames()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var field in typeof(Progress).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
        {
            if (field.GetValue(null) is IntKey i) names.Add(i.Name);
            else if (field.GetValue(null) is FloatKey f) names.Add(f.Name);
        }
        names.Remove(Progress.SkinIndex.Name);
        return names;
    }

    private static string FreeFolder(DataFolder data)
    {
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string path = data.File(FolderPrefix + stamp);
        for (int n = 2; Directory.Exists(path); n++) path = data.File(FolderPrefix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture));
        return path;
    }
}
