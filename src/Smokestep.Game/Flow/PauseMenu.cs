using Smokestep.Engine.Audio;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Input;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Interface;

namespace Smokestep.Game.Flow;

/// <summary>
/// Where Esc leads: during play it pauses the game (the level's time stands still) and shows
/// the pause panel; on the home screen and the result panels it asks whether to quit; inside a
/// panel it goes one step back. It pauses by itself when the window loses the focus during
/// play, and F11 or Alt+Enter switch the fullscreen setting (Esc and F11 as bound, see <see cref="Bindings"/>). The sound pauses with the game.
/// One per game scene.
/// </summary>
public sealed class PauseMenu : Component, IFrameStep, IRunsWhilePaused
{
    private static readonly HostLocal<PauseMenu> instance = new();

    /// <summary>Resume, settings, back to the home screen, quit.</summary>
    public SceneObject PausePanel = null!;
    /// <summary>The question whether to quit, with its yes and no.</summary>
    public SceneObject QuitPanel = null!;
    public SettingsPanel SettingsPanel = null!;
    /// <summary>The settings control of the home screen; shown only there.</summary>
    public SceneObject SettingsButton = null!;
    /// <summary>The pause control of play, for a player with only a mouse or a finger; shown only in play.</summary>
    public SceneObject PauseButton = null!;
    /// <summary>The game paused and resumed.</summary>
    public GameManager GameManager = null!;

    public override string? MissingReference() =>
        Needs(GameManager) ?? Needs(PausePanel) ?? Needs(QuitPanel) ?? Needs(SettingsPanel) ?? Needs(SettingsButton) ?? Needs(PauseButton);

    public static PauseMenu? Instance => instance.Value;

    /// <summary>Paused, or asked to pause at the end of this frame.</summary>
    public bool IsPaused => Time.Paused || GameManager.CheckState(GameState.Pause);

    public override void OnCreated()
    {
        instance.Value = this;
        // A hand-edited clash of two bindings is mended before any key is read.
        Bindings.RepairClashes(Host);
    }

    public override void OnDestroyed()
    {
        if (instance.Value == this) instance.Value = null;
        Host.Audio.Controls.Pause(AudioPause.Flow, false);
    }

    public void OnFrame()
    {
        // The state follows the clock on the first frame that stands still, so every reader of
        // the state still saw play on the frame the pause was asked in, as it would without one.
        var gm = GameManager;
        if (Time.Paused && !gm.CheckState(GameState.Pause))
        {
            if (gm.CheckState(GameState.Play))
            {
                gm.SetState(GameState.Pause);
                Host.Audio.Controls.Pause(AudioPause.Flow, true);
            }
            // The level ended on the frame the pause was asked in: its end goes on.
            else CancelPause();
        }
        var input = Input;
        // The controls page waiting for a key takes every key, Esc and Start included.
        if (!Bindings.Listening(Host))
        {
            if (Bindings.WentDown(Host, Control.Back) || input.KeyWentDown(Key.GamepadStart)) Back();
            if (Bindings.WentDown(Host, Control.Fullscreen) || (input.AltHeld && input.KeyWentDown(Key.Enter))) Settings.Fullscreen.Set(Settings.Fullscreen.Get() == 0 ? 1 : 0);
        }
        if (input.FocusLost) Pause();
        // The home screen only: not over the shop, nor over a result panel (which hides the HUD).
        bool home = gm.CheckState(GameState.Start) && gm.Shop is not { SceneObject.ActiveSelf: true } && gm.LevelMap is not { SceneObject.ActiveSelf: true }
            && gm.PanelManager?.HudPanel is { ActiveInHierarchy: true };
        if (SettingsButton.ActiveSelf != home) SettingsButton.SetActive(home);
        bool playing = gm.CheckState(GameState.Play) && !Time.Paused;
        if (PauseButton.ActiveSelf != playing) PauseButton.SetActive(playing);
    }

    /// <summary>
    /// The one "back" of the game (Esc, a gamepad's Start or B, or what the player bound to it): closes the innermost open
    /// question or panel; with none open it pauses play, closes the shop, or asks whether to quit.
    /// </summary>
    public void Back()
    {
        var gm = GameManager;
        if (SettingsPanel.SceneObject.ActiveSelf)
        {
            SettingsPanel.Back();
            return;
        }
        if (QuitPanel.ActiveSelf)
        {
            QuitPanel.SetActive(false);
            return;
        }
        if (IsPaused)
        {
            Resume();
            return;
        }
        if (Host.FindFirst<HomeCards>()?.CloseOpen() == true) return;
        if (gm.CheckState(GameState.Play))
        {
            Pause();
            return;
        }
        if (gm.LevelMap is { } map && map.SceneObject.ActiveSelf)
        {
            map.Close();
            return;
        }
        if (gm.Shop is { } shop && shop.SceneObject.ActiveSelf)
        {
            // A running pick keeps the shop open, as its locked exit button does.
            if (shop.ExitButton?.Interactable != false) gm.ShopClose();
            return;
        }
        AskQuit();
    }

    /// <summary>
    /// Stops the level where it stands from the next frame on (the state turns to
    /// <see cref="GameState.Pause"/> then) and shows the pause panel; only during play.
    /// </summary>
    public void Pause()
    {
        var gm = GameManager;
        if (!gm.CheckState(GameState.Play) || Time.Paused) return;
        Time.Paused = true;
        PausePanel.SetActive(true);
    }

    /// <summary>Hides the pause panel; the level goes on from the next frame, where it stood.</summary>
    public void Resume()
    {
        var gm = GameManager;
        if (!IsPaused) return;
        QuitPanel.SetActive(false);
        CancelPause();
        gm.SetState(GameState.Play);
    }

    private void CancelPause()
    {
        // The settings first: closing them shows the pause panel they covered.
        SettingsPanel.SceneObject.SetActive(false);
        PausePanel.SetActive(false);
        Time.Paused = false;
        Host.Audio.Controls.Pause(AudioPause.Flow, false);
    }

    /// <summary>Gives the paused level up as a defeat (reported as lost, nothing paid) and goes back to the home screen.</summary>
    public void Home()
    {
        var gm = GameManager;
        if (!IsPaused) return;
        LevelEvents.Report(Host, LevelEvents.LevelFinish, LevelEvents.FinishParameters(gm, GameOverPanel.Result));
        // Left mid-run, a run ends here and is scored as it stood.
        EndlessRun.FinishPlayed(gm.LevelManager);
        gm.SetState(GameState.Replay);
    }

    public void OpenSettings() => SettingsPanel.SceneObject.SetActive(true);

    public void AskQuit() => QuitPanel.SetActive(true);

    public void CancelQuit() => QuitPanel.SetActive(false);

    /// <summary>Ends the game; everything is saved at the moment it changes, so nothing is lost.</summary>
    public void Quit() => Host.RequestQuit();
}
