using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Hosting;

/// <summary>
/// A named recipe that builds a fresh object tree under a given root. A template may store
/// the position and rotation it was authored at.
/// </summary>
public sealed class Template
{
    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    public Action<SceneObject> Build { get; }
    public Vector3 Position { get; init; }
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    /// <summary>
    /// A destroyed copy waits, inactive, to be spawned again instead of being built anew: for
    /// effects spawned many times a level. Its components are deactivated when it is destroyed and
    /// activated, then given a first-frame call, when it is spawned again; so a pooled template's
    /// components set up each use in those calls. The copy comes back as its last use left it,
    /// apart from the root's place, parent and scale.
    /// </summary>
    public bool Pooled { get; init; }

    public override string ToString() => Name;
}
