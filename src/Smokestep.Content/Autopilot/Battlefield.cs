using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Navigation;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;
using Smokestep.Game.Elements;
using Smokestep.Game.Enemies;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;
using Smokestep.Game.Players;

namespace Smokestep.Content.Autopilot;

/// <summary>What the bot reads of the running game scene: the player, its aim, the living targets, the gate and the finish.</summary>
public sealed class Battlefield
{
    public readonly List<Target> Targets = new(64);
    /// <summary>The barrels that can still go off, each with the chain it sets off with it.</summary>
    public readonly List<Target> Barrels = new(32);
    /// <summary>The captives a throw or a blast must not touch.</summary>
    public readonly List<Target> Hostages = new(16);
    /// <summary>The marked rings of the bombs in flight.</summary>
    public readonly List<Ring> Rings = new(8);
    private readonly List<Collider> colliders = new(8);
    private readonly List<int> open = new(32);

    /// <summary>What a crate in the way and a switch are worth: a throw at them only when no enemy can be struck.</summary>
    public const float CrateWorth = 0.25f, SwitchWorth = 0.5f;

    public Host Host { get; }
    public GameManager? Game { get; private set; }
    public Player? Player { get; private set; }
    public Level? Level { get; private set; }
    public GameLevel? Goal { get; private set; }
    public CheckWinning? Finish { get; private set; }
    public ExitGate? Gate { get; private set; }

    public Battlefield(Host host) => Host = host;

    public NavigationWorld Navigation => Host.Navigation;
    public RaycastReflection? Aim => Player?.RaycastReflection;

    /// <summary>How far above the character's feet the aim line starts.</summary>
    public float AimHeight => Aim?.Pos is { } pos && Player != null ? pos.Position.Y - Player.Transform.Position.Y : 1f;

    /// <summary>Where the aim line would start with the character standing at <paramref name="feet"/>.</summary>
    public Vector3 AimOrigin(Vector3 feet) => feet + new Vector3(0f, AimHeight, 0f);

    /// <summary>How far below its line a throw from <paramref name="feet"/> strikes (see <see cref="Player.StrikeBelow"/>).</summary>
    public float StrikeBelow(Vector3 feet) => Navigation.HasGround ? MathF.Max(0f, feet.Y - Navigation.Area.Min.Y) : 0f;

    /// <summary>The height of the ground a target stands on; on flat ground, the character's own.</summary>
    public float GroundUnder(in Target t) => Navigation.HasGround ? Navigation.GroundHeight(t.Position) : Player?.Transform.Position.Y ?? 0f;

    /// <summary>Finds the game scene's pieces; false while there is no level to play.</summary>
    public bool Read()
    {
        var game = GameManager.Instance;
        if (game == null || game.IsDestroyed || game.Player == null || game.Player.IsDestroyed) return Clear();
        var level = game.LevelManager?.Level;
        if (level == null || level.IsDestroyed) return Clear();
        Game = game;
        Player = game.Player;
        if (Level != level)
        {
            Level = level;
            Goal = level.GetComponent<GameLevel>();
            Finish = level.SceneObject.GetComponentInChildren<CheckWinning>();
            Gate = level.SceneObject.GetComponentInChildren<ExitGate>();
        }
        return true;
    }

    private bool Clear()
    {
        Game = null;
        Player = null;
        Level = null;
        Goal = null;
        Finish = null;
        Gate = null;
        Targets.Clear();
        return false;
    }

    /// <summary>
    /// The exit gate has opened or is opening (in a tip level the camera first flies to it); its
    /// blocking boxes are gone by the time the character gets there.
    /// </summary>
    public bool GateOpen => Goal != null && Goal.OnceOpen;

    /// <summary>Collects the living enemies and bosses of the level: those whose body the weapon can still touch.</summary>
    public void ReadTargets()
    {
        Targets.Clear();
        Barrels.Clear();
        Hostages.Clear();
        Rings.Clear();
        if (Level == null) return;
        Visit(Level.SceneObject);
        ChainBarrels();
        foreach (var bomb in EnemyBomb.Live)
            if (bomb.Flying && bomb.Marker is { ActiveInHierarchy: true }) Rings.Add(new Ring(bomb.Landing, bomb.Radius));
    }

