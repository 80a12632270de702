/*
 * Checks when routines start, resume and end, using the host's frame counter as the clock. Setup
 * steps a new host once, so each test starts its routines at frame 1, and Steps writes the frame
 * of its start and of each resumption into the runner's Trace, which the tests then compare.
 */
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Tests.Scenes;

public class RoutineTests
{
    private sealed class Runner : Component
    {
        public List<string> Trace { get; } = new();
    }

    private static IEnumerator<Wait> Steps(Runner r, Wait wait, int repeat = 1)
    {
        r.Trace.Add($"start@{r.Host.Time.FrameCount}");
        for (int i = 0; i < repeat; i++)
        {
            // The same Wait object is yielded on each pass, so it has to work for repeated use.
            yield return wait;
            r.Trace.Add($"resumed@{r.Host.Time.FrameCount}");
        }
    }

    private static (HeadlessHost, Runner) Setup()
    {
        var host = new HeadlessHost();
        var r = host.Scenes.Active.CreateObject("r").AddComponent<Runner>();
        host.Step(1);
        return (host, r);
    }

    [Fact]
    public void First_step_runs_at_once_and_a_zero_second_wait_resumes_on_a_later_frame()
    {
        var (host, r) = Setup();
        r.StartRoutine(Steps(r, Wait.ForSeconds(0)));
        Assert.Equal(new[] { "start@1" }, r.Trace);
        host.Step(1);
        Assert.Equal(new[] { "start@1", "resumed@2" }, r.Trace);
    }

    [Theory]
    [InlineData(0.5f, 30)]
    [InlineData(0.8f, 48)]
    [InlineData(1.0f, 60)]
    public void Seconds_wait_resumes_once_the_time_has_passed(float seconds, int frames)
    {
        var (host, r) = Setup();
        r.StartRoutine(Steps(r, Wait.ForSeconds(seconds)));
        // At 60 frames a second 0.5 s is 30 frames: after 29 only the start is traced, and after
        // 31 the routine has resumed. The extra frame leaves room for rounding in the summed frame
        // times.
        host.Step(frames - 1);
        Assert.Single(r.Trace);
        host.Step(2);
        Assert.Equal(2, r.Trace.Count);
    }

    [Fact]
    public void Frame_and_condition_waits()
    {
        var (host, r) = Setup();
        bool go = false;
        r.StartRoutine(Steps(r, Wait.Frame, repeat: 2));
        r.StartRoutine(Steps(r, Wait.Until(() => go)));
        host.Step(2);
        Assert.Equal(new[] { "start@1", "start@1", "resumed@2", "resumed@3" }, r.Trace);
        // The frame routine used up its two repeats at frame 3, so the next entry can only come
        // from the condition routine.
        go = true;
        host.Step(1);
        Assert.Equal("resumed@4", r.Trace[^1]);
    }

    [Fact]
    public void Routine_ends_when_its_object_is_deactivated_or_destroyed_but_not_when_the_component_is_disabled()
    {
        var (host, r) = Setup();
        r.StartRoutine(Steps(r, Wait.Frame, repeat: 100));
        r.Enabled = false;
        host.Step(1);
        Assert.Equal(2, r.Trace.Count);
        r.SceneObject.SetActive(false);
        host.Step(3);
        // Activating the object again must not revive the routine: the trace stays at the start
        // and the one resumption made while the component was disabled.
        r.SceneObject.SetActive(true);
        host.Step(3);
        Assert.Equal(2, r.Trace.Count);

        var r2 = host.Scenes.Active.CreateObject("r2").AddComponent<Runner>();
        r2.StartRoutine(Steps(r2, Wait.Frame, repeat: 100));
        // Destroy takes effect during the next step, after routines have resumed once, hence two
        // entries in the trace and not one.
        host.Destroy(r2.SceneObject);
        host.Step(3);
        Assert.Equal(2, r2.Trace.Count);
        Assert.Equal(0, host.Routines.Count);
    }
}
