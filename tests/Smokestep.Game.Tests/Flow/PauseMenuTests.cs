/*
 * Drives pausing, resuming, giving up and quitting by key presses, taps and focus changes in a
 * whole game run. Each test builds a GameRun, sends input through its pointer and steps frames
 * before checking the game state, the clock, the sound and the panels. Snapshot records the moving
 * parts of a level as a list of values, so that two moments or two runs can be compared.
 * PanelPaths finds buttons by the path of their names, which ties the tests to how the panels are
 * nested.
 */
using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Audio;
using Smokestep.Engine.Input;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;
using Smokestep.Game.Tests.Interface;

namespace Smokestep.Game.Tests.Flow;

public class PauseMenuTests
{
    /// <summary>
    /// Read again at each use, so that after a reload the checks look at the menu that is current
    /// then.
    /// </summary>
    private static PauseMenu Menu => PauseMenu.Instance!;

    /// <summary>Everything of the level that moves or counts: every object's pose, every animation's and effect's time, the clocks, the coins.</summary>
    private static List<object> Snapshot(GameRun run)
    {
        // The entries are plain values and tuples, which compare by content, so two snapshots are
        // equal when the same things stand in the same order.
        var seen = new List<object> { run.Host.Time.Now, EventParameters.Instance!.Elapsed, run.Gm.CoinManager!.LevelCoin, run.Gm.Player!.CurrentHealth };
        // The walk adds a parent before its children in their stored order, so an object that is
        // added, removed or moved in the tree also changes the list.
        void Walk(SceneObject obj)
        {
            seen.Add((obj.Name, obj.Transform.Position, obj.Transform.Rotation, obj.ActiveSelf));
            foreach (var c in obj.Components)
            {
                if (c is Animator a) seen.Add((a.CurrentStateName, a.StateTime));
                else if (c is ParticleEffect e) seen.Add((e.AliveCount, e.IsPlaying));
            }
            for (int i = 0; i < obj.Transform.ChildCount; i++) Walk(obj.Transform.GetChild(i).SceneObject);
        }
        // The interface roots are left out because the pause itself changes them, while the level
        // must not change.
        foreach (var root in run.Host.Scenes.Active.Roots)
            if (root.Name is not "Canvas" and not "Menus") Walk(root);
        return seen;
    }

    /// <summary>Play starts and the ninja runs ahead, then lets go: a throw, a dash and enemies that wake make the level busy.</summary>
    private static void PlayBusily(GameRun run)
    {
        // The pointer goes down, is dragged 200 units along and held for 50 frames. Runs given
        // this same input can be compared frame by frame.
        run.Host.Pointer.Press(new Vector2(540, 700));
        run.Host.Step(2);
        run.Host.Pointer.MoveTo(new Vector2(540, 900));
        run.Host.Step(50);
        run.Host.Pointer.Release();
        run.Host.Step(8);
        // This press lasts a single frame, a quick tap in contrast to the long drag before it.
        run.Host.Pointer.Press(new Vector2(540, 900));
        run.Host.Step(1);
        run.Host.Pointer.Release();
        run.Host.Step(4);
    }

