using Smokestep.CrashWriter;
using Smokestep.Engine.Formats;
using Smokestep.Engine.Storage;
using Smokestep.Game.Economy;

namespace Smokestep.Engine.Tests.Storage;

/// <summary>
/// Kills a writer with SIGKILL at random moments while it saves the skin files, then checks
/// what is on disk.
/// </summary>
public class SkinCrashTests
{
    private const int Kills = 50;

    [Fact]
    public void Skin_files_killed_mid_save_hold_the_old_or_the_new_lists()
    {
        using var dir = new TempFolder();
        int seed = Environment.TickCount;
        var random = new Random(seed);
        long saveBefore = 0;
        int killsMidWrite = 0;

        for (int kill = 1; kill <= Kills; kill++)
        {
            var at = $"kill {kill} (seed {seed})";
            CrashWriterProcess.KillWhileWriting("skins", dir.Path, random, at);
            if (Directory.GetFiles(dir.Path, "*.tmp").Length > 0) killsMidWrite++;

            long skins = ReadSave(dir.File(SkinWrites.SkinsName), SkinWrites.SkinCount, at);
            long items = ReadSave(dir.File(SkinWrites.ItemsName), SkinWrites.ItemCount, at);
            // Skins are saved first, so the items file is from the same save or the one before.
            Assert.True(items == skins || items == skins - 1, $"{at}: the skins file is from save {skins}, the items file from save {items}");
            Assert.True(skins > saveBefore, $"{at}: save {skins} on disk, {saveBefore} before this writer ran");
            saveBefore = skins;
        }

        Assert.True(killsMidWrite > 0, $"none of {Kills} kills landed during a write (seed {seed}); the test proved nothing");
    }

    private static long ReadSave(string path, int count, string at)
    {
        var status = SkinFile.Read(File.ReadAllBytes(path), out var records, out var error);
        Assert.True(status == NrbfListStatus.Read, $"{at}: {Path.GetFileName(path)} reads as {status}: {error}");
        var save = SkinWrites.Save(records!, count);
        Assert.True(save.HasValue, $"{at}: {Path.GetFileName(path)} holds a list no save wrote");
        return save.Value;
    }
}
