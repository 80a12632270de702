namespace Smokestep.Engine.Hosting;

/// <summary>
/// How much a list or set makes room for when play is about to start (see
/// <see cref="Host.Reserve"/>): twice what it holds now, and at least a few dozen, so a level
/// that starts small still takes what it spawns in play without growing.
/// </summary>
internal static class Room
{
    private const int Least = 64;

    public static int Ahead(int now, int least = Least) => Math.Max(least, now * 2);
}
