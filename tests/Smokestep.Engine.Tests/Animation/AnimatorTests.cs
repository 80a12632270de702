/*
 * Runs an Animator on a headless host in fixed frames and checks its states, events, triggers,
 * blends, poses and error messages. Rig builds the object with an EventLog and an Animator, and
 * the tests hand it a controller, either the five-state Ninja or a small one of their own. A test
 * sets parameters or calls Play, steps the host so the animator can act, then reads state names,
 * the log or the transforms. Expected numbers follow from the 0.05 s frame, so changing that frame
 * or a clip length changes them too.
 */
using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;
using Smokestep.Engine.Services;

namespace Smokestep.Engine.Tests.Animation;

/// <summary>Notes every animation event it receives with the game time and the state playing.</summary>
internal sealed class EventLog : Component, IAnimationEventReceiver
{
    public List<(string Name, double Time, string? State)> Calls { get; } = new();
    /// <summary>
    /// Runs inside the event callback, after the call is noted, which lets a test change the
    /// animator's state in the middle of an event.
    /// </summary>
    public Action<string>? Then { get; set; }

    public void OnAnimationEvent(string name)
    {
        // The state is read at the moment of the call, and is null when the object has no
        // Animator.
        Calls.Add((name, Host.Time.Now, GetComponent<Animator>()?.CurrentStateName));
        Then?.Invoke(name);
    }

    public int Count(string name) => Calls.Count(c => c.Name == name);
}

public class AnimatorTests
{
    /// <summary>
    /// Events are seen at the first frame that reaches them, so one at 0.23 s is heard at 0.25 s.
    /// </summary>
    private const float Frame = 0.05f;

    /// <summary>
    /// The children carry the names the clips use for their poses, and exist before the controller
    /// is assigned. The log sits on the same object as the animator, where it receives the events.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator, EventLog Log) Rig(AnimatorController controller, float frame = Frame)
    {
        var host = new HeadlessHost(frameSeconds: frame);
        var obj = host.Scenes.Active.CreateObject("ninja");
        obj.AddChild("ArmL");
        obj.AddChild("Body");
        var log = obj.AddComponent<EventLog>();
        var animator = obj.AddComponent<Animator>();
        animator.Controller = controller;
        return (host, animator, log);
    }

    /// <summary>The shape of the character's controller: idle and run loop, throw and slash play once.</summary>
    private static AnimatorController Ninja(float blend = 0.1f)
    {
        var idle = new AnimationClip("Idle", 1f, loop: true);
        var run = new AnimationClip("Run", 0.6f, loop: true)
            .AddPose("ArmL", rotation: RotationCurve.Of(Interpolation.Linear, (0f, new Vector3(-40, 0, 0)), (0.3f, new Vector3(40, 0, 0)), (0.6f, new Vector3(-40, 0, 0))));
        var throwClip = new AnimationClip("Throw", 0.5f).AddEvent(0.23f, "Throw");
        var slash = new AnimationClip("Slash", 0.6f).AddEvent(0.12f, "StartSlash").AddEvent(0.41f, "EndShuriken");
        var die = new AnimationClip("Die", 1f);
        // Throw and Slash go back to Idle with no condition, once their exit time of 1, the clip's
        // end, is reached. Only Idle and Run answer the throw trigger, which lets a test leave it
        // waiting in Die. Slash and Die can be entered from any state. With a blend of 0 a change
        // of state is complete in the step that takes it.
        return new AnimatorController("ninja")
            .AddBool("run").AddTrigger("throw").AddTrigger("slash").AddBool("die")
            .AddState("Idle", idle).AddState("Run", run).AddState("Throw", throwClip).AddState("Slash", slash).AddState("Die", die)
            .AddTransition("Idle", "Run", [Condition.If("run")], blend: blend)
            .AddTransition("Run", "Idle", [Condition.IfNot("run")], blend: blend)
            .AddTransition("Idle", "Throw", [Condition.Trigger("throw")], blend: blend)
            .AddTransition("Run", "Throw", [Condition.Trigger("throw")], blend: blend)
            .AddTransition("Throw", "Idle", exitTime: 1f, blend: blend)
            .AddTransition("Slash", "Idle", exitTime: 1f, blend: blend)
            .AddAnyStateTransition("Slash", [Condition.Trigger("slash")], blend: blend)
            .AddAnyStateTransition("Die", [Condition.If("die")], blend: blend);
    }

