/*
 * Checks that pausing a host freezes game time and whatever runs on it, while real time and
 * components marked IRunsWhilePaused go on. World builds a host with one of each moving piece, and
 * Snapshot gathers their state into one comparable value. The main test steps two identical
 * worlds, pauses one of them midway and expects both to agree after the same number of unpaused
 * frames. The second test covers a scene load and the headless run loop under a pause.
 */
using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Tests.Scenes;

public class PauseTests
{
    /// <summary>Counts its frames and the game time it saw, and runs a routine that ticks every 0.1 s.</summary>
    private sealed class Ticker : Component, IFrameStep, IAfterFrame
    {
        public int Frames, AfterFrames, Ticks;
        public float Seconds;

        public override void OnFirstFrame() => StartRoutine(Tick());

        public void OnFrame()
        {
            Frames++;
            Seconds += Time.Delta;
        }

        public void OnAfterFrame() => AfterFrames++;

        /// <summary>
        /// Counts after the wait, so Ticks stays 0 until the first 0.1 s of game time has passed.
        /// </summary>
        private IEnumerator<Wait> Tick()
        {
            while (true)
            {
                yield return Wait.ForSeconds(0.1f);
                Ticks++;
            }
        }
    }

    /// <summary>An interface piece that must keep working while the game stands still.</summary>
    private sealed class Menu : Component, IFrameStep, IRunsWhilePaused
    {
        public int Frames;
        public float RealSeconds;

        public void OnFrame()
        {
            Frames++;
            RealSeconds += Time.RealDelta;
        }
    }

    /// <summary>One of everything that moves: a falling body, a looping animation, a particle effect, a delayed destroy, a camera.</summary>
    private sealed class World
    {
        public readonly HeadlessHost Host = new();
        public readonly Rigidbody Body;
        public readonly Animator Animator;
        public readonly ParticleEffect Effect;
        public readonly Ticker Ticker;
        public readonly SceneObject Doomed;
        public readonly Transform Rig;
        public float Swing;

        public World()
        {
            var scene = Host.Scenes.Active;
            var ball = scene.CreateObject("ball");
            ball.Transform.Position = new Vector3(0, 50, 0);
            ball.AddComponent<SphereCollider>();
            Body = ball.AddComponent<Rigidbody>();
            Ticker = ball.AddComponent<Ticker>();
            // The curve writes into Swing, so the snapshot covers the value the animator applied
            // as well as its state time.
            var clip = new AnimationClip("Swing", 1f, loop: true).AddFloat(v => Swing = v, FloatCurve.Ramp(0f, 1f, 1f));
            Animator = ball.AddComponent<Animator>();
            Animator.Controller = new AnimatorController("swing").AddState("Swing", clip);
            Effect = scene.CreateObject("sparks").AddComponent<ParticleEffect>();
            // Lifetimes of 4 s outlast the 0.7 s of game time the test plays, so no particle dies
            // and the alive count reflects emission alone.
            Effect.Settings = new ParticleSettings { MaxParticles = 50, Duration = 5f, Rate = 20f, LifetimeMin = 4f, LifetimeMax = 4f, SpeedMin = 1f, SpeedMax = 1f };
            Doomed = scene.CreateObject("doomed");
            // Due at 0.5 s, which is frame 30 at 60 frames a second: after the 12 steps before the
            // pause, but before the 42nd and last unpaused one.
            Host.Destroy(Doomed, 0.5f);

            var cam = scene.CreateObject("rig");
            cam.AddChild("camera").AddComponent<Camera>().Rig = cam.Transform;
            Rig = cam.Transform;
            var follow = scene.CreateObject("vcam").AddComponent<VirtualCamera>();
            follow.Follow = ball.Transform;
            follow.FollowOffset = new Vector3(0, 5, -5);
        }

        /// <summary>
        /// Value tuples compare field by field and without tolerance, so two snapshots are equal
        /// only if both runs computed exactly the same numbers.
        /// </summary>
        public object Snapshot() => (Body.Transform.Position, Body.Velocity, Animator.StateTime, Swing, Effect.AliveCount,
            Ticker.Seconds, Ticker.Ticks, Doomed.IsDestroyed, Rig.Position, Host.Time.Now);
    }

    [Fact]
    public void Nothing_moves_or_counts_down_while_paused_and_everything_goes_on_where_it_stood()
    {
        var paused = new World();
        var straight = new World();
        paused.Host.Step(12);
        straight.Host.Step(12);

        // Created after the first 12 steps, so its counters see only paused frames and must read
        // exactly 90 frames and 1.5 s.
        var menu = paused.Host.Scenes.Active.CreateObject("menu").AddComponent<Menu>();
        paused.Host.Time.Paused = true;
        var before = paused.Snapshot();
        int frames = paused.Ticker.Frames, after = paused.Ticker.AfterFrames;
        // 90 frames are 1.5 s, well past the 0.5 s destroy delay, so a countdown that ignored the
        // pause would run out here.
        paused.Host.Step(90);

        Assert.Equal(before, paused.Snapshot());
        Assert.Equal(frames, paused.Ticker.Frames);
        Assert.Equal(after, paused.Ticker.AfterFrames);
        Assert.False(paused.Doomed.IsDestroyed);
        Assert.Equal(90, menu.Frames);
        Assert.Equal(1.5f, menu.RealSeconds, 3);

        paused.Host.Time.Paused = false;
        paused.Host.Step(30);
        straight.Host.Step(30);
        Assert.Equal(straight.Snapshot(), paused.Snapshot());
        Assert.True(paused.Doomed.IsDestroyed);
        Assert.True(paused.Ticker.Ticks > 0);
    }

    [Fact]
    public void A_scene_load_starts_unpaused_and_the_headless_clock_runs_on_while_paused()
    {
        var host = new HeadlessHost();
        host.Scenes.Add(new SceneDefinition("next", _ => []));
        host.Time.Paused = true;
        // The run has to be measured in real time: the game clock stands at 0, so a loop waiting
        // on it would not end.
        host.RunSeconds(0.5f);
        Assert.Equal(0.0, host.Time.Now);
        Assert.Equal(0.5, host.Time.RealNow, 3);

        host.Scenes.Load("next");
        host.Step(1);
        Assert.False(host.Time.Paused);
        host.Step(1);
        Assert.True(host.Time.Now > 0);
    }
}