    [Fact]
    public void Esc_in_play_freezes_the_whole_level_and_a_second_Esc_lets_it_go_on_exactly_where_it_stood()
    {
        // Two runs start from the same save; one is paused and the other plays straight through as
        // the measure of where the paused one should be.
        var paused = new GameRun(("Session", 3));
        var straight = new GameRun(("Session", 3));
        PlayBusily(paused);
        PlayBusily(straight);

        paused.Host.Pointer.PressKey(Key.Escape);
        paused.Host.Step(1);
        // The level still moves during the frame that receives the key, so the other run takes
        // that frame too and both stay level.
        straight.Host.Step(1);
        var frozen = Snapshot(paused);
        // The pause takes hold in this frame without moving the level, which is why the snapshot
        // taken before it still matches after two seconds.
        paused.Host.Step(1);
        Assert.Equal(GameState.Pause, paused.Gm.GameState);
        Assert.True(Menu.PausePanel!.ActiveSelf);
        Assert.True(paused.Host.Audio.Controls.Paused);
        paused.Host.RunSeconds(2f);
        Assert.Equal(frozen, Snapshot(paused));

        paused.Host.Pointer.PressKey(Key.Escape);
        // The frame that resumes does not move the level either, so the same snapshot must match
        // once more.
        paused.Host.Step(1);
        Assert.False(Menu.PausePanel.ActiveSelf);
        Assert.Equal(GameState.Play, paused.Gm.GameState);
        Assert.False(paused.Host.Audio.Controls.Paused);
        Assert.Equal(frozen, Snapshot(paused));

        paused.Host.Step(90);
        straight.Host.Step(90);
        // After 90 more frames each, the runs agree only if the pause neither lost nor added a
        // frame of play.
        Assert.Equal(Snapshot(straight), Snapshot(paused));
        // This guards the comparisons above: had the level stood still anyway, they would have
        // passed without proving anything.
        Assert.NotEqual(frozen, Snapshot(paused));
    }

    [Fact]
    public void The_pause_button_shows_in_play_only_and_its_tap_pauses_without_pressing_the_stick()
    {
        var run = new GameRun(("Session", 3));
        Assert.False(Menu.PauseButton!.ActiveSelf);
        PlayBusily(run);
        Assert.True(Menu.PauseButton.ActiveSelf);

        var stick = run.Gm.Player!.Joystick!;
        // The press goes to the middle of the button as laid out on the screen, through the same
        // input the stick listens to.
        run.Host.Pointer.Press(InterfaceRect.Of(Menu.PauseButton).ScreenRect.Center);
        run.Host.Step(1);
        Assert.False(stick.Background!.SceneObject.ActiveSelf, "the press on the pause button also pressed the stick");
        run.Host.Pointer.Release();
        // The pause is checked after the release, which completes the tap.
        run.Host.Step(2);
        Assert.Equal(GameState.Pause, run.Gm.GameState);
        Assert.True(Menu.PausePanel!.ActiveSelf);
        Assert.False(Menu.PauseButton.ActiveSelf);

        run.Tap(Menu.PausePanel.Child("Column/Resume"));
        Assert.Equal(GameState.Play, run.Gm.GameState);
        Assert.True(Menu.PauseButton.ActiveSelf);
    }

    [Fact]
    public void Losing_the_focus_pauses_play_but_not_the_home_screen()
    {
        var run = new GameRun();
        // On the home screen there is no play to pause, so losing and regaining the focus must
        // leave the state at Start.
        run.Host.Pointer.Focused = false;
        run.Host.Step(2);
        run.Host.Pointer.Focused = true;
        run.Host.Step(2);
        Assert.Equal(GameState.Start, run.Gm.GameState);
        Assert.False(Menu.PausePanel!.ActiveSelf);

        run.TouchToPlay();
        run.Host.Pointer.Focused = false;
        run.Host.Step(2);
        Assert.Equal(GameState.Pause, run.Gm.GameState);
        Assert.True(run.Host.Time.Paused);
        // Coming back does not resume by itself: the player chooses when.
        run.Host.Pointer.Focused = true;
        run.Host.Step(5);
        Assert.Equal(GameState.Pause, run.Gm.GameState);
        run.Tap(Menu.PausePanel.Child("Column/Resume"));
        Assert.Equal(GameState.Play, run.Gm.GameState);
        Assert.False(run.Host.Time.Paused);
    }

