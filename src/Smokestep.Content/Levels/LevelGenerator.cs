using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.RegularExpressions;
using Smokestep.Content.Templates;
using Smokestep.Game.Levels;

namespace Smokestep.Content.Levels;

/// <summary>
/// Builds a level from a seed and a difficulty the way a designer lays one out: a road of
/// pieces of ground (straight legs, turns to either side, rooms behind doorways, arenas, wave
/// rooms, forks), some legs holding a set piece (the mirror window, lanes, the fort, a tower), then enemies
/// of the kinds the difficulty has reached, level pieces (crates, barrels, switches and doors,
/// turning mirrors, captives), props, coins, the gate and the finish. Harder levels are longer,
/// with more and harder enemies, more walls, mirrors and pieces, more waves and fewer sight
/// patches. The same seed and difficulty always give the same level.
/// </summary>
public static partial class LevelGenerator
{
    /// <summary>The index generated levels carry: it names progress keys no shipped level uses.</summary>
    public const int Index = 99;

    public const int MinDifficulty = 1;
    public const int MaxDifficulty = 99;

    /// <summary>Room kept free between two placed things, and around the start.</summary>
    private const float Spacing = 2.4f;
    private const float StartRoom = 8f;

    /// <summary>Layouts a plan can hold, from a difficulty on.</summary>
    private enum Part { Leg, Turn, Room, Arena, Waves, Fork }

    private static readonly (Part Part, int From)[] Parts =
        [(Part.Leg, 1), (Part.Turn, 2), (Part.Room, 4), (Part.Arena, 6), (Part.Waves, 8), (Part.Fork, 10)];

    /// <summary>Set pieces a straight leg can hold, from a difficulty on.</summary>
    private enum SetPiece { Cover, Window, Lanes, Fort, Spikes, Tower }

    private static readonly (SetPiece Piece, int From)[] SetPieces =
        [(SetPiece.Cover, 1), (SetPiece.Window, 3), (SetPiece.Lanes, 5), (SetPiece.Fort, 8), (SetPiece.Spikes, SpikesFrom), (SetPiece.Tower, TowerFrom)];

    /// <summary>From this difficulty a leg may hold a tower with a thrower on it.</summary>
    public const int TowerFrom = 10;

    /// <summary>From this difficulty spike floors lie across legs; later ones hold two, and arenas and turns get patches too.</summary>
    public const int SpikesFrom = 25;

    /// <summary>How many parts the road holds between its first and last legs.</summary>
    public static int PartCount(int difficulty) => Math.Min(1 + Math.Clamp(difficulty, MinDifficulty, MaxDifficulty) / 12, 8);

    /// <summary>How many enemies the level places.</summary>
    public static int EnemyCount(int difficulty) => Math.Min(4 + Math.Clamp(difficulty, MinDifficulty, MaxDifficulty) * 3 / 10, 34);

    /// <summary>
    /// The goals of a proven level: every coin, and a par time from the bot's winning run with a
    /// margin that narrows as the difficulty rises (1.8 times its time at 1, 1.2 times at 99).
    /// </summary>
    public static List<LevelFile.GoalData> Goals(int difficulty, double wonInSeconds)
    {
        int d = Math.Clamp(difficulty, MinDifficulty, MaxDifficulty);
        double margin = 1.8 - 0.6 * (d - MinDifficulty) / (MaxDifficulty - MinDifficulty);
        // Rounded to the millisecond first, so 20 s at 1.2 is 24, not 25.
        int par = (int)Math.Ceiling(Math.Round(Math.Max(1, wonInSeconds) * margin, 3));
        return [new LevelFile.GoalData { Kind = "coins" }, new LevelFile.GoalData { Kind = "time", Par = par }];
    }

    public static LevelFile Generate(int seed, int difficulty)
    {
        int d = Math.Clamp(difficulty, MinDifficulty, MaxDifficulty);
        LevelFile? file = null;
        // A plan the level check would refuse (a thing closed off by walls) is laid out afresh.
        for (int attempt = 0; attempt < 8; attempt++)
        {
            // Not HashCode: it is seeded anew in every process, and a seed must give the same level everywhere.
            var rng = new Random(unchecked(seed * 31 + d * 1_000_003 + attempt * 7_919));
            file = new Plan(rng, seed, d).Build();
            if (Sound(file)) return file;
        }
        return file!;
    }

