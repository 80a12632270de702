using System.Numerics;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Input;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;
using Smokestep.Game.Controllers;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;
using Smokestep.Game.Players;

namespace Smokestep.Content.Autopilot;

/// <summary>
/// Plays the game as a person would, through the pointer alone: it reads the scene (the living
/// enemies, the walls and mirrors, the gate), runs to where a throw reaches an enemy, turns,
/// reads the aim line it now draws, lets go, taps to dash once the weapon has struck, walks to
/// the finish once the gate is open, and answers the result panels. Call
/// <see cref="BeforeFrame"/> before every frame of the host it plays on.
/// </summary>
public sealed class Pilot
{
    /// <summary>A look at the level before the first touch.</summary>
    private const float StartDelay = 0.5f;
    /// <summary>How long a walking plan is followed before it is made again (enemies move).</summary>
    private const float PlanSeconds = 0.6f;
    /// <summary>Frames between searches for a throw from where the character stands.</summary>
    private const int SweepFrames = 4;
    private const float ArriveDistance = 0.15f;
    private const float PassDistance = 0.6f;
    /// <summary>A let-go that has not started a throw by then started none.</summary>
    private const float WindUpSeconds = 1.5f;
    /// <summary>How long the bot waits for a result control to show, or a tapped one to reload the scene, before it reloads by itself.</summary>
    private const float ReloadPatience = 6f;
    /// <summary>Seconds between two taps on result controls (the chest room takes several).</summary>
    private const float TapGap = 0.6f;
    /// <summary>While the gate is open only enemies this close are worth a throw.</summary>
    private const float ThreatDistance = 4f;
    /// <summary>A place that gave no throw when reached is not planned for again within this distance.</summary>
    private const float FailedRoom = 0.6f;
    private const int AimTries = 3;
    /// <summary>How long an idle attempt stands before the bot plays after all.</summary>
    private const float IdleSeconds = 15f;

    private enum Move { Free, Aiming, Released, Throwing }

    private readonly Host host;
    private readonly Finger finger;
    private readonly Battlefield field;
    private readonly ShotSearch search = new();
    private readonly WalkMap walk = new();
    private readonly AimTrace line = new();
    private readonly List<Vector3> path = new(64);
    private readonly List<Vector3> failed = new(64);
    private readonly List<Button> buttons = new();
    /// <summary>The bot's own dice, so its choices leave the game's random draws alone.</summary>
    private readonly Random random;

    private GameManager? game;
    private double sceneSince;
    private Move move;
    private int aimStep;
    private int aimTries;
    private Shot shot;
    private float dashStop;
    private float windUp = 0.15f;
    private bool tapped;
    private double releasedAt;
    private bool planned;
    private bool toVantage;
    private bool searching;
    private double plannedAt;
    private int corner;
    private int waited;
    /// <summary>The way on lies across ground no walk reaches (spikes, a window): a throw-and-dash is sought toward this goal.</summary>
    private bool crossing;
    private Vector3 crossGoal;
    /// <summary>The shot being aimed is a crossing, not a throw at a target.</summary>
    private bool crossShot;
    /// <summary>Nothing to fight and a wave still to come: the bot holds its ground here.</summary>
    private bool holding;
    private Vector3 holdAt;
    /// <summary>Where the character last stood a step away from, and when: a walk that gets nowhere is given up.</summary>
    private Vector3 movedFrom;
    private double movedAt;
    private double walkedAt;
    private const float StuckRoom = 0.4f;
    private const float StuckSeconds = 1.5f;
    private Vector3 hint;
    private int sweepIn;
    private double resultSince;
    private double answeredAt;
    private double nextTap;
    private double idleUntil;

    /// <param name="seed">The bot's own dice: another seed makes other choices where several are as good.</param>
    public Pilot(Host host, ScriptedInput pointer, int seed = 7)
    {
        this.host = host;
        random = new Random(seed);
        finger = new Finger(host, pointer);
        field = new Battlefield(host);
    }

