/*
 * Checks that physics steps allocate no memory once an area has been reserved, even for bodies
 * that leave it. A warm-up body first crosses a trigger of its own, then Reserve is called, and
 * only then does a crowd run through a row of volumes while allocated bytes are counted.
 */
using System.Numerics;
using Smokestep.Engine.Physics;

namespace Smokestep.Engine.Tests.Physics;

public class ReserveTests
{
    [Fact]
    public void Bodies_crossing_a_reserved_area_and_flying_past_it_allocate_nothing()
    {
        var f = new PhysicsFixture();
        f.Ground(400f);
        for (int i = 0; i < 6; i++) f.Trigger(new Vector3(-15 + i * 6, 1, 0), new Vector3(2, 2, 2), name: $"volume {i}");
        var warm = f.Body(f.Sphere(new Vector3(-18, 1, -12), 0.4f, name: "warm"));
        warm.UseGravity = false;
        warm.Velocity = new Vector3(30, 0, 0);
        f.Trigger(new Vector3(-12, 1, -12), new Vector3(2, 2, 2), name: "warm volume");
        // Twenty steps at 30 units per second carry the warm-up body well past its volume, so both
        // an enter and a leave have happened before measuring.
        f.StepPhysics(20);
        f.Physics.Reserve(new Vector3(-20, 0, -20), new Vector3(20, 0, 20));

        // A crowd through the volumes and on past the area, into cells nothing has used yet.
        var crowd = new List<Rigidbody>();
        for (int i = 0; i < 6; i++)
        {
            var body = f.Body(f.Sphere(new Vector3(-18 - i, 1, (i % 3) * 0.3f), 0.4f, name: $"runner {i}"));
            body.UseGravity = false;
            body.Velocity = new Vector3(30 + i, 0, 0);
            crowd.Add(body);
        }
        // Two steps take in the new bodies. The first runner is then at about x = -16.8, still
        // short of the first volume, so the crossings fall inside the measured part.
        f.StepPhysics(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.StepPhysics(150);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without this check a crowd that got stuck early would also allocate nothing and pass.
        Assert.All(crowd, b => Assert.True(b.Transform.Position.X > 60f, $"{b.SceneObject.Name} at {b.Transform.Position}"));
    }
}