    /// <summary>
    /// The only state is also the one the animator starts in, so the clip plays without any call to
    /// Play.
    /// </summary>
    private static AnimatorController OneClip(AnimationClip clip) => new AnimatorController("one").AddState(clip.Name, clip);

    /// <summary>
    /// Looping 0.5 s for 1.30 s, an event at 0.23 fires at 0.23, 0.73 and 1.23, three times, while
    /// one at 0.5 fires only at 0.5 and 1.0. At speed 2 the same run covers 2.6 s of clip, which
    /// gives five, the first at 0.23 / 2 = 0.115 s and so heard in the frame at 0.15. The -1 stands
    /// where nothing fires and is not compared.
    /// </summary>
    public static TheoryData<float, bool, float, float, float, int, double> EventTimes => new()
    {
        // clip length, loop, event time, animator speed, seconds run, times fired, game time of the first call
        { 0.5f, false, 0.23f, 1f, 0.20f, 0, -1 },
        { 0.5f, false, 0.23f, 1f, 0.25f, 1, 0.25 },
        { 0.5f, false, 0.23f, 1f, 3.00f, 1, 0.25 },
        { 0.5f, false, 0f, 1f, 1.00f, 1, 0.05 },
        { 0.5f, false, 0.5f, 1f, 1.00f, 1, 0.50 },
        { 0.5f, true, 0.23f, 1f, 1.30f, 3, 0.25 },
        { 0.5f, true, 0f, 1f, 1.30f, 3, 0.05 },
        { 0.5f, true, 0.5f, 1f, 1.30f, 2, 0.50 },
        { 0.5f, true, 0.23f, 2f, 1.30f, 5, 0.15 },
        // A loop shorter than a frame still fires once per loop.
        { 0.02f, true, 0.01f, 1f, 0.50f, 25, 0.05 },
    };

    [Theory]
    [MemberData(nameof(EventTimes))]
    public void Events_fire_when_the_state_reaches_their_time_once_per_loop(float length, bool loop, float at, float speed, float seconds, int fired, double firstAt)
    {
        var clip = new AnimationClip("Clip", length, loop).AddEvent(at, "Hit");
        var (host, animator, log) = Rig(OneClip(clip));
        animator.Speed = speed;
        host.RunSeconds(seconds);
        Assert.Equal(fired, log.Count("Hit"));
        // With nothing fired the list is empty and has no first call to read.
        if (fired > 0) Assert.Equal(firstAt, log.Calls[0].Time, 3);
    }

    [Fact]
    [ExpectsLoggedErrors("Failing on 'ninja' failed in animation event")]
    public void Events_reach_every_enabled_receiver_on_the_object_and_a_failing_one_is_logged_by_name()
    {
        var clip = new AnimationClip("Attack", 0.5f).AddEvent(0.12f, "AttackDamage");
        var (host, animator, log) = Rig(OneClip(clip));
        var thrower = animator.SceneObject.AddComponent<Failing>();
        var off = animator.SceneObject.AddComponent<EventLog>();
        // A disabled component on the same object must be passed over, so its log stays empty.
        off.Enabled = false;
        host.RunSeconds(0.3f);
        Assert.Equal(1, log.Count("AttackDamage"));
        Assert.Equal(1, thrower.Calls);
        Assert.Empty(off.Calls);
        // One failing call gives exactly one logged error, which names the component, its object
        // and the event.
        var error = Assert.Single(host.FirstErrors);
        Assert.Contains("Failing on 'ninja'", error);
        Assert.Contains("AttackDamage", error);
    }

    private sealed class Failing : Component, IAnimationEventReceiver
    {
        public int Calls { get; private set; }

        public void OnAnimationEvent(string name)
        {
            // Counted before the throw, so the test can tell that the event did arrive here.
            Calls++;
            throw new InvalidOperationException("broken blade");
        }
    }

