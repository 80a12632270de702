using System.Numerics;
using Smokestep.Content.Templates;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Enemies;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;

namespace Smokestep.Content.Levels;

/// <summary>Turns a level file into a level template: the recipe that builds the level's tree.</summary>
public static class LevelBuilder
{
    private const float BorderHeight = 1.2f;
    private const float BorderThickness = 0.8f;

    /// <summary>The puff a wave's enemy arrives in, built in place with the level and shown with it.</summary>
    private static readonly Template WaveSmoke = PlayerEffects.SmokeTemplate("WaveSmoke", Color.Hex(0x5A5266, 0.9f), Color.Hex(0x2E2A36, 0f));

    private static readonly Color Stone = Color.Hex(0x9C9188);
    private static readonly Color BorderStone = Color.Hex(0x7D746C);
    private static readonly Color MirrorGlass = Color.Hex(0xA8E6FF);
    private static readonly Color MirrorFrame = Color.Hex(0x3C4A66);

    public static Template Template(string name, LevelFile file, Resources resources)
    {
        var look = LevelLooks.Of(name, file);
        return new(name, root => Build(root, file, resources, look));
    }

    /// <summary>Builds the level under <paramref name="root"/>, in the given look (by default the one of its ground).</summary>
    public static void Build(SceneObject root, LevelFile file, Resources resources, LevelLook? look = null)
    {
        look ??= LevelLooks.OfGround(file);
        var level = root.AddComponent<Level>();
        level.Data.Index = file.Index;
        level.Data.Type = file.Type == "Boss" ? LevelType.Boss : LevelType.Normal;
        var goal = root.AddComponent<GameLevel>();
        goal.BossLevel = file.BossLevel;
        goal.TipLevel = file.TipLevel;
        goal.EnemyBossCount = file.EnemyBossCount;
        goal.Goals = file.GoalList();
        goal.CoinsTotal = file.Coins.Count;

        var land = LevelGround.Of(file);
        var heights = LevelHeights.Of(file);
        BuildGround(root, land, look.Ground, heights.Any);
        RaisedGround.Build(root, heights, look);
        for (int i = 0; i < file.Walls.Count; i++) BuildWall(root, $"Wall {i}", file.Walls[i]);

        float gateTurn = file.Gate.Turn;
        var gate = Child(root, "ExitGate", LevelFile.V(file.Gate.At), gateTurn);
        LevelObjects.BuildExitGate(gate, file.Gate.Width);
        CloseBesideGate(root, land, LevelFile.V(file.Gate.At), gateTurn, file.Gate.Width, heights.Any);
        var finishAt = LevelFile.V(file.Finish.At);
        var finish = Child(root, "Finish", finishAt, gateTurn);
        // The walk to the target is held in the finish's own turned frame.
        var walk = Vector3.Transform(LevelFile.V(file.Finish.Target) - finishAt, MathX.Euler(0, -gateTurn, 0));
        LevelObjects.BuildFinish(finish, file.Gate.Width, walk);

        for (int i = 0; i < file.Coins.Count; i++) LevelProps.BuildCoin(Child(root, "Coin", OnGround(heights, file.Coins[i]), 0));

        // In the order met, so a level builds the same way every run.
        var pooled = new List<(Template Template, int Count)>();
        EnemyWaves? waves = null;
        foreach (var placed in file.Templates)
        {
            var obj = Child(root, placed.Name, OnGround(heights, placed.At), placed.Turn);
            if (!ElementPlacement.Build(obj, placed)) resources.Get(placed.Name).Build(obj);
            EnemyPlacement.Apply(root, obj, placed);
            if (obj.GetComponent<Enemy>() is not { } enemy) continue;
            ReachDown(obj, obj.Transform.LocalPosition.Y - placed.At[1]);
            if (placed.Wave > 0)
            {
                waves ??= AddWaves(root, goal);
                waves.Hold(placed.Wave, obj, enemy: true);
                var smoke = Child(root, "Wave Smoke", OnGround(heights, placed.At) + new Vector3(0, 0.8f, 0), 0);
                WaveSmoke.Build(smoke);
                waves.Hold(placed.Wave, smoke, enemy: false);
            }
            foreach (var (template, count) in enemy.Spawns()) Count(pooled, template, count);
        }
        ElementPlacement.Link(root);
        foreach (var placed in file.Templates)
        {
            if (placed.Name == ElementTemplates.CrateName) Count(pooled, ElementTemplates.SplintersTemplate(), 1);
            if (placed.Name == ElementTemplates.BarrelName) Count(pooled, ElementTemplates.BlastTemplate(), 1);
        }
        // What every enemy's fight and fall, and every coin's pick-up, spawn is built at the start
        // rather than during play. Every enemy bleeds once: those placed, waiting in a wave or
        // hidden in a caller's camp.
        var bleeding = new List<Enemy>();
        root.GetComponentsInChildren(bleeding, includeInactive: true);
        Count(pooled, EnemyEffects.BloodTemplate(), bleeding.Count);
        Count(pooled, LevelProps.CoinLabel(), file.Coins.Count);
        Count(pooled, LevelProps.CoinSparkle(), file.Coins.Count);
        foreach (var (template, count) in pooled) SpawnPoolWarmer.Add(root, template, count);

        Props.Scatter(root, file, look.Inside);

        if (file.TipLevel)
        {
            var cam = Child(root, "GateCamera", LevelFile.V(file.GateCamera!), 0);
            LevelObjects.BuildGateCamera(cam).Transform.LookAt(LevelFile.V(file.Gate.At) + new Vector3(0, 1.5f, 0));
            var pointer = Child(root, "TipPointer", LevelFile.V(file.Gate.At), 0);
            LevelObjects.BuildTipPointer(pointer);
            if (file.Tip != null)
            {
                var arrow = Child(root, "ArrowTip", OnGround(heights, file.Tip.At), 0);
                LevelObjects.BuildArrowTip(arrow);
                arrow.AddComponent<TipCaption>().Text = file.Tip.Text;
            }
        }

        LevelDressing.Build(root, file, land, look);
        var nav = root.AddComponent<LevelNavigation>();
        var b = land.Bounds;
        nav.Area = new Bounds(new Vector3((b.MinX + b.MaxX) * 0.5f, 0, (b.MinZ + b.MaxZ) * 0.5f), new Vector3(b.MaxX - b.MinX, 0, b.MaxZ - b.MinZ));
    }

