using System.Numerics;

namespace Smokestep.Content.Autopilot;

/// <summary>
/// Searches throws with the aim's own ray casts: every way to face from where the character
/// stands, and, when none strikes anything, places to walk to from which one would. Those are
/// found backwards: a bounced line is the same line travelled the other way, so lines cast out
/// from a target pass over every place the character could hit it from.
/// </summary>
public sealed class ShotSearch
{
    /// <summary>
    /// How far from a body's round the weapon's middle may pass for the hit to be sure. Its box
    /// reaches 0.45 to each side, but the overlap is only looked for at the physics steps, so a
    /// grazing pass between two of them would be missed.
    /// </summary>
    public const float Reach = 0.2f;

    /// <summary>Ways to face tried all round.</summary>
    public const int Sweep = 360;

    /// <summary>A walk's end closer than this to a body still standing is a place to be struck.</summary>
    public const float StrikeRoom = 2.6f;

    private const float SampleStep = 0.5f;

    /// <summary>How near the target's ground a place to throw from must be: the line was cast at that height.</summary>
    private const float SameLevel = 0.5f;
    private const float ClosestStand = 1.5f;
    private const int TargetsSearched = 6;

    /// <summary>Lines cast out from each target in a search for a place to throw from.</summary>
    private const int VantageSweep = 240;

    private readonly AimTrace trace = new();
    private readonly List<bool> struck = new(64);
    private readonly List<int> order = new(64);
    private readonly List<Vector3> centres = new(TargetsSearched);
    private int nextCentre;
    private Vantage vantage;
    private List<Vector3>? avoid;
    private float avoidRoom;

    /// <summary>Seconds from now until the weapon leaves along the line.</summary>
    public float Lead { get; set; }

    /// <summary>Units per second the weapon (or the character, in a special dash) travels the line.</summary>
    public float FlightSpeed { get; set; } = 30f;