    /// <summary>
    /// Left at 0.15 s the throw has not reached its event at 0.23, and left at 0.30 it has. The
    /// slash case ends with one EndShuriken because the slash itself then plays through to 0.41 s.
    /// </summary>
    public static TheoryData<string, float, int, int> EarlyExits => new()
    {
        // how the throw is left, when, then how often "Throw" (at 0.23 s) and "EndShuriken" fired
        { "die", 0.15f, 0, 0 },
        { "die", 0.30f, 1, 0 },
        { "slash", 0.15f, 0, 1 },
        { "play", 0.15f, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(EarlyExits))]
    public void A_state_left_before_an_event_never_fires_it_even_while_blending_out(string leaveBy, float leaveAt, int throws, int ends)
    {
        // The long blend is what makes the test bite: a throw left at 0.15 s would pass 0.23 s
        // only 0.08 s into a 0.3 s blend, while it still has weight.
        var (host, animator, log) = Rig(Ninja(blend: 0.3f));
        animator.SetTrigger("throw");
        // Time is counted from the step in which the blend into Throw begins, when it is still the
        // next state and not yet the current one.
        host.RunUntil(() => animator.NextStateName == "Throw", 1f);
        double start = host.Time.Now;
        // The small allowance keeps rounding in the summed frame times from costing one frame
        // more.
        host.RunUntil(() => host.Time.Now - start >= leaveAt - 1e-6, 1f);
        switch (leaveBy)
        {
            case "die": animator.SetBool("die", true); break;
            case "slash": animator.SetTrigger("slash"); break;
            default: animator.Play("Idle"); break;
        }
        // Long enough for the blend and the whole 0.6 s slash, so a late event would show up in
        // the counts.
        host.RunSeconds(2f);
        Assert.Equal(throws, log.Count("Throw"));
        Assert.Equal(ends, log.Count("EndShuriken"));
    }