    private static bool Sound(LevelFile file)
    {
        try
        {
            file.CheckAs("generated level", name => EnemyTemplates.IsEnemy(name) || ElementTemplates.IsElement(name) || GroundProps.Has(name));
            return true;
        }
        catch (ContentException)
        {
            return false;
        }
    }

    /// <summary>A rectangle of ground on the x-z plane.</summary>
    private readonly record struct Rect(float MinX, float MaxX, float MinZ, float MaxZ)
    {
        public float Width => MaxX - MinX;
        public float Length => MaxZ - MinZ;
        public float CentreX => (MinX + MaxX) * 0.5f;
        public float CentreZ => (MinZ + MaxZ) * 0.5f;

        public static Rect Around(float cx, float minZ, float width, float length) => new(cx - width * 0.5f, cx + width * 0.5f, minZ, minZ + length);
    }

    /// <summary>One level being laid out: the pieces of the road so far, what stands on them, and the dice.</summary>
    private sealed class Plan(Random rng, int seed, int d)
    {
        private readonly LevelFile file = new();
        private readonly List<Rect> pieces = new();
        private readonly List<Vector2> taken = new();
        private readonly List<string> kinds = KindsFor(d);
        private readonly List<string> layout = new();
        /// <summary>The wave every enemy placed now belongs to: after a wave room the road beyond fills once the room is clear.</summary>
        private int wave;
        private int links;
        private bool sand;

        public LevelFile Build()
        {
            sand = rng.Next(2) == 1;
            int enemies = EnemyCount(d);
            int parts = PartCount(d);
            var plan = new List<Part>();
            for (int i = 0; i < parts; i++) plan.Add(PickPart(plan.Count > 0 ? plan[^1] : Part.Leg));
            // Enemies shared among the parts by their size, the first leg keeping a few and the last two.
            int first = Math.Max(1, enemies / (parts + 3)), last = Math.Min(2, enemies - first);
            int share = Math.Max(1, (enemies - first - last) / Math.Max(1, parts));

            float width = rng.Next(2) == 0 ? 14 : 16;
            var start = new Rect(-width * 0.5f, width * 0.5f, -LevelFile.GroundBehind, 20 + rng.Next(0, 5) * 2);
            pieces.Add(start);
            LegContent(start, first, StartRoom + 2f, setPiece: false);

            var at = start;
            int placed = first;
            for (int i = 0; i < plan.Count; i++)
            {
                int count = i == plan.Count - 1 ? enemies - last - placed : Math.Min(share, enemies - last - placed);
                at = plan[i] switch
                {
                    Part.Turn => TurnPart(at, count),
                    Part.Room => RoomPart(at, count),
                    Part.Arena => ArenaPart(at, count, waves: false),
                    Part.Waves => ArenaPart(at, count, waves: true),
                    Part.Fork => ForkPart(at, count),
                    _ => LegPart(at, count),
                };
                placed += Math.Max(0, count);
            }
            Finish(at, enemies - placed);
            return file;
        }

        private Part PickPart(Part previous)
        {
            for (int tries = 0; tries < 16; tries++)
            {
                var (part, from) = Parts[rng.Next(Parts.Length)];
                // Never the same part twice running, but for legs.
                if (d >= from && (part != previous || part == Part.Leg)) return part;
            }
            return Part.Leg;
        }

        private static List<string> KindsFor(int d)
        {
            // Weighted by repeats: the harder kinds come in more often as the difficulty rises.
            var list = new List<string>();
            void Add(string name, int weight)
            {
                for (int i = 0; i < weight; i++) list.Add(name);
            }
            Add(EnemyTemplates.MeleeName, Math.Max(1, 5 - d / 20));
            if (d >= 2) Add(EnemyTemplates.ShieldName, 2 + d / 20);
            if (d >= 3) Add(EnemyTemplates.RangedName, 2 + d / 15);
            if (d >= 5) Add(EnemyTemplates.LongRangedName, 1 + d / 15);
            if (d >= 12) Add(EnemyTemplates.RunnerName, 1 + d / 30);
            if (d >= 20) Add(EnemyTemplates.HeavyName, 1 + d / 30);
            if (d >= 35) Add(EnemyTemplates.BomberName, 1 + d / 40);
            if (d >= 50) Add(EnemyTemplates.CallerName, 1);
            return list;
        }

        /// <summary>A straight leg above the last piece, holding a set piece or cover.</summary>
        private Rect LegPart(Rect from, int enemies)
        {
            float width = 14 + rng.Next(2) * 2;
            var leg = Rect.Around(Near(from.CentreX, from, width), from.MaxZ, width, 22 + rng.Next(0, 5) * 2);
            pieces.Add(leg);
            LegContent(leg, enemies, 0f, setPiece: true);
            return leg;
        }