    /// <summary>A point of the file lifted onto the raised ground under it.</summary>
    private static Vector3 OnGround(LevelHeights heights, float[] at) => LevelFile.V(at) + new Vector3(0, heights.At(at[0], at[2]), 0);

    /// <summary>An enemy up high sees down to the ground below: its sight reaches down as far as it stands above it.</summary>
    private static void ReachDown(SceneObject enemy, float lift)
    {
        if (lift <= 0f) return;
        var sights = new List<TriggerSight>();
        enemy.GetComponentsInChildren(sights, includeInactive: true);
        foreach (var sight in sights)
        {
            if (sight.GetComponent<BoxCollider>() is not { } box) continue;
            box.Size += new Vector3(0, lift, 0);
            box.Center -= new Vector3(0, lift * 0.5f, 0);
        }
    }

    private static EnemyWaves AddWaves(SceneObject root, GameLevel goal)
    {
        var waves = root.AddComponent<EnemyWaves>();
        waves.Level = goal;
        return waves;
    }

    /// <summary>
    /// Adds to the template's running count, or appends it on first sight, which keeps the list in
    /// the order met. Null templates, those not pooled and counts of zero or less are dropped, so
    /// callers need not test first.
    /// </summary>
    private static void Count(List<(Template Template, int Count)> pooled, Template? template, int count)
    {
        if (template is not { Pooled: true } || count <= 0) return;
        for (int i = 0; i < pooled.Count; i++)
            if (pooled[i].Template == template)
            {
                // The entry is a value tuple, so it is replaced whole; changing a copy would leave
                // the list as it was.
                pooled[i] = (template, pooled[i].Count + count);
                return;
            }
        pooled.Add((template, count));
    }

    private static SceneObject Child(SceneObject root, string name, Vector3 at, float turn)
    {
        var obj = root.AddChild(name);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = MathX.Euler(0, turn, 0);
        return obj;
    }

    private static void BuildGround(SceneObject root, LevelGround land, Color color, bool raised)
    {
        var material = new Material(color);
        var pieces = land.Pieces;
        for (int i = 0; i < pieces.Length; i++)
        {
            var p = pieces[i];
            var ground = root.AddChild(i == 0 ? "Ground" : $"Ground {i}");
            ground.Layer = GameLayers.Default;
            ground.Transform.LocalPosition = new Vector3((p.MinX + p.MaxX) * 0.5f, -0.5f, (p.MinZ + p.MaxZ) * 0.5f);
            ground.Transform.LocalScale = new Vector3(p.MaxX - p.MinX, 1, p.MaxZ - p.MinZ);
            ground.AddComponent<BoxCollider>();
            ground.AddComponent<ShapeRenderer>().SharedMaterial = material;
        }

        // A low border round the ground keeps the player on it and frames the level. A stretch
        // runs on over a corner that turns outward, so the corners close.
        int n = 0;
        foreach (var e in land.OpenEdges())
        {
            float from = e.From, to = e.To;
            if (!OnGroundPast(land, e, from, -1)) from -= BorderThickness;
            if (!OnGroundPast(land, e, to, 1)) to += BorderThickness;
            float across = e.At + e.Side * BorderThickness * 0.5f, mid = (from + to) * 0.5f, span = to - from;
            var at = e.AlongX ? new Vector3(mid, BorderHeight * 0.5f, across) : new Vector3(across, BorderHeight * 0.5f, mid);
            var size = e.AlongX ? new Vector3(span, BorderHeight, BorderThickness) : new Vector3(BorderThickness, BorderHeight, span);
            Border(root, $"Border {n}", at, size);
            if (raised)
                RaisedGround.Stop(root, $"Edge Stop {n}", at with { Y = (BorderHeight + RaisedGround.StopTop) * 0.5f }, Quaternion.Identity, size with { Y = RaisedGround.StopTop - BorderHeight });
            n++;
        }
    }

