using System.Numerics;

namespace Smokestep.Game.Elements;

/// <summary>Something the player's weapon or a blast does something to when it touches it: a crate breaks, a barrel goes off, a switch turns.</summary>
public interface IStrikable
{
    /// <summary>Struck at <paramref name="at"/>, by the weapon or, when <paramref name="blast"/>, by a blast.</summary>
    void Struck(Vector3 at, bool blast);
}
