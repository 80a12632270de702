namespace Smokestep.Engine.Rendering;

/// <summary>
/// A surface's colours: a main colour and named colour properties (such as "_EmissionColor").
/// Renderers share a material until one asks for its own copy.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material(Color color) => Color = color;

    public Color Color { get; set; }

    /// <summary>Lit surfaces take light and shade; unlit ones draw their colour as it is.</summary>
    public bool Unlit { get; set; }

    public void SetColor(string property, Color value) => colors[property] = value;

    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color;

    public bool HasColor(string property) => colors.ContainsKey(property);

    public Material Copy()
    {
        var m = new Material(Color) { Unlit = Unlit };
        foreach (var (k, v) in colors) m.colors[k] = v;
        return m;
    }
}
