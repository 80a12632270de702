using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;

namespace Smokestep.Game.Bosses;

/// <summary>Hidan's sight volume: the player walking in starts his chase. It fires once.</summary>
public sealed class HidanSight : Component, ITriggerReceiver
{
    public Hidan? hidan;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        Sounds.Play(Sfx.BossEntranceWind);
        hidan?.ChangeState(new HidanFollowState());
        SceneObject.SetActive(false);
        if (hidan != null) hidan.target = other.Transform;
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
