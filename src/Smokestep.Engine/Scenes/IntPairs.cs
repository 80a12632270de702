namespace Smokestep.Engine.Scenes;

/// <summary>
/// Two ints packed in a long, as keys of hashed sets and dictionaries: a grid's cell (x, z), a
/// pair of colliders. A long's own hash folds its halves together (a ^ b), so every cell of a
/// diagonal, or every pair with the same difference of ids, would land in one bucket and
/// lookups would walk long chains; these keys are mixed first.
/// </summary>
internal sealed class IntPairs : IEqualityComparer<long>
{
    public static readonly IntPairs Keys = new();

    public static long Key(int a, int b) => ((long)a << 32) | (uint)b;

    public bool Equals(long a, long b) => a == b;

    public int GetHashCode(long key) => (int)((ulong)(key * -7046029254386353131L) >> 32);
}
