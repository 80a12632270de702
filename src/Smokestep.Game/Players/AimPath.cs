using System.Numerics;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Players;

/// <summary>
/// The one trace of the aim: from a point in a direction, bouncing off surfaces tagged "Mirror",
/// for at most a number of casts and a length in all. The player's aim line, the throw that
/// follows it and the bot's search for a shot all read their points from here.
/// </summary>
public static class AimPath
{
    /// <summary>
    /// Fills <paramref name="points"/> with the path: the start, then one point per cast. A miss adds
    /// the far end and casts again from the same place; anything but a mirror ends the path.
    /// </summary>
    public static void Trace(PhysicsWorld physics, Vector3 origin, Vector3 direction, int reflections, float maxLength, int layerMask, List<Vector3> points)
    {
        points.Clear();
        points.Add(origin);
        var rayOrigin = origin;
        var rayDirection = direction;
        float remaining = maxLength;
        for (int i = 0; i < reflections; i++)
        {
            if (physics.Raycast(rayOrigin, rayDirection, out var hit, remaining, layerMask))
            {
                points.Add(hit.Point);
                var from = rayOrigin;
                rayDirection = MathX.Reflect(rayDirection, hit.Normal);
                rayOrigin = hit.Point;
                if (!hit.Collider.SceneObject.CompareTag("Mirror")) break;
                remaining -= Vector3.Distance(from, hit.Point);
            }
            else
            {
                points.Add(rayOrigin + rayDirection * remaining);
            }
        }
    }
}
