/*
 * Kills a writer process again and again while it saves wins to one preferences file, loading the
 * file after each kill. The stored win count is the reference: the level, coins and stars are
 * worked out from it and compared. The file is kept between rounds, so the count has to grow each
 * time.
 */
using Smokestep.CrashWriter;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;

namespace Smokestep.Engine.Tests.Storage;

public class WinCrashTests
{
    private const int Kills = 30;

    [Fact]
    public void A_game_killed_while_saving_wins_keeps_each_win_whole_with_its_stars_and_coins()
    {
        using var dir = new TempFolder();
        var file = dir.File(FilePreferenceStore.FileName);
        int seed = Environment.TickCount;
        var random = new Random(seed);
        int winsBefore = 0;

        for (int kill = 1; kill <= Kills; kill++)
        {
            var at = $"kill {kill} (seed {seed})";
            CrashWriterProcess.KillWhileWriting("wins", file, random, at);

            var log = new RecordingLog();
            var store = new FilePreferenceStore(file, log);
            Assert.True(log.Errors.Count == 0, $"{at}: loading logged {string.Join(" | ", log.Errors)}");
            int wins = store.GetInt("Session", 0);
            // Every win on disk came with its level, its coins and its stars, none without them.
            var masks = new int[WinWrites.LevelCount];
            // Wins go round the levels in turn, so win 0 and win LevelCount both add their stars
            // to masks[0]; a star won twice still counts once.
            for (int n = 0; n < wins; n++) masks[n % WinWrites.LevelCount] |= WinWrites.Mask(n);
            Assert.Equal((wins + 1, wins * WinWrites.Pay), (store.GetInt("Level", 1), store.GetInt("Coin", 0)));
            for (int i = 0; i < masks.Length; i++) Assert.True(masks[i] == store.GetInt($"{i}_Normal_stars", 0), $"{at}: level {i} after {wins} wins");
            // Each set bit is one star, so a mask of binary 101 adds 2.
            Assert.Equal(masks.Sum(m => System.Numerics.BitOperations.PopCount((uint)m)), store.GetInt("StarsEarned", 0));
            Assert.True(wins > winsBefore, $"{at}: {wins} wins on disk, {winsBefore} before this writer ran");
            winsBefore = wins;
        }
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
    }
}
