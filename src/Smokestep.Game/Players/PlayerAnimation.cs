using Smokestep.Engine.Animation;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Players;

/// <summary>
/// Sits on each character model next to its animator and hands the clips' events on to the
/// player; it also holds that model's weapon items and thrown weapons.
/// </summary>
public sealed class PlayerAnimation : Component, IAnimationEventReceiver
{
    public Player? player;
    public List<SceneObject> skinItems = new();
    public ShurikenBall? thrownShuriken;
    public ShurikenBall? thrownSandShuriken;
    public SceneObject? handShuriken;
    public SceneObject? handSandShuriken;

    public void Throw() => player?.Throw();
    public void StartSlash() => player?.StartSlash();
    public void EndShuriken() => player?.EndShuriken();
    public void StartRasengan() => player?.StartRasengan();

    public void OnAnimationEvent(string name)
    {
        switch (name)
        {
            case "Throw": Throw(); break;
            case "StartSlash": StartSlash(); break;
            case "EndShuriken": EndShuriken(); break;
            case "StartRasengan": StartRasengan(); break;
        }
    }
}
