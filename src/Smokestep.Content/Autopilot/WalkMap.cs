using System.Numerics;
using Smokestep.Engine.Navigation;

namespace Smokestep.Content.Autopilot;

/// <summary>
/// How far the character would walk to each cell of the level's walkable grid from where it
/// stands; cells it cannot reach have no distance. Lets the bot weigh many places at once.
/// </summary>
public sealed class WalkMap
{
    private static readonly (int dx, int dz, float cost)[] Steps =
    {
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, 1.41421356f), (1, -1, 1.41421356f), (-1, 1, 1.41421356f), (-1, -1, 1.41421356f),
    };

    private bool[] open = Array.Empty<bool>();
    private float[] distance = Array.Empty<float>();
    private int[] heap = Array.Empty<int>();
    private float[] heapKey = Array.Empty<float>();
    private int heapCount;
    private int width, depth, version = -1;
    private float originX, originZ, cell;

    public bool Ready => width > 0;

    /// <summary>Laid out over this grid as it is baked now.</summary>
    public bool ReadyFor(NavigationWorld nav) => Ready && nav.IsBaked && version == nav.Version;

    /// <summary>Measures the walking distance from a point to every reachable cell.</summary>
    public void Measure(NavigationWorld nav, Vector3 from)
    {
        if (!nav.IsBaked)
        {
            width = 0;
            return;
        }
        if (nav.Version != version) Rebuild(nav);
        Array.Fill(distance, float.PositiveInfinity);
        int start = NearestOpen(CellOf(from));
        if (start < 0) return;
        distance[start] = 0f;
        heapCount = 0;
        Push(start);
        while (heapCount > 0)
        {
            int i = Pop(out float key);
            if (key > distance[i]) continue;
            int x = i % width, z = i / width;
            foreach (var (dx, dz, cost) in Steps)
            {
                int nx = x + dx, nz = z + dz;
                if (!Passable(x, z, nx, nz)) continue;
                int j = nx + nz * width;
                float d = distance[i] + cost * cell;
                if (d >= distance[j]) continue;
                distance[j] = d;
                Push(j);
            }
        }
    }

    /// <summary>The walking distance to a point, or infinity when it cannot be reached.</summary>
    public float DistanceTo(Vector3 point)
    {
        if (width == 0) return float.PositiveInfinity;
        int i = CellOf(point);
        return i < 0 ? float.PositiveInfinity : distance[i];
    }

    /// <summary>A reachable place picked at random between two walking distances; false when there is none.</summary>
    public bool PickReachable(Random random, float nearest, float farthest, out Vector3 point)
    {
        point = default;
        int seen = 0, picked = -1;
        for (int i = 0; i < distance.Length; i++)
        {
            float d = distance[i];
            if (d < nearest || d > farthest) continue;
            // Each fitting cell is kept with the chance that leaves every one equally likely.
            if (random.Next(++seen) == 0) picked = i;
        }
        if (picked < 0) return false;
        point = new Vector3(originX + (picked % width + 0.5f) * cell, 0f, originZ + (picked / width + 0.5f) * cell);
        return true;
    }

    private void Rebuild(NavigationWorld nav)
    {
        version = nav.Version;
        width = nav.Width;
        depth = nav.Depth;
        cell = nav.CellSize;
        originX = nav.Area.Min.X;
        originZ = nav.Area.Min.Z;
        int n = width * depth;
        // A grid baked anew over the same level keeps its size: the arrays are reused.
        if (open.Length != n)
        {
            open = new bool[n];
            distance = new float[n];
            heap = new int[n * 8 + 8];
            heapKey = new float[n * 8 + 8];
        }
        for (int i = 0; i < n; i++)
            open[i] = nav.IsWalkable(new Vector3(originX + (i % width + 0.5f) * cell, 0f, originZ + (i / width + 0.5f) * cell));
    }

    private int CellOf(Vector3 p)
    {
        int x = (int)MathF.Floor((p.X - originX) / cell), z = (int)MathF.Floor((p.Z - originZ) / cell);
        if (x < 0 || z < 0 || x >= width || z >= depth) return -1;
        return x + z * width;
    }

    private int NearestOpen(int start)
    {
        if (start < 0) return -1;
        if (open[start]) return start;
        int cx = start % width, cz = start / width;
        for (int ring = 1; ring < 4; ring++)
            for (int x = cx - ring; x <= cx + ring; x++)
                for (int z = cz - ring; z <= cz + ring; z++)
                {
                    if (x < 0 || z < 0 || x >= width || z >= depth) continue;
                    if (open[x + z * width]) return x + z * width;
                }
        return -1;
    }

    /// <summary>A step to a neighbour cell; a diagonal step may not cut a blocked corner.</summary>
    private bool Passable(int x, int z, int nx, int nz)
    {
        if (nx < 0 || nz < 0 || nx >= width || nz >= depth || !open[nx + nz * width]) return false;
        if (nx != x && nz != z) return open[nx + z * width] && open[x + nz * width];
        return true;
    }

    // A binary heap of cells with the distance each had when pushed; stale entries are skipped.
    private void Push(int i)
    {
        if (heapCount == heap.Length) return;
        float key = distance[i];
        int at = heapCount++;
        while (at > 0)
        {
            int parent = (at - 1) / 2;
            if (heapKey[parent] <= key) break;
            heap[at] = heap[parent];
            heapKey[at] = heapKey[parent];
            at = parent;
        }
        heap[at] = i;
        heapKey[at] = key;
    }

    private int Pop(out float key)
    {
        int top = heap[0];
        key = heapKey[0];
        int last = heap[--heapCount];
        float lastKey = heapKey[heapCount];
        int at = 0;
        while (true)
        {
            int child = at * 2 + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && heapKey[child + 1] < heapKey[child]) child++;
            if (heapKey[child] >= lastKey) break;
            heap[at] = heap[child];
            heapKey[at] = heapKey[child];
            at = child;
        }
        heap[at] = last;
        heapKey[at] = lastKey;
        return top;
    }
}
