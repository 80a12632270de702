using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Smokestep.Content.Templates;
using Smokestep.Game.Levels;

namespace Smokestep.Content.Levels;

/// <summary>
/// One level template as a designer writes it: identity, ground, walls and mirrors, the exit
/// gate, the finish, coins and placed templates. Positions are [x, y, z] in world units with
/// the player starting at the origin facing +z; turns are degrees about the vertical.
/// </summary>
public sealed class LevelFile
{
    /// <summary>The template's number; it names the level's progress keys.</summary>
    [JsonRequired] public int Index { get; set; }

    /// <summary>"Normal" or "Boss".</summary>
    public string Type { get; set; } = "Normal";

    /// <summary>"grass" or "sand": the ground and props.</summary>
    public string Ground { get; set; } = "grass";

    /// <summary>[width, length] of the ground, centred on x = 0 and starting a little behind z = 0.</summary>
    [JsonRequired] public float[] Size { get; set; } = [];

    /// <summary>What the level teaches or combines, in a few words (the README's level table shows it).</summary>
    public string? Lesson { get; set; }

    /// <summary>What fits in a cell of the level table.</summary>
    public const int LessonLength = 60;

    /// <summary>The level's ground plan in a few words (a turn, rooms, an arena, a fork); no two shipped levels share one.</summary>
    public string? Layout { get; set; }

    public const int LayoutLength = 40;

    /// <summary>Further pieces of ground joined to the first: the legs of a turn, rooms, an arena.</summary>
    public List<PieceData> Pieces { get; set; } = new();

    /// <summary>Raised ground: platforms and towers, each with its ramp.</summary>
    public List<RaisedData> Raised { get; set; } = new();

    public bool BossLevel { get; set; }
    public bool TipLevel { get; set; }
    public float EnemyBossCount { get; set; }

    public List<WallData> Walls { get; set; } = new();
    [JsonRequired] public GateData Gate { get; set; } = new();
    [JsonRequired] public FinishData Finish { get; set; } = new();
    public List<float[]> Coins { get; set; } = new();
    public List<PlacedData> Templates { get; set; } = new();

    /// <summary>The hint of a tip level: the arrow the player runs to, and the words shown there.</summary>
    public TipData? Tip { get; set; }

    /// <summary>Where the tip level's gate camera stands.</summary>
    public float[]? GateCamera { get; set; }

    /// <summary>The second and third goals (the first is the win); a campaign level must have them.</summary>
    public List<GoalData>? Goals { get; set; }

    public sealed class GoalData
    {
        /// <summary>"damage", "throws", "time" or "coins".</summary>
        [JsonRequired] public string Kind { get; set; } = "";
        /// <summary>At most this much health lost, this many throws, or these seconds; coins take none.</summary>
        public int Par { get; set; }
        /// <summary>Why the bot cannot earn this star in its run of the campaign, when it cannot.</summary>
        public string? Reason { get; set; }
    }

    /// <summary>The kinds of goal a file may name, with the largest par each takes (0: none).</summary>
    public static readonly (string Name, GoalKind Kind, int MaxPar)[] GoalKinds =
    [
        ("damage", GoalKind.Damage, 10_000),
        ("throws", GoalKind.Throws, 999),
        ("time", GoalKind.Time, 3600),
        ("coins", GoalKind.Coins, 0),
    ];

    /// <summary>The level's three goals: the win, then the file's two (or the defaults when it names none).</summary>
    public Goal[] GoalList()
    {
        if (Goals is not { Count: 2 }) return Goal.Default;
        var list = new Goal[3];
        list[0] = new Goal(GoalKind.Win);
        for (int i = 0; i < 2; i++) list[i + 1] = new Goal(Array.Find(GoalKinds, k => k.Name == Goals[i].Kind).Kind, Goals[i].Par);
        return list;
    }

    public sealed class WallData
    {
        [JsonRequired] public float[] At { get; set; } = [];
        [JsonRequired] public float[] Size { get; set; } = [];
        public float Turn { get; set; }
        public bool Mirror { get; set; }
    }

    public sealed class GateData
    {
        [JsonRequired] public float[] At { get; set; } = [];
        public float Width { get; set; } = 8f;

        /// <summary>Degrees about the vertical; the finish is turned with the gate (90 for a way that ends running along +x).</summary>
        public float Turn { get; set; }
    }

    public sealed class PieceData
    {
        /// <summary>The piece's centre; it lies level with the ground, at y = 0.</summary>
        [JsonRequired] public float[] At { get; set; } = [];
        /// <summary>[width along x, length along z].</summary>
        [JsonRequired] public float[] Size { get; set; } = [];
    }

