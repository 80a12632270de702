using System.Numerics;
using Smokestep.Content;
using Smokestep.Content.Controls;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Input;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Game.Flow;
using Smokestep.Game.Tests.Interface;
using Smokestep.Tests;

namespace Smokestep.Game.Tests.Flow;

/// <summary>The controls page of the settings, the bindings it stores, and what uses them.</summary>
public class ControlsPageTests
{
    private static ControlsPage Open(HeadlessHost host)
    {
        var menu = PauseMenu.Instance!;
        Tap(host, menu.SettingsButton!);
        Tap(host, menu.SettingsPanel!.SceneObject.Child("Card/Controls"));
        var page = menu.SettingsPanel.ControlsPage!;
        Assert.True(page.SceneObject.ActiveInHierarchy);
        return page;
    }

    private static void Tap(HeadlessHost host, SceneObject obj)
    {
        Assert.True(obj.ActiveInHierarchy, obj.Name + " is not shown");
        var rect = InterfaceRect.Of(obj).ScreenRect;
        host.Pointer.Press(rect.Center);
        host.Step(1);
        host.Pointer.Release();
        host.Step(1);
    }

    private static SceneObject Slot(ControlsPage page, Control control, int slot) =>
        page.SceneObject.Child((Bindings.PlaceOf(control) == Bindings.Place.Menus ? "MenuRows/" : "PlayRows/") + control + " " + slot);

    private static void Press(HeadlessHost host, Key key)
    {
        host.Pointer.PressKey(key);
        host.Step(1);
    }

