namespace Smokestep.Engine.Physics;

/// <summary>Called on the components of both objects when a rigid body first touches a solid collider.</summary>
public interface ICollisionReceiver
{
    void OnCollisionEnter(Collider other);
}