    [Fact]
    public void Giving_up_from_the_pause_loses_the_level_as_a_defeat_and_pays_nothing()
    {
        var run = new GameRun(("Session", 2), ("Level", 3), ("LevelIndex", 2), ("Coin", 40));
        string level = run.Gm.LevelManager!.Level!.Name;
        run.TouchToPlay();
        // Seven coins are earned in the level but not saved, so the 40 checked below show that
        // giving up throws them away.
        run.Gm.CoinManager!.UpdateCoin(7, increase: true, save: false);
        run.Host.Pointer.PressKey(Key.Escape);
        run.Host.Step(2);

        // Leaving for the home screen has to reload the scene, and the checks that follow look at
        // the new managers.
        Assert.True(run.Reloads(() => run.Tap(Menu.PausePanel!.Child("Column/Home")), 1f));
        Assert.Equal("lose", run.LastEvent(LevelEvents.LevelFinish).Parameters["result"].Text);
        // A loss leaves the win count, the level number, the position and the coins at the values
        // the run began with.
        Assert.Equal((2, 3, 2, 40), (run.Prefs.GetInt("Session", 0), run.Prefs.GetInt("Level", 1), run.Prefs.GetInt("LevelIndex", 0), run.Coin));
        Assert.Equal(level, run.Gm.LevelManager!.Level!.Name);
        Assert.Equal(GameState.Start, run.Gm.GameState);
        // The clock and the sound belong to the host, which outlives the scene, so the pause must
        // be lifted from both or the new level would start frozen.
        Assert.False(run.Host.Time.Paused);
        Assert.False(run.Host.Audio.Controls.Paused);
        Assert.False(Menu.PausePanel!.ActiveSelf);
    }

    [Fact]
    public void Esc_goes_one_step_back_from_wherever_the_player_is()
    {
        var run = new GameRun(("Session", 3));
        void Esc()
        {
            // Two frames are stepped because the key is taken in one frame and a pause shows its
            // effect in the next.
            run.Host.Pointer.PressKey(Key.Escape);
            run.Host.Step(2);
        }

        // Home screen: the question whether to quit, which Esc takes back again.
        Esc();
        Assert.True(Menu.QuitPanel!.ActiveSelf);
        Esc();
        Assert.False(Menu.QuitPanel.ActiveSelf);
        Assert.False(run.Host.QuitRequested);

        // The shop closes; the settings close, their reset question first.
        run.Gm.ShopOpen();
        Esc();
        Assert.False(run.Gm.Shop!.SceneObject.ActiveSelf);
        Assert.False(Menu.QuitPanel.ActiveSelf);
        run.Tap(Menu.SettingsButton!);
        var settings = Menu.SettingsPanel!;
        Assert.True(settings.SceneObject.ActiveSelf);
        // With the reset question open over the settings, the first Esc may close only the
        // question; the second closes the settings.
        settings.AskReset();
        Esc();
        Assert.True(settings.SceneObject.ActiveSelf);
        Assert.False(settings.ResetAsk!.ActiveSelf);
        Esc();
        Assert.False(settings.SceneObject.ActiveSelf);

        // In play: pause, the settings over the pause, back to the pause, resume.
        run.TouchToPlay();
        Assert.False(Menu.SettingsButton!.ActiveSelf);
        Esc();
        Assert.Equal(GameState.Pause, run.Gm.GameState);
        // The settings now lie over the pause, so Esc must uncover the pause and leave the game
        // paused, and only another Esc resumes.
        run.Tap(Menu.PausePanel!.Child("Column/Settings"));
        Assert.True(settings.SceneObject.ActiveSelf);
        Esc();
        Assert.False(settings.SceneObject.ActiveSelf);
        Assert.Equal(GameState.Pause, run.Gm.GameState);
        Esc();
        Assert.Equal(GameState.Play, run.Gm.GameState);
    }

