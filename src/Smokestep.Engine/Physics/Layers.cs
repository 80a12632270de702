namespace Smokestep.Engine.Physics;

/// <summary>Layer masks: bit n stands for <see cref="Scenes.SceneObject.Layer"/> n (0..31).</summary>
public static class Layers
{
    public const int Default = 0;
    public const int All = ~0;
    public const int None = 0;

    // A span, so a mask built in play (a bake when an arena changes) allocates nothing.
    public static int Mask(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int layer in layers)
        {
            if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(nameof(layers), layer, "A layer is a number from 0 to 31.");
            mask |= 1 << layer;
        }
        return mask;
    }

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
