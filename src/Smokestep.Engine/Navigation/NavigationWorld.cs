using System.Numerics;
using Smokestep.Engine.Physics;

namespace Smokestep.Engine.Navigation;

/// <summary>
/// A walkable grid over the level, baked from its static colliders, with A* paths that are
/// pulled straight wherever the grid allows. Without a bake, agents walk in straight lines.
///
/// Each cell has a floor: the bottom of the baked area, or the top of the highest collider on
/// <see cref="GroundMask"/> (a raised floor, a ramp) under its centre. A cell is blocked when a
/// solid, static collider (no rigid body, not part of a navigation agent) on the bake's layers
/// comes within the agent radius of the cell centre anywhere between <see cref="StepHeight"/>
/// above its floor and as high again as the area is tall, so the floor itself and low kerbs do
/// not block but the side of a raised floor does. A cell at the foot of a rise of more than
/// <see cref="ClimbHeight"/> to an open neighbour is blocked too, so every step between open
/// cells is a climb: paths go up and down by ramps, never up a side or off an edge.
/// </summary>
public sealed class NavigationWorld
{
    private const float Diagonal = 1.41421356f;

    private static readonly (int dx, int dz, float cost)[] Neighbours =
    {
        (1, 0, 1f), (-1, 0, 1f), (0, 1, 1f), (0, -1, 1f),
        (1, 1, Diagonal), (1, -1, Diagonal), (-1, 1, Diagonal), (-1, -1, Diagonal),
    };

    private readonly PhysicsWorld physics;
    private readonly List<Collider> found = new();
    private readonly List<int> cellPath = new();
    private readonly List<Vector3> points = new();
    private bool[] walkable = Array.Empty<bool>();
    private int[] region = Array.Empty<int>();
    // Blocked cells below and left of each grid corner: how many a rectangle holds, at once.
    private int[] blockedBefore = Array.Empty<int>();
    // What a search knows of each cell, kept together so a step touches one place in memory.
    private Cell[] cells = Array.Empty<Cell>();
    private HeapEntry[] heap = Array.Empty<HeapEntry>();
    private int heapCount;
    private int search;
    private readonly Stack<int> regionStack = new();
    private readonly List<Bounds> avoided = new(16);
    private float[] floor = Array.Empty<float>();
    private float originX, originZ;
    private int bakedMask;

    internal NavigationWorld(PhysicsWorld physics) => this.physics = physics;

    public bool IsBaked { get; private set; }

    /// <summary>The agents and obstacles that keep their distance from each other.</summary>
    public Crowd Crowd { get; } = new();
    public Bounds Area { get; private set; }
    public float CellSize { get; private set; }
    public float AgentRadius { get; private set; }
    public int Width { get; private set; }
    public int Depth { get; private set; }

    /// <summary>Height above the floor that does not block walking.</summary>
    public float StepHeight { get; set; } = 0.25f;

    /// <summary>
    /// The layers whose colliders are floors to stand on (raised ground, ramps): a cell over
    /// one stands on its top, and <see cref="GroundHeight"/> finds them. None: the floor is flat.
    /// </summary>
    public int GroundMask { get; set; }

    /// <summary>The most the floor may rise or fall from a cell to its neighbour for a walker to step across.</summary>
    public float ClimbHeight { get; set; } = 0.4f;

    /// <summary>Whether the last bake found a floor above the area's bottom: walkers then keep to the ground's height.</summary>
    public bool HasGround { get; private set; }

    /// <summary>Counts bakes and clears, so agents know their paths were planned on another grid.</summary>
    public int Version { get; private set; }

    /// <summary>Paths searched on the grid since the host started; lets tests and the benchmark see re-planning.</summary>
    public int SearchCount { get; private set; }