    /// <summary>
    /// The share (0..1) of attempts in which the bot starts the level and then stands still for
    /// a while, as a player who lets the enemies come; a long run uses it to lose levels too.
    /// </summary>
    public double IdleShare { get; set; }

    /// <summary>Throws made in all.</summary>
    public int Throws { get; private set; }

    /// <summary>Dashes started by a tap.</summary>
    public int Taps { get; private set; }

    /// <summary>Decides and moves the finger for the next frame.</summary>
    public void BeforeFrame()
    {
        finger.BeginFrame();
        if (!field.Read())
        {
            if (finger.Down) finger.Lift();
            game = null;
            return;
        }
        if (field.Game != game) NewAttempt();
        var gm = field.Game!;
        switch (gm.GameState)
        {
            case GameState.Start:
            case GameState.Play:
                Play();
                break;
            case GameState.Completed:
            case GameState.GameOver:
                Answer(gm);
                break;
            default:
                if (finger.Down) finger.Lift();
                break;
        }
    }

    private void NewAttempt()
    {
        game = field.Game;
        sceneSince = host.Time.Now;
        move = Move.Free;
        planned = false;
        searching = false;
        toVantage = false;
        crossing = false;
        holding = false;
        movedAt = sceneSince;
        path.Clear();
        failed.Clear();
        hint = default;
        sweepIn = 0;
        resultSince = -1;
        answeredAt = -1;
        nextTap = 0;
        // Drawn only when asked for, so that a bot that never idles makes the same choices as before.
        idleUntil = IdleShare > 0 && random.NextDouble() < IdleShare ? sceneSince + IdleSeconds : 0;
        if (finger.Down) finger.Lift();
    }

    private void Play()
    {
        var player = field.Player!;
        var stick = player.Joystick;
        double now = host.Time.Now;
        if (now - sceneSince < StartDelay || !field.Navigation.IsBaked) return;
        if (now < idleUntil)
        {
            if (field.Game!.GameState == GameState.Start && !finger.Down) finger.TapStick(stick);
            return;
        }

        if (player.Throwing || player.RasenganStarted || player.SlashShurikenPos)
        {
            // How long the wind-up of a throw takes, to lead walking enemies by it.
            if (move == Move.Released) windUp = 0.5f * windUp + 0.5f * (float)(now - releasedAt);
            move = Move.Throwing;
            FollowWeapon(player, stick);
            return;
        }
        if (move == Move.Released && now - releasedAt < WindUpSeconds) return;
        if (move is Move.Released or Move.Throwing)
        {
            // The throw changed the field and where the character stands: plan afresh.
            move = Move.Free;
            planned = false;
            searching = false;
            crossing = false;
            // A walk planned from before the dash would lead back over what it crossed.
            toVantage = false;
            path.Clear();
            corner = 0;
            sweepIn = 0;
        }

        field.ReadTargets();
        var feet = player.Transform.Position;
        // The walking distances' grid is laid out once per level, before play needs it.
        if (!walk.ReadyFor(field.Navigation)) walk.Measure(field.Navigation, feet);
        search.FlightSpeed = player.Rasengan ? player.RasenganSpeed : player.ShurikenObject?.Speed ?? search.FlightSpeed;
        // A throw found now leaves after the turn (two frames) and the wind-up.
        search.Lead = windUp + 2f * host.Time.FrameDelta;
        if (move == Move.Aiming)
        {
            Aim(player, stick, feet);
            return;
        }

        bool gateOpen = field.GateOpen;
        if (InRing(feet, out var outward))
        {
            // A bomb's ring is marked where it will burst: out of it first, as a player would.
            if (!finger.Down) finger.Land(stick);
            else finger.Steer(stick, outward);
            planned = false;
            // Waiting, it waits where it got out to, not back in the ring.
            holdAt = feet + outward;
            return;
        }
        bool cornered = Cornered(feet, out var away);
        if (--sweepIn <= 0 || cornered)
        {
            sweepIn = SweepFrames;
            if ((!gateOpen || ThreatNear(feet)) && search.FindShot(field, feet, hint, out shot))
            {
                StartAim(player, stick, feet, cross: false);
                return;
            }
            if (crossing && search.FindCrossing(field, feet, crossGoal, hint, out shot))
            {
                StartAim(player, stick, feet, cross: true);
                return;
            }
            if (planned && toVantage && corner >= path.Count)
            {
                // Standing where the plan led and still nothing to throw at: plan elsewhere.
                Fail(feet);
                planned = false;
            }
        }
        if (cornered)
        {
            // A sword fighter is at arm's length and no throw reaches it: step back from it.
            if (!finger.Down) finger.Land(stick);
            else finger.Steer(stick, away);
            planned = false;
            return;
        }
        Walk(stick, feet, gateOpen);
    }

