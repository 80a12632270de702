using System.Numerics;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Interface;

/// <summary>Scales its rectangle down, never up, so that it fits inside its parent with a margin.</summary>
public sealed class FitInParent : Component, IFrameStep, IRunsWhilePaused
{
    private const float Margin = 40f;

    public Vector2 Size;

    public override void OnActivated() => Fit();

    public void OnFrame() => Fit();

    private void Fit()
    {
        var parent = InterfaceRect.Of(SceneObject).ParentRectangle;
        if (parent == null || Size.X <= 0 || Size.Y <= 0) return;
        var room = parent.Size - new Vector2(2 * Margin);
        float k = Math.Clamp(Math.Min(room.X / Size.X, room.Y / Size.Y), 0.2f, 1f);
        var scale = new Vector3(k, k, 1f);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }
}
