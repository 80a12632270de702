using Smokestep.Engine.Animation;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Players;

/// <summary>
/// Sits on each character model next to its animator and hands the clips' events on to the
/// player; it also holds that model's weapon items and thrown weapons.
/// </summary>
public sealed class PlayerAnimation : Component, IAnimationEventReceiver
{
    /// <summary>None on the shop's preview models, whose clips play for show.</summary>
    public Player? Player;
    public List<SceneObject> SkinItems = new();
    public ShurikenBall? ThrownShuriken;
    public ShurikenBall? ThrownSandShuriken;
    public SceneObject? HandShuriken;
    public SceneObject? HandSandShuriken;

    public void Throw() => Player?.Throw();
    public void StartSlash() => Player?.StartSlash();
    public void EndShuriken() => Player?.EndShuriken();
    public void StartRasengan() => Player?.StartRasengan();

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
