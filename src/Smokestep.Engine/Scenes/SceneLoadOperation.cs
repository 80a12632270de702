/*
 * Shares one load's state between the caller, who reads progress and permits activation, and
 * SceneManager, which runs the steps and swaps the scene in.
 */
using Smokestep.Engine.Hosting;

namespace Smokestep.Engine.Scenes;

/// <summary>A background scene load; progress runs 0 to 0.9 while activation is held.</summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(SceneDefinition definition, Scene scene, IEnumerator<float> steps)
    {
        Definition = definition;
        Scene = scene;
        Steps = steps;
    }

    internal SceneDefinition Definition { get; }
    internal Scene Scene { get; }
    internal IEnumerator<float> Steps { get; }
    /// <summary>
    /// Set when Steps runs out; activation needs both this and AllowActivation.
    /// </summary>
    internal bool Built { get; set; }

    public float Progress { get; internal set; }
    public bool AllowActivation { get; set; }
    public bool IsDone { get; internal set; }
}
