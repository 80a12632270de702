using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;

namespace Smokestep.Game.Bosses;

/// <summary>Kisame's sight volume: the player walking in starts his approach. It fires once.</summary>
public sealed class KisameSight : Component, ITriggerReceiver
{
    public Kisame? kisame;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        Sounds.Play(Sfx.BossEntranceWater);
        kisame?.ChangeState(new KisameFollowState());
        SceneObject.SetActive(false);
        if (kisame != null) kisame.target = other.Transform;
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
