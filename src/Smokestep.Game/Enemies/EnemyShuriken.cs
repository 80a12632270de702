using Smokestep.Engine.Hosting;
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
    public SceneObject? ShurikenObject;
    public float Speed;
    /// <summary>Degrees the blade turns each frame.</summary>
    public float RotateSpeed;
    public int Damage;
    /// <summary>The flight direction, set by the thrower.</summary>
    public System.Numerics.Vector3 Direction;
    private float Timer;

    private static readonly HostLocal<List<EnemyShuriken>> flying = new();

    /// <summary>The stars in flight, for those that watch every threat (the view).</summary>
    public static List<EnemyShuriken> Flying => flying.Value ??= new List<EnemyShuriken>(16);

    public override void OnActivated() => Flying.Add(this);

    public override void OnDeactivated() => Flying.Remove(this);

    /// <summary>Each flight starts here, a pooled star's too.</summary>
    public override void OnFirstFrame()
    {
        Damage = EnemyDamage.Current();
        Timer = 0f;
    }

    public void OnFrame()
    {
        float dt = Time.Delta;
        Timer += dt;
        Transform.Position += Transform.TransformDirection(Direction * Speed * dt);
        if (Timer >= Lifetime)
        {
            Host.Destroy(SceneObject);
            Timer = 0f;
        }
        ShurikenObject?.Transform.Rotate(new System.Numerics.Vector3(0f, RotateSpeed, 0f));
    }

    public void OnTriggerEnter(Collider other)
    {
        var obj = other.SceneObject;
        if (obj.CompareTag("Player")) obj.GetComponent<Player>()?.TakeDamage(Damage);
        else if (obj.CompareTag("Mirror")) Host.Destroy(SceneObject);
    }
}
