using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Feedback;

/// <summary>
/// Gives the object's renderer its own material in a colour drawn once, when created, from the
/// hue, saturation and brightness ranges (each in [0, 1]), so no two props look alike.
/// </summary>
public sealed class RandomColor : Component
{
    public float HueMin;
    public float HueMax;
    public float SaturationMin;
    public float SaturationMax;
    public float ValueMin;
    public float ValueMax;

    public override void OnCreated()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer == null) return;
        float h = Random.Range(HueMin, HueMax);
        float s = Random.Range(SaturationMin, SaturationMax);
        float v = Random.Range(ValueMin, ValueMax);
        renderer.Material.Color = HsvToRgb(h, s, v);
    }

    /// <summary>A colour from hue, saturation and brightness in [0, 1] (a hue of 1 is red again), alpha 1.</summary>
    public static Color HsvToRgb(float h, float s, float v)
    {
        h = Math.Clamp(h, 0f, 1f);
        s = Math.Clamp(s, 0f, 1f);
        v = Math.Clamp(v, 0f, 1f);
        float sector = h * 6f;
        int i = (int)MathF.Floor(sector);
        float f = sector - i;
        float p = v * (1f - s);
        float q = v * (1f - s * f);
        float t = v * (1f - s * (1f - f));
        return (i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
