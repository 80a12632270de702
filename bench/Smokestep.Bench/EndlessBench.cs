using System.Diagnostics;
using System.Globalization;
using Smokestep.Content.Levels;

namespace Smokestep.Bench;

/// <summary>
/// What a player of endless mode waits for: the wall-clock time to generate a level and have
/// the bot win it headless (trying further seeds when it loses), per difficulty over a few
/// run seeds, one after another on this thread as the game does it on its worker.
/// </summary>
internal static class EndlessBench
{
    private static readonly int[] Difficulties = [1, 10, 30, 60, 99];
    private static readonly int[] Runs = [11, 22, 33];

    public static int Run(string[] args, Results results)
    {
        Console.WriteLine("endless: milliseconds to prove one level (generate, bot wins it), per difficulty");
        Console.WriteLine();
        Console.WriteLine($"{"difficulty",10} {"ms mean",8} {"ms worst",9} {"seeds",6}");
        double worstOfAll = 0;
        foreach (int d in Difficulties)
        {
            double total = 0, worst = 0;
            int seeds = 0;
            foreach (int run in Runs)
            {
                long start = Stopwatch.GetTimestamp();
                var level = EndlessLevels.Prove(run, d);
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                total += ms;
                worst = Math.Max(worst, ms);
                seeds += level.SeedsTried;
            }
            worstOfAll = Math.Max(worstOfAll, worst);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{d,10} {total / Runs.Length,8:0} {worst,9:0} {seeds,6}"));
            results.Add("endless", $"difficulty {d} prove mean", total / Runs.Length, "ms");
        }
        results.Add("endless", "prove worst", worstOfAll, "ms");
        return 0;
    }
}
