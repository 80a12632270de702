using System.Numerics;

namespace Smokestep.Engine.Rendering;

/// <summary>
/// The characters kept in sight, filed for one frame by the direction they are seen in from
/// the eye, so a solid is tested only against the characters its bounding sphere can stand
/// before: with a crowd in view, every solid against every character would grow with the
/// square of the crowd. It answers exactly as <see cref="KeepInSight.AnyHiddenBy"/> does.
///
/// A point on a line of sight inside a solid's sphere is seen in the same direction as the
/// character at the line's end; a sphere wholly before the eye covers directions within
/// r·|c| / (z·(z − r)) of its centre's on the plane one unit ahead (c the centre from the eye,
/// z its depth), so the characters filed near there are all the candidates. A sphere reaching
/// the eye's plane is tested against every character.
/// </summary>
public sealed class SightIndex
{
    private const int MaxSide = 64;
    private LiveSet<KeepInSight>? sighted;
    private Vector3 eye, forward, right, up;
    private int side;
    private float minX, minY, cellsPerX, cellsPerY;
    private int[] cellStart = new int[2];
    private int[] filed = new int[16];
    private int[] cellOf = new int[16];
    private Vector3[] points = new Vector3[16];

    /// <summary>Files the characters as seen from <paramref name="eye"/> looking along <paramref name="forward"/>.</summary>
    public void Build(LiveSet<KeepInSight> sighted, Vector3 eye, Vector3 forward)
    {
        this.sighted = sighted;
        this.eye = eye;
        this.forward = Vector3.Normalize(forward);
        var across = MathF.Abs(this.forward.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        right = Vector3.Normalize(Vector3.Cross(across, this.forward));
        up = Vector3.Cross(this.forward, right);

        var items = sighted.Items;
        int n = items.Count;
        if (points.Length < n)
        {
            int room = Math.Max(n, points.Length * 2);
            points = new Vector3[room];
            cellOf = new int[room];
            filed = new int[room];
        }
        float loX = float.MaxValue, loY = float.MaxValue, hiX = float.MinValue, hiY = float.MinValue;
        int ahead = 0;
        for (int i = 0; i < n; i++)
        {
            var d = items[i].Point - eye;
            float z = Vector3.Dot(d, this.forward);
            if (z <= 1e-4f)
            {
                // Behind the eye's plane: no line of sight to it passes before the eye.
                points[i] = new Vector3(0, 0, -1);
                continue;
            }
            var p = new Vector3(Vector3.Dot(d, right) / z, Vector3.Dot(d, up) / z, z);
            points[i] = p;
            loX = MathF.Min(loX, p.X);
            hiX = MathF.Max(hiX, p.X);
            loY = MathF.Min(loY, p.Y);
            hiY = MathF.Max(hiY, p.Y);
            ahead++;
        }
        side = ahead == 0 ? 1 : Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(ahead) * 1.5f), 1, MaxSide);
        minX = ahead == 0 ? 0 : loX;
        minY = ahead == 0 ? 0 : loY;
        cellsPerX = ahead == 0 ? 0 : side / MathF.Max(hiX - loX, 1e-6f);
        cellsPerY = ahead == 0 ? 0 : side / MathF.Max(hiY - loY, 1e-6f);
        int cells = side * side;
        if (cellStart.Length < cells + 1) cellStart = new int[MaxSide * MaxSide + 1];
        Array.Clear(cellStart, 0, cells + 1);
        for (int i = 0; i < n; i++)
        {
            if (points[i].Z <= 0)
            {
                cellOf[i] = -1;
                continue;
            }
            int cell = Row(points[i].Y, minY, cellsPerY) * side + Row(points[i].X, minX, cellsPerX);
            cellOf[i] = cell;
            cellStart[cell + 1]++;
        }
        for (int c = 0; c < cells; c++) cellStart[c + 1] += cellStart[c];
        // Filed in their order in the set within each cell: the same characters, tested in the same order.
        for (int i = 0; i < n; i++)
        {
            int cell = cellOf[i];
            if (cell < 0) continue;
            filed[cellStart[cell]++] = i;
        }
        for (int c = cells; c > 0; c--) cellStart[c] = cellStart[c - 1];
        cellStart[0] = 0;
    }

    private int Row(float at, float min, float perUnit) => Math.Clamp((int)((at - min) * perUnit), 0, side - 1);

    /// <summary>Whether the solid drawn at <paramref name="world"/> stands across any filed character's line of sight.</summary>
    public bool AnyHiddenBy(Renderer r, in Matrix4x4 world)
    {
        var set = sighted;
        if (set == null || set.Count == 0) return false;
        float radius = r.UnitRadius * ViewVolume.MaxScale(world);
        var c = world.Translation - eye;
        float z = Vector3.Dot(c, forward);
        if (z - radius <= 1e-3f) return KeepInSight.AnyHiddenBy(r, world, eye, set);
        // A little wider than the bound, for rounding.
        float reach = radius * c.Length() / (z * (z - radius)) * 1.001f + 1e-5f;
        float x = Vector3.Dot(c, right) / z, y = Vector3.Dot(c, up) / z;
        int x0 = Row(x - reach, minX, cellsPerX), x1 = Row(x + reach, minX, cellsPerX);
        int y0 = Row(y - reach, minY, cellsPerY), y1 = Row(y + reach, minY, cellsPerY);
        var items = set.Items;
        var hit = new KeepInSight.Probe(r, world, eye);
        for (int row = y0; row <= y1; row++)
            for (int col = x0; col <= x1; col++)
            {
                int cell = row * side + col;
                for (int k = cellStart[cell]; k < cellStart[cell + 1]; k++)
                {
                    int i = filed[k];
                    var p = points[i];
                    if (MathF.Abs(p.X - x) > reach || MathF.Abs(p.Y - y) > reach) continue;
                    switch (hit.Test(items[i]))
                    {
                        case KeepInSight.Verdict.Hidden: return true;
                        case KeepInSight.Verdict.Never: return false;
                    }
                }
            }
        return false;
    }
}