    [Fact]
    public void An_event_that_plays_another_state_stops_the_rest_of_the_old_states_events()
    {
        var (host, animator, log) = Rig(Ninja());
        // Play is called from within the animator's own event dispatch, at 0.12 s of the slash.
        // EndShuriken at 0.41 s lies well inside the second that is run, so its absence means that
        // the old state was dropped.
        log.Then = name => { if (name == "StartSlash") animator.Play("Idle"); };
        animator.Play("Slash");
        host.RunSeconds(1f);
        Assert.Equal(1, log.Count("StartSlash"));
        Assert.Equal(0, log.Count("EndShuriken"));
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_trigger_stays_set_until_a_transition_consumes_it_and_is_consumed_once()
    {
        // Without a blend each transition is complete after one step, so CurrentStateName can be
        // checked straight away.
        var (host, animator, _) = Rig(Ninja(blend: 0f));
        animator.SetBool("die", true);
        host.Step(1);
        Assert.Equal("Die", animator.CurrentStateName);

        // Dead: nothing leaves on "throw", so the trigger waits.
        animator.SetTrigger("throw");
        // Setting a trigger that is already set adds nothing: the two calls lead to a single throw
        // below.
        animator.SetTrigger("throw");
        host.RunSeconds(0.5f);
        Assert.True(animator.IsTriggerSet("throw"));
        Assert.Equal("Die", animator.CurrentStateName);

        // Back in idle the waiting trigger is taken at once, and only one throw follows.
        animator.SetBool("die", false);
        animator.Play("Idle");
        host.Step(1);
        Assert.Equal("Throw", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("throw"));
        // The throw returns to Idle by its exit time. The further second shows that no second
        // throw was queued.
        host.RunUntil(() => animator.CurrentStateName == "Idle", 2f);
        host.RunSeconds(1f);
        Assert.Equal("Idle", animator.CurrentStateName);

        animator.SetTrigger("throw");
        // A trigger taken back before the next step has no effect, because transitions are judged
        // when the host steps.
        animator.ResetTrigger("throw");
        host.Step(2);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void Bool_and_integer_conditions_and_an_any_state_transition_that_does_not_restart_itself()
    {
        // The three states share one clip, so they can be told apart only by state, not by what is
        // playing.
        var clip = new AnimationClip("c", 1f, loop: true);
        var ctl = new AnimatorController("chest").AddInteger("state").AddBool("open")
            .AddState("Closed", clip).AddState("Shaking", clip).AddState("Open", clip)
            .AddTransition("Closed", "Shaking", [Condition.Is("state", 1)], blend: 0f)
            .AddTransition("Shaking", "Closed", [Condition.Below("state", 1)], blend: 0f)
            .AddAnyStateTransition("Open", [Condition.If("open")], blend: 0f);
        var (host, animator, _) = Rig(ctl);
        animator.SetInteger("state", 1);
        host.Step(1);
        Assert.Equal("Shaking", animator.CurrentStateName);
        animator.SetInteger("state", 0);
        host.Step(1);
        Assert.Equal("Closed", animator.CurrentStateName);
        animator.SetBool("open", true);
        // The bool stays true for all these frames. A transition that kept re-entering Open would
        // hold StateTime near one frame, 0.05 s, instead of letting it pass 0.4 s.
        host.RunSeconds(0.5f);
        Assert.Equal("Open", animator.CurrentStateName);
        Assert.True(animator.StateTime > 0.4f, "the any-state transition kept restarting its own target");
    }

    [Fact]
    public void Swapping_the_controller_starts_the_new_one_in_its_default_state_with_its_own_defaults()
    {
        var (host, animator, _) = Rig(Ninja());
        var arm = animator.SceneObject.Find("ArmL")!.Transform;
        animator.SetBool("run", true);
        // The arm swings through zero at 0.15 and 0.45 s of the run clip. This stop falls between
        // the two, so the arm is visibly turned before the swap.
        host.RunSeconds(0.4f);
        Assert.Equal("Run", animator.CurrentStateName);
        Assert.NotEqual(Quaternion.Identity, arm.LocalRotation);

        var spin = new AnimationClip("Spin", 1f, loop: true)
            .AddPose("Body", rotation: RotationCurve.Of(Interpolation.Linear, (0f, Vector3.Zero), (1f, new Vector3(0, 90, 0))));
        // The parameter named run exists in both controllers, and the old one left it true. The
        // new one must start from its own default of false.
        var special = new AnimatorController("special").AddBool("run", defaultValue: false).AddBool("dashStart")
            .AddState("Ready", new AnimationClip("Ready", 1f, loop: true)).AddState("Spin", spin)
            .SetDefaultState("Spin");
        animator.Controller = special;
        // These checks come before any step: the assignment itself resets state, time and
        // parameters and puts the arm back to rest.
        Assert.Equal("Spin", animator.CurrentStateName);
        Assert.Equal(0f, animator.NormalizedTime);
        Assert.False(animator.GetBool("run"));
        Assert.Equal(Quaternion.Identity, arm.LocalRotation);

        host.RunSeconds(0.5f);
        var body = animator.SceneObject.Find("Body")!.Transform;
        // Half of a 1 s clip that turns linearly to 90 degrees is 45. Spin poses only the body, so
        // the arm keeps its rest rotation.
        Assert.Equal(45f, Yaw(body.LocalRotation), 0.2f);
        Assert.Equal(Quaternion.Identity, arm.LocalRotation);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Playing_a_state_again_restarts_it_only_when_asked_from_the_start(bool fromStart, int extraPops)
    {
        // An event at time 0 fires each time the state is started, so counting pops counts starts.
        var pop = new AnimationClip("CollectableScale", 0.4f).AddEvent(0f, "Pop");
        var ctl = new AnimatorController("counter").AddState("Idle", new AnimationClip("Idle", 1f, loop: true)).AddState("CollectableScale", pop);
        var (host, animator, log) = Rig(ctl);
        animator.Play("CollectableScale");
        // Halfway through the 0.4 s clip, at a normalized time of 0.5. One more step gives 0.125
        // after a restart, or 0.625 if the state simply goes on.
        host.RunSeconds(0.2f);
        float before = animator.NormalizedTime;
        animator.Play("CollectableScale", fromStart);
        host.Step(1);
        Assert.Equal(1 + extraPops, log.Count("Pop"));
        if (fromStart) Assert.True(animator.NormalizedTime < before, "the state went on instead of restarting");
        else Assert.True(animator.NormalizedTime > before, "the state restarted");
    }

    [Fact]
    public void Poses_follow_the_clip_and_blend_toward_the_next_state_with_parts_it_leaves_alone_going_back_to_rest()
    {
        var swing = new AnimationClip("Swing", 0.8f)
            .AddPose("ArmL", rotation: RotationCurve.Of(Interpolation.Linear, (0f, Vector3.Zero), (0.8f, new Vector3(80, 0, 0))));
        var ctl = new AnimatorController("arm").AddBool("rest")
            .AddState("Swing", swing).AddState("Rest", new AnimationClip("Rest", 1f, loop: true))
            .AddTransition("Swing", "Rest", [Condition.If("rest")], blend: 0.2f);
        var (host, animator, _) = Rig(ctl);
        var arm = animator.SceneObject.Find("ArmL")!.Transform;
        // Swing has no position track, so a position set from outside must survive while the
        // rotation is driven.
        arm.LocalPosition = new Vector3(0.4f, 1.2f, 0f);
        // Eight frames are 0.4 s, half of the 0.8 s swing, and half of 80 degrees is 40.
        host.Step(8);
        Assert.Equal(40f, Pitch(arm.LocalRotation), 0.2f);
        Assert.Equal(new Vector3(0.4f, 1.2f, 0f), arm.LocalPosition);

        // The blend starts at 0.45 s of the swing; two frames later it is halfway, the swing at
        // 55 degrees and the rest pose at 0.
        animator.SetBool("rest", true);
        // The step that takes the transition only starts it. The two after it add 0.1 s of the 0.2
        // s blend, which is a weight of 0.5.
        host.Step(1);
        Assert.True(animator.IsInTransition);
        Assert.Equal("Rest", animator.NextStateName);
        host.Step(2);
        Assert.Equal(0.5f, animator.BlendWeight, 3);
        Assert.Equal(27.5f, Pitch(arm.LocalRotation), 0.2f);
        // Outlasts the remaining 0.1 s of the blend, after which only the rest pose counts.
        host.RunSeconds(0.3f);
        Assert.False(animator.IsInTransition);
        Assert.Equal("Rest", animator.CurrentStateName);
        Assert.Equal(Quaternion.Identity, arm.LocalRotation);
    }

    /// <summary>
    /// A plain object with no link to the scene, to show that a track can drive anything a setter
    /// can reach.
    /// </summary>
    private sealed class Panel
    {
        public float Alpha;
        public Vector3 Position;
    }

    [Fact]
    public void Property_tracks_drive_any_value_and_blend_when_two_clips_share_a_setter()
    {
        var panel = new Panel();
        // Kept in one delegate because the three clips must be given the same setter. Separate
        // lambdas would be different delegates, and the clips would then not share a setter to
        // blend on.
        Action<float> alpha = a => panel.Alpha = a;
        var fadeIn = new AnimationClip("In", 0.5f)
            .AddFloat(alpha, FloatCurve.Ramp(0f, 1f, 0.5f, Interpolation.Linear))
            .AddVector3(p => panel.Position = p, Vector3Curve.Of(Interpolation.Linear, (0f, new Vector3(0, -200, 0)), (0.5f, Vector3.Zero)));
        var fadeOut = new AnimationClip("Out", 0.5f).AddFloat(alpha, FloatCurve.Ramp(1f, 0f, 0.5f, Interpolation.Linear));
        var ctl = new AnimatorController("hud").AddBool("In").AddBool("Out")
            .AddState("Hidden", new AnimationClip("Hidden", 1f).AddFloat(alpha, new FloatCurve().Key(0f, 0f)))
            .AddState("In", fadeIn).AddState("Out", fadeOut)
            .AddTransition("Hidden", "In", [Condition.If("In")], blend: 0f)
            .AddTransition("In", "Out", [Condition.If("Out")], blend: 0.2f);
        var (host, animator, _) = Rig(ctl);
        host.Step(1);
        Assert.Equal(0f, panel.Alpha);
        animator.SetBool("In", true);
        // This step enters In at time 0. The next 0.25 s brings the 0.5 s clip to its middle, with
        // alpha at 0.5 and height at -100.
        host.Step(1);
        host.RunSeconds(0.25f);
        Assert.Equal(0.5f, panel.Alpha, 1);
        Assert.Equal(-100f, panel.Position.Y, 0);
        // Runs past the end of the clip, which does not loop, so its last values hold.
        host.RunSeconds(0.5f);
        Assert.Equal(1f, panel.Alpha, 3);

        // Halfway through the 0.2 s blend: In holds 1, Out has reached 0.8, so alpha is about 0.9.
        animator.SetBool("Out", true);
        // One step starts the blend and two carry it to 0.1 s.
        host.Step(3);
        Assert.InRange(panel.Alpha, 0.85f, 0.95f);
        host.RunSeconds(1f);
        Assert.Equal(0f, panel.Alpha, 3);
        // Out has no position track, yet the position still reads zero, where In left it.
        Assert.Equal(Vector3.Zero, panel.Position);
    }

    /// <summary>
    /// Each case pairs a piece of the expected message with a function. The controller must be
    /// built inside the test, since it is the building that throws.
    /// </summary>
    public static TheoryData<string, Func<AnimatorController>> BadControllers => new()
    {
        { "no state 'Jump'", () => Ninja().AddTransition("Idle", "Jump", [Condition.If("run")]) },
        { "'jump', which is not a parameter", () => new AnimatorController("c").AddState("A", new AnimationClip("a", 1)).AddState("B", new AnimationClip("b", 1)).AddTransition("A", "B", [Condition.If("jump")]) },
        { "needs a condition or an exit time", () => new AnimatorController("c").AddState("A", new AnimationClip("a", 1)).AddState("B", new AnimationClip("b", 1)).AddTransition("A", "B") },
        { "Integer parameter 'state' with If", () => new AnimatorController("c").AddInteger("state").AddState("A", new AnimationClip("a", 1)).AddAnyStateTransition("A", [Condition.If("state")]) },
        { "already has a state 'A'", () => new AnimatorController("c").AddState("A", new AnimationClip("a", 1)).AddState("A", new AnimationClip("b", 1)) },
        { "outside the clip's 0 to 0.5 s", () => OneClip(new AnimationClip("Throw", 0.5f).AddEvent(0.7f, "Throw")) },
    };

    [Theory]
    [MemberData(nameof(BadControllers))]
    public void A_malformed_controller_is_refused_with_a_message_naming_the_fault(string expected, Func<AnimatorController> build)
    {
        // ThrowsAny also accepts types derived from ArgumentException, so the exact type may
        // differ from case to case.
        var e = Assert.ThrowsAny<ArgumentException>(build);
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    [ExpectsLoggedErrors("Animator on 'ninja'")]
    public void Unknown_parameters_and_states_are_logged_once_by_name_and_changing_a_controller_in_use_is_refused()
    {
        var ctl = Ninja();
        var (host, animator, _) = Rig(ctl);
        // Both mistakes are made five times over five frames, yet only two errors may be logged,
        // one for each unknown name.
        for (int i = 0; i < 5; i++)
        {
            animator.SetBool("runn", true);
            animator.Play("Jump");
            host.Step(1);
        }
        var errors = host.FirstErrors;
        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.Contains("no parameter 'runn'"));
        Assert.Contains(errors, e => e.Contains("no state 'Jump'"));
        // The controller was assigned to an animator in Rig, and from then on adding to it must
        // throw, since the animator already works with its parameters.
        var refused = Assert.Throws<InvalidOperationException>(() => ctl.AddBool("late"));
        Assert.Contains("'ninja' is in use", refused.Message);
    }

    /// <summary>
    /// For a turn of a degrees about X alone, 2wx is sin a, so this returns a directly, but only
    /// between -90 and 90. The clamp keeps a rounding error just past 1 from turning into NaN.
    /// </summary>
    private static float Pitch(Quaternion q) => MathF.Asin(Math.Clamp(2f * (q.W * q.X - q.Y * q.Z), -1f, 1f)) * MathX.Rad2Deg;

    /// <summary>
    /// For a turn about Y alone the two arguments are sin a and cos a, so the full circle can be
    /// told apart.
    /// </summary>
    private static float Yaw(Quaternion q) => MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y)) * MathX.Rad2Deg;

    [Fact]
    public void A_model_is_bound_to_its_machine_when_it_comes_alive_so_its_first_frames_allocate_nothing()
    {
        Animator? second = null;
        // The outer function builds a fresh rig and returns the action to measure. Building
        // allocates, so it has to stay outside that action for the count to be zero.
        Assert.Equal(0, Allocations.Fewest(() =>
        {
            var (host, animator, _) = Rig(Ninja());
            host.Step(3);
            var copy = host.Scenes.Active.CreateObject("copy");
            copy.AddChild("ArmL");
            copy.AddComponent<EventLog>();
            second = copy.AddComponent<Animator>();
            // The second animator gets its controller after the host has stepped, and its first
            // frame falls inside the measured action.
            second.Controller = Ninja();
            return () =>
            {
                host.Step();
                animator.SetBool("run", true);
                second.SetBool("run", true);
                // Five frames cover taking the transition and its whole 0.1 s blend, so those are
                // held to zero allocations as well.
                host.Step(5);
            };
        }));
        // Shows that the transition really ran in the measured frames, so the zero is not that of
        // an idle animator.
        Assert.Equal("Run", second!.CurrentStateName);
    }
}
