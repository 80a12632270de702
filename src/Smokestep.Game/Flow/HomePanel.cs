using Smokestep.Engine.Animation;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Flow;

/// <summary>The home screen: reveals its control a moment after each activation.</summary>
public sealed class HomePanel : Component
{
    public SceneObject? title;
    public SceneObject? button;
    public SceneObject? upgrades;
    public SceneObject? canvasController;

    public override void OnActivated()
    {
        StartRoutine(RevealButton());
    }

    private IEnumerator<Wait> RevealButton()
    {
        yield return Wait.ForSeconds(0.8f);
        button?.SetActive(true);
    }

    /// <summary>Plays the home screen's fade-out.</summary>
    public void Play() => GetComponent<Animator>()?.Play("FadeOut");
}
