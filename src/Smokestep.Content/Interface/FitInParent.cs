using System.Numerics;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Interface;

/// <summary>Scales its rectangle down, never up, so that it fits inside its parent with a margin.</summary>
public sealed class FitInParent : Component, IFrameStep, IRunsWhilePaused
{
    private const float Margin = 40f;

    public Vector2 Size;
    /// <summary>When above zero, the box is as wide as the room, between this and its own width, before it scales.</summary>
    public float LeastWidth;

    public override void OnActivated() => Fit();

    public void OnFrame() => Fit();

    private void Fit()
    {
        var rect = InterfaceRect.Of(SceneObject);
        var parent = rect.ParentRectangle;
        if (parent == null || Size.X <= 0 || Size.Y <= 0) return;
        var room = parent.Size - new Vector2(2 * Margin);
        float width = LeastWidth > 0f ? Math.Clamp(room.X, Math.Min(LeastWidth, Size.X), Size.X) : Size.X;
        if (rect.SizeDelta.X != width) rect.SizeDelta = new Vector2(width, rect.SizeDelta.Y);
        float k = Math.Clamp(Math.Min(room.X / width, room.Y / Size.Y), 0.2f, 1f);
        var scale = new Vector3(k, k, 1f);
        if (Transform.LocalScale != scale) Transform.LocalScale = scale;
    }
}
