/*
 * Checks that a component failing in its frame, physics and after-frame callbacks is logged and
 * does not stop the game loop. The autopilot first runs until the level has loaded with a clean
 * log, then a throwing component and a frame counter are put on the player. The level must still
 * be won, the counter must keep pace with the host's frames, and the log may hold only the
 * thrower's failures.
 */
using System.Numerics;
using Smokestep.Content.Autopilot;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Services;
using Smokestep.Engine.Storage;
using Smokestep.Game.Flow;

namespace Smokestep.Content.Tests.Reliability;

/// <summary>A component that throws in every step, put on the player of the real game scene.</summary>
public class ThrowingComponentTests
{
    private sealed class Thrower : Component, IFrameStep, IPhysicsStep, IAfterFrame
    {
        public void OnFrame() => throw new InvalidOperationException("frame step broke");
        public void OnPhysicsStep() => throw new InvalidOperationException("physics step broke");
        public void OnAfterFrame() => throw new InvalidOperationException("after-frame step broke");
    }

    /// <summary>Added after the thrower on the same object, so it only runs if the loop goes past the failure.</summary>
    private sealed class FrameCounter : Component, IFrameStep
    {
        public int Frames;
        public void OnFrame() => Frames++;
    }

    [Fact]
    [ExpectsLoggedErrors("Thrower on ")]
    public void A_component_throwing_every_frame_is_logged_by_name_and_the_level_still_plays_to_its_end()
    {
        var log = new RecordingLog();
        var host = new HeadlessHost(new HostServices { Preferences = new MemoryPreferenceStore(), Log = log });
        GameSetup.Install(host, new GameLaunch { Level = "level-01" });
        var session = new Session(host, host.Pointer, new StringWriter(), 0);
        Assert.True(Run(host, session, () => GameManager.Instance?.LevelManager?.Level != null, 10f), "the game scene did not load");
        host.Step(2);
        // Must be clean before the thrower goes on, or the checks on the log at the end would also
        // see errors from loading.
        Assert.Empty(log.Errors);

        var gm = GameManager.Instance!;
        var player = gm.Player!;
        var owner = player.SceneObject;
        // The order matters: the counter has to come after the thrower to show that the loop
        // carries on past the exception.
        owner.AddComponent<Thrower>();
        var counter = owner.AddComponent<FrameCounter>();
        var start = player.Transform.Position;
        long framesBefore = host.Time.FrameCount;

        Assert.True(Run(host, session, () => gm.GameState == GameState.Completed, 60f), $"the level was not won; state {gm.GameState}");

        long frames = host.Time.FrameCount - framesBefore;
        // One frame of slack: over 600 host frames the counter must have run at least 599 times.
        Assert.True(counter.Frames >= frames - 1, $"the component after the thrower ran {counter.Frames} of {frames} frames");
        Assert.True(Vector3.Distance(start, player.Transform.Position) > 5f, "the player did not run");
        foreach (var callback in new[] { "Frame", "PhysicsStep", "AfterFrame" })
            Assert.Contains(log.Errors, e => e.StartsWith($"Thrower on '{owner.Name}' failed in {callback}:", StringComparison.Ordinal));
        // Together with the loop above this proves both sides: the three callbacks were logged,
        // and nothing else was.
        Assert.All(log.Errors, e => Assert.StartsWith($"Thrower on '{owner.Name}' failed in ", e));
    }

    /// <summary>
    /// Steps frames until the condition holds. It is tested before a frame is run, so one already
    /// true costs no time. Running out of simulated seconds gives false; if the session ends first,
    /// the condition is tested once more and decides the result.
    /// </summary>
    private static bool Run(HeadlessHost host, Session session, Func<bool> until, float seconds)
    {
        double end = host.Time.Now + seconds;
        while (!until())
        {
            if (host.Time.Now >= end) return false;
            session.BeforeFrame();
            host.Step();
            if (session.AfterFrame()) return until();
        }
        return true;
    }
}
