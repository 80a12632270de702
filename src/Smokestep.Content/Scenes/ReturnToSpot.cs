using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Scenes;

/// <summary>Puts its object back on its spot once it leaves the floor.</summary>
public sealed class ReturnToSpot : Component, IAfterFrame
{
    public Vector3 Spot;
    public Vector3 Centre;
    public Vector2 Area;

    public void OnAfterFrame()
    {
        var d = Transform.Position - Centre;
        if (MathF.Abs(d.X) > Area.X || MathF.Abs(d.Z) > Area.Y) Transform.Position = Spot;
    }
}
