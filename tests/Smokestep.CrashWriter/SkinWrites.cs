using Smokestep.Engine.Storage;
using Smokestep.Game.Economy;
using SkinRecord = Smokestep.Game.Shopping.SkinCatalogue.SkinData;

namespace Smokestep.CrashWriter;

/// <summary>
/// Numbered saves of the two skin files, written the way the game's file manager writes them:
/// the skins file, then the items file, each encoded by <see cref="SkinFile"/> and replaced with
/// <see cref="AtomicFile"/>. Save n stores n in the lists' unlocked flags (bit i in record i), so
/// a file read back names the save it came from.
/// </summary>
public static class SkinWrites
{
    public const string SkinsName = "skinFile.data";
    public const string ItemsName = "skinItemFile.data";
    public const int SkinCount = 40;
    public const int ItemCount = 36;

    public static List<SkinRecord> Records(long save, int count)
    {
        var list = new List<SkinRecord>(count);
        for (int i = 0; i < count; i++)
            list.Add(new SkinRecord { Index = i, Unlocked = ((save >> i) & 1) == 1, Selected = i == (int)(save % count) });
        return list;
    }

    /// <summary>The save a list holds, or null when it is not one a save writes.</summary>
    public static long? Save(IReadOnlyList<SkinRecord> records, int count)
    {
        if (records.Count != count) return null;
        long save = 0;
        for (int i = 0; i < count; i++)
        {
            if (records[i].Index != i) return null;
            if (records[i].Unlocked) save |= 1L << i;
        }
        for (int i = 0; i < count; i++)
            if (records[i].Selected != (i == (int)(save % count))) return null;
        return save;
    }

    public static void Write(string folder, long save)
    {
        AtomicFile.WriteAllBytes(Path.Combine(folder, SkinsName), SkinFile.Write(Records(save, SkinCount)));
        AtomicFile.WriteAllBytes(Path.Combine(folder, ItemsName), SkinFile.Write(Records(save, ItemCount)));
    }

    /// <summary>Carries the saves on from the one the skins file holds, for <paramref name="count"/> saves.</summary>
    internal static void Run(string folder, long count)
    {
        long n = ReadSkins(folder) + 1;
        long end = n + count;
        Write(folder, n++);
        Program.ReportReady();
        while (n < end) Write(folder, n++);
        Program.WaitToBeKilled();
    }

    private static long ReadSkins(string folder)
    {
        var path = Path.Combine(folder, SkinsName);
        if (!File.Exists(path)) return 0;
        SkinFile.Read(File.ReadAllBytes(path), out var records, out _);
        return records != null ? Save(records, SkinCount) ?? 0 : 0;
    }
}
