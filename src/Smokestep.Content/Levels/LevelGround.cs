using System.Globalization;

namespace Smokestep.Content.Levels;

/// <summary>
/// The ground of a level as the union of its pieces: the first from the level's size, centred
/// on x = 0 and reaching a little behind the start, and the further pieces its file names
/// (the legs of a turn, rooms, an arena). What stands on the ground, the borders round it and
/// the grids laid over it all read it from here.
/// </summary>
internal sealed class LevelGround
{
    private readonly LevelLimits.Ground[] pieces;

    private LevelGround(LevelLimits.Ground[] pieces)
    {
        this.pieces = pieces;
        var b = pieces[0];
        foreach (var p in pieces) b = new LevelLimits.Ground(MathF.Min(b.MinX, p.MinX), MathF.Max(b.MaxX, p.MaxX), MathF.Min(b.MinZ, p.MinZ), MathF.Max(b.MaxZ, p.MaxZ));
        Bounds = b;
    }

    public static LevelGround Of(LevelFile level)
    {
        var all = new LevelLimits.Ground[1 + level.Pieces.Count];
        all[0] = LevelLimits.Ground.Of(level);
        for (int i = 0; i < level.Pieces.Count; i++) all[i + 1] = Piece(level.Pieces[i]);
        return new LevelGround(all);
    }

    /// <summary>A piece's rectangle from its centre and [width, length].</summary>
    public static LevelLimits.Ground Piece(LevelFile.PieceData piece)
    {
        float hx = piece.Size[0] * 0.5f, hz = piece.Size[1] * 0.5f;
        return new LevelLimits.Ground(piece.At[0] - hx, piece.At[0] + hx, piece.At[2] - hz, piece.At[2] + hz);
    }

    /// <summary>The first piece, then the file's, in order.</summary>
    public ReadOnlySpan<LevelLimits.Ground> Pieces => pieces;

    /// <summary>The rectangle that holds every piece.</summary>
    public LevelLimits.Ground Bounds { get; }

    public bool Holds(float x, float z)
    {
        foreach (var p in pieces)
            if (p.Holds(x, z)) return true;
        return false;
    }

    /// <summary>Whether the square of half side <paramref name="margin"/> round the point lies on the ground.</summary>
    public bool HoldsAround(float x, float z, float margin) =>
        Holds(x - margin, z - margin) && Holds(x + margin, z - margin) && Holds(x - margin, z + margin) && Holds(x + margin, z + margin) && Holds(x, z);

    /// <summary>How far from the point along (dx, dz) the ground ends, up to <paramref name="most"/>.</summary>
    public float Reach(float x, float z, float dx, float dz, float most)
    {
        const float Step = 0.1f;
        for (float d = Step; d <= most; d += Step)
            if (!Holds(x + dx * d, z + dz * d)) return d - Step;
        return most;
    }

    /// <summary>
    /// The stretches of the pieces' edges that no other piece continues: where the borders stand.
    /// Each is given by its ends and its outward side (x or z, -1 or +1).
    /// </summary>
    public List<Edge> OpenEdges()
    {
        var edges = new List<Edge>();
        const float Outside = 0.05f;
        for (int i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            OpenStretches(edges, alongX: true, p.MinX, p.MaxX, p.MinZ, -1);
            OpenStretches(edges, alongX: true, p.MinX, p.MaxX, p.MaxZ, 1);
            OpenStretches(edges, alongX: false, p.MinZ, p.MaxZ, p.MinX, -1);
            OpenStretches(edges, alongX: false, p.MinZ, p.MaxZ, p.MaxX, 1);
        }
        return edges;

        void OpenStretches(List<Edge> into, bool alongX, float from, float to, float at, int side)
        {
            // Cut the edge where another piece's side crosses it, and keep the parts with no ground beyond.
            var cuts = new List<float> { from, to };
            foreach (var q in pieces)
                foreach (float c in alongX ? (ReadOnlySpan<float>)[q.MinX, q.MaxX] : [q.MinZ, q.MaxZ])
                    if (c > from && c < to) cuts.Add(c);
            cuts.Sort();
            float? start = null;
            for (int k = 0; k + 1 < cuts.Count; k++)
            {
                float mid = 0.5f * (cuts[k] + cuts[k + 1]);
                float beyond = at + side * Outside;
                bool open = alongX ? !Holds(mid, beyond) : !Holds(beyond, mid);
                if (open) start ??= cuts[k];
                if ((!open || k + 2 == cuts.Count) && start is float s)
                {
                    float end = open ? cuts[k + 1] : cuts[k];
                    if (end - s > 0.01f) into.Add(new Edge(alongX, s, end, at, side));
                    start = null;
                }
            }
        }
    }

    /// <summary>A stretch of border: from..to along x (or z), at the other coordinate, facing out on <see cref="Side"/>.</summary>
    public readonly record struct Edge(bool AlongX, float From, float To, float At, int Side);

    public override string ToString()
    {
        if (pieces.Length == 1) return pieces[0].ToString();
        return string.Create(CultureInfo.InvariantCulture, $"{pieces[0]} and {pieces.Length - 1} more piece{(pieces.Length > 2 ? "s" : "")}");
    }
}
