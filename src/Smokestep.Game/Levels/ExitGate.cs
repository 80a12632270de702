using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Levels;

/// <summary>What the exit gate removes and shows when it opens: two blocking boxes and a guide arrow.</summary>
public sealed class ExitGate : Component
{

    public BoxCollider? LeftBlock;
    public BoxCollider? RightBlock;
    /// <summary>Shown when the gate opens, pointing the way to the finish.</summary>
    public SceneObject? Arrow;

}
