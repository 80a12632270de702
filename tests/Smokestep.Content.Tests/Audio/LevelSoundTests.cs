/*
 * Plays eight levels headless with the bot and checks what a recording audio service was asked to
 * play. The theory installs the game on a host whose audio, log and preferences are in-memory
 * services, then steps frames between the session's BeforeFrame and AfterFrame until a win is
 * reported. After that it waits for the level complete panel, so the closing sounds are in the
 * record too, and compares the record with the row's lists.
 */
using Smokestep.Content.Autopilot;
using Smokestep.Engine.Audio;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;
using Xunit.Abstractions;

namespace Smokestep.Content.Tests.Audio;

/// <summary>The bot plays shipped levels with a recording audio service: the sounds a level plays, and its music.</summary>
public class LevelSoundTests
{
    /// <summary>
    /// Simulated seconds read from the host's clock, lost attempts included, not the time the test
    /// itself takes.
    /// </summary>
    private const float LimitSeconds = 120f;

    private readonly ITestOutputHelper output;

    public LevelSoundTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// A row names a level, sounds that must be heard at least once, and its music. Two entries do
    /// more: a list without MirrorPing means the ping must not be heard at all, and MusicBoss as
    /// the music marks the level as a boss fight for the sting and intensity checks.
    /// </summary>
    public static TheoryData<string, string[], string> Levels => new()
    {
        { "level-01", [Sfx.StickTouch, Sfx.ThrowStar, Sfx.HitEnemy, Sfx.EnemyDeath, Sfx.BodyFall, Sfx.SmokeVanish, Sfx.Dash, Sfx.Slash, Sfx.GateOpen, Sfx.Finish, Sfx.LevelComplete], Sfx.MusicPlay },
        { "level-11", [Sfx.EnemySpot, Sfx.ThrowStar, Sfx.HitEnemy, Sfx.EnemyDeath, Sfx.Finish], Sfx.MusicDunes },
        { "level-25", [Sfx.MirrorPing, Sfx.HitEnemy, Sfx.EnemyDeath, Sfx.Finish], Sfx.MusicSnow },
        { "level-02", [Sfx.MirrorPing, Sfx.HitEnemy, Sfx.Finish], Sfx.MusicPlay },
        { "level-05", [Sfx.HitShield, Sfx.ShieldBreak, Sfx.HitEnemy, Sfx.EnemyDeath, Sfx.Finish], Sfx.MusicPlay },
        { "boss-hidan", [Sfx.BossGate, Sfx.BossEntranceWind, Sfx.BossHurt, Sfx.BossDeath, Sfx.GateOpen], Sfx.MusicBoss },
        { "boss-itachi", [Sfx.BossEntranceFire, Sfx.BossHurt, Sfx.BossDeath], Sfx.MusicBoss },
        { "boss-kisame", [Sfx.BossEntranceWater, Sfx.BossHurt, Sfx.BossDeath], Sfx.MusicBoss },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_played_through_sounds_its_events_and_its_music(string level, string[] expected, string music)
    {
        var audio = new RecordingAudio();
        var log = new RecordingLog();
        var host = new HeadlessHost(new HostServices { Preferences = new MemoryPreferenceStore(), Audio = audio, Log = log });
        GameSetup.Install(host, new GameLaunch { Level = level });
        var session = new Session(host, host.Pointer, new StringWriter(), exitAfterLevels: 0);
        bool won = false;
        // Or-ing keeps a win once it is seen and lets a lost attempt pass, so the bot may try
        // again until the limit.
        session.Watch.LevelFinished += report => won |= report.Won;
        while (!won && host.Time.Now < LimitSeconds)
        {
            session.BeforeFrame();
            host.Step();
            session.AfterFrame();
        }
        Assert.True(won, $"{level} was not won");
        var panel = GameManager.Instance!.PanelManager!.LevelCompletePanel!;
        Assert.True(host.RunUntil(() => panel.ActiveInHierarchy, 10f));

        var effects = audio.Effects();
        output.WriteLine(string.Join(" ", effects.Distinct()));
        foreach (var name in expected) Assert.Contains(name, effects);
        // Extra sounds are otherwise tolerated; the ping is the one whose absence from the list is
        // checked.
        if (!expected.Contains(Sfx.MirrorPing)) Assert.DoesNotContain(Sfx.MirrorPing, effects);
        Assert.Contains(audio.Started, s => s.Kind == AudioStartKind.Music && s.Name == music);
        Assert.Contains(audio.Started, s => s.Kind == AudioStartKind.Sting && s.Name == Sfx.StingWin);
        // A boss enters on a cue and his fight raises the music's layer, which is down again once he falls.
        bool boss = music == Sfx.MusicBoss;
        // Equality tests both directions: a boss level must have the sting, and an ordinary level
        // must not.
        Assert.Equal(boss, audio.Started.Any(s => s.Kind == AudioStartKind.Sting && s.Name == Sfx.StingBoss));
        Assert.Equal(boss ? 1f : 0f, audio.HighestIntensity);
        // The intensity now, as against the highest reached: a boss level has to go up to 1 and
        // come back to 0.
        Assert.Equal(0f, audio.Intensity);
        // World sounds are placed: the ones of this level were not all in the middle at full volume.
        Assert.Contains(audio.Started, s => s.Kind == AudioStartKind.Effect && s.Name is Sfx.EnemyDeath or Sfx.BossHurt && (s.Pan != 0f || s.Volume < 1f));
        Assert.All(audio.Started, s => Assert.InRange(s.Pan, -1f, 1f));
        Assert.Empty(log.Errors);
    }
}
