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
    public GameManager GameManager = null!;

    public override string? MissingReference() => Needs(GameManager);
    public Slider? Master;
    public Slider? Music;
    public Slider? Effects;
    /// <summary>Turns the sound off and on; its caption says which it is.</summary>
    public TextLabel? MuteCaption;
    public OptionRow? Fullscreen;
    public OptionRow? AntiAliasing;
    public OptionRow? FrameLimit;
    public OptionRow? ScreenShake;
    public OptionRow? AimCue;
    public OptionRow? ReducedMotion;
    public OptionRow? Assist;
    public OptionRow? TextSize;
    public OptionRow? Colours;
    /// <summary>The page of the accessibility settings, over the others while open.</summary>
    public SceneObject? AccessPage;
    /// <summary>The page of the keys and buttons, over the others while open.</summary>
    public ControlsPage? ControlsPage;
    /// <summary>Says when the stored anti-aliasing differs from the one the window opened with.</summary>
    public TextLabel? AntiAliasingNote;
    /// <summary>The first question before a reset, and the second.</summary>
    public SceneObject? ResetAsk;
    public SceneObject? ResetSure;
    /// <summary>Whether the running window draws with anti-aliasing; null without a window.</summary>
    public bool? WindowAntiAliasing;
    /// <summary>A panel the settings take the place of while open (the pause panel), shown again when they close.</summary>
    public SceneObject? Covered;
    private bool covering;

    public override void OnCreated()
    {
        Bind(Master, Settings.MasterVolume);
        Bind(Music, Settings.MusicVolume);
        Bind(Effects, Settings.EffectsVolume);
        Bind(Fullscreen, Settings.Fullscreen);
        Bind(AntiAliasing, Settings.AntiAliasing);
        Bind(FrameLimit, Settings.FrameLimit);
        Bind(ScreenShake, Settings.ScreenShake);
        Bind(AimCue, Settings.AimCue);
        Bind(ReducedMotion, Settings.ReducedMotion);
        Bind(Assist, Settings.Assist);
        Bind(TextSize, Settings.TextSize);
        Bind(Colours, Settings.Colours);
    }

    public override void OnActivated()
    {
        covering = Covered is { ActiveSelf: true };
        if (covering) Covered!.SetActive(false);
        ResetAsk?.SetActive(false);
        ResetSure?.SetActive(false);
        if (Master != null) Master.Value = Settings.MasterVolume.Get();
        if (Music != null) Music.Value = Settings.MusicVolume.Get();
        if (Effects != null) Effects.Value = Settings.EffectsVolume.Get();
        ShowMute();
        Fullscreen?.Show(Settings.Fullscreen.Get());
        AntiAliasing?.Show(Settings.AntiAliasing.Get());
        FrameLimit?.Show(Settings.FrameLimit.Get());
        ScreenShake?.Show(Settings.ScreenShake.Get());
        AimCue?.Show(Settings.AimCue.Get());
        ReducedMotion?.Show(Settings.ReducedMotion.Get());
        Assist?.Show(Settings.Assist.Get());
        TextSize?.Show(Settings.TextSize.Get());
        Colours?.Show(Settings.Colours.Get());
        AccessPage?.SetActive(false);
        ControlsPage?.SceneObject.SetActive(false);
        ShowNote();
    }

    public override void OnDeactivated()
    {
        if (covering) Covered?.SetActive(true);
        covering = false;
    }

    /// <summary>F11 and Alt+Enter switch fullscreen while the panel is open too.</summary>
    public void OnFrame()
    {
        int shown = Settings.Fullscreen.Get();
        if (Fullscreen != null && Fullscreen.Selected != shown) Fullscreen.Show(shown);
    }

    /// <summary>One step back: the open reset question closes first, then an open page, then the panel.</summary>
    public void Back()
    {
        if (ResetSure is { ActiveSelf: true }) ResetSure.SetActive(false);
        else if (ResetAsk is { ActiveSelf: true }) ResetAsk.SetActive(false);
        else if (AccessPage is { ActiveSelf: true }) AccessPage.SetActive(false);
        else if (ControlsPage is { SceneObject.ActiveSelf: true } page)
        {
            // A wait for a key ends first (the page takes Esc itself; this is the gamepad's or a caller's back).
            if (page.Waiting) page.CancelWait();
            else page.SceneObject.SetActive(false);
        }
        else SceneObject.SetActive(false);
    }

    public void Close() => SceneObject.SetActive(false);

    /// <summary>The sound off, or on again: at once, and kept for the next start.</summary>
    public void ToggleMute()
    {
        bool muted = !Host.Audio.Controls.Muted;
        Settings.Muted.Set(muted ? 1 : 0);
        Host.Audio.Controls.Muted = muted;
        ShowMute();
    }

    private void ShowMute()
    {
        // The sound as it is, which --mute may have turned off for this run alone.
        if (MuteCaption != null) MuteCaption.Text = Host.Audio.Controls.Muted ? "SOUND OFF" : "SOUND ON";
    }

    public void AskReset() => ResetAsk?.SetActive(true);

    public void OpenAccess() => AccessPage?.SetActive(true);

    public void CloseAccess() => AccessPage?.SetActive(false);

    public void OpenControls() => ControlsPage?.SceneObject.SetActive(true);

    public void CloseControls() => ControlsPage?.SceneObject.SetActive(false);

    /// <summary>The first yes: the second question comes.</summary>
    public void ConfirmReset()
    {
        ResetAsk?.SetActive(false);
        ResetSure?.SetActive(true);
    }

    public void CancelReset()
    {
        ResetAsk?.SetActive(false);
        ResetSure?.SetActive(false);
    }

    /// <summary>The second yes: the saves move aside and the game starts over on its home screen.</summary>
    public void ResetProgress()
    {
        var gm = GameManager;
        ResetSure?.SetActive(false);
        if (ProgressReset.MoveAside(Host, gm.FileManager, out _)) gm.SetState(GameState.Replay);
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
        if (AntiAliasingNote == null) return;
        bool stored = Settings.AntiAliasing.Get() != 0;
        AntiAliasingNote.Text = WindowAntiAliasing is { } now && now != stored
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
