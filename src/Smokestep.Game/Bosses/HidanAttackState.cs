namespace Smokestep.Game.Bosses;

/// <summary>Hidan stands and swings; after a while he chases again.</summary>
public sealed class HidanAttackState : IState<Hidan>
{
    /// <summary>Seconds from the start of the attack to the chase.</summary>
    public const float Length = 2.5f;

    public Hidan? Hidan;
    public float Timer;

    public void Enter(Hidan hidan)
    {
        this.Hidan = hidan;
        Timer = 0f;
        hidan.Attacking();
    }

    public void Execute()
    {
        if (Hidan == null) return;
        Timer += Hidan.FrameTime;
        if (Timer < Length) return;
        Hidan.ChangeState(Hidan.FollowState);
        Hidan.AttackingEnd();
    }

    public void Exit()
    {
    }
}
