using System.Numerics;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Autopilot;

/// <summary>Something the weapon can strike: a living enemy or boss and the body collider the weapon touches.</summary>
public struct Target
{
    public Component Who;
    public Collider Body;
    /// <summary>The body's box in the world when the targets were read.</summary>
    public Bounds Bounds;
    public Vector3 Position;
    /// <summary>How it walks now, units per second; nothing for one that stands.</summary>
    public Vector3 Velocity;
    public bool IsBoss;
    /// <summary>It strikes whoever stands next to it (sword fighters and bosses).</summary>
    public bool Strikes;
    /// <summary>A shield or armour still takes its next hit, so it falls only to a second one.</summary>
    public bool Shielded;
    /// <summary>A level piece worth a throw (a crate in the way, a switch, a barrel among enemies), not an enemy.</summary>
    public bool Prop;
    /// <summary>What striking a piece is worth, against 1 for an enemy.</summary>
    public float Worth;
    /// <summary>How far a barrel's blast reaches; which chain of barrels it sets off.</summary>
    public float Radius;
    public int Chain;
}
