namespace Smokestep.Game.Bosses;

/// <summary>
/// Kisame stands behind his danger marker while its warning images grow; a second before the
/// charge is full he casts, and the skill runs for its length before he closes in again.
/// </summary>
public sealed class KisameAttackState : IState<Kisame>
{
    public Kisame? kisame;
    /// <summary>Seconds since the cast.</summary>
    public float Timer;
    /// <summary>Seconds since the attack began.</summary>
    public float chargeTimer;
    private float _tempScale;

    public void Enter(Kisame kisame)
    {
        this.kisame = kisame;
        kisame.attackState = true;
        kisame.PrepareStart();
        chargeTimer = 0f;
        Timer = 0f;
        _tempScale = 0f;
        if (kisame.agent != null) kisame.agent.IsStopped = true;
    }

    public void Execute()
    {
        var k = kisame;
        if (k == null) return;
        float dt = k.FrameTime;
        chargeTimer += dt;
        _tempScale = chargeTimer / k.attackWait;
        // They go on growing after the cast, until the skill ends.
        var images = k.CurrentImages;
        for (int i = 0; i < images.Count; i++) images[i].Transform.LocalScale = new(_tempScale, _tempScale, _tempScale);

        if (!k.attacking)
        {
            if (chargeTimer < k.attackWait - Kisame.CastLead) return;
            k.CastSkill();
            k.attacking = true;
        }

        Timer += dt;
        if (Timer < k.attackingDuration) return;
        k.SkillEnd();
        k.attacking = false;
        k.ChangeState(k.FollowState);
    }

    public void Exit()
    {
        if (kisame == null) return;
        kisame.attackState = false;
        if (kisame.agent != null) kisame.agent.IsStopped = false;
    }
}
