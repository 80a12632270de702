using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Feedback;

/// <summary>Turns the object once, before its first frame, so that it faces <see cref="cameraUI"/>.</summary>
public sealed class LookCamera : Component
{
    public Transform? cameraUI;

    public override void OnFirstFrame()
    {
        if (cameraUI != null) Transform.LookAt(cameraUI.Position, MathX.Up);
    }
}
