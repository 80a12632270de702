using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Economy;

/// <summary>A coin placed in a level: the player running through it picks it up for one level coin.</summary>
public sealed class Coin : Component, ITriggerReceiver
{
    /// <summary>How long the pick-up animation plays before the coin is gone.</summary>
    private const float VanishSeconds = 0.45f;

    /// <summary>The floating label shown at the pick-up.</summary>
    public Template? increaseText;
    /// <summary>The pick-up effect.</summary>
    public Template? particle;
    public bool showText;
    public bool showParticle;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        Host.Destroy(SceneObject, VanishSeconds);
        var gm = GameManager.Instance;
        gm?.coinManager?.UpdateCoin(1, true, false);
        gm?.tapticManager?.Impact(HapticTypes.MediumImpact, 0f, 1);
        Sounds.PlayAt(Sfx.CoinPickup, Transform.Position);
        var anim = GetComponentInChildren<Animator>();
        if (anim != null)
        {
            anim.Enabled = true;
            anim.Play("CoinPickUp");
        }
        // The coin stays visible while it pops; it must not be picked up a second time meanwhile.
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        var at = Transform.Position;
        if (showText && increaseText != null) Host.Spawn(increaseText, at, Quaternion.Identity);
        if (showParticle && particle != null) Host.Spawn(particle, at, Quaternion.Identity);
    }
}