    private void StartAim(Player player, Joystick? stick, Vector3 feet, bool cross)
    {
        move = Move.Aiming;
        aimStep = 0;
        aimTries = 0;
        crossShot = cross;
        Aim(player, stick, feet);
    }

    /// <summary>Inside the marked ring of a bomb in flight; the way out, kept to open ground.</summary>
    private bool InRing(Vector3 feet, out Vector3 outward)
    {
        outward = default;
        float deepest = 0f;
        foreach (var ring in field.Rings)
        {
            var from = Battlefield.Flat(feet - ring.Centre);
            float inside = ring.Radius + RingMargin - from.Length();
            if (inside <= deepest) continue;
            deepest = inside;
            outward = from.LengthSquared() > 1e-6f ? Vector3.Normalize(from) : Vector3.UnitX;
        }
        return deepest > 0f && OpenWay(feet, ref outward);
    }

    /// <summary>Whether a step along a way from outside every ring would enter one.</summary>
    private bool IntoRing(Vector3 feet, Vector3 way)
    {
        var flat = Battlefield.Flat(way);
        if (flat.LengthSquared() < 1e-6f) return false;
        var next = feet + Vector3.Normalize(flat) * 0.5f;
        foreach (var ring in field.Rings)
            if (Battlefield.Flat(next - ring.Centre).Length() < ring.Radius + RingMargin) return true;
        return false;
    }

    /// <summary>How far past a ring's edge the body keeps: its own width and a step.</summary>
    private const float RingMargin = 0.8f;

    /// <summary>Turns a way off walls and spikes, a step at a time, until a step along it lands on open ground; false when every way is shut.</summary>
    private bool OpenWay(Vector3 feet, ref Vector3 way)
    {
        for (int k = 0; k < 8; k++)
        {
            float a = (k % 2 == 0 ? 1 : -1) * ((k + 1) / 2) * MathF.PI / 4f;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            var turned = new Vector3(way.X * c + way.Z * s, 0f, -way.X * s + way.Z * c);
            if (!field.Navigation.IsWalkable(feet + turned)) continue;
            way = turned;
            return true;
        }
        return false;
    }

    /// <summary>A striker that can walk to the character stands within striking room; the way away from the nearest one, kept to open ground.</summary>
    private bool Cornered(Vector3 feet, out Vector3 away)
    {
        away = default;
        float nearest = ShotSearch.StrikeRoom;
        int home = field.Navigation.RegionOf(feet);
        foreach (var t in field.Targets)
        {
            if (!t.Strikes) continue;
            // One across a wall or spikes cannot strike: it is a target, not a threat.
            if (home != 0 && field.Navigation.RegionOf(t.Position) is int there && there != 0 && there != home) continue;
            var from = Battlefield.Flat(feet - t.Position);
            float d = from.Length();
            if (d >= nearest) continue;
            nearest = d;
            away = d > 1e-4f ? from / d : Vector3.UnitZ;
        }
        if (nearest >= ShotSearch.StrikeRoom) return false;
        OpenWay(feet, ref away);
        return true;
    }

