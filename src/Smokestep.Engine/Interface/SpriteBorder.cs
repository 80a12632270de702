using System.Numerics;

namespace Smokestep.Engine.Interface;

/// <summary>The edges of a 9-sliced sprite, in pixels: they keep their size while the middle stretches.</summary>
public readonly record struct SpriteBorder(int Left, int Bottom, int Right, int Top)
{
    public static readonly SpriteBorder None = default;

    public SpriteBorder(int all) : this(all, all, all, all) { }

    public bool IsNone => Left == 0 && Bottom == 0 && Right == 0 && Top == 0;
}
