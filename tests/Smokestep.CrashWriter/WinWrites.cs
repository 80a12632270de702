using Smokestep.Engine.Hosting;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;

namespace Smokestep.CrashWriter;

/// <summary>
/// Won levels back to back, each saved as the level complete panel saves one: the level's stars,
/// the progress and the payout in one write. Win n pays <see cref="Pay"/> coins and meets the
/// goals <see cref="Mask"/>(n) of level n % <see cref="LevelCount"/>, so a file that survived a
/// kill must hold coins and stars that agree with its "Session".
/// </summary>
public static class WinWrites
{
    public const int LevelCount = 7;
    public const int Pay = 7;

    public static int Mask(long win) => (int)(win * 5 % 7) + 1;

    internal static void Run(string file, long count, ILog log)
    {
        var host = new HeadlessHost(new HostServices { Preferences = new FilePreferenceStore(file, log), Log = log });
        var level = host.Scenes.Active.CreateObject("level").AddComponent<Level>();
        long end = Progress.Session.Get() + count;
        bool reported = false;
        while (Progress.Session.Get() < end)
        {
            long n = Progress.Session.Get();
            level.Data.Index = (int)(n % LevelCount);
            using (Progress.Batch())
            {
                LevelStars.Record(level, Mask(n));
                Progress.Session.Add(1);
                Progress.Level.Add(1);
                Progress.Coin.Add(Pay);
            }
            if (!reported) Program.ReportReady();
            reported = true;
        }
        Program.WaitToBeKilled();
    }
}
