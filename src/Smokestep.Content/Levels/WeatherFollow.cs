using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Levels;

/// <summary>Keeps the weather over the ground the main camera looks at.</summary>
public sealed class WeatherFollow : Component, IAfterFrame
{
    /// <summary>Metres ahead of the camera, along its view, where the ground it looks at lies.</summary>
    private const float Ahead = 15f;

    public void OnAfterFrame()
    {
        if (Host.Renderers.MainCamera is not { } camera) return;
        var t = camera.Transform;
        var at = t.Position + t.Forward * Ahead;
        Transform.Position = new Vector3(at.X, 0f, at.Z);
    }
}