        private void LegContent(Rect leg, int enemies, float clear, bool setPiece)
        {
            float from = leg.MinZ + clear;
            if (setPiece)
            {
                var pieceAt = PickSetPiece();
                float z = leg.MinZ + leg.Length * 0.45f;
                switch (pieceAt)
                {
                    case SetPiece.Window when leg.Width == 14: Window(leg.CentreX, z, rng.Next(2) == 0); Name("the mirror window"); break;
                    case SetPiece.Lanes: Lanes(leg, z); Name("lanes"); break;
                    case SetPiece.Fort: Fort(leg, z); Name("the fort"); break;
                    case SetPiece.Spikes: SpikeFloors(leg); Name("spike floors"); break;
                    case SetPiece.Tower: Tower(leg, z); Name("a tower"); break;
                    default: Cover(leg, from); Name("a leg"); break;
                }
            }
            else Cover(leg, from + 2f);
            Enemies(leg, enemies, from + 2f, sightShare: 0.35f);
            Coins(leg, from);
        }

        private SetPiece PickSetPiece()
        {
            var (piece, at) = SetPieces[rng.Next(SetPieces.Length)];
            return d >= at ? piece : SetPiece.Cover;
        }

        /// <summary>A leg to one side along the end of the last piece, then a leg on from its far end.</summary>
        private Rect TurnPart(Rect from, int enemies)
        {
            float w = 12 + rng.Next(2) * 2, len = w + 8 + rng.Next(0, 4) * 2;
            // Away from the side the road has gone to already, so the road stays within the ground's bounds.
            bool right = Math.Abs(from.CentreX) > 40 ? from.CentreX < 0 : rng.Next(2) == 0;
            var across = right ? new Rect(from.MaxX, from.MaxX + len, from.MaxZ - w, from.MaxZ) : new Rect(from.MinX - len, from.MinX, from.MaxZ - w, from.MaxZ);
            float upWidth = 14;
            var up = right ? new Rect(across.MaxX - upWidth, across.MaxX, from.MaxZ, from.MaxZ + 20 + rng.Next(0, 4) * 2)
                : new Rect(across.MinX, across.MinX + upWidth, from.MaxZ, from.MaxZ + 20 + rng.Next(0, 4) * 2);
            pieces.Add(across);
            pieces.Add(up);
            Name(right ? "a turn right" : "a turn left");
            // From difficulty 70 a spike floor lies across the leg that goes up, beyond the bend.
            if (d >= 70 && rng.Next(2) == 0) Spikes(up.CentreX, up.MinZ + 7f, up.Width, 2.5f);
            int half = enemies / 2;
            // Along the turn the guards keep to their patches, so a bend is taken one guard at a time.
            Enemies(across, half, across.MinZ, sightShare: 0.6f, facing: right ? -90 : 90);
            Enemies(up, enemies - half, up.MinZ + 3f, sightShare: 0.35f);
            Cover(up, up.MinZ + 4f);
            Coins(across, across.MinZ);
            Coins(up, up.MinZ);
            return up;
        }

        /// <summary>A doorway out of the last piece into a room set off to a side.</summary>
        private Rect RoomPart(Rect from, int enemies)
        {
            float doorX = Near(from.CentreX, from, 4);
            var door = Rect.Around(doorX, from.MaxZ, 4, 4);
            float w = 16 + rng.Next(0, 4) * 2, len = 16 + rng.Next(0, 4) * 2;
            float offset = ((float)rng.NextDouble() - 0.5f) * (w - 6);
            var room = Rect.Around(doorX + offset, door.MaxZ, w, len);
            pieces.Add(door);
            pieces.Add(room);
            Name("a room");
            // From difficulty 30 a door closes the doorway, and a switch beside it on this side opens it.
            if (d >= 30 && rng.Next(2) == 0 && from.Width >= 10)
            {
                int link = ++links;
                Element(ElementTemplates.DoorName, new Vector2(doorX, door.CentreZ), 0, placed => placed.Link = link);
                float side = doorX - from.MinX > from.MaxX - doorX ? -1 : 1;
                var at = new Vector2(MathF.Round(doorX + side * 4f), from.MaxZ - 2f);
                if (at.X > from.MinX + 1.5f && at.X < from.MaxX - 1.5f) Element(ElementTemplates.SwitchName, at, 0, placed => placed.Link = link);
                else file.Templates.RemoveAt(file.Templates.Count - 1);
            }
            // From difficulty 35 an open doorway may be spiked: the way in is a dash.
            else if (d >= 35 && rng.Next(3) == 0) Spikes(doorX, door.CentreZ, 4, 2.5f);
            // A guard keeps watch over the doorway from inside.
            if (enemies > 0 && Free(new Vector2(doorX, room.MinZ + 3f), Spacing))
            {
                Enemy(new Vector2(doorX, room.MinZ + 3f), 180, sight: [5, 4]);
                enemies--;
            }
            Cover(room, room.MinZ + 5f);
            Enemies(room, enemies, room.MinZ + 5f, sightShare: 0.25f);
            Coins(room, room.MinZ);
            return room;
        }

