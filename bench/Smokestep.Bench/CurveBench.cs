using System.Globalization;
using Smokestep.Content.Autopilot;
using Smokestep.Content.Levels;
using Smokestep.Game.Levels;

namespace Smokestep.Bench;

/// <summary>
/// The difficulty curve under real progress: the bot plays the campaign from a fresh save in the
/// real order of play, several times with other seeds side by side on worker threads, meeting
/// each level with the enemy damage its saved level index gives and the upgrades its coins have
/// bought (<see cref="CampaignRun"/>), and plays on into the random levels. Per level and per
/// chapter: wins out of tries, seconds, damage, throws and stars.
/// </summary>
internal static class CurveBench
{
    private const int DefaultTries = 5;
    /// <summary>Random levels won after the campaign, to compare with its last chapter.</summary>
    private const int RandomWins = 6;
    private const string RandomName = "random";

    public static int Run(string[] args, Results results)
    {
        int tries = args.Length > 0 && int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : DefaultTries;
        var runs = Campaigns(tries);

        Console.WriteLine($"curve: {tries} campaigns by the bot from a fresh save, other seeds each");
        Console.WriteLine();
        Console.WriteLine($"{"level",-12} {"chapter",-8} {"wins",7} {"seconds",8} {"damage",7} {"hits",5} {"health",7} {"throws",7} {"stars",6}");
        var rows = runs.SelectMany(r => r).GroupBy(p => p.Level).OrderBy(g => g.Min(p => p.Order)).ToList();
        int lostLevels = 0;
        foreach (var g in rows)
        {
            var won = g.Where(p => p.Play.Won).ToList();
            if (won.Count == 0) lostLevels++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{g.Key,-12} {g.First().Chapter,-8} {won.Count,3}/{g.Count(),-3} {Mean(won, p => p.Play.Run.Seconds),8:0.0} {Mean(won, p => p.Play.Run.Damage),7:0.0} {Mean(won, p => p.Play.EnemyDamage),5:0} {Mean(won, p => p.Play.MaxHealth),7:0} {Mean(won, p => p.Play.Run.Throws),7:0.0} {Mean(won, p => p.Play.Stars),6:0.0}"));
            if (g.First().Chapter != RandomName) results.Add("curve", g.Key + " wins", won.Count, "of " + g.Count().ToString(CultureInfo.InvariantCulture));
        }
        results.Add("curve", "campaign levels never won", lostLevels, "levels", target: 0);
        int unfinished = runs.Count(r => r.Count(p => p.Play.Won && LevelSequence.Levels.Contains(p.Level)) < LevelSequence.Levels.Length);
        results.Add("curve", "campaigns not finished", unfinished, "runs", target: 0);

        Console.WriteLine();
        Console.WriteLine($"{"chapter",-8} {"wins",9} {"seconds",8} {"damage",7} {"throws",7} {"stars",6}");
        var chapters = runs.SelectMany(r => r).GroupBy(p => p.Chapter).OrderBy(g => g.Key == RandomName).ThenBy(g => g.Key, StringComparer.Ordinal).ToList();
        foreach (var g in chapters)
        {
            var won = g.Where(p => p.Play.Won).ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{g.Key,-8} {won.Count,4}/{g.Count(),-4} {Mean(won, p => p.Play.Run.Seconds),8:0.0} {Mean(won, p => p.Play.Run.Damage),7:0.0} {Mean(won, p => p.Play.Run.Throws),7:0.0} {Mean(won, p => p.Play.Stars),6:0.00}"));
        }
        var chapterMeans = chapters.Where(g => g.Key != RandomName)
            .Select(g => (g.Key, Throws: Mean(g.Where(p => p.Play.Won && !IsBoss(p.Level)), p => p.Play.Run.Throws), Damage: Mean(g.Where(p => p.Play.Won && !IsBoss(p.Level)), p => p.Play.Run.Damage)))
            .Where(c => !double.IsNaN(c.Throws)).ToList();
        for (int i = 1; i < chapterMeans.Count; i++)
        {
            results.Add("curve", $"throws, chapter {chapterMeans[i].Key} less {chapterMeans[i - 1].Key}", chapterMeans[i].Throws - chapterMeans[i - 1].Throws, "throws", target: 0.01, atLeast: true);
            results.Add("curve", $"damage, chapter {chapterMeans[i].Key} less {chapterMeans[i - 1].Key}", chapterMeans[i].Damage - chapterMeans[i - 1].Damage, "health", target: 0.01, atLeast: true);
        }

        // The first boss fight against the level before it, in each run.
        var firstBoss = runs.Select(r => r.FindIndex(p => p.Play.Won && IsBoss(p.Level))).ToList();
        double bossThrows = Mean(runs.Where((r, i) => firstBoss[i] > 0).Select((r, i) => r[firstBoss[i]]), p => p.Play.Run.Throws);
        double beforeThrows = Mean(runs.Where((r, i) => firstBoss[i] > 0).Select((r, i) => r.Take(firstBoss[i]).Last(p => p.Play.Won)), p => p.Play.Run.Throws);
        results.Add("curve", "first boss throws over the level before", bossThrows / beforeThrows, "x", target: 2.0);

        if (chapterMeans.Count > 0 && chapters.FirstOrDefault(g => g.Key == RandomName) is { } random)
        {
            double randomThrows = Mean(random.Where(p => p.Play.Won && !IsBoss(p.Level)), p => p.Play.Run.Throws);
            results.Add("curve", "random levels' throws over the last chapter's", randomThrows / chapterMeans[^1].Throws, "x", target: 1.0, atLeast: true);
        }
        return 0;
    }

    /// <summary>An attempt with its place: the order of its level's first meeting and the chapter it was played in.</summary>
    internal readonly record struct Placed(CampaignPlay Play, int Order, string Chapter)
    {
        public string Level => Play.Level;
    }

    /// <summary>Plays the campaign <paramref name="tries"/> times, side by side, until each run has won its random levels.</summary>
    internal static List<List<Placed>> Campaigns(int tries)
    {
        var runs = new List<Placed>[tries];
        Parallel.For(0, tries, t =>
        {
            var plays = CampaignRun.Play(1000 + t * 7919, Finished);
            var placed = new List<Placed>();
            string chapter = "1";
            var order = new Dictionary<string, int>();
            foreach (var p in plays)
            {
                var place = Array.Find(LevelSequence.Chapters, c => c.Levels.Contains(p.Level));
                if (place != null) chapter = place.Number.ToString(CultureInfo.InvariantCulture);
                else if (IsRandom(p.Level)) chapter = RandomName;
                if (!order.ContainsKey(p.Level)) order[p.Level] = order.Count;
                placed.Add(new Placed(p, order[p.Level], chapter));
            }
            runs[t] = placed;
        });
        return [.. runs];
    }

    private static bool Finished(List<CampaignPlay> plays) =>
        plays.Count(p => p.Won && IsRandom(p.Level)) >= RandomWins || plays.Count >= 4 * (LevelSequence.Levels.Length + RandomWins);

    private static bool IsRandom(string level) => LevelSequence.GrassLevels.Contains(level) || LevelSequence.SandLevels.Contains(level);

    private static bool IsBoss(string level) => LevelSequence.BonusLevels.Contains(level);

    private static double Mean<T>(IEnumerable<T> items, Func<T, double> of)
    {
        var list = items.ToList();
        return list.Count == 0 ? double.NaN : list.Average(of);
    }
}
