using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Interface;

namespace Smokestep.Game.Flow;

/// <summary>
/// The settings, reached from the home screen and the pause panel. Every change is stored at
/// once under its key (<see cref="Settings"/>); the window, the sound, the camera shake and the
/// aim line read the keys, so a change shows at once, except anti-aliasing, which the window
/// takes only when it opens: the panel says so until the next start. Reset progress asks twice.
/// </summary>
public sealed class SettingsPanel : Component, IFrameStep, IRunsWhilePaused
{
    /// <summary>The game whose saves a reset moves aside, reloaded after it.</summary>
    public GameManager? gameManager;
    public Slider? master;
    public Slider? music;
    public Slider? effects;
    public OptionRow? fullscreen;
    public OptionRow? antiAliasing;
    public OptionRow? frameLimit;
    public OptionRow? screenShake;
    public OptionRow? aimCue;
    /// <summary>Says when the stored anti-aliasing differs from the one the window opened with.</summary>
    public TextLabel? antiAliasingNote;
    /// <summary>The first question before a reset, and the second.</summary>
    public SceneObject? resetAsk;
    public SceneObject? resetSure;
    /// <summary>Whether the running window draws with anti-aliasing; null without a window.</summary>
    public bool? windowAntiAliasing;
    /// <summary>A panel the settings take the place of while open (the pause panel), shown again when they close.</summary>
    public SceneObject? covered;
    private bool covering;

    public override void OnCreated()
    {
        Bind(master, Settings.MasterVolume);
        Bind(music, Settings.MusicVolume);
        Bind(effects, Settings.EffectsVolume);
        Bind(fullscreen, Settings.Fullscreen);
        Bind(antiAliasing, Settings.AntiAliasing);
        Bind(frameLimit, Settings.FrameLimit);
        Bind(screenShake, Settings.ScreenShake);
        Bind(aimCue, Settings.AimCue);
    }

    public override void OnActivated()
    {
        covering = covered is { ActiveSelf: true };
        if (covering) covered!.SetActive(false);
        resetAsk?.SetActive(false);
        resetSure?.SetActive(false);
        if (master != null) master.Value = Settings.MasterVolume.Get();
        if (music != null) music.Value = Settings.MusicVolume.Get();
        if (effects != null) effects.Value = Settings.EffectsVolume.Get();
        fullscreen?.Show(Settings.Fullscreen.Get());
        antiAliasing?.Show(Settings.AntiAliasing.Get());
        frameLimit?.Show(Settings.FrameLimit.Get());
        screenShake?.Show(Settings.ScreenShake.Get());
        aimCue?.Show(Settings.AimCue.Get());
        ShowNote();
    }

    public override void OnDeactivated()
    {
        if (covering) covered?.SetActive(true);
        covering = false;
    }

    /// <summary>F11 and Alt+Enter switch fullscreen while the panel is open too.</summary>
    public void OnFrame()
    {
        int shown = Settings.Fullscreen.Get();
        if (fullscreen != null && fullscreen.Selected != shown) fullscreen.Show(shown);
    }

    /// <summary>One step back: the open reset question closes first, then the panel.</summary>
    public void Back()
    {
        if (resetSure is { ActiveSelf: true }) resetSure.SetActive(false);
        else if (resetAsk is { ActiveSelf: true }) resetAsk.SetActive(false);
        else SceneObject.SetActive(false);
    }

    public void Close() => SceneObject.SetActive(false);

    public void AskReset() => resetAsk?.SetActive(true);

    /// <summary>The first yes: the second question comes.</summary>
    public void ConfirmReset()
    {
        resetAsk?.SetActive(false);
        resetSure?.SetActive(true);
    }

    public void CancelReset()
    {
        resetAsk?.SetActive(false);
        resetSure?.SetActive(false);
    }

    /// <summary>The second yes: the saves move aside and the game starts over on its home screen.</summary>
    public void ResetProgress()
    {
        var gm = gameManager;
        resetSure?.SetActive(false);
        if (ProgressReset.MoveAside(Host, gm?.fileManager, out _)) gm?.SetState(GameState.Replay);
    }

    private void Volume(FloatKey key, float v)
    {
        var controls = Host.Audio.Controls;
        if (key == Settings.MasterVolume) controls.Master = v;
        else if (key == Settings.MusicVolume) controls.MusicVolume = v;
        else controls.EffectsVolume = v;
    }

    private void ShowNote()
    {
        if (antiAliasingNote == null) return;
        bool stored = Settings.AntiAliasing.Get() != 0;
        antiAliasingNote.Text = windowAntiAliasing is { } now && now != stored
            ? (stored ? "ON FROM THE NEXT START" : "OFF FROM THE NEXT START")
            : "";
    }

    private void Bind(Slider? slider, FloatKey key)
    {
        if (slider == null) return;
        // The sound follows the drag; the store is written once it ends.
        slider.Changed += v => Volume(key, v);
        slider.Committed += key.Set;
    }

    private void Bind(OptionRow? row, IntKey key)
    {
        if (row == null) return;
        row.Changed += v =>
        {
            key.Set(v);
            ShowNote();
        };
    }
}
