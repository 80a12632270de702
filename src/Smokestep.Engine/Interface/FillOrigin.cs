namespace Smokestep.Engine.Interface;

/// <summary>Where a fill starts: <see cref="Left"/>/<see cref="Right"/> for horizontal, <see cref="Bottom"/>/<see cref="Top"/> for vertical.</summary>
public static class FillOrigin
{
    public const int Left = 0;
    public const int Right = 1;
    public const int Bottom = 0;
    public const int Top = 1;

    /// <summary>Radial origins: the side of the centre the sweep starts from.</summary>
    public const int RadialBottom = 0;
    public const int RadialRight = 1;
    public const int RadialTop = 2;
    public const int RadialLeft = 3;
}
