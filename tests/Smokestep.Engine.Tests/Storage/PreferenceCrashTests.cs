/*
 * Kills a child writer fifty times on one preferences file and checks after each kill that the
 * file matches some exact point in the writer's sequence. PrefsWrites supplies that sequence:
 * Generation reads how far each slot has come, and ExpectedGeneration says where it should be
 * after a given number of writes. The file carries over between rounds, so the total must keep
 * growing.
 */
using Smokestep.CrashWriter;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;

namespace Smokestep.Engine.Tests.Storage;

public class PreferenceCrashTests
{
    private const int Kills = 50;

    [Fact]
    public void A_writer_killed_at_any_moment_leaves_the_old_or_the_new_values()
    {
        using var dir = new TempFolder();
        var file = dir.File(FilePreferenceStore.FileName);
        int seed = Environment.TickCount;
        var random = new Random(seed);
        long writesBefore = 0;
        int killsMidWrite = 0;

        for (int kill = 1; kill <= Kills; kill++)
        {
            var at = $"kill {kill} (seed {seed})";
            CrashWriterProcess.KillWhileWriting("prefs", file, random, at);
            // Temps must be counted before the store is opened, because opening deletes them.
            if (Directory.GetFiles(dir.Path, "*.tmp").Length > 0) killsMidWrite++;

            var log = new RecordingLog();
            var store = new FilePreferenceStore(file, log);
            Assert.True(log.Errors.Count == 0, $"{at}: loading logged {string.Join(" | ", log.Errors)}");

            // The file must equal the state after some whole number of writes of the sequence.
            var generations = new int[PrefsWrites.SlotCount];
            long writes = 0;
            for (int slot = 0; slot < PrefsWrites.SlotCount; slot++)
            {
                var generation = PrefsWrites.Generation(store, slot);
                Assert.True(generation.HasValue, $"{at}: {PrefsWrites.Key(slot)} holds a value that was never written");
                generations[slot] = generation.Value;
                // The sum over the slots is taken as the number of writes done, so the check
                // against ExpectedGeneration needs a second loop, after the total is complete.
                writes += generation.Value;
            }
            for (int slot = 0; slot < PrefsWrites.SlotCount; slot++)
                Assert.True(PrefsWrites.ExpectedGeneration(slot, writes) == generations[slot],
                    $"{at}: slots hold generations [{string.Join(", ", generations)}], which no prefix of the writes leaves");
            // Each writer finished at least one write before it was killed; none may be lost.
            Assert.True(writes > writesBefore, $"{at}: {writes} writes on disk, {writesBefore} before this writer ran");
            writesBefore = writes;
        }

        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
        // A leftover temp is the evidence that a kill interrupted a write.
        Assert.True(killsMidWrite > 0, $"none of {Kills} kills landed during a write (seed {seed}); the test proved nothing");
    }
}
