using Smokestep.Engine.Rendering;

namespace Smokestep.Game.Flow;

/// <summary>
/// The colours of the cues the fight is read by, per <see cref="Settings.Colours"/>: standard,
/// blue, and magenta. The last two are told apart without telling red from
/// green (they differ in lightness and in the blue-yellow hue that protan and deutan eyes keep).
/// </summary>
public static class CuePalette
{
    /// <summary>The aim line's colour while it rests on an enemy.</summary>
    public static readonly Color[] OnEnemy = [new(0f, 1f, 0f, 1f), new(0.1f, 0.3f, 1f, 1f), new(1f, 0.1f, 0.85f, 1f)];

    /// <summary>
    /// The edge of an enemy's sight patch, its opacity with it: amber as standard; the safe
    /// palettes edge it apart from the meadow by lightness, which protan and deutan eyes keep.
    /// </summary>
    public static readonly Color[] SightEdge = [Color.Hex(0xFFB347, 0.55f), Color.Hex(0xFFFFFF, 0.8f), Color.Hex(0xFFFFFF, 0.8f)];

    /// <summary>The aim line's colour while it rests on nothing that counts.</summary>
    public static readonly Color Idle = new(1f, 1f, 1f, 1f);

    public static int Chosen => Settings.Colours.Get();

    public static Color AimOnEnemy => OnEnemy[Chosen];

    public static Color SightEdgeNow => SightEdge[Chosen];
}
