using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Feedback;

/// <summary>Turns the object once, before its first frame, so that it faces <see cref="CameraUI"/>.</summary>
public sealed class LookCamera : Component
{
    public Transform? CameraUI;

    public override void OnFirstFrame()
    {
        if (CameraUI != null) Transform.LookAt(CameraUI.Position, MathX.Up);
    }
}