    /// <summary>
    /// Bakes the walkable grid over <paramref name="area"/> (its bottom is the floor) from the
    /// colliders on <paramref name="layerMask"/>, keeping agents of <paramref name="agentRadius"/>
    /// clear of walls.
    /// </summary>
    public void Bake(Bounds area, float cellSize, float agentRadius, int layerMask = Layers.All)
    {
        if (!(cellSize > 0)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The navigation cell size must be positive.");
        if (!(agentRadius >= 0)) throw new ArgumentOutOfRangeException(nameof(agentRadius), agentRadius, "The agent radius cannot be negative.");
        if (!(area.Size.X > 0) || !(area.Size.Z > 0)) throw new ArgumentException($"The navigation area {area} has no extent on the ground.", nameof(area));
        int width = (int)MathF.Ceiling(area.Size.X / cellSize), depth = (int)MathF.Ceiling(area.Size.Z / cellSize);
        if ((long)width * depth > 4_000_000) throw new ArgumentException($"Baking {width} x {depth} cells is too many; use a larger cell size.", nameof(cellSize));

        physics.SyncTransforms();
        Area = area;
        CellSize = cellSize;
        AgentRadius = agentRadius;
        Width = width;
        Depth = depth;
        bakedMask = layerMask;
        originX = area.Min.X;
        originZ = area.Min.Z;
        int n = width * depth;
        // A bake of the same area again (a gate that opened) keeps the arrays it had.
        Fresh(ref walkable, n);
        Array.Fill(walkable, true);
        Fresh(ref region, n);
        Fresh(ref cells, n);
        Fresh(ref heap, n * 2 + 8);
        // A path holds each cell once at most: with room for all, no path found in play grows them.
        cellPath.EnsureCapacity(n);
        points.EnsureCapacity(n);
        search = 0;

        // Heights above each cell's floor: the band where a collider blocks it.
        float low = StepHeight, high = MathF.Max(area.Size.Y, low);
        float bottom = low + agentRadius, top = MathF.Max(bottom, high - agentRadius);
        var reach = new Vector3(agentRadius, 0, agentRadius);
        found.Clear();
        physics.QueryBounds(area.Min - reach, area.Max + reach, found);
        LayFloors(area.Min.Y);
        foreach (var c in found)
        {
            if (!IsObstacle(c, layerMask)) continue;
            ref readonly var shape = ref c.Shape;
            int x0 = Math.Max(0, CellX(shape.Min.X - agentRadius)), x1 = Math.Min(width - 1, CellX(shape.Max.X + agentRadius));
            int z0 = Math.Max(0, CellZ(shape.Min.Z - agentRadius)), z1 = Math.Min(depth - 1, CellZ(shape.Max.Z + agentRadius));
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    int i = x + z * width;
                    if (!walkable[i]) continue;
                    float f = floor[i];
                    if (shape.Max.Y < f + low || shape.Min.Y > f + high) continue;
                    var centre = CellCentre(i);
                    var probe = Shape.Capsule(new Vector3(centre.X, f + bottom, centre.Z), new Vector3(centre.X, f + top, centre.Z), MathF.Max(agentRadius, 1e-3f));
                    if (Geometry.Contact(probe, shape, out _, out _)) walkable[i] = false;
                }
        }
        found.Clear();
        if (HasGround) CloseCliffFeet();
        foreach (var box in avoided) Avoid(box);
        LabelRegions();
        CountBlocked();
        IsBaked = true;
        Version++;
    }

    /// <summary>Gives each cell its floor: the area's bottom, or the top of the highest ground collider under its centre.</summary>
    private void LayFloors(float baseFloor)
    {
        Fresh(ref floor, Width * Depth);
        Array.Fill(floor, baseFloor);
        HasGround = false;
        if (GroundMask == 0) return;
        foreach (var c in found)
        {
            if (!c.Registered || c.IsTrigger || (GroundMask & (1 << c.SceneObject.Layer)) == 0) continue;
            ref readonly var shape = ref c.Shape;
            if (shape.Max.Y <= baseFloor) continue;
            int x0 = Math.Max(0, CellX(shape.Min.X)), x1 = Math.Min(Width - 1, CellX(shape.Max.X));
            int z0 = Math.Max(0, CellZ(shape.Min.Z)), z1 = Math.Min(Depth - 1, CellZ(shape.Max.Z));
            float above = shape.Max.Y + 1f;
            for (int x = x0; x <= x1; x++)
                for (int z = z0; z <= z1; z++)
                {
                    int i = x + z * Width;
                    var centre = CellCentre(i);
                    if (!Geometry.Ray(shape, new Vector3(centre.X, above, centre.Z), -Vector3.UnitY, above - baseFloor, out float t, out var n) || n.Y < 0.5f) continue;
                    float y = above - t;
                    if (y <= floor[i]) continue;
                    floor[i] = y;
                    HasGround = true;
                }
        }
    }

