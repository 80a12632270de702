using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;

namespace Smokestep.Tests;

/// <summary>
/// A headless host with a 1080 x 1920 screen and helpers that drag the finger there. With
/// a step unit of 10, a drag of <see cref="PixelsPerUnit"/> pixels is one local unit.
/// </summary>
public sealed class FingerFixture
{
    public const float PixelsPerUnit = 1080f / 10f;

    public FingerFixture() => Scene = Host.Scenes.Active;

    public HeadlessHost Host { get; } = new();
    public Scene Scene { get; }

    public void Press(Vector2 at)
    {
        Host.Pointer.Press(at);
        Host.Step();
    }

    /// <summary>Moves the held finger to a point in a few frames, as a drag does.</summary>
    public void DragTo(Vector2 to, int frames = 4)
    {
        var from = Host.Pointer.PointerPosition;
        for (int i = 1; i <= frames; i++)
        {
            Host.Pointer.MoveTo(Vector2.Lerp(from, to, i / (float)frames));
            Host.Step();
        }
    }

    public void DragBy(Vector2 pixels, int frames = 4) => DragTo(Host.Pointer.PointerPosition + pixels, frames);

    public void Release()
    {
        Host.Pointer.Release();
        Host.Step();
    }
}
