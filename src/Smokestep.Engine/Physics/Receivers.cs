namespace Smokestep.Engine.Physics;

/// <summary>
/// Called on the components of both objects when a trigger volume and another collider begin
/// or stop overlapping. See <see cref="PhysicsWorld"/> for which pairs report.
/// </summary>
public interface ITriggerReceiver
{
    void OnTriggerEnter(Collider other);

    /// <summary>Most volumes care only about what comes in, so leaving does nothing unless a receiver says otherwise.</summary>
    void OnTriggerExit(Collider other)
    {
    }
}