    private bool ThreatNear(Vector3 feet)
    {
        foreach (var t in field.Targets)
            if (!t.Prop && Battlefield.Flat(t.Position - feet).Length() < ThreatDistance) return true;
        return false;
    }

    /// <summary>Lands, turns the character the shot's way, then reads the aim line it draws and lets go if it strikes.</summary>
    private void Aim(Player player, Joystick? stick, Vector3 feet)
    {
        if (aimStep == 0)
        {
            aimStep = 1;
            if (!finger.Down)
            {
                finger.Land(stick);
                return;
            }
        }
        if (aimStep == 1)
        {
            finger.Steer(stick, shot.Direction);
            aimStep = 2;
            return;
        }
        search.Lead = windUp;
        if (player.LineRenderer != null && field.Aim is { } drawn) line.CopyFrom(drawn.Points);
        else if (field.Aim?.Pos is { } from) line.Trace(host.Physics, field.Aim, from.Position, from.Forward);
        float stop = crossShot ? search.CrossingStop(field, line, feet, crossGoal, out _) : -1f;
        search.Score(field, line, feet, out int hits, out _);
        if (crossShot ? stop > 0f : hits > 0)
        {
            dashStop = crossShot ? stop : search.DashStop(field, line, feet);
            finger.Lift();
            move = Move.Released;
            releasedAt = host.Time.Now;
            tapped = false;
            Throws++;
            return;
        }
        if (++aimTries < AimTries && (crossShot ? search.FindCrossing(field, feet, crossGoal, shot.Direction, out shot) : search.FindShot(field, feet, shot.Direction, out shot)))
        {
            finger.Steer(stick, shot.Direction);
            return;
        }
        move = Move.Free;
        sweepIn = SweepFrames;
    }

    /// <summary>While the weapon flies: a tap starts the dash once it has passed everything it strikes.</summary>
    private void FollowWeapon(Player player, Joystick? stick)
    {
        var ball = player.ShurikenObject;
        if (tapped || !player.Kunai || ball == null || !ball.Moving || !player.Throwing || finger.Down) return;
        // The dash starts from where the weapon is on the frame the tap lands: half a frame's flight early evens the error out.
        if (!ball.FarAway || Travelled(ball) < dashStop - 0.5f * search.FlightSpeed * host.Time.FrameDelta) return;
        finger.TapStick(stick);
        tapped = true;
        Taps++;
    }

    private static float Travelled(ShurikenBall ball)
    {
        var points = ball.TargetPos;
        int index = Math.Min(ball.Index, points.Count - 1);
        if (index <= 0) return 0f;
        float travelled = 0f;
        for (int k = 1; k < index; k++) travelled += Vector3.Distance(points[k - 1], points[k]);
        return travelled + Vector3.Distance(points[index - 1], ball.Transform.Position);
    }

    private void Walk(Joystick? stick, Vector3 feet, bool gateOpen)
    {
        if (searching && search.StepVantage(field, walk))
        {
            searching = false;
            Adopt(feet);
        }
        if (!planned || host.Time.Now - plannedAt > PlanSeconds) Plan(feet, gateOpen);
        // A turning point on the way need not be met exactly (a prop beside it may keep the body off it); the end must.
        while (corner < path.Count && Battlefield.Flat(path[corner] - feet).Length() < (corner < path.Count - 1 ? PassDistance : ArriveDistance)) corner++;
        if (!finger.Down)
        {
            finger.Land(stick);
            return;
        }
        // The time it stood still for other reasons (aiming, waiting) is not a walk that got nowhere.
        if (Battlefield.Flat(feet - movedFrom).Length() > StuckRoom || host.Time.Now - walkedAt > 0.2)
        {
            movedFrom = feet;
            movedAt = host.Time.Now;
        }
        if (corner < path.Count && host.Time.Now - movedAt > StuckSeconds)
        {
            // Walking into something the grid does not hold (a captive, a body): somewhere else.
            movedAt = host.Time.Now;
            Fail(feet);
            toVantage = false;
            corner = 0;
            path.Clear();
            if (walk.PickReachable(random, 3f, 12f, out var elsewhere)) field.Navigation.FindPath(feet, new Vector3(elsewhere.X, feet.Y, elsewhere.Z), path);
            plannedAt = host.Time.Now;
        }
        if (corner < path.Count)
        {
            var way = path[corner] - feet;
            // The walk waits at the edge of a marked ring until its bomb has burst.
            if (IntoRing(feet, way)) way = -way;
            finger.Steer(stick, way);
            walkedAt = host.Time.Now;
            return;
        }
        // Arrived: look for a throw on the next frame, and plan again if there is none. A stick
        // left in the middle would let the character slide on, so it keeps to the spot.
        sweepIn = Math.Min(sweepIn, 1);
        if (++waited > 2 && !searching) planned = false;
        if (holding) finger.Steer(stick, IntoRing(feet, holdAt - feet) ? feet - holdAt : holdAt - feet);
        else if (path.Count > 0) finger.Steer(stick, path[^1] - feet);
    }

