namespace Smokestep.Tests;

/// <summary>Bytes a piece of steady work allocates on the test's thread.</summary>
internal static class Allocations
{
    /// <summary>
    /// The fewest bytes any of a few runs of <paramref name="pass"/> allocated. While the runtime
    /// swaps in optimised code (later on a busy machine) it may allocate on the thread once; an
    /// allocation of the work itself shows in every run.
    /// </summary>
    public static long Fewest(Action pass, int runs = 3)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < runs; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            pass();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }

    /// <summary>
    /// As <see cref="Fewest(Action, int)"/>, for work that happens once in a setting (the first
    /// frames of a part just shown): each run builds its setting anew through
    /// <paramref name="arrange"/>, unmeasured, and measures the work it returns.
    /// </summary>
    public static long Fewest(Func<Action> arrange, int runs = 3)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < runs; i++)
        {
            var pass = arrange();
            long before = GC.GetAllocatedBytesForCurrentThread();
            pass();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