        /// <summary>A wide square above the last piece with pillars; a wave room sends its enemies in waves.</summary>
        private Rect ArenaPart(Rect from, int enemies, bool waves)
        {
            float w = 24 + rng.Next(0, 5) * 2, len = 24 + rng.Next(0, 4) * 2;
            var arena = Rect.Around(from.CentreX, from.MaxZ, w, len);
            pieces.Add(arena);
            Name(waves ? "a wave room" : "an arena");
            foreach (float sx in (ReadOnlySpan<float>)[-1f, 1f])
                foreach (float fz in (ReadOnlySpan<float>)[0.3f, 0.7f])
                {
                    float x = arena.CentreX + sx * w * 0.22f, z = arena.MinZ + len * fz;
                    if (rng.Next(3) == 0) Mirror(arena, z, sx);
                    Wall(x, z, 2, 3, 2);
                }
            // From difficulty 45 a spike patch lies between the pillars: walked round, or dashed over.
            if (d >= 45 && rng.Next(2) == 0) Spikes(arena.CentreX, arena.MinZ + len * 0.5f, MathF.Round(w * 0.2f), 2.5f);
            // From difficulty 15 a barrel stands among the first guards: one throw can fell the group.
            if (d >= 15 && Spot(arena, arena.MinZ + len * 0.4f, arena.MinZ + len * 0.6f, w * 0.3f, Spacing) is { } barrel)
                Element(ElementTemplates.BarrelName, barrel, 0);
            // From difficulty 60 a captive stands in a corner of some arenas: a throw must pass it by.
            if (d >= 60 && rng.Next(3) == 0)
            {
                float cornerX = rng.Next(2) == 0 ? arena.MinX + 2f : arena.MaxX - 2f;
                var captive = new Vector2(cornerX, arena.MaxZ - 2.5f);
                if (Free(captive, Spacing + 1f)) Element(ElementTemplates.HostageName, captive, 180);
            }
            int count = waves ? Math.Min(2 + d / 30, Math.Max(1, LevelFile.MaxWave - wave)) : 1;
            int per = Math.Max(1, enemies / count);
            for (int k = 0; k < count; k++)
            {
                int n = k == count - 1 ? enemies - per * k : per;
                // The first group stands in the room; the later ones arrive at its walls.
                float inner = k == 0 ? 0.2f : 0.0f;
                Enemies(arena, n, arena.MinZ + 4f, sightShare: waves ? 0f : 0.2f, margin: k == 0 ? 3f : 1.6f, inner: inner);
                if (waves && k < count - 1 && wave < LevelFile.MaxWave) wave++;
            }
            if (waves && wave < LevelFile.MaxWave) wave++;
            Coins(arena, arena.MinZ);
            return arena;
        }

        /// <summary>A wide leg split by a spine: one lane short and watched by throwers, the other barred and gone round through a side yard.</summary>
        private Rect ForkPart(Rect from, int enemies)
        {
            float w = 20, len = 30;
            var leg = Rect.Around(Near(from.CentreX, from, w), from.MaxZ, w, len);
            bool yardRight = rng.Next(2) == 0;
            float side = yardRight ? 1 : -1;
            var yard = yardRight ? new Rect(leg.MaxX, leg.MaxX + 10, leg.MinZ + 4, leg.MaxZ - 4) : new Rect(leg.MinX - 10, leg.MinX, leg.MinZ + 4, leg.MaxZ - 4);
            pieces.Add(leg);
            pieces.Add(yard);
            Name("a fork");
            float cx = leg.CentreX, mid = leg.CentreZ;
            Wall(cx, mid, 1.2f, 3, len - 12);
            // The yard's lane is barred halfway, so its way goes out round the yard.
            Wall(cx + side * w * 0.25f, mid, w * 0.5f, 3, 0.6f);
            // The short lane: throwers watching it from their patches.
            int watch = Math.Min(enemies, 2);
            for (int i = 0; i < watch; i++)
            {
                var at = new Vector2(cx - side * w * 0.25f, leg.MinZ + 10 + i * 8);
                if (!Free(at, Spacing)) continue;
                Enemy(at, 180, name: i == 0 ? EnemyTemplates.RangedName : EnemyTemplates.LongRangedName, sight: [6, 7]);
            }
            Enemies(yard, enemies - watch, yard.MinZ + 2, sightShare: 0f, walkers: true);
            Coins(yard, yard.MinZ);
            return leg;
        }