    /// <summary>
    /// Where to walk: through the open gate to the finish; else to the nearest place a throw
    /// reaches an enemy from, which is searched over the next frames while the character heads
    /// for the nearest enemy; across to the ground the way goes on from, when no walk gets there;
    /// and nowhere while a wave is still to come.
    /// </summary>
    private void Plan(Vector3 feet, bool gateOpen)
    {
        planned = true;
        plannedAt = host.Time.Now;
        waited = 0;
        var nav = field.Navigation;
        if (gateOpen && field.Finish != null)
        {
            holding = false;
            var finish = field.Finish.Transform.Position;
            var gate = field.Gate;
            // The walkable grid was laid while the gate was shut: up to the gate it is walked, through it the way is straight.
            var before = gate != null ? BeforeGate(gate.Transform.Position, finish) : finish;
            if (!SameGround(feet, finish) && !SameGround(feet, before))
            {
                Cross(feet, before);
                return;
            }
            searching = false;
            crossing = false;
            toVantage = false;
            hint = default;
            corner = 0;
            path.Clear();
            if (nav.FindPath(feet, finish, path)) return;
            path.Clear();
            if (gate != null && !PastGate(feet, gate.Transform.Position, finish))
            {
                nav.FindPath(feet, before, path);
                path.Add(new Vector3(gate.Transform.Position.X, feet.Y, gate.Transform.Position.Z));
            }
            path.Add(new Vector3(finish.X, feet.Y, finish.Z));
            return;
        }
        if (searching) return;
        if (crossing)
        {
            Cross(feet, crossGoal);
            return;
        }
        if (!AnyEnemy())
        {
            // Nothing to fight: a wave is on its way (or the gate about to open). Stand and wait for it where it will find the bot ready.
            if (!holding) holdAt = feet;
            holding = true;
            path.Clear();
            corner = 0;
            toVantage = false;
            if (!field.Targets.Exists(t => t.Prop)) return;
        }
        else holding = false;
        walk.Measure(nav, feet);
        searchingCross = false;
        searching = search.BeginVantage(field, feet, failed, FailedRoom);
        if (!holding && (!toVantage || corner >= path.Count)) Approach(feet);
    }

    /// <summary>A point on this side of the gate, on the way to the finish.</summary>
    private static Vector3 BeforeGate(Vector3 gate, Vector3 finish)
    {
        var way = Battlefield.Flat(finish - gate);
        return way.LengthSquared() > 1e-6f ? gate - Vector3.Normalize(way) * 2f : gate;
    }

    /// <summary>In the gate or beyond it, on the way to the finish.</summary>
    private static bool PastGate(Vector3 feet, Vector3 gate, Vector3 finish)
    {
        var way = Battlefield.Flat(finish - gate);
        return way.LengthSquared() < 1e-6f || Vector3.Dot(Battlefield.Flat(feet - gate), Vector3.Normalize(way)) > -1f;
    }

