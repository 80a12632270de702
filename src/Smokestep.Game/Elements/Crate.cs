using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;

namespace Smokestep.Game.Elements;

/// <summary>
/// A wooden crate that blocks the way and the aim until a throw or a blast breaks it: its body
/// goes, splinters fly, and the walkable grid is baked again so the way through is open.
/// </summary>
public sealed class Crate : LevelElement, IStrikable
{
    /// <summary>The crate's solid body, hidden when it breaks.</summary>
    public SceneObject? Body;
    /// <summary>The splinters where it broke.</summary>
    public Template? Splinters;

    public bool Broken { get; private set; }

    public void Struck(Vector3 at, bool blast)
    {
        if (Broken) return;
        Broken = true;
        Sounds.PlayAt(Host, Sfx.CrateBreak, Transform.Position);
        if (Splinters != null) Host.Spawn(Splinters, Transform.Position + new Vector3(0f, 0.8f, 0f), Quaternion.Identity);
        Body?.SetActive(false);
        Host.Navigation.Rebake();
    }
}
