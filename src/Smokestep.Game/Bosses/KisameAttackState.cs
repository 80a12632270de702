namespace Smokestep.Game.Bosses;

/// <summary>
/// Kisame stands behind his danger marker while its warning images grow; a second before the
/// charge is full he casts, and the skill runs for its length before he closes in again.
/// </summary>
public sealed class KisameAttackState : IState<Kisame>
{
    public Kisame? Kisame;
    /// <summary>Seconds since the cast.</summary>
    public float Timer;
    /// <summary>Seconds since the attack began.</summary>
    public float ChargeTimer;
    private float _tempScale;

    public void Enter(Kisame kisame)
    {
        this.Kisame = kisame;
        kisame.InAttack = true;
        kisame.PrepareStart();
        ChargeTimer = 0f;
        Timer = 0f;
        _tempScale = 0f;
        kisame.Agent.IsStopped = true;
    }

    public void Execute()
    {
        var k = Kisame;
        if (k == null) return;
        float dt = k.FrameTime;
        ChargeTimer += dt;
        _tempScale = ChargeTimer / k.AttackWait;
        // They go on growing after the cast, until the skill ends.
        var images = k.CurrentImages;
        for (int i = 0; i < images.Count; i++) images[i].Transform.LocalScale = new(_tempScale, _tempScale, _tempScale);

        if (!k.Attacking)
        {
            if (ChargeTimer < k.AttackWait - Kisame.CastLead) return;
            k.CastSkill();
            k.Attacking = true;
        }

        Timer += dt;
        if (Timer < k.AttackingDuration) return;
        k.SkillEnd();
        k.Attacking = false;
        k.ChangeState(k.FollowState);
    }

    public void Exit()
    {
        if (Kisame == null) return;
        Kisame.InAttack = false;
        Kisame.Agent.IsStopped = false;
    }
}
