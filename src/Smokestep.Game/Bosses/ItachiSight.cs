using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;

namespace Smokestep.Game.Bosses;

/// <summary>Itachi's sight volume: the player walking in starts his chase. It fires once.</summary>
public sealed class ItachiSight : Component, ITriggerReceiver
{
    public Itachi? itachi;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        Sounds.Play(Sfx.BossEntranceFire);
        itachi?.ChangeState(new ItachiFollowState());
        SceneObject.SetActive(false);
        if (itachi != null) itachi.target = other.Transform;
    }

    public void OnTriggerExit(Collider other)
    {
    }
}
