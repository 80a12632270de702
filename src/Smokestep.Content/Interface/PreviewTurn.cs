using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Interface;

/// <summary>Turns its object about its own up axis at a steady pace.</summary>
public sealed class PreviewTurn : Component, IFrameStep
{
    public float DegreesPerSecond = 30f;

    public void OnFrame() =>
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * Quaternion.CreateFromAxisAngle(MathX.Up, DegreesPerSecond * MathX.Deg2Rad * Time.Delta));
}
