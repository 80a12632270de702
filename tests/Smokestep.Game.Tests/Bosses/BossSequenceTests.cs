using Smokestep.Content;
using Smokestep.Content.Levels;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Storage;
using Smokestep.Game.Bosses;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;

namespace Smokestep.Game.Tests.Bosses;

public class BossSequenceTests
{
    [Fact]
    public void Every_fifth_level_played_is_the_next_boss_level()
    {
        var host = new HeadlessHost(new HostServices { Preferences = new MemoryPreferenceStore() });
        GameSetup.Install(host, new GameLaunch());
        var played = new List<string>();
        for (int won = 0; won < 15; won++)
        {
            Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "Game" && GameManager.Instance?.LevelManager?.Level != null, 10f));
            var manager = GameManager.Instance!.LevelManager!;
            played.Add(manager.Level!.SceneObject.Name);
            Assert.Equal(manager.IsBonusLevel, GameLevel.MyInstance!.BossLevel);
            // What the level complete panel does with a win, then the reload of the scene.
            manager.RecordWonLevel();
            GameManager.Instance.SetState(GameState.Replay);
            host.Step(2);
        }

        for (int i = 0; i < played.Count; i++)
        {
            bool bonus = (i + 1) % LevelSequence.BonusLevelStep == 0;
            Assert.True(bonus == LevelSequence.BonusLevels.Contains(played[i]), $"level {i + 1} played {played[i]}");
        }
        // The fixed levels go on in order around the bonus ones.
        Assert.Equal(LevelSequence.Levels[..4], played[..4]);
        Assert.Equal(LevelSequence.Levels[4..8], played[5..9]);
        Assert.Equal(["boss-hidan", "boss-itachi", "boss-kisame"], [played[4], played[9], played[14]]);
    }
}
