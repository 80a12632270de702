namespace Smokestep.Engine.Scenes;

/// <summary>
/// Keys of the cells of a grid over the ground, for dictionaries of cells. A long's own hash
/// folds its halves together (x ^ z), so every cell of a diagonal would land in one bucket and a
/// wide crowd's lookups would walk long chains; these keys are mixed first.
/// </summary>
internal sealed class GridCells : IEqualityComparer<long>
{
    public static readonly GridCells Keys = new();

    public static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    public bool Equals(long a, long b) => a == b;

    public int GetHashCode(long key) => (int)((ulong)(key * -7046029254386353131L) >> 32);
}
