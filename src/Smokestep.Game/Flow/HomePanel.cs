using Smokestep.Engine.Animation;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Flow;

/// <summary>The home screen: reveals its control a moment after each activation.</summary>
public sealed class HomePanel : Component
{
    public SceneObject? Title;
    public SceneObject? Button;
    public SceneObject? Upgrades;
    public SceneObject? CanvasController;

    public override void OnActivated()
    {
        StartRoutine(RevealButton());
    }

    private IEnumerator<Wait> RevealButton()
    {
        yield return Wait.ForSeconds(0.8f);
        Button?.SetActive(true);
    }

    /// <summary>Plays the home screen's fade-out.</summary>
    public void Play() => GetComponent<Animator>()?.Play("FadeOut");
}