    /// <summary>
    /// Numbers the chains of barrels (a barrel sets off those within its reach), and makes a
    /// target of each barrel whose chain would fell enemies and spare every captive.
    /// </summary>
    private void ChainBarrels()
    {
        for (int i = 0; i < Barrels.Count; i++)
        {
            var b = Barrels[i];
            b.Chain = -1;
            Barrels[i] = b;
        }
        int chains = 0;
        for (int i = 0; i < Barrels.Count; i++)
        {
            if (Barrels[i].Chain >= 0) continue;
            open.Clear();
            open.Add(i);
            SetChain(i, chains);
            while (open.Count > 0)
            {
                int at = open[^1];
                open.RemoveAt(open.Count - 1);
                for (int j = 0; j < Barrels.Count; j++)
                {
                    if (Barrels[j].Chain >= 0 || Flat(Barrels[j].Position - Barrels[at].Position).Length() > Barrels[at].Radius) continue;
                    SetChain(j, chains);
                    open.Add(j);
                }
            }
            chains++;
        }
        for (int c = 0; c < chains; c++)
        {
            int felled = ChainFells(c, out bool spares, out int first);
            if (felled == 0 || !spares) continue;
            var t = Barrels[first];
            t.Worth = felled;
            Targets.Add(t);
        }
    }

    private void SetChain(int i, int chain)
    {
        var b = Barrels[i];
        b.Chain = chain;
        Barrels[i] = b;
    }

    /// <summary>How many enemies a chain's blasts reach, whether every captive is out of them, and one barrel of it.</summary>
    public int ChainFells(int chain, out bool sparesCaptives, out int first)
    {
        int felled = 0;
        first = -1;
        sparesCaptives = true;
        foreach (var t in Targets)
        {
            if (t.Prop || t.IsBoss) continue;
            if (InChainBlast(chain, t.Position)) felled++;
        }
        foreach (var h in Hostages)
            if (InChainBlast(chain, h.Position)) sparesCaptives = false;
        for (int i = 0; i < Barrels.Count && first < 0; i++)
            if (Barrels[i].Chain == chain) first = i;
        return felled;
    }

    /// <summary>Whether a point lies within the blast of a barrel of the chain, grown by <paramref name="margin"/>.</summary>
    public bool InChainBlast(int chain, Vector3 point, float margin = 0f)
    {
        foreach (var b in Barrels)
            if (b.Chain == chain && Flat(b.Position - point).Length() < b.Radius + margin) return true;
        return false;
    }

    // Walks the level's tree by index: the children's list enumerated through its interface would allocate.
    private void Visit(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return;
        var enemy = obj.GetComponent<Enemy>();
        if (enemy != null) Add(enemy, "Enemy", false);
        var boss = obj.GetComponent<Boss>();
        if (boss != null) Add(boss, "Boss", true);
        if (obj.GetComponent<Crate>() is { Broken: false, Body: { } crateBody } crate) AddPiece(crate, crateBody, CrateWorth, Targets);
        if (obj.GetComponent<TargetSwitch>() is { On: false } sw && obj.Transform.Find("Target") is { } face) AddPiece(sw, face.SceneObject, SwitchWorth, Targets);
        if (obj.GetComponent<Barrel>() is { Blown: false, Lit: false, Body: { } barrelBody } barrel) AddPiece(barrel, barrelBody, 0f, Barrels, barrel.Radius);
        if (obj.GetComponent<Hostage>() is { Hurt: false, Free: false } hostage) AddPiece(hostage, hostage.SceneObject, 0f, Hostages);
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).SceneObject);
    }

    private void Add(Component who, string tag, bool boss)
    {
        var obj = who.SceneObject;
        if (obj.IsDestroyed || !obj.ActiveInHierarchy || !obj.CompareTag(tag)) return;
        bool strikes = boss, shielded = false;
        if (who is Enemy enemy)
        {
            if (enemy.IsDead) return;
            strikes = enemy.Strikes;
            shielded = enemy.HitsLeft > 1;
        }
        // The weapon strikes what it touches on the enemy's own object, as the hit rule reads it.
        colliders.Clear();
        obj.GetComponents(colliders);
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            var agent = obj.GetComponent<NavigationAgent>();
            var velocity = agent != null && agent.IsActiveAndEnabled && !agent.IsStopped ? Flat(agent.Velocity) : Vector3.Zero;
            Targets.Add(new Target { Who = who, Body = c, Bounds = c.WorldBounds, Position = obj.Transform.Position, Velocity = velocity, IsBoss = boss, Strikes = strikes, Shielded = shielded });
            return;
        }
    }

    private void AddPiece(Component who, SceneObject body, float worth, List<Target> into, float radius = 0f)
    {
        colliders.Clear();
        body.GetComponents(colliders);
        foreach (var c in colliders)
        {
            if (!c.IsActiveAndEnabled) continue;
            into.Add(new Target { Who = who, Body = c, Bounds = c.WorldBounds, Position = who.Transform.Position, Prop = true, Worth = worth, Radius = radius });
            return;
        }
    }

    /// <summary>The nearest living target to a point, on the ground; false when none is left.</summary>
    public bool Nearest(Vector3 from, out Target nearest)
    {
        nearest = default;
        float best = float.MaxValue;
        foreach (var t in Targets)
        {
            float d = Flat(t.Position - from).LengthSquared();
            if (d >= best) continue;
            best = d;
            nearest = t;
        }
        return best < float.MaxValue;
    }

    public static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
