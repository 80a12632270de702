using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Player;

/// <summary>Keeps an object turned the same way as the rendering camera (labels, bars over heads).</summary>
public sealed class CameraFollowObject : Component, IFrameStep
{
    public void OnFrame()
    {
        var cam = GameManager.Instance?.mainCamera;
        if (cam != null) Transform.Rotation = cam.Rotation;
    }
}