    public static TheoryData<Control, int, Key[], (Control, int, Key)[], string> Choices => new()
    {
        // slot chosen, keys pressed while it waits, bindings after, what the page says
        { Control.Throw, 0, [Key.K], [(Control.Throw, 0, Key.K), (Control.Throw, 1, Key.Enter)], "THROW / DASH: K" },
        // Space is the throw's, and both act in play: the two swap.
        { Control.RunUp, 0, [Key.Space], [(Control.RunUp, 0, Key.Space), (Control.Throw, 0, Key.W)], "SWAPPED: THROW / DASH NOW HAS W" },
        // Back acts everywhere, so it meets the run keys too.
        { Control.Back, 0, [Key.W], [(Control.Back, 0, Key.W), (Control.RunUp, 0, Key.Escape)], "SWAPPED: RUN UP NOW HAS ESC" },
        // A menus key meets no play key: W may run and move the focus.
        { Control.FocusUp, 1, [Key.W], [(Control.FocusUp, 1, Key.W), (Control.RunUp, 0, Key.W)], "FOCUS UP: W" },
        { Control.Throw, 0, [Key.Escape], [(Control.Throw, 0, Key.Space)], "NOTHING CHANGED" },
        { Control.Throw, 2, [Key.GamepadStart], [(Control.Throw, 2, Key.GamepadA)], "NOTHING CHANGED" },
        { Control.Throw, 1, [Key.Delete], [(Control.Throw, 1, Key.None), (Control.Throw, 0, Key.Space)], "THROW / DASH: EMPTIED" },
        // A gamepad cannot set a key: its button cancels; a key cannot set the gamepad's slot: it waits on.
        { Control.Throw, 0, [Key.GamepadX], [(Control.Throw, 0, Key.Space), (Control.Throw, 2, Key.GamepadA)], "NOTHING CHANGED" },
        { Control.Throw, 2, [Key.K, Key.GamepadX], [(Control.Throw, 2, Key.GamepadX), (Control.Throw, 0, Key.Space)], "THROW / DASH: X" },
        // Tab is the next button's: the focus's empty second slot has nothing to give back.
        { Control.FocusUp, 1, [Key.Tab], [(Control.FocusUp, 1, Key.Tab), (Control.FocusNext, 0, Key.None)], "TAB MOVED HERE FROM NEXT BUTTON" },
        // A is the throw's and the press's: the first takes back's old B, the second keeps none.
        { Control.Back, 2, [Key.GamepadA], [(Control.Back, 2, Key.GamepadA), (Control.Throw, 2, Key.GamepadB), (Control.Confirm, 2, Key.None)], "SWAPPED: THROW / DASH NOW HAS B; PRESS BUTTON HAS NONE" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_chosen_slot_takes_the_next_key_swaps_a_taken_one_and_says_what_it_did(Control control, int slot, Key[] pressed, (Control, int, Key)[] after, string said)
    {
        var run = new GameRun();
        var page = Open(run.Host);
        if (Bindings.PlaceOf(control) == Bindings.Place.Menus) Tap(run.Host, page.SceneObject.Child("Tabs/MENUS"));
        Tap(run.Host, Slot(page, control, slot));
        Assert.True(page.Waiting);
        Assert.True(page.Wait!.ActiveSelf);
        foreach (var key in pressed) Press(run.Host, key);
        Assert.False(page.Waiting);
        foreach (var (c, s, key) in after)
        {
            Assert.Equal(key, Bindings.Get(run.Host, c, s));
            Assert.Equal(key == Key.None ? "-" : KeyNames.Name(key), page.Captions[(int)c * Bindings.Slots + s]!.Text);
        }
        Assert.Equal(said, page.Status!.Text);
        // The Esc that cancelled the wait closed nothing else.
        Assert.True(page.SceneObject.ActiveInHierarchy);
        Assert.False(run.Gm.PanelManager!.HudPanel!.ActiveInHierarchy && PauseMenu.Instance!.QuitPanel!.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_focus_ring_chooses_a_slot_and_the_press_that_chose_it_is_not_taken_for_it(bool pad)
    {
        var run = new GameRun();
        var host = run.Host;
        var page = Open(host);
        var target = Slot(page, Control.Throw, pad ? Bindings.PadSlot : 0);
        // Down the rows to the throw's (Tab goes in reading order, so straight on to its slot), then along it.
        for (int i = 0; i < 40 && host.Interface.Focus.Current?.SceneObject.Name.StartsWith("Throw ", StringComparison.Ordinal) != true; i++) Press(host, pad ? Key.GamepadDown : Key.Tab);
        for (int i = 0; i < 4 && host.Interface.Focus.Current?.SceneObject != target; i++) Press(host, pad ? Key.GamepadRight : Key.Tab);
        Assert.Same(target, host.Interface.Focus.Current?.SceneObject);

        Press(host, pad ? Key.GamepadA : Key.Enter);
        Assert.True(page.Waiting);
        host.Step(2);
        Assert.True(page.Waiting, "the press that chose the slot was taken for it");
        Press(host, pad ? Key.GamepadY : Key.K);
        Assert.False(page.Waiting);
        Assert.Equal(pad ? Key.GamepadY : Key.K, Bindings.Get(host, Control.Throw, pad ? Bindings.PadSlot : 0));
        host.Step(1);
        Assert.Same(target, host.Interface.Focus.Current?.SceneObject);

        // Back (B, or Esc) closes the page, then the settings.
        Press(host, pad ? Key.GamepadB : Key.Escape);
        Assert.False(page.SceneObject.ActiveSelf);
        Assert.True(PauseMenu.Instance!.SettingsPanel!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Reset_to_defaults_restores_every_binding_and_keeps_everything_else()
    {
        var run = new GameRun(("Coin", 55));
        var page = Open(run.Host);
        Bindings.Assign(run.Host, Control.Throw, 0, Key.K);
        Bindings.Assign(run.Host, Control.Back, Bindings.PadSlot, Key.GamepadY);
        Settings.MasterVolume.Set(0.3f);
        Tap(run.Host, page.SceneObject.Child("Reset"));
        foreach (var c in Bindings.All)
            for (int s = 0; s < Bindings.Slots; s++)
                Assert.Equal(Bindings.Default(c, s), Bindings.Get(run.Host, c, s));
        Assert.Equal("SPACE", page.Captions[(int)Control.Throw * Bindings.Slots]!.Text);
        Assert.Equal(55, run.Coin);
        Assert.Equal(0.3f, Settings.MasterVolume.Get());
    }

    [Fact]
    [ExpectsLoggedErrors("preference \"Bind")]
    public void A_bad_stored_binding_is_dropped_alone_with_one_line_and_its_default_used()
    {
        var run = new GameRun(store =>
        {
            store.SetInt("BindThrow1", 9999);
            // A gamepad's button where a key belongs, a key where a button belongs, and Start, which is always back.
            store.SetInt("BindRunUp1", KeyNames.Code(Key.GamepadA));
            store.SetInt("BindBackPad", KeyNames.Code(Key.W));
            store.SetInt("BindConfirmPad", KeyNames.Code(Key.GamepadStart));
            store.SetInt("BindThrow2", KeyNames.Code(Key.K));
            // W is the run's, and fullscreen acts everywhere: a clash.
            store.SetInt("BindFullscreen1", KeyNames.Code(Key.W));
            store.SetInt("Coin", 77);
        });
        var host = run.Host;
        host.Pointer.PressKey(Key.W);
        host.Step(3);
        Assert.Equal(Key.Space, Bindings.Get(host, Control.Throw, 0));
        Assert.Equal(Key.W, Bindings.Get(host, Control.RunUp, 0));
        Assert.Equal(Key.GamepadB, Bindings.Get(host, Control.Back, Bindings.PadSlot));
        Assert.Equal(Key.GamepadA, Bindings.Get(host, Control.Confirm, Bindings.PadSlot));
        Assert.Equal(Key.K, Bindings.Get(host, Control.Throw, 1));
        Assert.Equal(Key.F11, Bindings.Get(host, Control.Fullscreen, 0));
        Assert.Equal(77, run.Coin);
        foreach (var name in new[] { "BindThrow1", "BindRunUp1", "BindBackPad", "BindConfirmPad", "BindFullscreen1" })
        {
            Assert.Single(run.Log.Errors, e => e.Contains('"' + name + '"', StringComparison.Ordinal));
            Assert.Equal(int.MinValue, run.Prefs.GetInt(name, int.MinValue));
        }
        Assert.Equal(5, run.Log.Errors.Count);
    }

    [Fact]
    public void The_hints_and_the_tip_name_the_keys_as_bound_for_the_device_in_use()
    {
        var run = new GameRun();
        var host = run.Host;
        Bindings.Assign(host, Control.Throw, 0, Key.Q);
        Bindings.Assign(host, Control.Throw, Bindings.PadSlot, Key.GamepadY);
        Key[] run4 = [Key.I, Key.J, Key.K, Key.L];
        for (int d = 0; d < 4; d++) Bindings.Assign(host, Control.RunUp + d, 0, run4[d]);
        host.RunSeconds(1f);
        var home = run.Panels.HomePanel!.GetComponent<HomePanel>()!.Button!.GetComponentInChildren<TextLabel>()!;
        var tip = run.Gm.TipText!;
        tip.SetActive(true);
        var tipWords = tip.GetComponentInChildren<TextLabel>()!;

        Press(host, Key.Tab);
        host.Step(1);
        Assert.Equal("IJKL TO RUN, Q TO THROW", home.Text);
        Assert.Equal("PRESS Q TO THROW,\nTHEN Q AGAIN TO DASH AFTER IT", tipWords.Text);

        // Bound anew while shown: the words follow from the next frame.
        Bindings.Assign(host, Control.Throw, 0, Key.Digit5);
        host.Step(1);
        Assert.Equal("IJKL TO RUN, 5 TO THROW", home.Text);

        Press(host, Key.GamepadX);
        host.Step(1);
        Assert.Equal("STICK TO RUN, Y TO THROW", home.Text);
        Assert.Equal("PRESS Y TO THROW,\nTHEN Y AGAIN TO DASH AFTER IT", tipWords.Text);
    }
}

/// <summary>The keyboard's aim called off by the key bound to it.</summary>
public class BoundCancelTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_key_bound_to_call_off_the_aim_lifts_the_keys_finger_with_no_throw(bool cancel)
    {
        var run = new GameRun();
        var host = run.Host;
        Bindings.Assign(host, Control.CancelAim, 1, Key.C);
        var player = run.Gm.Player!;
        host.Pointer.HoldKey(Key.W);
        host.Step(15);
        Assert.Equal(GameState.Play, run.Gm.GameState);
        host.Pointer.PressKey(cancel ? Key.C : Key.Space);
        host.Step(20);
        Assert.Equal(!cancel, player.Throwing);
        // Called off, the finger stays up while W is held on, and the ninja stands.
        if (cancel)
        {
            var stood = player.Transform.Position;
            host.Step(10);
            Assert.False(host.Input.PointerHeld);
            Assert.True(Vector3.Distance(stood, player.Transform.Position) < 0.01f, "the ninja runs on after the call-off");
        }
        Assert.False(player.AimCancelled);
        host.Pointer.ReleaseKey(Key.W);
        if (!cancel) return;

        // The next aim throws as ever.
        host.Pointer.HoldKey(Key.W);
        host.Step(10);
        host.Pointer.ReleaseKey(Key.W);
        host.Pointer.PressKey(Key.Space);
        Assert.True(host.RunUntil(() => player.Throwing, 2f), "no throw after the call-off");
    }
}

/// <summary>Play from the keys reads the bindings every frame and builds nothing for it.</summary>
public class BoundKeysAllocationTests
{
    [Fact]
    public void The_keys_step_and_the_hints_on_rebound_keys_allocate_nothing()
    {
        var run = new GameRun();
        var host = run.Host;
        Bindings.Assign(host, Control.RunUp, 0, Key.I);
        Bindings.Assign(host, Control.RunRight, 1, Key.L);
        Bindings.Assign(host, Control.Throw, 0, Key.Q);
        host.Pointer.HoldKey(Key.I);
        host.Pointer.HoldKey(Key.L);
        host.Step(20);
        Assert.Equal(GameState.Play, run.Gm.GameState);
        var controls = host.FindFirst<DeviceControls>()!;
        run.Gm.TipText!.SetActive(true);
        host.Step(2);
        var hint = run.Gm.TipText.GetComponentInChildren<DeviceHint>()!;
        // The frame's own reads of the keys, run over as the frame runs them (keys held, the finger down).
        long bytes = Allocations.Fewest(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                controls.OnFrame();
                hint.OnFrame();
                _ = Bindings.Shown(host, Control.Confirm, InputDevice.Keyboard);
                _ = Bindings.WentDown(host, Control.Back) || Bindings.WentDown(host, Control.CancelAim);
            }
        });
        Assert.True(controls.FingerDown, "the keys' finger is not down");
        Assert.Equal("PRESS Q TO THROW,\nTHEN Q AGAIN TO DASH AFTER IT", hint.Label!.Text);
        Assert.Equal(0, bytes);
    }
}

/// <summary>A binding chosen on the page, on a real preferences file, after the game starts again.</summary>
public sealed class BindingRestartTests : IDisposable
{
    private readonly string file = Path.Combine(Path.GetTempPath(), "smokestep-tests", Guid.NewGuid().ToString("N"), FilePreferenceStore.FileName);

    public void Dispose()
    {
        try { Directory.Delete(Path.GetDirectoryName(file)!, recursive: true); }
        catch (IOException) { }
    }

    private HeadlessHost Start()
    {
        var log = new RecordingLog();
        var host = new HeadlessHost(new HostServices { Log = log, Preferences = new FilePreferenceStore(file, log) });
        GameSetup.Install(host, new GameLaunch());
        Assert.True(host.RunUntil(() => host.Scenes.Active.Name == "Game" && GameManager.Instance?.LevelManager?.Level != null, 10f));
        host.Step(2);
        return host;
    }

    [Theory]
    [InlineData(0, Key.K, Key.Space)]
    [InlineData(Bindings.PadSlot, Key.GamepadX, Key.GamepadA)]
    public void A_rebound_throw_key_throws_after_a_restart_and_the_old_one_no_longer_does(int slot, Key rebound, Key old)
    {
        var first = Start();
        var menu = PauseMenu.Instance!;
        Tap(first, menu.SettingsButton!);
        Tap(first, menu.SettingsPanel!.SceneObject.Child("Card/Controls"));
        Tap(first, menu.SettingsPanel.ControlsPage!.SceneObject.Child("PlayRows/Throw " + slot));
        first.Pointer.PressKey(rebound);
        first.Step(1);
        Assert.Equal(rebound, Bindings.Get(first, Control.Throw, slot));

        var host = Start();
        var player = GameManager.Instance!.Player!;
        // Run a moment with the keys (or the stick), which puts the finger down and starts play.
        if (slot == Bindings.PadSlot) host.Pointer.Stick = Vector2.UnitY;
        else host.Pointer.HoldKey(Key.W);
        host.Step(15);
        host.Pointer.Stick = Vector2.Zero;
        host.Pointer.ReleaseKey(Key.W);
        host.Step(2);
        Assert.Equal(GameState.Play, GameManager.Instance.GameState);

        host.Pointer.PressKey(old);
        host.Step(20);
        Assert.False(player.Throwing, $"{old} still throws");
        host.Pointer.PressKey(rebound);
        Assert.True(host.RunUntil(() => player.Throwing, 2f), $"{rebound} does not throw");
    }

    private static void Tap(HeadlessHost host, SceneObject obj)
    {
        var rect = InterfaceRect.Of(obj).ScreenRect;
        host.Pointer.Press(rect.Center);
        host.Step(1);
        host.Pointer.Release();
        host.Step(1);
    }
}