    [Theory]
    [InlineData(Key.Tab, Key.Enter)]
    [InlineData(Key.GamepadDown, Key.GamepadA)]
    public void The_pause_panel_is_worked_by_the_keys_and_the_gamepad(Key move, Key press)
    {
        var run = new GameRun(("Session", 3));
        run.TouchToPlay();
        // The pause is opened with the gamepad's start key in both cases; the cases differ in how
        // the panel is worked afterwards.
        run.Host.Pointer.PressKey(Key.GamepadStart);
        run.Host.Step(2);
        Assert.Equal(GameState.Pause, run.Gm.GameState);

        run.Host.Pointer.PressKey(move);
        run.Host.Step(1);
        var focused = run.Host.Interface.Focus.Current;
        Assert.NotNull(focused);
        // The buttons sit in a column inside the panel, so the panel is two parents above the
        // focused one.
        Assert.Same(Menu.PausePanel, focused.SceneObject.Transform.Parent!.Parent!.SceneObject);
        // To the resume button at the top, whichever the focus took first.
        for (int i = 0; i < 4 && focused!.SceneObject.Name != "Resume"; i++)
        {
            // Tab keeps moving in its one direction until it comes to Resume, while the gamepad
            // can go straight up. At most four moves are tried, and the name check below fails if
            // none gets there.
            run.Host.Pointer.PressKey(move == Key.Tab ? Key.Tab : Key.GamepadUp);
            run.Host.Step(1);
            focused = run.Host.Interface.Focus.Current;
        }
        Assert.Equal("Resume", focused!.SceneObject.Name);
        run.Host.Pointer.PressKey(press);
        run.Host.Step(2);
        Assert.Equal(GameState.Play, run.Gm.GameState);
        Assert.False(run.Host.Time.Paused);
    }

    [Fact]
    public void Quitting_asks_first_and_then_ends_the_loop_with_the_progress_as_it_was()
    {
        var run = new GameRun(("Coin", 12));
        run.Host.Pointer.PressKey(Key.Escape);
        run.Host.Step(2);
        // Staying must close the question without asking the host to quit, and Esc must be able to
        // open it again.
        run.Tap(Menu.QuitPanel!.Child("Card/STAY"));
        Assert.False(run.Host.QuitRequested);
        Assert.False(Menu.QuitPanel!.ActiveSelf);

        run.Host.Pointer.PressKey(Key.Escape);
        run.Host.Step(2);
        run.Tap(Menu.QuitPanel.Child("Card/QUIT"));
        // Quitting sets a request on the host, so the run is still there to be read and its coins
        // can be compared.
        Assert.True(run.Host.QuitRequested);
        Assert.Equal(12, run.Coin);
    }

    [Fact]
    public void A_level_that_ends_on_the_frame_the_pause_is_asked_for_goes_on_to_its_end()
    {
        var run = new GameRun();
        run.TouchToPlay();
        // The call only asks for a pause, and the level ends before the next frame can carry it
        // out. The request must then be dropped, or the game would freeze on its way to the end.
        Menu.Pause();
        run.Gm.GameState = GameState.GameOver;
        run.Host.Step(2);
        Assert.Equal(GameState.GameOver, run.Gm.GameState);
        Assert.False(run.Host.Time.Paused);
        Assert.False(Menu.PausePanel!.ActiveSelf);
    }
}

internal static class PanelPaths
{
    /// <summary>The descendant at a path of child names ("Card/QUIT").</summary>
    public static SceneObject Child(this SceneObject obj, string path)
    {
        var at = obj;
        foreach (var name in path.Split('/'))
        {
            SceneObject? next = null;
            // The search stops at the first child with the name, so among siblings of the same
            // name the earliest is taken.
            for (int i = 0; i < at.Transform.ChildCount && next == null; i++)
                if (at.Transform.GetChild(i).SceneObject.Name == name) next = at.Transform.GetChild(i).SceneObject;
            // A missing name throws and says where the path broke, so a renamed button shows up
            // here and not as a null further on.
            at = next ?? throw new InvalidOperationException($"'{at.Name}' has no child '{name}'");
        }
        return at;
    }
}
