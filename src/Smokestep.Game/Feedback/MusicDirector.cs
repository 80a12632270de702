using Smokestep.Engine.Audio;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;

namespace Smokestep.Game.Feedback;

/// <summary>
/// Picks the music loop from what the game is doing, polled every frame: the home screen, play
/// (each chapter its own loop), a boss fight, the chest room. A won or lost level keeps its loop
/// under the result's sting. The boss loop's layer is the bosses' to raise; out of a fight it is
/// down. The game's pause state pauses music and effects alike.
/// </summary>
public sealed class MusicDirector : Component, IFrameStep
{
    /// <summary>The game whose moment picks the loop; without one the home screen's plays.</summary>
    public GameManager GameManager = null!;

    public override string? MissingReference() => Needs(GameManager);

    private Level? placed;
    private string playLoop = Sfx.MusicPlay;

    public void OnFrame()
    {
        var gm = GameManager;
        var state = gm.GameState;
        var audio = Host.Audio;
        audio.Controls.Pause(AudioPause.Flow, state == GameState.Pause);
        // The chapter is looked up once per level, not every frame.
        var level = gm.LevelManager?.Level;
        if (level != placed)
        {
            placed = level;
            playLoop = Sfx.PlayMusicFor(gm.LevelManager?.CurrentPlace()?.Chapter.Look);
        }
        bool boss = gm.LevelManager?.GameLevel is { BossLevel: true };
        if (!boss || state is not (GameState.Play or GameState.Pause)) audio.SetMusicIntensity(0f);
        if (Track(gm, state, playLoop) is { } track) audio.PlayMusic(track);
    }

    /// <summary>The loop for this moment, <paramref name="playLoop"/> for an ordinary level in play; null keeps the one playing.</summary>
    public static string? Track(GameManager gm, GameState state, string playLoop = Sfx.MusicPlay)
    {
        if (gm.PanelManager?.ChestPanel is { ActiveInHierarchy: true }) return Sfx.MusicChest;
        return state switch
        {
            GameState.Start => Sfx.MusicHome,
            GameState.Play => gm.LevelManager?.GameLevel is { BossLevel: true } ? Sfx.MusicBoss : playLoop,
            _ => null,
        };
    }
}
