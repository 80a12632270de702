using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;

namespace Smokestep.CrashWriter;

/// <summary>
/// One numbered sequence of preference writes. Write n goes to slot n % SlotCount (even slots
/// are integer keys, odd slots float keys) and stores that slot's generation n / SlotCount + 1:
/// the integer itself, or <see cref="FloatValue"/> of it. After N writes, slot s holds
/// <see cref="ExpectedGeneration"/>(s, N), so a file that survived a crash can be matched to the
/// one prefix of the sequence it must equal. An unwritten slot reads as generation 0.
/// </summary>
public static class PrefsWrites
{
    public const int SlotCount = 16;

    public static string Key(int slot) => slot % 2 == 0 ? $"count{slot / 2}" : $"ratio{slot / 2}";

    public static bool IsFloat(int slot) => slot % 2 == 1;

    /// <summary>The float stored for a generation; a tenth step, so most are not exact in binary.</summary>
    public static float FloatValue(int generation) => generation * 0.1f;

    public static int ExpectedGeneration(int slot, long writes) =>
        writes > slot ? (int)((writes - 1 - slot) / SlotCount) + 1 : 0;

    /// <summary>The generation a slot holds, or null when its value is not one the sequence writes.</summary>
    public static int? Generation(IPreferenceStore store, int slot)
    {
        if (!IsFloat(slot))
        {
            int value = store.GetInt(Key(slot), 0);
            return value >= 0 ? value : null;
        }
        float stored = store.GetFloat(Key(slot), 0f);
        double guess = Math.Round(stored / 0.1);
        if (guess < 0 || guess > int.MaxValue) return null;
        int generation = (int)guess;
        return BitConverter.SingleToInt32Bits(FloatValue(generation)) == BitConverter.SingleToInt32Bits(stored) ? generation : null;
    }

    /// <summary>Writes done so far, read from the store: the sum of the slots' generations.</summary>
    public static long WritesDone(IPreferenceStore store)
    {
        long total = 0;
        for (int slot = 0; slot < SlotCount; slot++) total += Generation(store, slot) ?? 0;
        return total;
    }

    public static void Write(IPreferenceStore store, long n)
    {
        int slot = (int)(n % SlotCount);
        int generation = (int)(n / SlotCount) + 1;
        if (IsFloat(slot)) store.SetFloat(Key(slot), FloatValue(generation));
        else store.SetInt(Key(slot), generation);
    }

    /// <summary>Carries the sequence on from where the file left it, for <paramref name="count"/> writes.</summary>
    internal static void Run(string file, long count, ILog log)
    {
        var store = new FilePreferenceStore(file, log);
        long n = WritesDone(store);
        long end = n + count;
        Write(store, n++);
        Program.ReportReady();
        while (n < end) Write(store, n++);
        Program.WaitToBeKilled();
    }
}
