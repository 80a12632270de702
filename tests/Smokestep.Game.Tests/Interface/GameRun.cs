using System.Numerics;
using Smokestep.Content;
using Smokestep.Engine.Audio;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Game.Economy;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;
using PanelId = Smokestep.Game.Flow.Panels;

namespace Smokestep.Game.Tests.Interface;

/// <summary>
/// The real game, from the loading scene to the home screen of the game scene, with the saved
/// progress a test gives it and recording services; it taps and holds as a finger would.
/// </summary>
public sealed class GameRun
{
    private static readonly Vector2 Finger = new(540, 700);

    public GameRun(params (string Key, int Value)[] progress)
        : this(store =>
        {
            foreach (var (key, value) in progress) store.SetInt(key, value);
        })
    {
    }

    /// <summary>The game with whatever saved values <paramref name="saved"/> writes first.</summary>
    public GameRun(Action<RecordingPreferenceStore> saved)
    {
        saved(Prefs);
        Host = new HeadlessHost(new HostServices { Preferences = Prefs, Log = Log, Analytics = Analytics, Haptics = Haptics, Audio = Audio });
        GameSetup.Install(Host, new GameLaunch());
        WaitForLevel();
    }

    public HeadlessHost Host { get; }
    public RecordingPreferenceStore Prefs { get; } = new();
    public RecordingLog Log { get; } = new();
    public RecordingAnalyticsReporter Analytics { get; } = new();
    public RecordingHapticsPlayer Haptics { get; } = new();
    public RecordingAudio Audio { get; } = new();

    public GameManager Gm => GameManager.Instance!;
    public Upgrades Upgrades => Gm.GetComponent<Upgrades>()!;
    public PanelManager Panels => Gm.PanelManager!;
    public HudPanel Hud => Panels.HudPanel!.GetComponent<HudPanel>()!;
    public LevelCompletePanel Complete => Panels.LevelCompletePanel!.GetComponent<LevelCompletePanel>()!;
    public GameOverPanel Over => Panels.GameOverPanel!.GetComponent<GameOverPanel>()!;
    public ChestPanel Room => Panels.ChestPanel!.GetComponent<ChestPanel>()!;
    public int Coin => Prefs.GetInt("Coin", 0);

    /// <summary>Waits until the game scene is up with its level spawned, then two frames more.</summary>
    public void WaitForLevel()
    {
        Assert.True(Host.RunUntil(() => Host.Scenes.Active.Name == "Game" && GameManager.Instance?.LevelManager?.Level != null, 10f), "the game scene did not come up");
        Host.Step(2);
    }

    /// <summary>The first touch of play: a press on the stick, held for a few frames, then let go.</summary>
    public void TouchToPlay()
    {
        Host.Pointer.Press(Finger);
        Host.Step(3);
        Host.Pointer.Release();
        Host.Step(1);
    }

    /// <summary>A tap in the middle of an interface object, through the pointer.</summary>
    public void Tap(SceneObject obj)
    {
        var rect = InterfaceRect.Of(obj).ScreenRect;
        Host.Pointer.Press(rect.Center);
        Host.Step(1);
        Host.Pointer.Release();
        Host.Step(1);
    }

    /// <summary>Shows a panel the way the game does at the end of a level and waits for its activation.</summary>
    public void Show(PanelId panel)
    {
        Panels.ChangeState(PanelId.HudPanel, false, 0f);
        Panels.ChangeState(panel, true, 0f);
        Host.Step(1);
    }

    /// <summary>Does something, then steps until the scene has been loaded afresh (a new game manager); false if not within the time.</summary>
    public bool Reloads(Action act, float maxSeconds)
    {
        var old = GameManager.Instance;
        act();
        return Host.RunUntil(() => GameManager.Instance != old && GameManager.Instance?.LevelManager?.Level != null, maxSeconds);
    }

    public AnalyticsEvent LastEvent(string name) => Analytics.Sent.Last(e => e.Name == name);
}