    /// <summary>Whether a walk leads from one point to the other (the same stretch of walkable ground).</summary>
    private bool SameGround(Vector3 a, Vector3 b)
    {
        int here = field.Navigation.RegionOf(a), there = field.Navigation.RegionOf(b);
        return here == 0 || there == 0 || here == there;
    }

    private bool AnyEnemy()
    {
        foreach (var t in field.Targets)
            if (!t.Prop) return true;
        return false;
    }

    /// <summary>
    /// The way on lies over ground no walk reaches: throws that land nearer the goal are looked
    /// for where the character stands (every sweep), and a place to throw one from is searched.
    /// </summary>
    private void Cross(Vector3 feet, Vector3 goal)
    {
        bool again = crossing && Battlefield.Flat(goal - crossGoal).Length() < 1f;
        crossing = true;
        crossGoal = goal;
        holding = false;
        if (again && (searching || (toVantage && corner < path.Count))) return;
        walk.Measure(field.Navigation, feet);
        searchingCross = true;
        searching = search.BeginCrossing(field, feet, goal, failed, FailedRoom);
        if (!searching) TowardCrossing(feet);
    }

    /// <summary>No place to cross from was found: as near the goal as the ground allows, or elsewhere when already there.</summary>
    private void TowardCrossing(Vector3 feet)
    {
        hint = default;
        toVantage = false;
        corner = 0;
        path.Clear();
        field.Navigation.FindPath(feet, crossGoal, path);
        if (path.Count > 0 && Battlefield.Flat(path[^1] - feet).Length() > 1f) return;
        path.Clear();
        Fail(feet);
        if (walk.PickReachable(random, 3f, 12f, out var elsewhere)) field.Navigation.FindPath(feet, new Vector3(elsewhere.X, feet.Y, elsewhere.Z), path);
    }

    /// <summary>The search begun is for a place to cross from, not to throw at a target from.</summary>
    private bool searchingCross;

    /// <summary>The vantage search is done: walk there, or, when there is none, on toward an enemy or elsewhere.</summary>
    private void Adopt(Vector3 feet)
    {
        corner = 0;
        waited = 0;
        path.Clear();
        if (search.Vantage(out var vantage))
        {
            hint = vantage.Direction;
            toVantage = true;
            field.Navigation.FindPath(feet, vantage.Point, path);
            return;
        }
        if (searchingCross)
        {
            TowardCrossing(feet);
            return;
        }
        if (holding) return;
        if (FarNearest(feet, out var goal))
        {
            // Every enemy left stands on ground no walk reaches, and no throw from here strikes one: cross toward the nearest.
            Cross(feet, goal);
            return;
        }
        Approach(feet);
        if (path.Count > 0) return;
        // Nothing to go for from here: somewhere else may see more.
        Fail(feet);
        if (walk.PickReachable(random, 3f, 12f, out var elsewhere)) field.Navigation.FindPath(feet, new Vector3(elsewhere.X, feet.Y, elsewhere.Z), path);
    }

    /// <summary>No enemy stands on the character's ground; where the nearest of them stands.</summary>
    private bool FarNearest(Vector3 feet, out Vector3 nearest)
    {
        nearest = default;
        float best = float.MaxValue;
        foreach (var t in field.Targets)
        {
            if (t.Prop) continue;
            if (SameGround(feet, t.Position)) return false;
            float d = Battlefield.Flat(t.Position - feet).LengthSquared();
            if (d >= best) continue;
            best = d;
            nearest = t.Position;
        }
        return best < float.MaxValue;
    }

    /// <summary>Toward the nearest enemy, while nothing better is known; no path when already as near as the ground allows.</summary>
    private void Approach(Vector3 feet)
    {
        hint = default;
        toVantage = false;
        corner = 0;
        path.Clear();
        if (!field.Nearest(feet, out var nearest)) return;
        field.Navigation.FindPath(feet, nearest.Position, path);
        if (path.Count > 0 && Battlefield.Flat(path[^1] - feet).Length() <= 1f) path.Clear();
    }

