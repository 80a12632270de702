using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Physics;

/// <summary>
/// A uniform grid over the ground plane (X and Z): each collider is listed in every cell its
/// bounds cover, so a query looks only at the cells it touches. Colliders too big for that (a
/// floor, say) sit in one short list that every query checks. Trigger volumes are listed a
/// second time on their own, so the trigger check of a solid collider that moved looks only
/// at the volumes near it, not at a crowd of solids standing in the same cells.
/// </summary>
internal sealed class BroadPhase
{
    private const int MaxCellsPerCollider = 256;

    private readonly Dictionary<long, List<Collider>> cells = new(IntPairs.Keys);
    private readonly List<Collider> large = new();
    private readonly Dictionary<long, List<Collider>> triggerCells = new(IntPairs.Keys);
    private readonly List<Collider> largeTriggers = new();
    private float cellSize;
    private float inverse;

    public BroadPhase(float cellSize) => SetCellSize(cellSize);

    public float CellSize => cellSize;

    /// <summary>Cells ever used, as a rectangle; ray walks stay inside it.</summary>
    public int MinX { get; private set; } = int.MaxValue;
    public int MinZ { get; private set; } = int.MaxValue;
    public int MaxX { get; private set; } = int.MinValue;
    public int MaxZ { get; private set; } = int.MinValue;

    public IReadOnlyList<Collider> Large => large;

    public void SetCellSize(float size)
    {
        if (!(size > 0)) throw new ArgumentOutOfRangeException(nameof(size), size, "The grid's cell size must be positive.");
        cellSize = size;
        inverse = 1f / size;
    }

    public int Cell(float v) => (int)MathF.Floor(v * inverse);

    public List<Collider>? At(int x, int z) => cells.TryGetValue(IntPairs.Key(x, z), out var list) ? list : null;

    public void Insert(Collider c)
    {
        ref var s = ref c.Shape;
        int x0 = Cell(s.Min.X), z0 = Cell(s.Min.Z), x1 = Cell(s.Max.X), z1 = Cell(s.Max.Z);
        c.InGrid = true;
        c.InTriggerLists = c.IsTrigger;
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
        {
            c.InLargeList = true;
            large.Add(c);
            if (c.InTriggerLists) largeTriggers.Add(c);
            return;
        }
        c.InLargeList = false;
        c.CellMinX = x0;
        c.CellMinZ = z0;
        c.CellMaxX = x1;
        c.CellMaxZ = z1;
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                long key = IntPairs.Key(x, z);
                ListAt(cells, key).Add(c);
                if (c.InTriggerLists) ListAt(triggerCells, key).Add(c);
            }
        if (x0 < MinX) MinX = x0;
        if (z0 < MinZ) MinZ = z0;
        if (x1 > MaxX) MaxX = x1;
        if (z1 > MaxZ) MaxZ = z1;
    }

    /// <summary>
    /// Builds the cells over a box ahead, each with room for a crowd, and a stock of empty cells
    /// for whatever flies farther, so nothing moving about in play grows a list or the grid.
    /// </summary>
    public void Reserve(Vector3 min, Vector3 max)
    {
        int x0 = Cell(min.X), z0 = Cell(min.Z), x1 = Cell(max.X), z1 = Cell(max.Z);
        long count = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        if (count > MaxReservedCells) return;
        cells.EnsureCapacity(cells.Count + (int)count + SpareCells);
        triggerCells.EnsureCapacity(triggerCells.Count + (int)count + SpareCells);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                long key = IntPairs.Key(x, z);
                ListAt(cells, key).EnsureCapacity(SolidsPerCell);
                ListAt(triggerCells, key).EnsureCapacity(TriggersPerCell);
            }
        while (spare.Count < SpareCells) spare.Push(new List<Collider>(TriggersPerCell));
    }

    // Fallen bodies pile up where a group was cut down: a few of them, a dozen limbs each, in one cell.
    private const int SolidsPerCell = 64;
    private const int TriggersPerCell = 16;
    private const int SpareCells = 128;
    private const int MaxReservedCells = 65_536;

    private readonly Stack<List<Collider>> spare = new();

    private List<Collider> ListAt(Dictionary<long, List<Collider>> lists, long key)
    {
        if (!lists.TryGetValue(key, out var list))
        {
            list = spare.Count > 0 ? spare.Pop() : new List<Collider>(4);
            lists[key] = list;
        }
        return list;
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid) return;
        c.InGrid = false;
        if (c.InLargeList)
        {
            large.Remove(c);
            if (c.InTriggerLists) largeTriggers.Remove(c);
            return;
        }
        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
            for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
            {
                long key = IntPairs.Key(x, z);
                SwapOut(cells[key], c);
                if (c.InTriggerLists) SwapOut(triggerCells[key], c);
            }
    }

    private static void SwapOut(List<Collider> list, Collider c)
    {
        int i = list.IndexOf(c);
        int last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }

    /// <summary>Moves a collider to the cells of its current shape, if they changed.</summary>
    public void Update(Collider c)
    {
        if (!c.InGrid)
        {
            Insert(c);
            return;
        }
        ref var s = ref c.Shape;
        int x0 = Cell(s.Min.X), z0 = Cell(s.Min.Z), x1 = Cell(s.Max.X), z1 = Cell(s.Max.Z);
        if (!c.InLargeList && c.InTriggerLists == c.IsTrigger && x0 == c.CellMinX && z0 == c.CellMinZ && x1 == c.CellMaxX && z1 == c.CellMaxZ) return;
        Remove(c);
        Insert(c);
    }

    /// <summary>Adds every collider whose cells meet the box, once each (marked with <paramref name="stamp"/>).</summary>
    public void Query(Vector3 min, Vector3 max, int stamp, List<Collider> results) => Query(large, cells, min, max, stamp, results);

    /// <summary>Adds every trigger volume whose cells meet the box, as <see cref="Query"/> does.</summary>
    public void QueryTriggers(Vector3 min, Vector3 max, int stamp, List<Collider> results) => Query(largeTriggers, triggerCells, min, max, stamp, results);

    private void Query(List<Collider> big, Dictionary<long, List<Collider>> lists, Vector3 min, Vector3 max, int stamp, List<Collider> results)
    {
        foreach (var c in big)
        {
            if (c.Stamp == stamp) continue;
            c.Stamp = stamp;
            results.Add(c);
        }
        int x0 = Math.Max(Cell(min.X), MinX), z0 = Math.Max(Cell(min.Z), MinZ);
        int x1 = Math.Min(Cell(max.X), MaxX), z1 = Math.Min(Cell(max.Z), MaxZ);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!lists.TryGetValue(IntPairs.Key(x, z), out var list)) continue;
                for (int i = 0; i < list.Count; i++)
                {
                    var c = list[i];
                    if (c.Stamp == stamp) continue;
                    c.Stamp = stamp;
                    results.Add(c);
                }
            }
    }

    public void Clear()
    {
        cells.Clear();
        large.Clear();
        triggerCells.Clear();
        largeTriggers.Clear();
        MinX = MinZ = int.MaxValue;
        MaxX = MaxZ = int.MinValue;
    }
}
