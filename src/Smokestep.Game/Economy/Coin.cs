using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;

namespace Smokestep.Game.Economy;

/// <summary>A coin placed in a level: the player running through it picks it up for one level coin.</summary>
public sealed class Coin : Component, ITriggerReceiver
{
    /// <summary>How long the pick-up animation plays before the coin is gone.</summary>
    private const float VanishSeconds = 0.45f;

    /// <summary>The floating label shown at the pick-up.</summary>
    public Template? IncreaseText;
    /// <summary>The pick-up effect.</summary>
    public Template? Particle;
    public bool ShowText;
    public bool ShowParticle;

    public void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag("Player")) return;
        Host.Destroy(SceneObject, VanishSeconds);
        var level = GameLevel.Of(this);
        var gm = level?.GameManager;
        gm?.CoinManager?.UpdateCoin(1, true, false);
        if (level != null) level.CoinsPicked++;
        gm?.TapticManager?.Impact(HapticTypes.MediumImpact, 0f, 1);
        Sounds.PlayAt(Host, Sfx.CoinPickup, Transform.Position);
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
        if (ShowText && IncreaseText != null && Host.Spawn(IncreaseText, at, Quaternion.Identity).GetComponent<Money>() is { } label)
            label.Camera = gm?.MainCamera;
        if (ShowParticle && Particle != null) Host.Spawn(Particle, at, Quaternion.Identity);
    }
}