    /// <summary>Remembers a place that gave nothing; the oldest is forgotten when the list is full.</summary>
    private void Fail(Vector3 feet)
    {
        if (failed.Count == failed.Capacity) failed.RemoveAt(0);
        failed.Add(feet);
    }

    /// <summary>
    /// After the level, as a person would: the replay control of a lost level, the continue
    /// control of a won one, and in the chest room a closed chest while keys are left, else the
    /// way out. When no control comes in time, the game's own replay reloads the scene.
    /// </summary>
    private void Answer(GameManager gm)
    {
        double now = host.Time.Now;
        if (finger.Down)
        {
            // Up first: a tap needs the finger to come down anew on a later frame.
            finger.Lift();
            return;
        }
        if (resultSince < 0) resultSince = now;
        if (now < nextTap) return;
        var control = ResultControl(gm);
        if (control != null && TapControl(control))
        {
            nextTap = now + TapGap;
            answeredAt = now;
            return;
        }
        if (now - Math.Max(resultSince, answeredAt) > ReloadPatience)
        {
            gm.SetState(GameState.Replay);
            answeredAt = now;
        }
    }

    private Button? ResultControl(GameManager gm)
    {
        var panels = gm.PanelManager;
        if (panels == null) return null;
        if (Shown(panels.ChestPanel)) return ChestControl(panels.ChestPanel!);
        if (gm.GameState == GameState.Completed && Shown(panels.LevelCompletePanel))
        {
            var panel = panels.LevelCompletePanel!.GetComponent<LevelCompletePanel>();
            return panel != null ? Ready(panel.ReplayButton) : FirstReady(panels.LevelCompletePanel);
        }
        if (gm.GameState == GameState.GameOver && Shown(panels.GameOverPanel))
        {
            var panel = panels.GameOverPanel!.GetComponent<GameOverPanel>();
            return panel != null ? Ready(panel.ReplayButton) : FirstReady(panels.GameOverPanel);
        }
        return null;
    }

    /// <summary>A closed chest while keys are left; once they are spent, the way out.</summary>
    private Button? ChestControl(SceneObject panel)
    {
        var room = panel.GetComponent<ChestPanel>();
        if (room == null) return FirstReady(panel);
        if (room.KeyCount <= 0) return Ready(room.NoThanksButton);
        foreach (var chest in room.Chests)
        {
            if (chest.IsOpenned) continue;
            var button = Ready(chest.SceneObject);
            if (button != null) return button;
        }
        return null;
    }

    private static bool Shown(SceneObject? panel) => panel != null && panel.ActiveInHierarchy;

    /// <summary>The button on a control that is showing and takes taps now, or null.</summary>
    private static Button? Ready(SceneObject? control)
    {
        if (control == null || !control.ActiveInHierarchy) return null;
        var button = control.GetComponent<Button>();
        return button != null && button.IsActiveAndEnabled && button.IsInteractable ? button : null;
    }

    /// <summary>A panel the bot does not know: its first control that takes taps.</summary>
    private Button? FirstReady(SceneObject? panel)
    {
        if (panel == null) return null;
        buttons.Clear();
        panel.GetComponentsInChildren(buttons);
        foreach (var button in buttons)
            if (button.IsActiveAndEnabled && button.IsInteractable) return button;
        return null;
    }

    /// <summary>Taps the middle of a control, if nothing lies over it there.</summary>
    private bool TapControl(Button button)
    {
        var rect = button.GetComponent<InterfaceRect>();
        if (rect == null) return false;
        var at = rect.ScreenRect.Center;
        var hit = host.Interface.Raycast(at, out _, out bool interactable);
        if (hit == null || !interactable || hit.SceneObject.GetComponentInParent<Button>() != button) return false;
        finger.Tap(at);
        return true;
    }
}
