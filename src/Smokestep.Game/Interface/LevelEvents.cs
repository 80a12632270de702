using System.Globalization;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Services;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Interface;

/// <summary>The game's two analytics events, "level_start" and "level_finish", built from the saved progress.</summary>
public static class LevelEvents
{
    public const string LevelStart = "level_start";
    public const string LevelFinish = "level_finish";

    /// <summary>The parameters of a level start, in the order the reporter receives them.</summary>
    public static AnalyticsParameters StartParameters(LevelManager? levels)
    {
        return new AnalyticsParameters()
            .Add("level_number", Number())
            .Add("level_name", Name())
            .Add("level_count", EventParameters.Instance?.LevelCount ?? 0)
            .Add("level_type", Type(levels))
            .Add("level_diff", Difficulty(Progress.LevelIndex.Get()))
            .Add("level_random", Random(levels))
            .Add("level_loop", Loop(levels));
    }

    /// <summary>The parameters of a level's end, "win" or "lose"; the difficulty comes before the type here.</summary>
    public static AnalyticsParameters FinishParameters(GameManager? gm, string result)
    {
        var levels = gm?.LevelManager;
        float fill = gm?.EnemyGoalFill?.FillAmount ?? 0f;
        return new AnalyticsParameters()
            .Add("level_number", Number())
            .Add("level_name", Name())
            .Add("level_count", EventParameters.Instance?.LevelCount ?? 0)
            .Add("level_diff", Difficulty(Progress.LevelIndex.Get()))
            .Add("level_type", Type(levels))
            .Add("level_random", Random(levels))
            .Add("level_loop", Loop(levels))
            .Add("result", result)
            .Add("time", EventParameters.Instance?.Elapsed ?? 0f)
            .Add("progress", ((int)(fill * 100f)).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Writes each parameter to the debug log as "name : value", reports the event and sends at
    /// once. Analytics never stop play: a reporter that fails anyway is logged and play goes on.
    /// </summary>
    public static void Report(Host host, string eventName, AnalyticsParameters parameters)
    {
        foreach (var (name, value) in parameters) host.Log.Debug($"{name} : {value}");
        try
        {
            host.Analytics.ReportEvent(eventName, parameters);
            host.Analytics.Send();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            host.Log.Error($"analytics: the {eventName} event was not reported ({e.GetType().Name}: {e.Message})");
        }
    }

    /// <summary>"easy" up to 4, "medium" from 5 to 9, "hard" from 10 on.</summary>
    public static string Difficulty(int levelIndex) => levelIndex <= 4 ? "easy" : levelIndex <= 9 ? "medium" : "hard";

    private static int Number() => Progress.Session.Get() + 1;

    private static string Name() => string.Create(CultureInfo.InvariantCulture, $"{Number():D2}_level");

    private static string Type(LevelManager? levels) => levels is { IsBonusLevel: true } ? "boss" : "normal";

    private static int Random(LevelManager? levels) => levels != null && levels.IsRandomLevel() ? 1 : 0;

    private static int Loop(LevelManager? levels) => levels?.Level?.Data.RepeatCount ?? 0;
}
