using Smokestep.Content.Controls;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Elements;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;

namespace Smokestep.Content.Levels;

/// <summary>
/// Joins the spawned level to the scene's own objects. It sits after the level manager on the
/// manager object, so its first frame comes right after the level was spawned and before the
/// progress bar measures the way to the finish.
/// </summary>
public sealed class LevelWiring : Component
{
    public LevelSlider? Slider;
    /// <summary>The game whose player and tip banner the level is joined to.</summary>
    public GameManager? GameManager;

    public override void OnFirstFrame()
    {
        var level = GetComponent<LevelManager>()?.Level;
        if (level == null) return;
        HandGame(level.SceneObject, GameManager);
        ShowTipWords(level.SceneObject, GameManager);
        if (Slider == null) return;
        Slider.Player = GameManager?.Player?.Transform;
        Slider.Target = level.SceneObject.GetComponentInChildren<CheckWinning>(includeInactive: true)?.Target;
    }

    /// <summary>Hands the game to the level's own flow: its objective, finish and tip parts.</summary>
    public static void HandGame(SceneObject level, GameManager? gm)
    {
        foreach (var goal in Found<GameLevel>(level)) goal.GameManager = gm;
        foreach (var finish in Found<CheckWinning>(level)) finish.GameManager = gm;
        foreach (var tip in Found<TipLevel>(level)) tip.GameManager = gm;
        foreach (var arrow in Found<ArrowTip>(level)) arrow.GameManager = gm;
        foreach (var part in Found<LevelElement>(level)) part.GameManager = gm;
        // Signs face the game's camera; a level spawned outside a game keeps the host's.
        if (gm?.MainCamera != null)
            foreach (var sign in Found<LookCamera>(level)) sign.CameraUI = gm.MainCamera;
    }

    private static List<T> Found<T>(SceneObject level) where T : class
    {
        var found = new List<T>();
        level.GetComponentsInChildren(found, includeInactive: true);
        return found;
    }

    /// <summary>The banner the tip arrow shows carries this level's words.</summary>
    private static void ShowTipWords(SceneObject level, GameManager? gm)
    {
        var caption = level.GetComponentInChildren<TipCaption>(includeInactive: true);
        var banner = gm?.TipText?.GetComponentInChildren<TextLabel>(includeInactive: true);
        if (caption == null || banner == null) return;
        banner.Text = caption.Text;
        // The words name the finger's moves; the keyboard and the gamepad get their own keys in them.
        var hint = banner.SceneObject.GetComponent<DeviceHint>() ?? banner.SceneObject.AddComponent<DeviceHint>();
        hint.Label = banner;
        hint.Pointer = caption.Text;
        hint.Keyboard = InKeys(caption.Text, DeviceHint.ThrowKey);
        hint.Gamepad = hint.Keyboard;
    }

    /// <summary>A hint's finger moves said in a key: letting go throws and a tap dashes, where the key does both.</summary>
    public static string InKeys(string words, string key) =>
        words.Replace("LET GO", "PRESS " + key, StringComparison.Ordinal).Replace("TAP", key + " AGAIN", StringComparison.Ordinal);
}
