/*
 * Plays the campaign from its first level by starting the whole game again and again, recording a
 * win each time, until a random level comes up. Progress passes from one start to the next through
 * the preference file in a temporary folder, since the host and its services are built anew. The
 * names of the levels played are collected in order and then compared with the tables in
 * LevelSequence.
 */
using Smokestep.Content;
using Smokestep.Content.Levels;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Game.Bosses;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;

namespace Smokestep.Game.Tests.Bosses;

public class BossSequenceTests
{
    [Fact]
    public void The_shipped_order_plays_every_fixed_level_once_with_a_boss_every_fifth_win_then_random_levels()
    {
        var folder = Directory.CreateTempSubdirectory("campaign-").FullName;
        try
        {
            var played = new List<string>();
            var random = LevelSequence.GrassLevels.Concat(LevelSequence.SandLevels).ToHashSet();
            // Ends the loop if no random level ever turns up; the check after the loop then fails
            // and prints the order played.
            int limit = 2 * LevelSequence.Levels.Length;
            while (played.Count < limit && (played.Count == 0 || !random.Contains(played[^1])))
            {
                // Each level is a fresh start of the game on the same folder.
                var log = new RecordingLog();
                // The seed is the number of levels played so far, so it differs between starts but
                // repeats from one test run to the next.
                var host = new HeadlessHost(new HostServices { Log = log, Preferences = new FilePreferenceStore(Path.Combine(folder, FilePreferenceStore.FileName), log), Seed = played.Count });
                GameSetup.Install(host, new GameLaunch());
                Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "Game" && GameManager.Instance?.LevelManager?.Level != null, 10f));
                var manager = GameManager.Instance!.LevelManager!;
                played.Add(manager.Level!.SceneObject.Name);
                Assert.Equal(manager.IsBonusLevel, GameManager.Instance!.LevelManager!.GameLevel!.BossLevel);
                // What the level complete panel does with a win.
                manager.RecordWonLevel();
            }

            Assert.True(random.Contains(played[^1]), string.Join(' ', played));
            // The last entry is left out because it is the random level that ended the loop.
            for (int i = 0; i < played.Count - 1; i++)
            {
                // Levels count from 1 here: with a step of 5, index 4 is the fifth level and must
                // be a bonus level.
                bool bonus = (i + 1) % LevelSequence.BonusLevelStep == 0;
                Assert.True(bonus == LevelSequence.BonusLevels.Contains(played[i]), $"level {i + 1} played {played[i]}");
            }
            // Comparing the filtered list as a whole checks order, gaps and repeats at once.
            Assert.Equal(LevelSequence.Levels, played.Where(n => LevelSequence.Levels.Contains(n)));
            Assert.Equal(LevelSequence.BonusLevels[..3], played.Where(LevelSequence.BonusLevels.Contains).Take(3));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
