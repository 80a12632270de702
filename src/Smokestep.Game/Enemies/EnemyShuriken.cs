using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Players;

namespace Smokestep.Game.Enemies;

/// <summary>
/// A thrower's star: flies straight on whatever the game state, spins, hurts the player it
/// passes through and flies on; a mirror stops it, and it is gone after five seconds.
/// </summary>
public sealed class EnemyShuriken : Component, IFrameStep, ITriggerReceiver
{
    /// <summary>Seconds a star flies before it is gone.</summary>
    public const float Lifetime = 5f;

    /// <summary>The visible blade that spins.</summary>
    public SceneObject? shurikenObject;
    public float speed;
    /// <summary>Degrees the blade turns each frame.</summary>
    public float rotateSpeed;
    public int damage;
    /// <summary>The flight direction, set by the thrower.</summary>
    public System.Numerics.Vector3 direction;
    private float Timer;

    /// <summary>Each flight starts here, a pooled star's too.</summary>
    public override void OnFirstFrame()
    {
        damage = EnemyDamage.Current();
        Timer = 0f;
    }

    public void OnFrame()
    {
        float dt = Time.Delta;
        Timer += dt;
        Transform.Position += Transform.TransformDirection(direction * speed * dt);
        if (Timer >= Lifetime)
        {
            Host.Destroy(SceneObject);
            Timer = 0f;
        }
        shurikenObject?.Transform.Rotate(new System.Numerics.Vector3(0f, rotateSpeed, 0f));
    }

    public void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.CompareTag("Player")) obj.GetComponent<Player>()?.TakeDamage(damage);
        else if (obj.CompareTag("Mirror")) Host.Destroy(SceneObject);
    }
}
