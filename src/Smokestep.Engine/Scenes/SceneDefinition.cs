using Smokestep.Engine.Hosting;

namespace Smokestep.Engine.Scenes;

/// <summary>
/// A scene recipe: it builds the scene's objects step by step and yields its progress in
/// [0, 1) between steps, so a background load can spread the work over frames.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(string name, Func<Scene, IEnumerable<float>> build)
    {
        Name = name;
        Build = build;
    }

    public string Name { get; }
    public Func<Scene, IEnumerable<float>> Build { get; }
}
