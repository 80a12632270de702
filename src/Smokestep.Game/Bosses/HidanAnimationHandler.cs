using Smokestep.Engine.Animation;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Bosses;

/// <summary>Sits on Hidan's animated model and hands the sword clip's swing on to him.</summary>
public sealed class HidanAnimationHandler : Component, IAnimationEventReceiver
{
    public Hidan Hidan = null!;

    public override string? MissingReference() => Needs(Hidan);

    public void SwordAttack() => Hidan.SwordAttacking();

    public void OnAnimationEvent(string name)
    {
        if (name == "SwordAttack") SwordAttack();
    }
}
