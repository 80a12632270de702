using Smokestep.Engine.Rendering;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Tests.Flow;

/// <summary>
/// The cue colours seen as protan and deutan eyes see them (the full-severity simulation of
/// Machado, Oliveira and Fernandes, 2009, on linear light): the aim line over an enemy must stand
/// apart from the line at rest and from the meadow it is drawn on.
/// </summary>
public class CuePaletteTests
{
    private static readonly float[,] Protan = { { 0.152286f, 1.052583f, -0.204868f }, { 0.114503f, 0.786281f, 0.099216f }, { -0.003882f, -0.048116f, 1.051998f } };
    private static readonly float[,] Deutan = { { 0.367322f, 0.860646f, -0.227968f }, { 0.280085f, 0.672501f, 0.047413f }, { -0.011820f, 0.042940f, 0.968881f } };
    private static readonly Color Meadow = Color.Hex(0x6AC85A);
    private const float Apart = 85f;

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static float Encoded(float c)
    {
        c = Math.Clamp(c, 0f, 1f);
        return c <= 0.0031308f ? 12.92f * c : 1.055f * MathF.Pow(c, 1f / 2.4f) - 0.055f;
    }

    private static (float R, float G, float B) Seen(float[,] m, Color c)
    {
        float r = Linear(c.R), g = Linear(c.G), b = Linear(c.B);
        return (Encoded(m[0, 0] * r + m[0, 1] * g + m[0, 2] * b), Encoded(m[1, 0] * r + m[1, 1] * g + m[1, 2] * b), Encoded(m[2, 0] * r + m[2, 1] * g + m[2, 2] * b));
    }

    /// <summary>How far apart two colours look, in 0-255 steps of the screen.</summary>
    private static float Distance(float[,] m, Color a, Color b)
    {
        var (ar, ag, ab) = Seen(m, a);
        var (br, bg, bb) = Seen(m, b);
        return 255f * MathF.Sqrt((ar - br) * (ar - br) + (ag - bg) * (ag - bg) + (ab - bb) * (ab - bb));
    }

    [Theory]
    [InlineData(1, "protan")]
    [InlineData(1, "deutan")]
    [InlineData(2, "protan")]
    [InlineData(2, "deutan")]
    public void Each_safe_palette_sets_the_aim_over_an_enemy_apart_for_protan_and_deutan_eyes(int palette, string eyes)
    {
        var m = eyes == "protan" ? Protan : Deutan;
        var cue = CuePalette.OnEnemy[palette];
        Assert.True(Distance(m, cue, CuePalette.Idle) >= Apart, $"palette {palette} against the line at rest, {eyes}");
        Assert.True(Distance(m, cue, Meadow) >= Apart, $"palette {palette} against the meadow, {eyes}: {Distance(m, cue, Meadow):0}");
    }

    [Fact]
    public void The_standard_green_melts_into_the_meadow_for_deutan_eyes_which_is_why_the_choice_is_there()
    {
        Assert.True(Distance(Deutan, CuePalette.OnEnemy[0], Meadow) < Apart);
        // A normal eye tells them apart well.
        var normal = new float[,] { { 1, 0, 0 }, { 0, 1, 0 }, { 0, 0, 1 } };
        Assert.True(Distance(normal, CuePalette.OnEnemy[0], Meadow) >= Apart);
    }
}