    /// <summary>
    /// The best throw from where the character stands, trying ways all round, straight at each
    /// target near enough, and around a hinted way; false when no way strikes anything.
    /// </summary>
    public bool FindShot(Battlefield field, Vector3 feet, Vector3 hint, out Shot best)
    {
        best = default;
        var aim = field.Aim;
        if (aim == null) return false;
        var origin = field.AimOrigin(feet);
        bool any = false;
        for (int i = 0; i < Sweep; i++)
        {
            float a = i * MathF.Tau / Sweep;
            Try(field, feet, origin, new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)), ref best, ref any);
        }
        foreach (var t in field.Targets)
        {
            var toward = Battlefield.Flat(t.Bounds.Center - feet);
            if (toward.LengthSquared() < 1e-6f || toward.Length() > aim.MaxLength + 1f) continue;
            TryAround(field, feet, origin, Vector3.Normalize(toward), 2f, ref best, ref any);
        }
        if (hint.LengthSquared() > 0.5f) TryAround(field, feet, origin, hint, 3f, ref best, ref any);
        return any;
    }

    private void TryAround(Battlefield field, Vector3 feet, Vector3 origin, Vector3 centre, float degrees, ref Shot best, ref bool any)
    {
        const int Steps = 8;
        for (int k = -Steps; k <= Steps; k++)
        {
            float a = k * degrees / Steps * MathF.PI / 180f;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            var dir = new Vector3(centre.X * c + centre.Z * s, 0f, -centre.X * s + centre.Z * c);
            Try(field, feet, origin, dir, ref best, ref any);
        }
    }

    private void Try(Battlefield field, Vector3 feet, Vector3 origin, Vector3 dir, ref Shot best, ref bool any)
    {
        trace.Trace(field.Host.Physics, field.Aim!, origin, dir);
        float score = Score(field, trace, feet, out int hits, out float leave);
        if (hits == 0) return;
        // A dash with nowhere open to stop after the last body ends on the line's end: on spikes there, it costs nearly a target.
        if (OnHazard(field, trace.PointAt(trace.Length), feet.Y) && !OpenAfter(field, trace, leave, feet.Y)) score -= 0.9f;
        if (any && score <= best.Score) return;
        best = new Shot { Direction = dir, Score = score };
        any = true;
    }

    /// <summary>
    /// What a line strikes: one for each body it passes through (less for a shield, which takes
    /// a second hit), more for bosses and for bodies close to the character; a shorter flight
    /// wins a tie.
    /// </summary>
    public float Score(Battlefield field, AimTrace line, Vector3 feet, out int hits, out float lastLeave)
    {
        hits = 0;
        lastLeave = 0f;
        float score = 0f;
        struck.Clear();
        line.Below = field.StrikeBelow(feet);
        foreach (var h in field.Hostages)
        {
            // The whole of the weapon's box must keep clear, not only its middle.
            float room = MathF.Max(h.Bounds.Extents.X, h.Bounds.Extents.Z) + CaptiveRoom;
            if (!line.Passes(h.Bounds.Center, room, h.Bounds.Min.Y, h.Bounds.Max.Y, out _, out _)) continue;
            // A line through a captive loses the level, whatever else it strikes.
            for (int i = 0; i < field.Targets.Count; i++) struck.Add(false);
            return 0f;
        }
        chains.Clear();
        foreach (var b in field.Barrels)
            if (!chains.Contains(b.Chain) && Passes(line, b, out _, out _)) chains.Add(b.Chain);
        foreach (var t in field.Targets)
        {
            bool hit = Passes(line, t, out _, out float leave) || (!t.Prop && !t.IsBoss && Blasted(field, t.Position));
            struck.Add(hit);
            if (!hit) continue;
            hits++;
            lastLeave = MathF.Max(lastLeave, leave);
            score += t.Prop ? t.Worth : t.Shielded ? 0.6f : 1f;
            if (t.IsBoss) score += 1f;
            if (!t.Prop && Battlefield.Flat(t.Position - feet).Length() < 4f) score += 0.5f;
        }
        // A blast the line sets off must spare the thrower and every captive.
        foreach (int chain in chains)
        {
            field.ChainFells(chain, out bool spares, out _);
            if (!spares || field.InChainBlast(chain, feet, BlastMargin))
            {
                hits = 0;
                return 0f;
            }
        }
        return hits == 0 ? 0f : score - lastLeave * 0.01f;
    }

    /// <summary>How far the weapon's middle keeps from a captive's round: its box's half width and some.</summary>
    public const float CaptiveRoom = 0.8f;

    /// <summary>How much farther than a blast's reach the thrower keeps from a barrel it sets off.</summary>
    public const float BlastMargin = 1.2f;

    private readonly List<int> chains = new(16);

    private bool Blasted(Battlefield field, Vector3 point)
    {
        foreach (int chain in chains)
            if (field.InChainBlast(chain, point)) return true;
        return false;
    }

    /// <summary>
    /// Whether a line passes close enough to a target's body for the weapon to strike it, where
    /// the target will have walked to by the time the weapon gets there.
    /// </summary>
    public bool Passes(AimTrace line, in Target t, out float enter, out float leave)
    {
        var bounds = t.Bounds;
        var centre = bounds.Center;
        if (t.Velocity.LengthSquared() > 1e-6f)
            centre += t.Velocity * (Lead + line.NearestAlong(centre) / MathF.Max(1f, FlightSpeed));
        // Bodies stand upright: the circle inside their footprint is what the weapon surely meets.
        float radius = MathF.Min(bounds.Extents.X, bounds.Extents.Z) + Reach;
        return line.Passes(centre, radius, bounds.Min.Y, bounds.Max.Y, out enter, out leave);
    }

    /// <summary>
    /// Where along the path to stop the dash after the weapon has struck everything it will: the
    /// first place past the last body that is open ground and not beside a striker left standing.
    /// The path's end when no such place comes first.
    /// </summary>
    public float DashStop(Battlefield field, AimTrace line, Vector3 feet)
    {
        Score(field, line, feet, out int hits, out float leave);
        if (hits == 0) return line.Length;
        // Failing a safe place, the last open one: a dash to the line's end may land on spikes.
        float open = -1f;
        for (float s = leave + 0.8f; s < line.Length - 0.3f; s += SampleStep)
        {
            var p = line.PointAt(s);
            var ground = new Vector3(p.X, feet.Y, p.Z);
            if (!OpenLanding(field, line, s, feet.Y)) continue;
            if (Safe(field, ground, true)) return s;
            open = s;
        }
        var end = line.PointAt(line.Length);
        return open < 0f || field.Navigation.IsWalkable(new Vector3(end.X, feet.Y, end.Z)) ? line.Length : open;
    }

    /// <summary>
    /// Whether a dash stopped at a distance along the line lands on open ground, a stretch either
    /// side included: the tap lands a frame's flight late or early, and must not land on spikes.
    /// </summary>
    public static bool OpenLanding(Battlefield field, AimTrace line, float at, float y)
    {
        for (float s = at - LandingSlack; s <= at + LandingSlack + 1e-3f; s += LandingSlack)
        {
            if (s < 0f || s > line.Length) continue;
            var p = line.PointAt(s);
            if (!field.Navigation.IsWalkable(new Vector3(p.X, y, p.Z))) return false;
        }
        return true;
    }

    private static bool OnHazard(Battlefield field, Vector3 point, float y)
    {
        var at = new Vector3(point.X, y + 0.5f, point.Z);
        var avoided = field.Navigation.Avoided;
        // By index: the list's enumerator through its interface would allocate.
        for (int i = 0; i < avoided.Count; i++)
            if (avoided[i] is var box && at.X >= box.Min.X && at.X <= box.Max.X && at.Z >= box.Min.Z && at.Z <= box.Max.Z) return true;
        return false;
    }

    private static bool OpenAfter(Battlefield field, AimTrace line, float leave, float y)
    {
        for (float s = leave + 0.8f; s < line.Length - 0.3f; s += SampleStep)
            if (OpenLanding(field, line, s, y)) return true;
        return false;
    }

    /// <summary>How far off its stop a tapped dash may land.</summary>
    private const float LandingSlack = 0.6f;

    /// <summary>No striker left standing (one the last scored line did not strike, when asked) is within striking room.</summary>
    private bool Safe(Battlefield field, Vector3 ground, bool skipStruck)
    {
        for (int i = 0; i < field.Targets.Count; i++)
        {
            if (!field.Targets[i].Strikes) continue;
            if (skipStruck && i < struck.Count && struck[i] && !field.Targets[i].Shielded) continue;
            if (Battlefield.Flat(field.Targets[i].Position - ground).Length() < StrikeRoom) return false;
        }
        return true;
    }

    /// <summary>
    /// A throw that carries the character, by its dash, off the ground it can walk to and onto
    /// ground nearer <paramref name="goal"/> (over spikes, through a window): ways all round, and
    /// around the goal's way and a hinted one; false when none lands anywhere nearer.
    /// </summary>
    public bool FindCrossing(Battlefield field, Vector3 feet, Vector3 goal, Vector3 hint, out Shot best)
    {
        best = default;
        if (field.Aim == null) return false;
        var origin = field.AimOrigin(feet);
        bool any = false;
        for (int i = 0; i < Sweep; i += 2)
        {
            float a = i * MathF.Tau / Sweep;
            TryCrossing(field, feet, origin, goal, new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)), ref best, ref any);
        }
        var toward = Battlefield.Flat(goal - feet);
        if (toward.LengthSquared() > 1e-6f) CrossAround(field, feet, origin, goal, Vector3.Normalize(toward), 4f, ref best, ref any);
        if (hint.LengthSquared() > 0.5f) CrossAround(field, feet, origin, goal, hint, 3f, ref best, ref any);
        return any;
    }

    private void CrossAround(Battlefield field, Vector3 feet, Vector3 origin, Vector3 goal, Vector3 centre, float degrees, ref Shot best, ref bool any)
    {
        const int Steps = 8;
        for (int k = -Steps; k <= Steps; k++)
        {
            float a = k * degrees / Steps * MathF.PI / 180f;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            TryCrossing(field, feet, origin, goal, new Vector3(centre.X * c + centre.Z * s, 0f, -centre.X * s + centre.Z * c), ref best, ref any);
        }
    }

    private void TryCrossing(Battlefield field, Vector3 feet, Vector3 origin, Vector3 goal, Vector3 dir, ref Shot best, ref bool any)
    {
        trace.Trace(field.Host.Physics, field.Aim!, origin, dir);
        if (CrossingStop(field, trace, feet, goal, out float left) < 0f) return;
        // The nearer the goal it lands, the better; a shorter dash breaks a tie.
        float score = -left - trace.Length * 0.01f;
        if (any && score <= best.Score) return;
        best = new Shot { Direction = dir, Score = score };
        any = true;
    }

    /// <summary>The farthest a crossing dash must carry the character before it can land.</summary>
    private const float FarthestLanding = 30f;

    /// <summary>
    /// Where along a line to stop a crossing dash: the first open place on other ground than the
    /// character's, nearer the goal by a step at least, with no striker beside it, and no captive
    /// or barrel's blast in the way. Its distance from the goal too; -1 when the line has none.
    /// </summary>
    public float CrossingStop(Battlefield field, AimTrace line, Vector3 feet, Vector3 goal, out float left)
    {
        left = float.PositiveInfinity;
        var nav = field.Navigation;
        int home = nav.RegionOf(feet);
        float now = Battlefield.Flat(goal - feet).Length();
        int goalRegion = nav.RegionOf(goal);
        // What the line strikes on the way is scored as any throw's: a captive or a blast near the thrower rules it out.
        Score(field, line, feet, out int hits, out _);
        if (hits == 0 && BlocksCrossing(field, line, feet)) return -1f;
        float end = MathF.Min(line.Length - 0.3f, FarthestLanding);
        for (float s = MinimumDash; s < end; s += SampleStep)
        {
            var p = line.PointAt(s);
            var ground = new Vector3(p.X, feet.Y, p.Z);
            if (!OpenLanding(field, line, s, feet.Y)) continue;
            int region = nav.RegionOf(ground, 0);
            if (region == 0 || region == home) continue;
            float d = Battlefield.Flat(goal - ground).Length();
            if (region != goalRegion && d > now - 1.5f) continue;
            if (!Safe(field, ground, false)) continue;
            left = region == goalRegion ? d : d + 50f;
            return s;
        }
        return -1f;
    }

    /// <summary>How far the weapon must be from the character before a tap starts the dash, and some.</summary>
    public const float MinimumDash = 3.3f;

    /// <summary>A line that strikes nothing but would pass a captive or set off a barrel by the thrower.</summary>
    private bool BlocksCrossing(Battlefield field, AimTrace line, Vector3 feet)
    {
        foreach (var h in field.Hostages)
        {
            float room = MathF.Max(h.Bounds.Extents.X, h.Bounds.Extents.Z) + CaptiveRoom;
            if (line.Passes(h.Bounds.Center, room, h.Bounds.Min.Y, h.Bounds.Max.Y, out _, out _)) return true;
        }
        foreach (var b in field.Barrels)
            if (Passes(line, b, out _, out _))
            {
                field.ChainFells(b.Chain, out bool spares, out _);
                if (!spares || field.InChainBlast(b.Chain, feet, BlastMargin)) return true;
            }
        return false;
    }

    /// <summary>
    /// Starts a search for the nearest place, by walking, from which a crossing throw lands on
    /// ground nearer the goal: as <see cref="BeginVantage"/>, with lines cast out from open places
    /// on the other ground nearest the character instead of from targets.
    /// </summary>
    public bool BeginCrossing(Battlefield field, Vector3 feet, Vector3 goal, List<Vector3> avoid, float avoidRoom)
    {
        this.avoid = avoid;
        this.avoidRoom = avoidRoom;
        vantage = default;
        vantage.Cost = float.PositiveInfinity;
        centres.Clear();
        nextCentre = 0;
        if (field.Aim == null) return false;
        var nav = field.Navigation;
        int home = nav.RegionOf(feet), goalRegion = nav.RegionOf(goal);
        float now = Battlefield.Flat(goal - feet).Length();
        // Rings of growing size round the character: the nearest landings come first.
        for (float r = 2f; r <= 24f && centres.Count < TargetsSearched; r += 2f)
        {
            int around = (int)(r * 3f);
            for (int k = 0; k < around && centres.Count < TargetsSearched; k++)
            {
                float a = k * MathF.Tau / around;
                var p = feet + new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
                if (!nav.IsWalkable(p)) continue;
                int region = nav.RegionOf(p, 0);
                if (region == 0 || region == home) continue;
                if (region != goalRegion && Battlefield.Flat(goal - p).Length() > now - 1.5f) continue;
                bool near = false;
                foreach (var c in centres)
                    if (Battlefield.Flat(c - p).Length() < 3f) near = true;
                if (near) continue;
                centres.Add(new Vector3(p.X, feet.Y + field.AimHeight, p.Z));
            }
        }
        return centres.Count > 0;
    }

    /// <summary>
    /// Starts a search for the nearest place, by walking, from which a target can be struck:
    /// lines are cast out from each of the nearest targets and every open place on them is a
    /// candidate, facing back along the line; places near those in <paramref name="avoid"/> are
    /// passed over. <see cref="StepVantage"/> searches one target a call, so no frame carries
    /// the whole search. False when there is nothing to search.
    /// </summary>
    public bool BeginVantage(Battlefield field, Vector3 feet, List<Vector3> avoid, float avoidRoom)
    {
        this.avoid = avoid;
        this.avoidRoom = avoidRoom;
        vantage = default;
        vantage.Cost = float.PositiveInfinity;
        centres.Clear();
        nextCentre = 0;
        if (field.Aim == null) return false;
        SortTargets(field, feet);
        int searched = Math.Min(TargetsSearched, order.Count);
        for (int n = 0; n < searched; n++)
        {
            // Lines go out at the aim height over the target's own ground: it is met from there.
            var target = field.Targets[order[n]];
            var centre = target.Bounds.Center;
            centre.Y = field.GroundUnder(target) + field.AimHeight;
            centres.Add(centre);
        }
        return centres.Count > 0;
    }

    /// <summary>Searches the next target of the search begun; true once every one is done.</summary>
    public bool StepVantage(Battlefield field, WalkMap walk)
    {
        var aim = field.Aim;
        if (aim == null || !walk.Ready || nextCentre >= centres.Count) return true;
        var centre = centres[nextCentre++];
        for (int i = 0; i < VantageSweep; i++)
        {
            float a = i * MathF.Tau / VantageSweep;
            trace.Trace(field.Host.Physics, aim, centre, new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)));
            Collect(field, walk, centre.Y - field.AimHeight, aim.MaxLength);
        }
        return nextCentre >= centres.Count;
    }

    /// <summary>The best place the finished search found; false when no target can be struck from anywhere the character can walk.</summary>
    public bool Vantage(out Vantage best)
    {
        best = vantage;
        return !float.IsPositiveInfinity(vantage.Cost);
    }

    private bool Avoided(Vector3 ground)
    {
        if (avoid == null) return false;
        foreach (var a in avoid)
            if (Battlefield.Flat(a - ground).Length() < avoidRoom) return true;
        return false;
    }

    private void SortTargets(Battlefield field, Vector3 feet)
    {
        order.Clear();
        for (int i = 0; i < field.Targets.Count; i++)
        {
            float d = Battlefield.Flat(field.Targets[i].Position - feet).LengthSquared();
            int at = order.Count;
            while (at > 0 && Battlefield.Flat(field.Targets[order[at - 1]].Position - feet).LengthSquared() > d) at--;
            order.Insert(at, i);
        }
    }

    /// <summary>Every open place on the traced line, walking it back toward the target it started from.</summary>
    private void Collect(Battlefield field, WalkMap walk, float level, float maxLength)
    {
        var points = trace.Points;
        float travelled = 0f;
        for (int k = 0; k + 1 < points.Count; k++)
        {
            var a = points[k];
            var b = points[k + 1];
            float length = Vector3.Distance(a, b);
            if (length < 1e-4f) continue;
            var back = Battlefield.Flat(a - b);
            if (back.LengthSquared() < 1e-8f) break;
            back = Vector3.Normalize(back);
            for (float s = k == 0 ? ClosestStand : SampleStep; s < length; s += SampleStep)
            {
                // The weapon must reach past the target's middle before the line runs out.
                if (travelled + s > maxLength - 0.6f) return;
                var p = a + (b - a) * (s / length);
                var ground = new Vector3(p.X, level, p.Z);
                if (!field.Navigation.IsWalkable(ground) || MathF.Abs(field.Navigation.FloorAt(ground) - level) > SameLevel) continue;
                float cost = walk.DistanceTo(ground);
                if (float.IsPositiveInfinity(cost)) continue;
                if (!Safe(field, ground, false)) cost += 4f;
                if (cost >= vantage.Cost || Avoided(ground)) continue;
                vantage = new Vantage { Point = ground, Direction = back, Cost = cost };
            }
            travelled += length;
        }
    }
}
