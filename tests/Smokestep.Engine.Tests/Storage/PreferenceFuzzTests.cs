using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Tests;

namespace Smokestep.Engine.Tests.Storage;

/// <summary>
/// A saved preferences file cut short or with random bytes changed: the store either loads it
/// without a word, or logs one error naming the file and keeps the bad bytes moved aside; every
/// key it still holds has its saved value, the others their defaults. Never an exception. The
/// seed is fixed so a failure can be run again.
/// </summary>
public class PreferenceFuzzTests
{
    private const int Truncations = 60;
    private const int Flips = 300;
    private static readonly string[] IntKeys = ["coins", "level", "skin"];
    private static readonly string[] FloatKeys = ["volume", "sensitivity"];

    [Fact]
    public void Mutated_preference_files_load_or_keep_what_is_sound_and_the_bad_file()
    {
        using var dir = new TempFolder();
        var file = dir.File(FilePreferenceStore.FileName);
        var saved = new FilePreferenceStore(file, new RecordingLog());
        for (int i = 0; i < IntKeys.Length; i++) saved.SetInt(IntKeys[i], 1000 + i);
        for (int i = 0; i < FloatKeys.Length; i++) saved.SetFloat(FloatKeys[i], 0.25f + i);
        var original = File.ReadAllBytes(file);
        int lastBrace = Array.LastIndexOf(original, (byte)'}');
        var random = new Random(7);
        int rejected = 0;

        int n = -1;
        // Cuts end before the closing brace, so none of them is whole.
        foreach (var (bytes, what) in Mutants.Of(original, Truncations, Flips, random, lastBrace + 1))
        {
            n++;
            foreach (var old in Directory.GetFiles(dir.Path)) File.Delete(old);
            File.WriteAllBytes(file, bytes);

            var log = new RecordingLog();
            FilePreferenceStore store;
            try
            {
                store = new FilePreferenceStore(file, log);
            }
            catch (Exception e)
            {
                Assert.Fail($"case {n}, {what}: loading threw {e.GetType().Name}: {e.Message}");
                throw;
            }
            if (log.Errors.Count == 0)
            {
                Assert.True(File.Exists(file), $"case {n}, {what}: loaded without an error but the file is gone");
                continue;
            }

            rejected++;
            Assert.True(log.Errors.Count == 1, $"case {n}, {what}: {log.Errors.Count} errors: {string.Join(" | ", log.Errors)}");
            Assert.True(log.Errors[0].Contains(file, StringComparison.Ordinal), $"case {n}, {what}: the error does not name the file: {log.Errors[0]}");
            bool cut = bytes.Length < original.Length;
            if (cut)
            {
                // Never whole, so never read in part: every key is back to its default.
                foreach (var key in IntKeys)
                    Assert.True(store.GetInt(key, -1) == -1, $"case {n}, {what}: {key} is {store.GetInt(key, -1)}, not the default");
                foreach (var key in FloatKeys)
                    Assert.True(store.GetFloat(key, -1f) == -1f, $"case {n}, {what}: {key} is {store.GetFloat(key, -1f)}, not the default");
                Assert.False(File.Exists(file), $"case {n}, {what}: the bad file was left in place");
            }
            else if (File.Exists(file))
            {
                // Only some entries were bad: the file written in its place loads cleanly with what was kept.
                var relog = new RecordingLog();
                var repaired = new FilePreferenceStore(file, relog);
                Assert.True(relog.Errors.Count == 0, $"case {n}, {what}: the repaired file logs {string.Join(" | ", relog.Errors)}");
                foreach (var key in IntKeys) Assert.Equal(store.GetInt(key, -1), repaired.GetInt(key, -1));
                foreach (var key in FloatKeys) Assert.Equal(store.GetFloat(key, -1f), repaired.GetFloat(key, -1f));
            }
            var aside = Directory.GetFiles(dir.Path, FilePreferenceStore.FileName + ".corrupt-*");
            Assert.True(aside.Length == 1, $"case {n}, {what}: {aside.Length} files moved aside");
            Assert.Equal(bytes, File.ReadAllBytes(aside[0]));

            // The next change saves a fresh file and leaves the kept one alone.
            store.SetInt("coins", 5);
            Assert.Equal(5, new FilePreferenceStore(file, new RecordingLog()).GetInt("coins", 0));
            Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
        }

        Assert.True(rejected >= Truncations, $"only {rejected} of {Truncations + Flips} mutations were refused");
    }
}