        /// <summary>The last leg: a few guards before the gate, then the finish.</summary>
        private void Finish(Rect from, int enemies)
        {
            var leg = Rect.Around(Near(from.CentreX, from, 14), from.MaxZ, 14, 24);
            pieces.Add(leg);
            float gate = leg.MinZ + 11;
            // From difficulty 50 a spike floor may lie across the way to the gate, its guards beyond it.
            if (d >= 50 && rng.Next(3) == 0) Spikes(leg.CentreX, leg.MinZ + 2.5f, leg.Width, 2.5f);
            Enemies(leg, enemies, leg.MinZ + 2f, sightShare: 0.3f, until: gate - 2f);
            Coins(leg, leg.MinZ);
            Name("the gate");

            var first = pieces[0];
            file.Index = Index;
            file.Ground = sand ? "sand" : "grass";
            file.Size = [first.Width, first.MaxZ + LevelFile.GroundBehind];
            for (int i = 1; i < pieces.Count; i++)
            {
                var p = pieces[i];
                file.Pieces.Add(new LevelFile.PieceData { At = [p.CentreX, 0, p.CentreZ], Size = [p.Width, p.Length] });
            }
            file.Lesson = $"endless: difficulty {d}";
            file.Layout = Layout();
            file.TipLevel = true;
            file.GateCamera = [leg.CentreX + (seed % 2 == 0 ? 5 : -5), 6, gate - 8];
            file.Gate = new LevelFile.GateData { At = [leg.CentreX, 0, gate], Width = 10 };
            file.Finish = new LevelFile.FinishData { At = [leg.CentreX, 0, gate + 5], Target = [leg.CentreX, 0, gate + 8] };
            // The way through the gate to the finish stays clear of props.
            for (float x = leg.MinX; x <= leg.MaxX; x += 1.5f) taken.Add(new Vector2(x, gate));
            for (float z = gate - 4f; z < gate; z += 1.5f) taken.Add(new Vector2(leg.CentreX, z));
            Props(gate - 2f);
        }

        /// <summary>The parts in order, as many as the layout field holds.</summary>
        private string Layout()
        {
            var text = "endless";
            foreach (var part in layout)
            {
                string next = text + (text == "endless" ? ": " : ", ") + part;
                if (next.Length > LevelFile.LayoutLength) break;
                text = next;
            }
            return text;
        }

        private void Name(string part)
        {
            if (layout.Count == 0 || layout[^1] != part) layout.Add(part);
        }

        /// <summary>A centre for a piece of <paramref name="width"/> above <paramref name="from"/>, overlapping it by at least 4.</summary>
        private float Near(float x, Rect from, float width)
        {
            float slack = Math.Max(0f, (from.Width + width) * 0.5f - 4f);
            float shift = ((float)rng.NextDouble() - 0.5f) * Math.Min(slack, 6f);
            return MathF.Round((x + shift) * 2f) * 0.5f;
        }

        private void Wall(float x, float z, float w, float h, float depth, float turn = 0, bool mirror = false, float y = 0)
        {
            file.Walls.Add(new LevelFile.WallData { At = [x, y, z], Size = [w, h, depth], Turn = turn, Mirror = mirror });
            // What stands near a wall is kept clear of it.
            for (float t = -w * 0.5f; t <= w * 0.5f + 0.01f; t += 1.5f)
                for (float u = -depth * 0.5f; u <= depth * 0.5f + 0.01f; u += 1.5f)
                    taken.Add(new Vector2(x + t, z + u));
        }

