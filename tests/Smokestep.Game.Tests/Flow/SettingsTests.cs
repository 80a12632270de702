/*
 * Checks the settings panel from tap to stored preference, then the progress reset that starts
 * from the same panel. SettingsTests runs on GameRun: Open taps through the pause menu, and the
 * tests then compare three places that must agree, namely the control on screen, the live audio or
 * window state, and the preference store. ResetTests uses its own Start and Tap on a headless host
 * with files in a temporary folder, because a reset moves files and its result has to be read back
 * from disk. Both reach the running game through PauseMenu.Instance or GameManager.Instance, so a
 * run must be started before the panel is opened.
 */
using System.Numerics;
using Smokestep.Content;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Input;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;
using Smokestep.Game.Tests.Interface;

namespace Smokestep.Game.Tests.Flow;

public class SettingsTests
{
    /// <summary>
    /// Needs a started run, since PauseMenu.Instance belongs to it. The assertion makes a panel
    /// that failed to open show up here and not as a puzzling failure later in the test.
    /// </summary>
    private static SettingsPanel Open(GameRun run)
    {
        var menu = PauseMenu.Instance!;
        run.Tap(menu.SettingsButton!);
        Assert.True(menu.SettingsPanel!.SceneObject.ActiveSelf);
        return menu.SettingsPanel;
    }

