using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Players;

/// <summary>The hit box of a special-attack item: during the special dash it strikes what it touches.</summary>
public sealed class RasenganOrChidori : Component, ITriggerReceiver
{
    public int Damage;

    public void OnTriggerEnter(Collider other) => WeaponHit.Strike(other, Transform.Position, Damage);
}
