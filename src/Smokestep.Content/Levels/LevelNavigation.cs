using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Levels;

/// <summary>Bakes the level's walkable grid once its colliders are in place, and readies physics and drawing for the play over the level.</summary>
public sealed class LevelNavigation : Component
{
    public Bounds Area;
    public float CellSize = 0.5f;
    public float AgentRadius = 0.45f;

    /// <summary>How far past the walkable area things fly (limbs, a shield knocked off, a thrown blade).</summary>
    private const float FlightRoom = 12f;

    public override void OnFirstFrame()
    {
        Host.Navigation.GroundMask = Layers.Mask(GameLayers.Raised);
        Host.Navigation.Bake(Area, CellSize, AgentRadius, Layers.Mask(GameLayers.Default, GameLayers.Walls, GameLayers.Raised));
        var room = new Vector3(FlightRoom, 0f, FlightRoom);
        Host.Reserve(Area.Min - room, Area.Max + room);
    }
}