    /// <summary>
    /// The stored value is not always the option's index: the frame limit and screen shake rows
    /// store an enum value, so option 0 of FrameLimit is expected as FrameLimit.Display. An option
    /// listed here must differ from the one selected in a new run.
    /// </summary>
    public static TheoryData<string, int, string, int> Choices => new()
    {
        // row, option tapped, key, stored value
        { nameof(SettingsPanel.Fullscreen), 1, "Fullscreen", 1 },
        { nameof(SettingsPanel.AntiAliasing), 0, "AntiAliasing", 0 },
        { nameof(SettingsPanel.FrameLimit), 0, "FrameLimit", (int)FrameLimit.Display },
        { nameof(SettingsPanel.FrameLimit), 2, "FrameLimit", (int)FrameLimit.Off },
        { nameof(SettingsPanel.ScreenShake), 1, "ScreenShake", (int)ScreenShake.Low },
        { nameof(SettingsPanel.AimCue), 0, "AimCue", 0 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_tapped_option_is_stored_at_once_and_shown_again_when_the_panel_reopens(string row, int option, string key, int stored)
    {
        var run = new GameRun();
        var settings = Open(run);
        // The row arrives as a name and is looked up by reflection, so it has to be a public field
        // of SettingsPanel.
        var options = (OptionRow)typeof(SettingsPanel).GetField(row)!.GetValue(settings)!;
        int before = options.Selected;
        // Tapping the option already selected would prove nothing, and the two marker checks below
        // would contradict each other.
        Assert.NotEqual(option, before);

        run.Tap(options.Options[option].SceneObject);
        // No option stores -1, so a key that was not written fails here.
        Assert.Equal(stored, run.Prefs.GetInt(key, -1));
        Assert.True(options.Markers[option].ActiveSelf);
        Assert.False(options.Markers[before].ActiveSelf);

        settings.Close();
        run.Host.Step(1);
        Assert.False(settings.SceneObject.ActiveSelf);
        var again = Open(run);
        Assert.Equal(option, ((OptionRow)typeof(SettingsPanel).GetField(row)!.GetValue(again)!).Selected);
    }

    [Fact]
    public void A_volume_follows_the_drag_at_once_and_is_stored_when_let_go()
    {
        var run = new GameRun();
        var settings = Open(run);
        var slider = settings.Master!;
        var rect = InterfaceRect.Of(slider.SceneObject).ScreenRect;
        var pointer = run.Host.Pointer;
        // The drag goes from a quarter to three quarters of the slider's width, with a step after
        // each pointer change so the host handles the press and the move separately.
        pointer.Press(new Vector2(rect.X + rect.Width * 0.25f, rect.Center.Y));
        run.Host.Step(1);
        pointer.MoveTo(new Vector2(rect.X + rect.Width * 0.75f, rect.Center.Y));
        run.Host.Step(1);
        Assert.Equal(0.75f, run.Host.Audio.Controls.Master, 2);
        // The pointer is still down. Using the default as fallback lets this pass whether the key
        // is absent or still holds the default, and fail if the drag had already stored another
        // value.
        Assert.Equal(AudioSettings_Default, run.Prefs.GetFloat("MasterVolume", AudioSettings_Default));

        pointer.Release();
        run.Host.Step(1);
        Assert.Equal(0.75f, run.Prefs.GetFloat("MasterVolume", -1f), 2);
        Assert.Equal(0.75f, slider.Fill!.FillAmount, 2);
    }

    [Fact]
    public void The_buttons_beside_a_volume_step_it_and_save_it_for_the_keys_and_the_gamepad()
    {
        var run = new GameRun();
        var settings = Open(run);
        run.Tap(settings.SceneObject.Child("Card/MUSIC Up"));
        Assert.Equal(0.6f, run.Prefs.GetFloat("MusicVolume", -1f), 3);
        Assert.Equal(0.6f, run.Host.Audio.Controls.MusicVolume, 3);
        // Nine taps are enough to run from 0.6 into the lower end. The checks below compare
        // without a tolerance, so the value must stop at exactly 0, neither below it nor at a
        // small rounding remainder.
        for (int i = 0; i < 9; i++) run.Tap(settings.SceneObject.Child("Card/MUSIC Down"));
        Assert.Equal(0f, run.Prefs.GetFloat("MusicVolume", -1f));
        Assert.Equal(0f, settings.Music!.Value);
    }

    [Fact]
    public void The_sound_button_mutes_at_once_is_stored_and_a_second_tap_brings_the_sound_back()
    {
        var run = new GameRun();
        var settings = Open(run);
        var button = settings.SceneObject.Child("Card/Mute");
        Assert.Equal("SOUND ON", settings.MuteCaption!.Text);
        run.Tap(button);
        Assert.True(run.Host.Audio.Controls.Muted);
        Assert.Equal(1, run.Prefs.GetInt("Muted", -1));
        Assert.Equal("SOUND OFF", settings.MuteCaption.Text);
        // The next start reads it back.
        var next = new Smokestep.Engine.Audio.AudioControls();
        // The controls are newly made, so a mute found on them can only have come from the stored
        // preference.
        Smokestep.Engine.Audio.AudioSettings.Load(run.Prefs, next);
        Assert.True(next.Muted);

        run.Tap(button);
        Assert.False(run.Host.Audio.Controls.Muted);
        Assert.Equal(0, run.Prefs.GetInt("Muted", -1));
        Assert.Equal("SOUND ON", settings.MuteCaption.Text);
    }

    private const float AudioSettings_Default = Smokestep.Engine.Audio.AudioSettings.DefaultMaster;

    /// <summary>
    /// Enter without Alt is the counterexample: it must leave the game windowed, so plain Enter
    /// stays free for other use.
    /// </summary>
    [Theory]
    [InlineData(Key.F11, false, 1)]
    [InlineData(Key.Enter, true, 1)]
    [InlineData(Key.Enter, false, 0)]
    public void F11_and_Alt_Enter_switch_fullscreen_and_the_open_panel_follows(Key key, bool alt, int fullscreen)
    {
        var run = new GameRun();
        var settings = Open(run);
        run.Host.Pointer.AltHeld = alt;
        run.Host.Pointer.PressKey(key);
        run.Host.Step(2);
        // With 0 as fallback, the plain Enter case passes even if the key was never written.
        Assert.Equal(fullscreen, run.Prefs.GetInt("Fullscreen", 0));
        // The row's option index matches the stored value, 0 for windowed and 1 for fullscreen,
        // which is why one expected number serves both checks.
        Assert.Equal(fullscreen, settings.Fullscreen!.Selected);
    }

    [Fact]
    public void Anti_aliasing_says_it_changes_at_the_next_start_while_the_window_differs()
    {
        var run = new GameRun();
        var settings = Open(run);
        // Set by hand to stand for a window that has anti-aliasing on. Option 0 then differs from
        // the window and shows the note; option 1 agrees with it again and clears the note.
        settings.WindowAntiAliasing = true;
        settings.AntiAliasing!.Choose(0);
        Assert.Equal("OFF FROM THE NEXT START", settings.AntiAliasingNote!.Text);
        settings.AntiAliasing.Choose(1);
        Assert.Equal("", settings.AntiAliasingNote.Text);
    }

    /// <summary>
    /// A level counter is recognised by its whole shape: "7_Normal_level" and "12_Boss_level" are
    /// progress, while "7_Other_level" has an unknown middle part and "x_loop" has no level number.
    /// Settings and SkinIndex are refused because a reset has to leave them alone.
    /// </summary>
    [Theory]
    [InlineData("Coin", true)]
    [InlineData("healthCost", true)]
    [InlineData("Session", true)]
    [InlineData("HeightCount", true)]
    [InlineData("EndlessBest", true)]
    [InlineData("7_Normal_level", true)]
    [InlineData("12_Boss_level", true)]
    [InlineData("7_loop", true)]
    [InlineData("MasterVolume", false)]
    [InlineData("Fullscreen", false)]
    [InlineData("SkinIndex", false)]
    [InlineData("x_loop", false)]
    [InlineData("7_Other_level", false)]
    [InlineData("WindowWidth", false)]
    public void A_reset_takes_the_progress_keys_only(string key, bool progress) =>
        Assert.Equal(progress, ProgressReset.IsProgressKey(key));
}

/// <summary>The reset through the panel, on real files: saves moved aside, progress gone, settings kept.</summary>
public sealed class ResetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the new Guid gives each its own folder
    /// and no saves leak from one test into another.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "smokestep-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Failing to clean up must not fail the test. A folder that does not exist is covered too,
        // since DirectoryNotFoundException is an IOException.
        try { Directory.Delete(folder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Builds a game on a file-backed store and returns once a level is loaded. The log is handed
    /// back so a test can check that nothing was reported as an error.
    /// </summary>
    private (HeadlessHost, RecordingLog) Start()
    {
        var log = new RecordingLog();
        var data = new DataFolder(folder);
        var host = new HeadlessHost(new HostServices { Log = log, Preferences = new FilePreferenceStore(data.File(FilePreferenceStore.FileName), log), DataFolder = data });
        GameSetup.Install(host, new GameLaunch());
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "Game" && GameManager.Instance?.LevelManager?.Level != null, 10f));
        host.Step(2);
        return (host, log);
    }

    private static void Tap(HeadlessHost host, Engine.Scenes.SceneObject obj)
    {
        // Input goes by screen position, so a hidden target would not receive the tap; this stops
        // with its name instead.
        Assert.True(obj.ActiveInHierarchy, obj.Name + " is not shown");
        var rect = InterfaceRect.Of(obj).ScreenRect;
        // Press and release are separated by a step so that the host sees the button down before
        // it sees it up.
        host.Pointer.Press(rect.Center);
        host.Step(1);
        host.Pointer.Release();
        host.Step(1);
    }

    [Fact]
    public void A_quick_double_click_on_the_first_yes_of_a_reset_meets_no_yes_on_the_second_and_the_focus_starts_on_keep()
    {
        var (host, _) = Start();
        Progress.Coin.Set(500);
        var menu = PauseMenu.Instance!;
        Tap(host, menu.SettingsButton!);
        var settings = menu.SettingsPanel!;
        Tap(host, settings.SceneObject.Child("Card/Reset"));
        // Measured before the tap, because that tap replaces this question with the second one.
        var first = InterfaceRect.Of(settings.ResetAsk!.Child("Card/RESET")).ScreenRect;
        Tap(host, settings.ResetAsk!.Child("Card/RESET"));
        Assert.True(settings.ResetSure!.ActiveSelf);
        var yes = InterfaceRect.Of(settings.ResetSure.Child("Card/RESET ALL")).ScreenRect;
        // Two rectangles are apart when one ends before the other begins on either axis. The
        // comparison is strict, so touching edges count as overlapping: with one spanning 100 to
        // 200 and the other 200 to 300, 200 < 200 is false.
        bool apart = yes.Max.X < first.X || first.Max.X < yes.X || yes.Max.Y < first.Y || first.Max.Y < yes.Y;
        Assert.True(apart, $"the second yes {yes} lies under the first {first}");
        host.Interface.Focus.Move(Vector2.Zero);
        Assert.Equal("KEEP", host.Interface.Focus.Current?.SceneObject.Name);
        host.Interface.Focus.Hide();
        // The second click lands where the first yes was: nothing is reset.
        host.Pointer.Press(first.Center);
        host.Step(1);
        host.Pointer.Release();
        // The extra steps give a reset time to show itself before the coins are checked.
        host.Step(3);
        Assert.Equal(500, Progress.Coin.Get());
    }

    [Fact]
    public void Reset_asks_twice_then_moves_the_saves_aside_and_starts_over_with_the_settings_kept()
    {
        var (host, log) = Start();
        var gm = GameManager.Instance!;
        // Coin, Session and the repeat count must be gone after the reset, while the volume and
        // SkinIndex set below must survive it.
        Progress.Coin.Set(500);
        Progress.Session.Set(4);
        Progress.RepeatCount(3, "Normal").Set(2);
        Settings.MasterVolume.Set(0.3f);
        Progress.SkinIndex.Set(1);
        gm.GetComponent<Game.Shopping.SkinCatalogue>()!.UnLock(2);
        // Writes the skin files now, so that there are bytes to compare with the copies moved
        // aside.
        gm.FileManager!.Save();
        var skinBytes = File.ReadAllBytes(gm.FileManager.SkinsPath!);
        // The moved file must match this snapshot byte for byte, so nothing between here and the
        // reset may write a preference.
        var prefsBytes = File.ReadAllBytes(Path.Combine(folder, FilePreferenceStore.FileName));

        var menu = PauseMenu.Instance!;
        Tap(host, menu.SettingsButton!);
        var settings = menu.SettingsPanel!;
        Tap(host, settings.SceneObject.Child("Card/Reset"));
        // Backing out at the first question must change nothing; the single folder found later
        // also shows that this round moved no files.
        Tap(host, settings.ResetAsk!.Child("Card/KEEP"));
        Assert.Equal(500, Progress.Coin.Get());
        Tap(host, settings.SceneObject.Child("Card/Reset"));
        Tap(host, settings.ResetAsk!.Child("Card/RESET"));
        Assert.True(settings.ResetSure!.ActiveSelf);
        Assert.Equal(500, Progress.Coin.Get());
        Tap(host, settings.ResetSure.Child("Card/RESET ALL"));
        // The old manager has a level as well, so without the comparison to gm the wait would end
        // at once on the game before the reset.
        Assert.True(host.RunUntil(() => GameManager.Instance != gm && GameManager.Instance?.LevelManager?.Level != null, 2f));
        host.Step(2);

        var aside = Assert.Single(Directory.GetDirectories(folder, ProgressReset.FolderPrefix + "*"));
        Assert.Equal(prefsBytes, File.ReadAllBytes(Path.Combine(aside, FilePreferenceStore.FileName)));
        Assert.Equal(skinBytes, File.ReadAllBytes(Path.Combine(aside, "skinFile.data")));
        Assert.True(File.Exists(Path.Combine(aside, "skinItemFile.data")));

        var fresh = GameManager.Instance!;
        // The repeat count starts at 1, not 0, so a fresh game reads 0 coins, session 0 and count
        // 1.
        Assert.Equal((0, 0, 1), (Progress.Coin.Get(), Progress.Session.Get(), Progress.RepeatCount(3, "Normal").Get()));
        Assert.Equal(0.3f, Settings.MasterVolume.Get());
        Assert.Equal(1, Progress.SkinIndex.Get());
        // Skin 2 was unlocked and saved above, so finding it locked shows that the skin save was
        // replaced and not reloaded.
        Assert.False(fresh.GetComponent<Game.Shopping.SkinCatalogue>()!.NinjaSkins[2].Unlocked);
        Assert.True(fresh.GetComponent<Game.Shopping.SkinCatalogue>()!.NinjaSkins[0].Selected);
        Assert.NotEqual(skinBytes, File.ReadAllBytes(fresh.FileManager!.SkinsPath!));
        Assert.Empty(log.Errors);

        // What is on disk now starts the next run from the beginning too.
        var reread = new FilePreferenceStore(Path.Combine(folder, FilePreferenceStore.FileName), new RecordingLog());
        // A removed key and a stored 0 both pass here. The volume check below is stricter, as its
        // fallback of 0 would fail against 0.3.
        Assert.Equal(0, reread.GetInt("Coin", 0));
        Assert.Equal(0.3f, reread.GetFloat("MasterVolume", 0f));
    }
}