    public sealed class RaisedData
    {
        /// <summary>The piece's centre on the ground (y = 0).</summary>
        [JsonRequired] public float[] At { get; set; } = [];
        /// <summary>[width along x, length along z]; 4 or less both ways makes a tower.</summary>
        [JsonRequired] public float[] Size { get; set; } = [];
        /// <summary>How high its top stands above the ground.</summary>
        [JsonRequired] public float Height { get; set; }
        /// <summary>The side its ramp stands on, centred: "north" (+z), "south" (-z), "east" (+x) or "west" (-x).</summary>
        [JsonRequired] public string Ramp { get; set; } = "";
        /// <summary>How wide the ramp is (3, or the side when narrower, if not given).</summary>
        public float? RampWidth { get; set; }
    }

    public sealed class FinishData
    {
        [JsonRequired] public float[] At { get; set; } = [];
        [JsonRequired] public float[] Target { get; set; } = [];
    }

    public sealed class TipData
    {
        /// <summary>Where the arrow stands; reaching it shows the text until the finger lifts.</summary>
        [JsonRequired] public float[] At { get; set; } = [];
        [JsonRequired] public string Text { get; set; } = "";
    }

    /// <summary>What fits on the tip banner in one or two lines.</summary>
    public const int TipTextLength = 48;

    public sealed class PlacedData
    {
        [JsonRequired] public string Name { get; set; } = "";
        [JsonRequired] public float[] At { get; set; } = [];
        public float Turn { get; set; }

        /// <summary>Walk back and forth to this point (for walkers), if given.</summary>
        public float[]? WalkTo { get; set; }

        /// <summary>A sight volume that wakes the enemy: [width, length] ahead of it.</summary>
        public float[]? Sight { get; set; }

        public bool Tutorial { get; set; }

        /// <summary>A switch opens the doors of its link: the same number on both.</summary>
        public int? Link { get; set; }

        /// <summary>[width, height] of a door, [width, length] of a spike floor, [width, height, depth] of a moving mirror.</summary>
        public float[]? Size { get; set; }

        /// <summary>Seconds a spike floor stays up (then as long down), or a moving mirror holds each place.</summary>
        public float? Period { get; set; }

        /// <summary>The turn (degrees) a turning mirror swings to and back from.</summary>
        public float? TurnTo { get; set; }

        /// <summary>The point a sliding mirror slides to and back from.</summary>
        public float[]? SlideTo { get; set; }

        /// <summary>0 for an enemy there from the start; an enemy of wave n arrives once every enemy of the waves before it is down.</summary>
        public int Wave { get; set; }

        /// <summary>On a boss: the health it starts the fight with, instead of its template's.</summary>
        public int? Health { get; set; }
    }

    /// <summary>The most waves a level sends after its first enemies.</summary>
    public const int MaxWave = 9;

    /// <summary>A boss's health from its level: at least two hits, at most a long fight.</summary>
    public const int MinBossHealth = 20, MaxBossHealth = 1000;

