using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Navigation;

/// <summary>
/// Keeps navigation agents from walking into each other and into obstacles (a standing body
/// such as the player): after an agent walks, it steps out of the overlaps it has with its
/// neighbours, half of each overlap with another agent (which steps the other half) and all of
/// it with an obstacle, and only onto walkable ground. Neighbours are found in a grid of the
/// positions all members had when the frame's first agent walked, built once a frame, so the
/// cost grows with how many stand near each other, not with the square of the crowd.
/// </summary>
public sealed class Crowd
{
    private readonly List<NavigationAgent> agents = new();
    private readonly List<NavigationObstacle> obstacles = new();
    private readonly Dictionary<long, int> firstInCell = new(IntPairs.Keys);
    private Member[] members = Array.Empty<Member>();
    private int count;
    private long builtOnFrame = -1;
    private float cellSize = 1f;

    internal void Add(NavigationAgent a) => agents.Add(a);
    internal void Remove(NavigationAgent a) => agents.Remove(a);
    internal void Add(NavigationObstacle o) => obstacles.Add(o);
    internal void Remove(NavigationObstacle o) => obstacles.Remove(o);

    /// <summary>Room for those who join in play (a wave, a caller's camp), so the frame's grid does not grow.</summary>
    internal void Reserve()
    {
        int room = Hosting.Room.Ahead(agents.Count + obstacles.Count);
        agents.EnsureCapacity(room);
        obstacles.EnsureCapacity(room);
        firstInCell.EnsureCapacity(room);
        if (members.Length < room) members = new Member[room];
    }

    /// <summary>How far an agent at <paramref name="position"/> must step to stand clear of its neighbours.</summary>
    internal Vector3 Separation(NavigationAgent self, Vector3 position, long frame)
    {
        if (builtOnFrame != frame) Build(frame);
        if (count < 2) return Vector3.Zero;
        var push = Vector2.Zero;
        var at = new Vector2(position.X, position.Z);
        int cx = Cell(at.X), cz = Cell(at.Y);
        for (int dz = -1; dz <= 1; dz++)
            for (int dx = -1; dx <= 1; dx++)
            {
                if (!firstInCell.TryGetValue(IntPairs.Key(cx + dx, cz + dz), out int i)) continue;
                for (; i >= 0; i = members[i].Next)
                {
                    ref var m = ref members[i];
                    if (ReferenceEquals(m.Agent, self)) continue;
                    var gap = at - m.Position;
                    float reach = self.Radius + m.Radius;
                    float d2 = gap.LengthSquared();
                    if (d2 >= reach * reach) continue;
                    float d = MathF.Sqrt(d2);
                    // Two standing on the very same spot part along a way fixed by their order.
                    var away = d > 1e-4f ? gap / d : self.CrowdIndex > i ? Vector2.UnitX : -Vector2.UnitX;
                    push += away * ((reach - d) * (m.Agent == null ? 1f : 0.5f));
                }
            }
        return new Vector3(push.X, 0f, push.Y);
    }

    private void Build(long frame)
    {
        builtOnFrame = frame;
        firstInCell.Clear();
        count = 0;
        float widest = 0.1f;
        int total = agents.Count + obstacles.Count;
        if (members.Length < total) members = new Member[Math.Max(total, members.Length * 2)];
        for (int i = 0; i < agents.Count; i++)
        {
            var a = agents[i];
            a.CrowdIndex = count;
            Place(a.Transform.Position, a.Radius, a);
            widest = MathF.Max(widest, a.Radius);
        }
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            Place(o.Transform.Position, o.Radius, null);
            widest = MathF.Max(widest, o.Radius);
        }
        // A cell as wide as the widest reach, so every overlap lies in the 3x3 cells around.
        cellSize = 2f * widest;
        for (int i = 0; i < count; i++)
        {
            ref var m = ref members[i];
            long key = IntPairs.Key(Cell(m.Position.X), Cell(m.Position.Y));
            m.Next = firstInCell.TryGetValue(key, out int head) ? head : -1;
            firstInCell[key] = i;
        }
    }

    private void Place(Vector3 position, float radius, NavigationAgent? agent) =>
        members[count++] = new Member { Position = new Vector2(position.X, position.Z), Radius = radius, Agent = agent };

    private int Cell(float v) => (int)MathF.Floor(v / cellSize);

    private struct Member
    {
        public Vector2 Position;
        public float Radius;
        public NavigationAgent? Agent;
        public int Next;
    }
}
