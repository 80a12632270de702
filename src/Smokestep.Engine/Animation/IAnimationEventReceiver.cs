using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Animation;

/// <summary>
/// Receives the named operations that clip events call. The animator calls it on every enabled
/// component of its own object that implements it; implement it with a switch on the name.
/// </summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
