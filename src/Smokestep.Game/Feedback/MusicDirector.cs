using Smokestep.Engine.Audio;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;

namespace Smokestep.Game.Feedback;

/// <summary>
/// Picks the music loop from what the game is doing, polled every frame: the home screen, play,
/// a boss fight, the chest room. A won or lost level keeps its loop under the result's sting.
/// The game's pause state pauses music and effects alike.
/// </summary>
public sealed class MusicDirector : Component, IFrameStep
{
    /// <summary>The game whose moment picks the loop; without one the home screen's plays.</summary>
    public GameManager? GameManager;

    public void OnFrame()
    {
        var gm = GameManager;
        var state = gm?.GameState ?? GameState.Start;
        var audio = Host.Audio;
        audio.Controls.Pause(AudioPause.Flow, state == GameState.Pause);
        if (Track(gm, state) is { } track) audio.PlayMusic(track);
    }

    /// <summary>The loop for this moment; null keeps the one playing.</summary>
    public static string? Track(GameManager? gm, GameState state)
    {
        if (gm?.PanelManager?.ChestPanel is { ActiveInHierarchy: true }) return Sfx.MusicChest;
        return state switch
        {
            GameState.Start => Sfx.MusicHome,
            GameState.Play => GameLevel.MyInstance is { BossLevel: true } ? Sfx.MusicBoss : Sfx.MusicPlay,
            _ => null,
        };
    }
}