        /// <summary>A mirror along a side of a piece, turned to bank a throw back into it; from difficulty 40 some swing on a timer.</summary>
        private void Mirror(Rect piece, float z, float side)
        {
            float x = side < 0 ? piece.MinX + 1f : piece.MaxX - 1f;
            if (!Free(new Vector2(x, z), Spacing)) return;
            if (d >= 40 && rng.Next(2) == 0)
            {
                Element(ElementTemplates.TurningMirrorName, new Vector2(x, z), side * 40, placed => placed.TurnTo = side * 70);
                return;
            }
            Wall(x, z, 2.6f, 2.4f, 0.3f, turn: side * 40, mirror: true);
        }

        /// <summary>Two crates side by side: cover that a throw breaks.</summary>
        private void Crates(Vector2 at)
        {
            foreach (float dx in (ReadOnlySpan<float>)[-0.75f, 0.75f]) Element(ElementTemplates.CrateName, at + new Vector2(dx, 0), 0);
        }

        /// <summary>A level piece: a crate, a barrel, a switch or its door, a moving mirror, a captive.</summary>
        private void Element(string name, Vector2 at, float turn, Action<LevelFile.PlacedData>? set = null)
        {
            var placed = new LevelFile.PlacedData { Name = name, At = [at.X, 0, at.Y], Turn = turn };
            set?.Invoke(placed);
            file.Templates.Add(placed);
            taken.Add(at);
        }

        /// <summary>Low walls to throw round, and now and then a mirror at the side; more of them the harder the level.</summary>
        private void Cover(Rect leg, float from)
        {
            int walls = Math.Min(1 + d / 25, 4);
            for (int i = 0; i < walls; i++)
            {
                if (Spot(leg, from + 2, leg.MaxZ - 4, 2.5f, Spacing + 1f) is not { } at) continue;
                // From difficulty 6 some cover is a pair of crates a throw breaks.
                bool crates = d >= 6 && rng.Next(3) == 0;
                // Cover off the middle is laid in pairs, mirrored across the leg, as a designer lines a road.
                var twin = new Vector2(2f * leg.CentreX - at.X, at.Y);
                bool pair = MathF.Abs(twin.X - at.X) >= 5f;
                if (!pair && Free(new Vector2(leg.CentreX, at.Y), Spacing + 1f)) at.X = leg.CentreX;
                Place(at);
                if (pair && Free(twin, Spacing + 1f))
                {
                    Place(twin);
                    i++;
                }

                void Place(Vector2 spot)
                {
                    if (crates) Crates(spot);
                    else Wall(spot.X, spot.Y, 3, 1.6f, 1);
                }
            }
            if (d >= 3 && rng.Next(3) == 0) Mirror(leg, MathF.Round((from + leg.MaxZ) * 0.25f) * 2f, rng.Next(2) == 0 ? -1 : 1);
        }

        /// <summary>A wall across a leg 14 wide whose only window sits in a closed pocket with a mirror on each side.</summary>
        private void Window(float cx, float z, bool left)
        {
            float s = left ? -1 : 1;
            (float X, float Y, float Z, float W, float H, float D, float Turn, bool Mirror)[] parts =
            [
                (-2.75f, 0, 0, 8.5f, 3, 0.6f, 0, false), (2.5f, 0, 0, 2, 0.6f, 0.6f, 0, false), (2.5f, 1.6f, 0, 2, 1.4f, 0.6f, 0, false),
                (5.25f, 0, 0, 3.5f, 3, 0.6f, 0, false), (4.1f, 0, -2.8f, 5.8f, 3, 0.6f, 0, false), (0.25f, 0, -1.4f, 1.9f, 0.6f, 1.4f, 0, false),
                (0.25f, 1.6f, -1.4f, 1.9f, 1.4f, 1.4f, 0, false), (0.25f, 0, -2.45f, 1.9f, 3, 0.7f, 0, false), (0.25f, 0, -0.5f, 1.9f, 3, 0.4f, 0, false),
                (-1.6f, 0, -1.4f, 2.6f, 2.4f, 0.3f, -45, true), (2.5f, 0, -1.4f, 2.6f, 2.4f, 0.3f, -45, true),
            ];
            foreach (var p in parts) Wall(cx + s * p.X, z + p.Z, p.W, p.H, p.D, s * p.Turn, p.Mirror, p.Y);
        }

