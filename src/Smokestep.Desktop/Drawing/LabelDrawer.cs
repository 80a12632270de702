/*
 * Turns the scene's world labels into centred screen text in three steps: Draw projects and
 * filters them into a reused array, sorts that by depth, then hands each entry to DrawOne. DrawOne
 * gets its bytes from Encode, which keeps them on the label itself between frames. Positions and
 * sizes are in screen pixels, so SceneDrawer calls Draw after leaving 3D mode.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Rendering;
using RColor = Raylib_cs.Color;

namespace Smokestep.Desktop;

/// <summary>
/// Labels of the 3D scene, drawn over it in the main font at the size their distance gives
/// them, always facing the viewer and outlined so they read on any ground. Farther labels are
/// drawn first.
/// </summary>
internal sealed class LabelDrawer
{
    private const float Spacing = 0.04f;

    private Item[] items = new Item[16];

    private struct Item
    {
        public WorldLabel Label;
        public Vector2 Screen;
        public float Pixels;
        public float Depth;
    }

    /// <summary>The label's text as the NUL-ended bytes raylib reads, made again only when the text changes.</summary>
    private sealed class Encoded
    {
        /// <summary>
        /// Starts at -1 so that a TextVersion of zero or more counts as changed on first use.
        /// </summary>
        public int Version = -1;
        public byte[] Bytes = Array.Empty<byte>();
    }

    public void Draw(Host host, Camera cam, Camera3D view, int width, int height)
    {
        var labels = host.Renderers.Labels.Items;
        if (labels.Count == 0) return;
        var camPos = cam.Transform.Position;
        var forward = cam.Transform.Forward;
        // Pixels covered by one world unit at depth 1: a height of 1080 and a 60 degree view give
        // about 935, so a 0.5 unit label at depth 10 is about 47 pixels high.
        float focal = height / (2f * MathF.Tan(cam.FieldOfView * 0.5f * (MathF.PI / 180f)));
        int n = 0;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            if (label.Text.Length == 0 || label.Color.A <= 0f) continue;
            var pos = label.Transform.Position;
            float depth = Vector3.Dot(pos - camPos, forward);
            // With a positive near plane this also keeps the division below from meeting a zero or
            // negative depth.
            if (depth < cam.Near) continue;
            float px = label.Size * MathF.Abs(label.Transform.LossyScale.Y) * focal / depth;
            if (px < 3f) continue;
            if (n == items.Length) Array.Resize(ref items, n * 2);
            items[n++] = new Item
            {
                Label = label,
                Screen = Raylib.GetWorldToScreenEx(SceneDrawer.ToDrawing(pos), view, width, height),
                Pixels = px,
                Depth = depth,
            };
        }
        // Few labels at a time: an insertion sort, farthest first.
        for (int i = 1; i < n; i++)
        {
            var x = items[i];
            int j = i - 1;
            // The strict comparison leaves labels of equal depth in list order, so they don't swap
            // between frames.
            while (j >= 0 && items[j].Depth < x.Depth)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = x;
        }
        var font = Fonts.Main;
        for (int i = 0; i < n; i++) DrawOne(font, items[i]);
        // The array outlives the frame, so references are dropped to let removed labels be
        // collected.
        for (int i = 0; i < n; i++) items[i].Label = null!;
    }

    private static unsafe void DrawOne(Font font, in Item item)
    {
        var label = item.Label;
        var bytes = Encode(label);
        float size = item.Pixels;
        fixed (byte* p = bytes)
        {
            var text = (sbyte*)p;
            var measure = Raylib.MeasureTextEx(font, text, size, size * Spacing);
            var at = item.Screen - measure * 0.5f;
            float o = label.Outline * size;
            if (o > 0.5f)
            {
                var oc = SceneDrawer.ToRaylib(label.OutlineColor.WithAlpha(label.OutlineColor.A * label.Color.A));
                // A wider ring needs more copies to look unbroken: an outline of 0.05 is 2 pixels
                // at size 40 (8 copies) and 3 at size 60 (16).
                int steps = o > 2.5f ? 16 : 8;
                for (int k = 0; k < steps; k++)
                {
                    float a = k * (MathF.Tau / steps);
                    Raylib.DrawTextEx(font, text, at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * o, size, size * Spacing, oc);
                }
            }
            Raylib.DrawTextEx(font, text, at, size, size * Spacing, SceneDrawer.ToRaylib(label.Color));
        }
    }

    private static byte[] Encode(WorldLabel label)
    {
        if (label.DrawCache is not Encoded e)
        {
            e = new Encoded();
            label.DrawCache = e;
        }
        if (e.Version != label.TextVersion)
        {
            int count = Encoding.UTF8.GetByteCount(label.Text);
            // The buffer only grows; after "Hello", "Hi" reuses its 6 bytes and the NUL at index 2
            // hides the leftovers.
            if (e.Bytes.Length < count + 1) e.Bytes = new byte[count + 1];
            Encoding.UTF8.GetBytes(label.Text, e.Bytes);
            e.Bytes[count] = 0;
            e.Version = label.TextVersion;
        }
        return e.Bytes;
    }
}