    /// <summary>Closes every open cell with an open neighbour more than a climb above it.</summary>
    private void CloseCliffFeet()
    {
        for (int i = 0; i < walkable.Length; i++)
        {
            if (!walkable[i]) continue;
            int x = i % Width, z = i / Width;
            foreach (var (dx, dz, _) in Neighbours)
            {
                int nx = x + dx, nz = z + dz;
                if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth) continue;
                int j = nx + nz * Width;
                // Open or not, a neighbour that high is a rise no walker climbs.
                if (floor[j] - floor[i] > ClimbHeight)
                {
                    walkable[i] = false;
                    break;
                }
            }
        }
    }

    /// <summary>The floor of the cell under a point: the area's bottom off the grid or on flat ground.</summary>
    public float FloorAt(Vector3 point)
    {
        if (!IsBaked) return point.Y;
        int x = CellX(point.X), z = CellZ(point.Z);
        return x >= 0 && z >= 0 && x < Width && z < Depth ? floor[x + z * Width] : Area.Min.Y;
    }

    /// <summary>
    /// The height of the ground under a point: the top of a collider on <see cref="GroundMask"/>
    /// below a climb above the point, or the area's bottom when there is none (a walker on a
    /// ramp rises with it; one past an edge stands over the ground below).
    /// </summary>
    public float GroundHeight(Vector3 point)
    {
        float baseFloor = IsBaked ? Area.Min.Y : 0f;
        if (GroundMask == 0) return baseFloor;
        float from = MathF.Max(point.Y, baseFloor) + ClimbHeight;
        if (physics.Raycast(new Vector3(point.X, from, point.Z), -Vector3.UnitY, out var hit, from - baseFloor, GroundMask) && hit.Normal.Y >= 0.5f)
            return MathF.Max(hit.Point.Y, baseFloor);
        return baseFloor;
    }

    /// <summary>Bakes again as the last bake did, over the same area: something solid came or went.</summary>
    public void Rebake()
    {
        if (IsBaked) Bake(Area, CellSize, AgentRadius, bakedMask);
    }

    /// <summary>
    /// Marks a box on the ground that agents route around though nothing solid stands there (a
    /// hazard, the sweep of something that moves); every bake from now on leaves it out, until
    /// <see cref="RemoveAvoided"/>. The grid baked now is not changed: bake again to apply it.
    /// </summary>
    public void AddAvoided(Bounds box) => avoided.Add(box);

    public void RemoveAvoided(Bounds box) => avoided.Remove(box);

    /// <summary>The boxes agents route around.</summary>
    public IReadOnlyList<Bounds> Avoided => avoided;

    private void Avoid(Bounds box)
    {
        int x0 = Math.Max(0, CellX(box.Min.X - AgentRadius)), x1 = Math.Min(Width - 1, CellX(box.Max.X + AgentRadius));
        int z0 = Math.Max(0, CellZ(box.Min.Z - AgentRadius)), z1 = Math.Min(Depth - 1, CellZ(box.Max.Z + AgentRadius));
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++) walkable[x + z * Width] = false;
    }

    /// <summary>Forgets the grid; agents walk straight again.</summary>
    public void Clear()
    {
        IsBaked = false;
        Width = Depth = 0;
        walkable = Array.Empty<bool>();
        Version++;
    }

    private static bool IsObstacle(Collider c, int layerMask)
    {
        if (!c.Registered || c.IsTrigger || c.AttachedBody != null) return false;
        if ((layerMask & (1 << c.SceneObject.Layer)) == 0) return false;
        return c.SceneObject.GetComponentInParent<NavigationAgent>() == null;
    }

    /// <summary>Whether an agent may stand at this point (true everywhere without a bake).</summary>
    public bool IsWalkable(Vector3 point)
    {
        if (!IsBaked) return true;
        int x = CellX(point.X), z = CellZ(point.Z);
        return x >= 0 && z >= 0 && x < Width && z < Depth && walkable[x + z * Width];
    }

    /// <summary>
    /// Which stretch of connected walkable ground a point stands on (that of the nearest walkable
    /// cell within <paramref name="cells"/> cells): two points of the same number can be walked
    /// between. 0 off the grid, with no walkable cell that near, or without a bake.
    /// </summary>
    public int RegionOf(Vector3 point, int cells = 3)
    {
        if (!IsBaked) return 0;
        int cx = CellX(point.X), cz = CellZ(point.Z);
        if (cx < -cells || cz < -cells || cx >= Width + cells || cz >= Depth + cells) return 0;
        int best = 0, bestD = int.MaxValue;
        for (int x = Math.Max(0, cx - cells); x <= Math.Min(Width - 1, cx + cells); x++)
            for (int z = Math.Max(0, cz - cells); z <= Math.Min(Depth - 1, cz + cells); z++)
            {
                int i = x + z * Width, d = (x - cx) * (x - cx) + (z - cz) * (z - cz);
                if (!walkable[i] || d >= bestD) continue;
                bestD = d;
                best = region[i];
            }
        return best;
    }

    /// <summary>An array of this length, all zero: the one given when it fits, else a new one.</summary>
    private static void Fresh<T>(ref T[] array, int length)
    {
        if (array.Length == length) Array.Clear(array);
        else array = new T[length];
    }

    private int CellX(float x) => (int)MathF.Floor((x - originX) / CellSize);
    private int CellZ(float z) => (int)MathF.Floor((z - originZ) / CellSize);

    private Vector3 CellCentre(int i) => new(originX + (i % Width + 0.5f) * CellSize, 0, originZ + (i / Width + 0.5f) * CellSize);

    private int ClampedCell(Vector3 p) => Math.Clamp(CellX(p.X), 0, Width - 1) + Math.Clamp(CellZ(p.Z), 0, Depth - 1) * Width;

    private void CountBlocked()
    {
        int stride = Width + 1;
        Fresh(ref blockedBefore, stride * (Depth + 1));
        for (int z = 0; z < Depth; z++)
            for (int x = 0; x < Width; x++)
            {
                int here = walkable[x + z * Width] ? 0 : 1;
                blockedBefore[x + 1 + (z + 1) * stride] = here + blockedBefore[x + (z + 1) * stride] + blockedBefore[x + 1 + z * stride] - blockedBefore[x + z * stride];
            }
    }

    /// <summary>Whether every cell from (x0, z0) to (x1, z1), both included, lies on the grid and is walkable.</summary>
    private bool AllOpen(int x0, int z0, int x1, int z1)
    {
        if (x0 < 0 || z0 < 0 || x1 >= Width || z1 >= Depth) return false;
        int stride = Width + 1;
        int blocked = blockedBefore[x1 + 1 + (z1 + 1) * stride] - blockedBefore[x0 + (z1 + 1) * stride] - blockedBefore[x1 + 1 + z0 * stride] + blockedBefore[x0 + z0 * stride];
        return blocked == 0;
    }

    private void LabelRegions()
    {
        Array.Fill(region, 0);
        int next = 0;
        var stack = regionStack;
        stack.Clear();
        for (int start = 0; start < region.Length; start++)
        {
            if (!walkable[start] || region[start] != 0) continue;
            next++;
            region[start] = next;
            stack.Push(start);
            while (stack.Count > 0)
            {
                int i = stack.Pop();
                int x = i % Width, z = i / Width;
                foreach (var (dx, dz, _) in Neighbours)
                {
                    int nx = x + dx, nz = z + dz;
                    if (!Passable(x, z, nx, nz)) continue;
                    int j = nx + nz * Width;
                    if (region[j] != 0) continue;
                    region[j] = next;
                    stack.Push(j);
                }
            }
        }
    }

    /// <summary>A step to a neighbour cell; diagonal steps may not cut a blocked corner.</summary>
    private bool Passable(int x, int z, int nx, int nz)
    {
        if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth || !walkable[nx + nz * Width]) return false;
        if (nx != x && nz != z) return walkable[nx + z * Width] && walkable[x + nz * Width];
        return true;
    }

    /// <summary>
    /// Fills <paramref name="corners"/> (cleared first) with the turning points from
    /// <paramref name="from"/> to <paramref name="to"/>, the end included and the start left out,
    /// all at the height of <paramref name="from"/>. When the destination cannot be reached the
    /// path ends at the nearest reachable point and the result is false.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        float y = from.Y;
        var goal = new Vector3(to.X, y, to.Z);
        if (!IsBaked)
        {
            corners.Add(goal);
            return true;
        }
        if (OpenBetween(from, to))
        {
            SearchCount++;
            corners.Add(goal);
            return true;
        }
        int start = ClampedCell(from);
        if (!walkable[start]) start = Nearest(start, 0);
        if (start < 0)
        {
            corners.Add(new Vector3(from.X, y, from.Z));
            return false;
        }
        int target = ClampedCell(to);
        bool reached = IsWalkable(to) && region[target] == region[start];
        if (!reached)
        {
            target = Nearest(target, region[start]);
            var c = CellCentre(target);
            float half = CellSize * 0.5f;
            goal = new Vector3(Math.Clamp(to.X, c.X - half, c.X + half), y, Math.Clamp(to.Z, c.Z - half, c.Z + half));
        }
        Search(start, target);
        Smooth(new Vector3(from.X, y, from.Z), goal, y, corners);
        return reached;
    }

    /// <summary>The walkable cell nearest to a cell, in its region when one is given; -1 if none.</summary>
    private int Nearest(int cell, int inRegion)
    {
        int cx = cell % Width, cz = cell / Width;
        int best = -1;
        float bestD = float.PositiveInfinity;
        int maxRing = Math.Max(Width, Depth);
        for (int ring = 0; ring <= maxRing; ring++)
        {
            for (int x = cx - ring; x <= cx + ring; x++)
                for (int z = cz - ring; z <= cz + ring; z++)
                {
                    if (Math.Abs(x - cx) != ring && Math.Abs(z - cz) != ring) continue;
                    if (x < 0 || z < 0 || x >= Width || z >= Depth) continue;
                    int i = x + z * Width;
                    if (!walkable[i] || (inRegion != 0 && region[i] != inRegion)) continue;
                    float d = (x - cx) * (x - cx) + (z - cz) * (z - cz);
                    if (d < bestD)
                    {
                        bestD = d;
                        best = i;
                    }
                }
            // A cell in a later ring is at least that ring's distance away.
            if (best >= 0 && bestD <= (float)ring * ring) break;
        }
        return best;
    }

    /// <summary>
    /// Whether the rectangle of cells spanned by two points, and a cell more all round, is open
    /// ground. The search's path between them is then the straight line: a shortest walk over
    /// open cells never leaves their rectangle, and every leg inside it is clear.
    /// </summary>
    private bool OpenBetween(Vector3 a, Vector3 b)
    {
        int ax = CellX(a.X), az = CellZ(a.Z), bx = CellX(b.X), bz = CellZ(b.Z);
        return AllOpen(Math.Min(ax, bx) - 1, Math.Min(az, bz) - 1, Math.Max(ax, bx) + 1, Math.Max(az, bz) + 1);
    }

    private void Search(int start, int target)
    {
        SearchCount++;
        search++;
        heapCount = 0;
        ref var first = ref cells[start];
        first.Cost = 0;
        first.CameFrom = -1;
        first.Seen = search;
        Push(start, Heuristic(start, target));
        int tx = target % Width, tz = target / Width;
        int w = Width;
        var open = walkable;
        while (heapCount > 0)
        {
            int i = Pop();
            ref var cell = ref cells[i];
            if (cell.Closed == search) continue;
            cell.Closed = search;
            if (i == target) break;
            int z = i / w, x = i - z * w;
            // The steps of Neighbours, in its order, with Passable's checks written out.
            bool right = x + 1 < w && open[i + 1], left = x > 0 && open[i - 1];
            bool up = z + 1 < Depth && open[i + w], down = z > 0 && open[i - w];
            float g = cell.Cost;
            if (right) Relax(i, i + 1, g + 1f, x + 1 - tx, z - tz);
            if (left) Relax(i, i - 1, g + 1f, x - 1 - tx, z - tz);
            if (up) Relax(i, i + w, g + 1f, x - tx, z + 1 - tz);
            if (down) Relax(i, i - w, g + 1f, x - tx, z - 1 - tz);
            if (right && up && open[i + w + 1]) Relax(i, i + w + 1, g + Diagonal, x + 1 - tx, z + 1 - tz);
            if (right && down && open[i - w + 1]) Relax(i, i - w + 1, g + Diagonal, x + 1 - tx, z - 1 - tz);
            if (left && up && open[i + w - 1]) Relax(i, i + w - 1, g + Diagonal, x - 1 - tx, z + 1 - tz);
            if (left && down && open[i - w - 1]) Relax(i, i - w - 1, g + Diagonal, x - 1 - tx, z - 1 - tz);
        }
        cellPath.Clear();
        for (int i = target; i >= 0; i = cells[i].CameFrom)
        {
            cellPath.Add(i);
            if (i == start) break;
        }
        cellPath.Reverse();
    }

    private void Relax(int from, int j, float g, int dx, int dz)
    {
        ref var cell = ref cells[j];
        if (cell.Closed == search) return;
        if (cell.Seen == search && g >= cell.Cost) return;
        cell.Seen = search;
        cell.Cost = g;
        cell.CameFrom = from;
        Push(j, g + Octile(dx, dz));
    }

    private float Heuristic(int a, int b) => Octile(a % Width - b % Width, a / Width - b / Width);

    private static float Octile(int dx, int dz)
    {
        dx = Math.Abs(dx);
        dz = Math.Abs(dz);
        return Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz);
    }

    private void Push(int node, float key)
    {
        if (heapCount == heap.Length) Array.Resize(ref heap, heap.Length * 2);
        var h = heap;
        int i = heapCount++;
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (h[parent].Key <= key) break;
            h[i] = h[parent];
            i = parent;
        }
        h[i] = new HeapEntry(key, node);
    }

    private int Pop()
    {
        var h = heap;
        int top = h[0].Node;
        var last = h[--heapCount];
        int i = 0;
        while (true)
        {
            int child = i * 2 + 1;
            if (child >= heapCount) break;
            if (child + 1 < heapCount && h[child + 1].Key < h[child].Key) child++;
            if (h[child].Key >= last.Key) break;
            h[i] = h[child];
            i = child;
        }
        h[i] = last;
        return top;
    }

    private struct Cell
    {
        public float Cost;
        public int CameFrom;
        /// <summary>The search that last reached the cell, and the one that last closed it.</summary>
        public int Seen, Closed;
    }

    private readonly record struct HeapEntry(float Key, int Node);

    /// <summary>Pulls the cell path straight: a cell centre stays a corner only where the line from the last corner is blocked.</summary>
    private void Smooth(Vector3 from, Vector3 goal, float y, List<Vector3> corners)
    {
        points.Clear();
        points.Add(from);
        for (int k = 1; k < cellPath.Count - 1; k++) points.Add(At(cellPath[k], y));
        points.Add(goal);
        var anchor = from;
        for (int i = 2; i < points.Count; i++)
        {
            if (Clear(anchor, points[i])) continue;
            anchor = points[i - 1];
            corners.Add(anchor);
        }
        corners.Add(goal);
    }

    private Vector3 At(int cell, float y)
    {
        var c = CellCentre(cell);
        return new Vector3(c.X, y, c.Z);
    }

    /// <summary>Whether every cell the segment crosses is walkable, the cells of its two ends aside.</summary>
    public bool Clear(Vector3 a, Vector3 b)
    {
        if (!IsBaked) return true;
        float ax = (a.X - originX) / CellSize, az = (a.Z - originZ) / CellSize;
        float dx = (b.X - originX) / CellSize - ax, dz = (b.Z - originZ) / CellSize - az;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        // Open ground all around both ends: the walk below can only pass open cells. It may
        // stray a cell past an end through rounding, hence the margin.
        int bx = (int)MathF.Floor(ax + dx), bz = (int)MathF.Floor(az + dz);
        if (AllOpen(Math.Min(x, bx) - 1, Math.Min(z, bz) - 1, Math.Max(x, bx) + 1, Math.Max(z, bz) + 1)) return true;
        int sx = dx > 0 ? 1 : -1, sz = dz > 0 ? 1 : -1;
        // Parameters along the segment (0 at a, 1 at b) where it crosses the next cell edge.
        float tdx = MathF.Abs(dx) < 1e-9f ? float.PositiveInfinity : 1f / MathF.Abs(dx);
        float tdz = MathF.Abs(dz) < 1e-9f ? float.PositiveInfinity : 1f / MathF.Abs(dz);
        float tx = float.IsInfinity(tdx) ? float.PositiveInfinity : (sx > 0 ? x + 1 - ax : ax - x) * tdx;
        float tz = float.IsInfinity(tdz) ? float.PositiveInfinity : (sz > 0 ? z + 1 - az : az - z) * tdz;
        while (MathF.Min(tx, tz) < 1f)
        {
            if (MathF.Abs(tx - tz) < 1e-6f)
            {
                // Through a cell corner exactly: both side cells must be open.
                if (!Open(x + sx, z) || !Open(x, z + sz)) return false;
                x += sx;
                z += sz;
                tx += tdx;
                tz += tdz;
            }
            else if (tx < tz)
            {
                x += sx;
                tx += tdx;
            }
            else
            {
                z += sz;
                tz += tdz;
            }
            // A cell the segment also leaves lies between the ends.
            if (MathF.Min(tx, tz) < 1f && !Open(x, z)) return false;
        }
        return true;
    }

    private bool Open(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && walkable[x + z * Width];
}