        /// <summary>A spike floor across the whole leg, and from difficulty 55 a second one further on: the way on is a throw and its dash.</summary>
        private void SpikeFloors(Rect leg)
        {
            bool two = d >= 55 && leg.Length >= 26;
            float first = leg.MinZ + leg.Length * (two ? 0.3f : 0.45f);
            Spikes(leg.CentreX, MathF.Round(first), leg.Width, 2.5f);
            if (two) Spikes(leg.CentreX, MathF.Round(leg.MinZ + leg.Length * 0.7f), leg.Width, 2.5f);
        }

        /// <summary>A spike floor of a size, up and down on its own beat; nothing else is placed on it.</summary>
        private void Spikes(float x, float z, float w, float l)
        {
            float period = MathF.Round((1.8f - 0.6f * (float)rng.NextDouble()) * 10f) / 10f;
            var at = new Vector2(x, z);
            if (!Free(at, 1.5f)) return;
            Element(ElementTemplates.SpikesName, at, 0, placed =>
            {
                placed.Size = [w, l];
                placed.Period = period;
            });
            for (float t = -w * 0.5f; t <= w * 0.5f + 0.01f; t += 1.5f)
                for (float u = -l * 0.5f; u <= l * 0.5f + 0.01f; u += 1.25f)
                    taken.Add(new Vector2(x + t, z + u));
        }

        /// <summary>Two spines of stone along a leg, splitting it in three lanes.</summary>
        private void Lanes(Rect leg, float z)
        {
            float len = Math.Min(leg.Length - 10, 16);
            Wall(leg.CentreX - leg.Width / 6f, z, 0.8f, 3, len);
            Wall(leg.CentreX + leg.Width / 6f, z, 0.8f, 3, len);
        }

        /// <summary>A long high wall across a leg with one opening at a side, and a thrower behind it.</summary>
        private void Fort(Rect leg, float z)
        {
            float side = rng.Next(2) == 0 ? -1 : 1, span = leg.Width - 4;
            Wall(leg.CentreX - side * 2, z, span, 3, 0.8f);
            var behind = new Vector2(leg.CentreX - side * 2, z + 3f);
            if (Free(behind, Spacing)) Enemy(behind, 180, name: EnemyTemplates.RangedName);
        }

        /// <summary>A stone tower by one side of a leg, its ramp coming down toward the start, and a thrower on its top.</summary>
        private void Tower(Rect leg, float z)
        {
            const float Side = 4f, Height = 2.5f;
            float side = rng.Next(2) == 0 ? -1 : 1;
            var at = new Vector2(leg.CentreX + side * (leg.Width * 0.5f - Side * 0.5f - 1.5f), z);
            file.Raised.Add(new LevelFile.RaisedData { At = [at.X, 0, at.Y], Size = [Side, Side], Height = Height, Ramp = "south" });
            // Nothing else stands on the tower or its ramp.
            float run = Height / LevelHeights.Slope;
            for (float u = -Side * 0.5f - run; u <= Side * 0.5f + 0.01f; u += 1.2f)
                for (float t = -Side * 0.5f; t <= Side * 0.5f + 0.01f; t += 1.2f) taken.Add(new Vector2(at.X + t, at.Y + u));
            Enemy(at, 180, name: d >= 20 ? EnemyTemplates.LongRangedName : EnemyTemplates.RangedName);
        }

        /// <summary>Enemies in a piece, from near to far; some walk their rounds, some keep watch over a sight patch.</summary>
        private void Enemies(Rect piece, int count, float from, float sightShare, float facing = 180, bool walkers = false, float margin = 1.6f, float inner = 0f, float until = float.NaN)
        {
            float to = float.IsNaN(until) ? piece.MaxZ - margin : until;
            // Fewer wait on patches as the difficulty rises: more come at once.
            float sight = sightShare * MathF.Max(0.3f, 1f - d / 120f);
            for (int i = 0; i < count; i++)
            {
                float a = from + (to - from) * i / count, b = from + (to - from) * (i + 1) / count;
                if (Spot(piece, a, Math.Max(b, a + 1), margin + inner * piece.Width, Spacing, edge: margin) is not { } at) continue;
                string name = kinds[rng.Next(kinds.Count)];
                double role = rng.NextDouble();
                bool far = name is EnemyTemplates.RangedName or EnemyTemplates.LongRangedName;
                if (role < sight) Enemy(at, facing, name, sight: far ? [7, 6] : [5, 4]);
                else if ((walkers || d >= 4 && role < sight + 0.25f) && name != EnemyTemplates.LongRangedName)
                {
                    float sideX = at.X < piece.CentreX ? 1 : -1;
                    float toX = Math.Clamp(at.X + sideX * 6f, piece.MinX + 2f, piece.MaxX - 2f);
                    Enemy(at, sideX * 90, name, walkTo: new Vector2(toX, at.Y));
                }
                else Enemy(at, facing, name);
            }
        }