    /// <summary>Reads and checks a level file; every problem names the file and the field.</summary>
    public static LevelFile Read(string path, Func<string, bool> templateExists)
    {
        string file = Path.GetFileName(path);
        LevelFile? level;
        if (Smokestep.Engine.Storage.RegularFile.Refusal(path) is { } notAFile) throw new ContentException($"level file {file}: {notAFile}");
        try
        {
            using var stream = File.OpenRead(path);
            if (stream.Length > LevelLimits.MaxFileBytes) throw new ContentException($"level file {file}: is {stream.Length} bytes; at most {LevelLimits.MaxFileBytes}");
            level = JsonSerializer.Deserialize(stream, LevelFileJson.Default.LevelFile);
        }
        catch (JsonException e)
        {
            string field = (e.Path ?? "").TrimStart('$', '.');
            string where = field.Length == 0 ? "" : $" at {field}";
            throw new ContentException($"level file {file}{where}: {FirstSentence(e.Message)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"level file {file}: cannot be read ({e.Message})");
        }
        if (level == null) throw new ContentException($"level file {file}: is empty (null)");
        level.Check(file, templateExists);
        return level;
    }

    private static string FirstSentence(string message)
    {
        int cut = message.IndexOf(". Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }

    /// <summary>Checks a level made in memory (a generated one) as a file of that name would be.</summary>
    public void CheckAs(string file, Func<string, bool> templateExists) => Check(file, templateExists);

    private void Check(string file, Func<string, bool> templateExists)
    {
        void Fail(string field, string problem) => throw new ContentException($"level file {file} at {field}: {problem}");
        void Vec(string field, float[]? v, int n = 3)
        {
            if (v == null || v.Length != n) Fail(field, $"needs {n} numbers, got {v?.Length ?? 0}");
            foreach (var x in v!)
                if (!float.IsFinite(x)) Fail(field, "holds a number that is not finite");
        }
        void Positive(string field, float[] v)
        {
            foreach (var x in v)
                if (x <= 0) Fail(field, "sizes must be greater than 0");
        }

        // JSON may say null where a value is required; name the field rather than fail on it later.
        void Present(string field, object? value)
        {
            if (value == null) Fail(field, "must not be null");
        }
        Present("walls", Walls);
        Present("gate", Gate);
        Present("finish", Finish);
        Present("coins", Coins);
        Present("templates", Templates);
        Present("pieces", Pieces);
        Present("raised", Raised);

        if (Type != "Normal" && Type != "Boss") Fail("type", $"must be \"Normal\" or \"Boss\", got \"{Type}\"");
        if (Ground != "grass" && Ground != "sand") Fail("ground", $"must be \"grass\" or \"sand\", got \"{Ground}\"");
        if (Index < 0) Fail("index", "must not be negative");
        Vec("size", Size, 2);
        Positive("size", Size);
        for (int i = 0; i < Walls.Count; i++)
        {
            Present($"walls[{i}]", Walls[i]);
            Vec($"walls[{i}].at", Walls[i].At);
            Vec($"walls[{i}].size", Walls[i].Size);
            Positive($"walls[{i}].size", Walls[i].Size);
        }
        for (int i = 0; i < Pieces.Count; i++)
        {
            Present($"pieces[{i}]", Pieces[i]);
            Vec($"pieces[{i}].at", Pieces[i].At);
            if (Pieces[i].At[1] != 0) Fail($"pieces[{i}].at", "a piece lies level with the ground: its height (the second number) must be 0");
            Vec($"pieces[{i}].size", Pieces[i].Size, 2);
            Positive($"pieces[{i}].size", Pieces[i].Size);
        }
        Vec("gate.at", Gate.At);
        if (Gate.Width <= 0) Fail("gate.width", "must be greater than 0");
        Vec("finish.at", Finish.At);
        Vec("finish.target", Finish.Target);
        // The finishing walk must end on open ground, clear of the border that closes the level.
        var ground = LevelGround.Of(this);
        if (!ground.HoldsAround(Finish.Target[0], Finish.Target[2], 1.5f))
            Fail("finish.target", $"must lie on the ground at least 1.5 from its edge (the ground: {ground})");
        for (int i = 0; i < Coins.Count; i++) Vec($"coins[{i}]", Coins[i]);
        for (int i = 0; i < Templates.Count; i++)
        {
            var t = Templates[i];
            Present($"templates[{i}]", t);
            Present($"templates[{i}].name", t.Name);
            if (!templateExists(t.Name)) Fail($"templates[{i}].name", $"no template named \"{t.Name}\"");
            Vec($"templates[{i}].at", t.At);
            if ((t.WalkTo != null || t.Sight != null || t.Tutorial) && !EnemyTemplates.IsEnemy(t.Name))
                Fail($"templates[{i}]", $"walkTo, sight and tutorial are for enemies, and \"{t.Name}\" is not one");
            if (t.WalkTo != null) Vec($"templates[{i}].walkTo", t.WalkTo);
            ElementFields.Check(t, i, Fail, Vec);
            if (t.Wave != 0 && !EnemyTemplates.IsEnemy(t.Name)) Fail($"templates[{i}].wave", $"waves are of enemies, and \"{t.Name}\" is not one");
            if (t.Wave < 0 || t.Wave > MaxWave) Fail($"templates[{i}].wave", $"is {t.Wave}; it must be from 0 to {MaxWave}");
            if (t.Health != null && !BossTemplates.IsBoss(t.Name)) Fail($"templates[{i}].health", $"is for bosses, and \"{t.Name}\" is not one");
            if (t.Health is int health && (health < MinBossHealth || health > MaxBossHealth))
                Fail($"templates[{i}].health", $"is {health}; it must be from {MinBossHealth} to {MaxBossHealth}");
            if (t.Sight != null)
            {
                Vec($"templates[{i}].sight", t.Sight, 2);
                Positive($"templates[{i}].sight", t.Sight);
            }
        }
        CheckTip(Fail, Vec);
        if (Lesson != null && (string.IsNullOrWhiteSpace(Lesson) || Lesson.Length > LessonLength || Lesson.Contains('|') || Lesson.Any(char.IsControl)))
            Fail("lesson", $"must be a few words on one line, at most {LessonLength} characters, without '|' or control characters");
        if (Layout != null && (string.IsNullOrWhiteSpace(Layout) || Layout.Length > LayoutLength || Layout.Contains('|') || Layout.Any(char.IsControl)))
            Fail("layout", $"must be a few words on one line, at most {LayoutLength} characters, without '|' or control characters");
        if (BossLevel && !Templates.Exists(t => BossTemplates.IsBoss(t.Name)))
            Fail("bossLevel", $"a boss level opens its gate when its boss falls, and none of its templates is a boss ({string.Join(", ", BossTemplates.Names)}); without one the gate never opens");
        if (GateCamera != null) Vec("gateCamera", GateCamera);
        if (TipLevel && GateCamera == null) Fail("gateCamera", "a tip level needs the camera that shows the opening gate");
        CheckGoals(Fail);
        LevelLimits.Check(this, Fail);
        LevelHeights.Check(this, Fail);
        LevelReach.Check(this, Fail);
    }

    private void CheckGoals(Action<string, string> fail)
    {
        if (Goals == null) return;
        if (Goals.Count != 2) fail("goals", $"needs the second and third goals (two), got {Goals.Count}");
        for (int i = 0; i < Goals.Count; i++)
        {
            var g = Goals[i];
            if (g == null) fail($"goals[{i}]", "must not be null");
            int at = Array.FindIndex(GoalKinds, k => k.Name == g!.Kind);
            if (at < 0) fail($"goals[{i}].kind", $"must be one of {string.Join(", ", GoalKinds.Select(k => $"\"{k.Name}\""))}, got \"{g!.Kind}\"");
            var (name, kind, maxPar) = GoalKinds[at];
            if (maxPar == 0 && g!.Par != 0) fail($"goals[{i}].par", $"a \"{name}\" goal takes no par");
            if (maxPar > 0 && (g!.Par < (kind == GoalKind.Damage ? 0 : 1) || g.Par > maxPar))
                fail($"goals[{i}].par", $"must be from {(kind == GoalKind.Damage ? 0 : 1)} to {maxPar}, got {g!.Par}");
            if (kind == GoalKind.Coins && Coins.Count == 0) fail($"goals[{i}].kind", "a level without coins has no \"coins\" goal");
            if (g!.Reason != null && (string.IsNullOrWhiteSpace(g.Reason) || g.Reason.Length > LessonLength * 2))
                fail($"goals[{i}].reason", $"must say why in at most {LessonLength * 2} characters");
        }
        if (Goals.Count == 2 && Goals[0].Kind == Goals[1].Kind) fail("goals[1].kind", $"repeats \"{Goals[0].Kind}\"; the two goals must differ");
    }

