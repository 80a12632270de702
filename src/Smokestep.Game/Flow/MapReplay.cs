using Smokestep.Engine.Hosting;

namespace Smokestep.Game.Flow;

/// <summary>
/// A beaten level played again from the level map. It lives across scene loads (per host, in
/// memory) until the level is won or the player leaves it; its win saves its stars and pays at
/// most its first clear's coins, and leaves the campaign's progress where it was.
/// </summary>
public static class MapReplay
{
    private static readonly HostLocal<string> current = new();

    /// <summary>The level being replayed, or null.</summary>
    public static string? Current => current.Value;

    public static void Start(string level) => current.Value = level;

    public static void End() => current.Value = null;

    /// <summary>Whether this scene's level is the replay's.</summary>
    public static bool Playing(LevelManager? levels) => Current != null && levels?.ForcedLevel == Current;
}
