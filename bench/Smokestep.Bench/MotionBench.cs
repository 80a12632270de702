using System.Numerics;
using Smokestep.Content;
using Smokestep.Content.Autopilot;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Storage;
using Smokestep.Game.Enemies;
using Smokestep.Game.Flow;

namespace Smokestep.Bench;

/// <summary>
/// How steadily the player and the camera move from one drawn frame to the next while the
/// player runs straight up level-01 (its enemies stood down), at several display rates and at uneven uncapped frame
/// times: the share of frames in which the drawn player did not move, and the spread of its
/// speed per frame (coefficient of variation). Physics steps at its own fixed rate, so the
/// pose it leaves (the column "physics") stalls and jumps; the drawn pose must not.
/// </summary>
internal static class MotionBench
{
    private const string Level = "level-01";
    private const float Settle = 0.5f;
    private const float RunSeconds = 1.5f;
    private const double SpreadTarget = 0.05;
    private static readonly int[] Rates = { 30, 60, 75, 120, 144, 0 };

    public static int Run(string[] args, Results results)
    {
        Console.WriteLine($"motion: the player running straight on {Level}, drawn frame by drawn frame");
        Console.WriteLine();
        Console.WriteLine($"{"rate",9} {"frames",7} {"stalled",8} {"spread",8} {"camera",8} {"physics stalled",16} {"physics spread",15}");
        foreach (int rate in Rates)
        {
            var m = Measure(rate);
            string name = rate == 0 ? "uncapped" : $"{rate} Hz";
            Console.WriteLine($"{name,9} {m.Frames,7} {m.Drawn.Stalled,8:P1} {m.Drawn.Spread,8:P2} {m.Camera.Spread,8:P2} {m.Physics.Stalled,16:P1} {m.Physics.Spread,15:P2}");
            results.Add("motion", $"{name} stalled frames", m.Drawn.Stalled * 100, "%", 0);
            results.Add("motion", $"{name} speed spread", m.Drawn.Spread * 100, "%", SpreadTarget * 100);
            results.Add("motion", $"{name} camera speed spread", m.Camera.Spread * 100, "%");
            results.Add("motion", $"{name} physics pose stalled frames", m.Physics.Stalled * 100, "%");
        }
        return 0;
    }

    private readonly record struct Steadiness(double Stalled, double Spread);

    private readonly record struct Motion(int Frames, Steadiness Drawn, Steadiness Camera, Steadiness Physics);

    private static Motion Measure(int rate)
    {
        // Uneven frame times stand for an uncapped window: what each frame takes varies.
        var uneven = new Random(7);
        float NextFrame() => rate > 0 ? 1f / rate : 0.002f + (float)uneven.NextDouble() * 0.007f;

        var host = new HeadlessHost(new HostServices { Preferences = new MemoryPreferenceStore() }, NextFrame());
        GameSetup.Install(host, new GameLaunch { Level = Level });
        var finger = new Finger(host, host.Pointer);
        var drawn = new List<(float Seconds, Vector3 Player, Vector3 Camera, Vector3 Physics)>();
        double runFrom = -1;
        float turn = 0f;
        while (host.Time.Now < 30)
        {
            var gm = GameManager.Instance;
            var player = gm?.Player;
            if (player != null && gm!.GameState is GameState.Start or GameState.Play)
            {
                if (!finger.Down) finger.Land(player.Joystick);
                else
                {
                    // While it gets up to speed, the drag is turned until the stick points straight up the level.
                    var stick = player.Joystick?.Direction ?? Vector2.Zero;
                    if ((runFrom < 0 || host.Time.Now - runFrom < Settle * 0.8) && stick.LengthSquared() > 0.01f) turn -= MathF.Atan2(stick.X, stick.Y);
                    finger.Steer(player.Joystick, new Vector3(MathF.Sin(turn), 0f, MathF.Cos(turn)));
                }
            }
            host.FrameSeconds = NextFrame();
            host.Step();
            if (player == null || gm!.GameState != GameState.Play) continue;
            if (runFrom < 0)
            {
                runFrom = host.Time.Now;
                StandDown(host);
            }
            // The first half second gets the player up to speed and the camera settled behind it.
            if (host.Time.Now - runFrom < Settle) continue;
            var physics = player.Transform.Position;
            host.BeginDraw();
            drawn.Add((host.Time.FrameDelta, player.Transform.Position, CameraPosition(host), physics));
            host.EndDraw();
            if (host.Time.Now - runFrom > Settle + RunSeconds) break;
        }
        if (drawn.Count < 10) throw new InvalidOperationException($"{Level}: the player never ran");
        return new Motion(drawn.Count - 1,
            Steady(drawn, static d => d.Player),
            Steady(drawn, static d => d.Camera),
            Steady(drawn, static d => d.Physics));
    }

    /// <summary>The level's enemies leave, so nothing stops or knocks the run.</summary>
    private static void StandDown(Host host)
    {
        var enemies = new List<Enemy>();
        foreach (var root in host.Scenes.Active.Roots) root.GetComponentsInChildren(enemies);
        foreach (var enemy in enemies) enemy.SceneObject.SetActive(false);

    }

    private static Vector3 CameraPosition(Host host) =>
        host.FindFirst<Camera>()?.Transform.Position ?? throw new InvalidOperationException("no camera");

    /// <summary>Stalled: frames that moved less than a hundredth of the mean; spread: deviation of speed over its mean.</summary>
    private static Steadiness Steady(List<(float Seconds, Vector3 Player, Vector3 Camera, Vector3 Physics)> frames, Func<(float Seconds, Vector3 Player, Vector3 Camera, Vector3 Physics), Vector3> at)
    {
        var speeds = new List<double>();
        for (int i = 1; i < frames.Count; i++)
            speeds.Add(Vector3.Distance(at(frames[i]), at(frames[i - 1])) / frames[i].Seconds);
        double mean = speeds.Average();
        if (mean <= 0) return new Steadiness(1, double.PositiveInfinity);
        double deviation = Math.Sqrt(speeds.Sum(s => (s - mean) * (s - mean)) / speeds.Count);
        int stalled = speeds.Count(s => s < mean * 0.01);
        return new Steadiness((double)stalled / speeds.Count, deviation / mean);
    }
}
