using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Flow;

/// <summary>Shows and hides the five panels of the game scene, optionally after a delay.</summary>
public sealed class PanelManager : Component
{
    public SceneObject? HomePanel;
    public SceneObject? HudPanel;
    public SceneObject? LevelCompletePanel;
    public SceneObject? GameOverPanel;
    public SceneObject? ChestPanel;

    /// <summary>Shows or hides a panel after <paramref name="delay"/> seconds; even 0 waits for a later frame.</summary>
    public void ChangeState(Panels panel, bool state, float delay)
    {
        var obj = FindPanel(panel);
        StartRoutine(Switch(obj, state, delay));
    }

    /// <summary>
    /// A chest room the player quit with keys left opens again in place of the home screen,
    /// with those keys; the scene's build calls it once everything is in place.
    /// </summary>
    public void ResumeChestRoom()
    {
        if (ChestPanel == null || Progress.Key.Get() <= 0) return;
        HomePanel?.SetActive(false);
        HudPanel?.SetActive(false);
        ChestPanel.SetActive(true);
    }

    private static IEnumerator<Wait> Switch(SceneObject? panel, bool state, float delay)
    {
        yield return Wait.ForSeconds(delay);
        // A value outside the enumeration selects nothing, so the switch has nothing to do.
        panel?.SetActive(state);
    }

    private SceneObject? FindPanel(Panels panel) => panel switch
    {
        Panels.HomePanel => HomePanel,
        Panels.HudPanel => HudPanel,
        Panels.LevelCompletePanel => LevelCompletePanel,
        Panels.GameOverPanel => GameOverPanel,
        Panels.ChestPanel => ChestPanel,
        _ => null,
    };
}
