/*
 * Computes five small textures in the constructor, each from a function that gives the alpha at a
 * point, which Make samples and uploads. The pixels are all white, so the colour of the quad drawn
 * with them sets the hue. Uploading needs the OpenGL context, so the window must be open before an
 * instance is created.
 */
using Raylib_cs;

namespace Smokestep.Desktop;

/// <summary>The small textures of particles, glowing lines and round shadows, drawn in code once.</summary>
internal sealed class EffectTextures
{
    public EffectTextures()
    {
        Soft = Make(64, 64, (x, y) =>
        {
            float r = MathF.Min(1f, MathF.Sqrt(x * x + y * y));
            float a = 1f - r;
            // Smoothstep, flat at the centre and the rim: half way out gives 0.5, and the corners
            // beyond radius 1 give 0.
            return a * a * (3f - 2f * a);
        });
        // At 16 texels the outer two on each side lie beyond 0.8 and form the fainter border.
        Square = Make(16, 16, (x, y) => MathF.Max(MathF.Abs(x), MathF.Abs(y)) < 0.8f ? 1f : 0.35f);
        Shadow = Make(64, 64, (x, y) =>
        {
            float r = MathF.Min(1f, MathF.Sqrt(x * x + y * y));
            // Falls off more slowly than Soft: half way out the alpha is still 0.5625.
            float a = 1f - r * r;
            return a * a;
        });
        // Across a line's width: a soft halo, and a core with a bright plateau.
        Halo = Make(64, 4, (x, _) =>
        {
            float a = 1f - MathF.Min(1f, MathF.Abs(x));
            return a * a;
        });
        Core = Make(64, 4, (x, _) =>
        {
            float d = MathF.Abs(x);
            // Solid to 0.45, then a straight ramp: 0.5 at 0.725 and 0 at the edge.
            return d < 0.45f ? 1f : MathF.Max(0f, 1f - (d - 0.45f) / 0.55f);
        });
    }

    public Texture2D Soft { get; }
    public Texture2D Square { get; }
    public Texture2D Shadow { get; }
    public Texture2D Halo { get; }
    public Texture2D Core { get; }

    /// <summary>A white texture whose alpha is given for points in [-1, 1] × [-1, 1].</summary>
    private static unsafe Texture2D Make(int w, int h, Func<float, float, float> alpha)
    {
        var image = Raylib.GenImageColor(w, h, new Color(255, 255, 255, 0));
        var px = (Color*)image.Data;
        for (int j = 0; j < h; j++)
        {
            // Samples texel centres, so four rows give -0.75, -0.25, 0.25 and 0.75, evenly placed
            // about the middle.
            float y = (j + 0.5f) / h * 2f - 1f;
            for (int i = 0; i < w; i++)
            {
                float x = (i + 0.5f) / w * 2f - 1f;
                px[j * w + i] = new Color((byte)255, (byte)255, (byte)255, (byte)(Math.Clamp(alpha(x, y), 0f, 1f) * 255f));
            }
        }
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        // Without clamping, bilinear filtering would blend opposite edges into each other.
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        return tex;
    }
}