    /// <summary>Whether the ground goes on just past one end of a border stretch, on its outer side.</summary>
    private static bool OnGroundPast(LevelGround land, LevelGround.Edge e, float end, int way)
    {
        float along = end + way * BorderThickness * 0.5f, across = e.At + e.Side * BorderThickness * 0.5f;
        return e.AlongX ? land.Holds(along, across) : land.Holds(across, along);
    }

    /// <summary>Walls from the gate's posts out to the edge of the ground, so the only way on is through the gate.</summary>
    private static void CloseBesideGate(SceneObject root, LevelGround land, Vector3 gate, float turn, float gateWidth, bool raised)
    {
        const float WallHeight = 3f, OpeningStop = 2.5f;
        const float PostClearance = 0.3f;
        var rotation = MathX.Euler(0, turn, 0);
        var across = Vector3.Transform(Vector3.UnitX, rotation);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float inner = gateWidth * 0.5f + PostClearance;
            var post = gate + across * (side * inner);
            float span = land.Reach(post.X, post.Z, across.X * side, across.Z * side, LevelLimits.MaxWidth + LevelLimits.MaxLength);
            if (span <= 0.05f) continue;
            var wall = root.AddChild(side < 0 ? "Gate Wall Left" : "Gate Wall Right");
            wall.Layer = GameLayers.Walls;
            wall.Transform.LocalPosition = post + across * (side * span * 0.5f) + new Vector3(0, 1.5f, 0);
            wall.Transform.LocalRotation = rotation;
            wall.Transform.LocalScale = new Vector3(span + 0.1f, 3f, 0.6f);
            wall.AddComponent<BoxCollider>();
            wall.AddComponent<ShapeRenderer>().SharedMaterial = new Material(BorderStone);
            if (raised)
                RaisedGround.Stop(root, wall.Name + " Stop", wall.Transform.LocalPosition with { Y = (WallHeight + RaisedGround.StopTop) * 0.5f }, rotation,
                    new Vector3(span + 0.1f, RaisedGround.StopTop - WallHeight, 0.6f));
        }
        // Over the gate itself, above a walker's head, so no throw from up high flies past it.
        if (raised)
            RaisedGround.Stop(root, "Gate Stop", gate + new Vector3(0, (OpeningStop + RaisedGround.StopTop) * 0.5f, 0), rotation,
                new Vector3(gateWidth + 2f * PostClearance + 0.2f, RaisedGround.StopTop - OpeningStop, 0.6f));
    }

    private static void Border(SceneObject root, string name, Vector3 at, Vector3 size)
    {
        var wall = root.AddChild(name);
        wall.Layer = GameLayers.Walls;
        wall.Transform.LocalPosition = at;
        wall.Transform.LocalScale = size;
        wall.AddComponent<BoxCollider>();
        var r = wall.AddComponent<ShapeRenderer>();
        r.SharedMaterial = new Material(BorderStone);
    }

    private static void BuildWall(SceneObject root, string name, LevelFile.WallData data)
    {
        var size = LevelFile.V(data.Size);
        // A wall's position in the file is its foot, so the box is raised by half its height: a
        // wall 1.6 high is centred 0.8 above it.
        var wall = Child(root, name, LevelFile.V(data.At) + new Vector3(0, size.Y * 0.5f, 0), data.Turn);
        wall.Layer = GameLayers.Walls;
        wall.Transform.LocalScale = size;
        wall.AddComponent<BoxCollider>();
        var r = wall.AddComponent<ShapeRenderer>();
        r.CastsShadow = true;
        if (!data.Mirror)
        {
            r.SharedMaterial = new Material(Stone);
            return;
        }
        // LevelDressing skips objects with this tag, so a mirror keeps its frame colour on sand.
        wall.Tag = "Mirror";
        r.SharedMaterial = new Material(MirrorFrame);
        // The glass is a thin bright pane on each face, so a mirror reads apart from a wall.
        var glass = wall.AddChild("Glass");
        // Scaled relative to the wall, the glass stands 1% of the wall's size proud of each side
        // face, enough not to be hidden inside it. At 0.8 of the height and shifted up by 0.05, it
        // leaves frame showing below (0.15 of the height) and above (0.05).
        glass.Transform.LocalScale = new Vector3(1.02f, 0.8f, 1.02f);
        glass.Transform.LocalPosition = new Vector3(0, 0.05f, 0);
        var g = glass.AddComponent<ShapeRenderer>();
        var m = new Material(MirrorGlass);
        m.SetColor("_EmissionColor", MirrorGlass.Scale(0.35f));
        g.SharedMaterial = m;
    }
}
