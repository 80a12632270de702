using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Players;

/// <summary>
/// Keeps an object turned the same way as the rendering camera, every frame (a label or a bar
/// over a head stays readable however the camera turns).
/// </summary>
public sealed class CameraFollowObject : Component, IFrameStep
{
    /// <summary>Whose camera it follows; handed by the builder that adds it.</summary>
    public GameManager GameManager = null!;

    public override string? MissingReference() => Needs(GameManager);

    public void OnFrame()
    {
        if (GameManager.MainCamera is { } camera) Transform.Rotation = camera.Rotation;
    }
}