        private void Enemy(Vector2 at, float turn, string name = EnemyTemplates.MeleeName, float[]? sight = null, Vector2? walkTo = null)
        {
            taken.Add(at);
            var placed = new LevelFile.PlacedData { Name = name, At = [at.X, 0, at.Y], Turn = turn, Wave = wave };
            if (sight != null)
            {
                placed.Sight = sight;
                placed.Tutorial = true;
            }
            if (walkTo is { } w) placed.WalkTo = [w.X, 0, w.Y];
            file.Templates.Add(placed);
        }

        private void Coins(Rect piece, float from)
        {
            for (float z = from + 3; z < piece.MaxZ - 2; z += 6)
                if (Spot(piece, z, z + 2, piece.Width * 0.3f, 1.2f) is { } at) file.Coins.Add([at.X, 1, at.Y]);
        }

        /// <summary>A few solid props for cover in the wider pieces.</summary>
        private void Props(float before)
        {
            var props = sand ? GroundProps.SandNames : GroundProps.GrassNames;
            foreach (var piece in pieces)
            {
                if (piece.Width < 12 || piece.Length < 12) continue;
                int n = 1 + rng.Next(2);
                for (int i = 0; i < n; i++)
                    if (Spot(piece, piece.MinZ + 3, Math.Min(piece.MaxZ - 3, before), 2f, Spacing) is { } at)
                    {
                        taken.Add(at);
                        file.Templates.Add(new LevelFile.PlacedData { Name = props[rng.Next(props.Count)], At = [at.X, 0, at.Y] });
                    }
            }
        }

        /// <summary>A free spot on a half-metre grid in the piece, within <paramref name="inset"/> of its sides and from..to along it, or none after a few tries.</summary>
        private Vector2? Spot(Rect piece, float from, float to, float inset, float room, float edge = 1.5f)
        {
            float lo = piece.MinX + Math.Max(inset, edge), hi = piece.MaxX - Math.Max(inset, edge);
            if (hi < lo) lo = hi = piece.CentreX;
            from = Math.Max(from, piece.MinZ + edge);
            to = Math.Min(to, piece.MaxZ - edge);
            if (to < from) return null;
            for (int tries = 0; tries < 24; tries++)
            {
                var at = new Vector2(Pick(lo, hi), Pick(from, to));
                if (at.Length() >= StartRoom && Free(at, room)) return at;
            }
            return null;
        }

        private float Pick(float from, float to) => MathF.Round((from + (float)rng.NextDouble() * (to - from)) * 2f) * 0.5f;

        private bool Free(Vector2 at, float room)
        {
            foreach (var t in taken)
                if (Vector2.DistanceSquared(t, at) < room * room) return false;
            return true;
        }
    }

    /// <summary>The level as a level file's text, one line per wall, coin list and template.</summary>
    public static string Write(LevelFile file)
    {
        string json = JsonSerializer.Serialize(file, LevelWriteJson.Default.LevelFile);
        // Number lists on one line each, as the shipped files write them.
        json = NumberList().Replace(json, m => "[" + Blank().Replace(m.Groups[1].Value, " ") + "]");
        json = ListOfLists().Replace(json, m => "[" + Blank().Replace(m.Groups[1].Value, " ") + "]");
        json = FlatObject().Replace(json, m => Blank().Replace(m.Value, " "));
        return json.ReplaceLineEndings("\n") + "\n";
    }

    [GeneratedRegex(@"\[\s*(-?[0-9.E+-]+(?:,\s*-?[0-9.E+-]+)*)\s*\]")]
    private static partial Regex NumberList();

    [GeneratedRegex(@"\[\s*(\[[^\[\]]*\](?:,\s*\[[^\[\]]*\])*)\s*\]")]
    private static partial Regex ListOfLists();

    /// <summary>An object holding no other object: a wall, a placed template, the gate.</summary>
    [GeneratedRegex(@"\{[^{}]*\}")]
    private static partial Regex FlatObject();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Blank();
}

/// <summary>The level file writer: indented, leaving out what is not set.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    WriteIndented = true,
    DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingDefault)]
[JsonSerializable(typeof(LevelFile))]
internal sealed partial class LevelWriteJson : JsonSerializerContext;