    private void CheckTip(Action<string, string> fail, Action<string, float[]?, int> vec)
    {
        if (Tip == null) return;
        if (!TipLevel) fail("tip", "only a tip level (\"tipLevel\": true) shows a tip");
        vec("tip.at", Tip.At, 3);
        if (string.IsNullOrWhiteSpace(Tip.Text)) fail("tip.text", "must say something");
        if (Tip.Text.Length > TipTextLength) fail("tip.text", $"is {Tip.Text.Length} characters; at most {TipTextLength} fit on the banner");
        if (Tip.Text.Any(c => char.IsControl(c) && c != '\n')) fail("tip.text", "holds a control character; only \\n (a line break) may be in it");
    }

    /// <summary>Whether the square of half side <paramref name="margin"/> round the point lies on some piece of the ground.</summary>
    public bool OnGround(float x, float z, float margin = 0f) => LevelGround.Of(this).HoldsAround(x, z, margin);

    /// <summary>How far the ground reaches behind the player's start.</summary>
    public const float GroundBehind = 6f;

    public static Vector3 V(float[] v) => new(v[0], v[1], v[2]);
}

/// <summary>The level file reader, generated at build time: a trimmed build keeps no reflection to read with.</summary>
[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    AllowTrailingCommas = true,
    ReadCommentHandling = JsonCommentHandling.Skip)]
[JsonSerializable(typeof(LevelFile))]
internal sealed partial class LevelFileJson : JsonSerializerContext;
