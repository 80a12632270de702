using Smokestep.Engine.Physics;

namespace Smokestep.Content;

/// <summary>The physics layers of the game's objects, in one place for every template and level.</summary>
public static class GameLayers
{
    public const int Default = Layers.Default;
    public const int Player = 8;
    public const int Enemy = 9;
    public const int Walls = 10;
    public const int Weapon = 11;

    /// <summary>Raised ground and its ramps: floors to stand on, and sides a throw from below stops at.</summary>
    public const int Raised = 12;

    /// <summary>What the aim line stops at or bounces off: level geometry, walls, mirrors and raised ground.</summary>
    public static readonly int AimMask = Layers.Mask(Default, Walls, Raised);
}
