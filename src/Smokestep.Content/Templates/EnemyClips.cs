/*
 * Builds the animation state machines and their keyframed clips wholly in code. Melee is the base
 * that Heavy and Caller extend with one more state each, while Ranged and Captive assemble their
 * own. The private clip methods key joints through V for positions and R for rotations, and the
 * one-shot fighting clips begin and end near the idle stance, so a change to that stance has to be
 * carried into them. States, parameters and events are tied together only by strings, so a renamed
 * one must be changed wherever it is used.
 */
using System.Numerics;
using Smokestep.Engine.Animation;
using static Smokestep.Content.Templates.EnemyModel;
using static Smokestep.Content.Templates.FigureJoints;

namespace Smokestep.Content.Templates;

/// <summary>
/// The enemies' animation state machines. Both have the bool "run" (idle and run states); the
/// sword fighter's trigger "attack" plays the blow, which calls "AttackDamage" as the blade
/// comes down and "AttackEnd" at its end; the thrower's trigger "throw" plays the throw, which
/// calls "Shooting" as the star leaves the hand and "ThrowEnd" at its end.
/// </summary>
public static class EnemyClips
{
    /// <summary>
    /// In seconds. Attack takes both the clip's length and its closing keys from this, so it has to
    /// stay above AttackOver and above the literal 0.6 key inside that clip.
    /// </summary>
    public const float AttackLength = 0.8f;
    /// <summary>
    /// Time of the "AttackDamage" event. The lowest pose of the cut is derived from it and comes
    /// 0.02 s later, so moving this value shifts the blow and its picture together.
    /// </summary>
    public const float AttackLands = 0.4f;
    /// <summary>
    /// Time of the "AttackEnd" event, 0.04 s before the clip runs out, so it falls inside the clip
    /// and ahead of the exits to run or idle.
    /// </summary>
    public const float AttackOver = 0.76f;
    /// <summary>
    /// In seconds. It must stay above ThrowOver and above the literal 0.5 follow-through key in
    /// Throw.
    /// </summary>
    public const float ThrowLength = 0.75f;
    /// <summary>
    /// Time of the "Shooting" event. Throw sets its release pose 0.02 s after it, at 0.35 s.
    /// </summary>
    public const float ThrowRelease = 0.33f;
    /// <summary>
    /// Time of the "ThrowEnd" event, 0.05 s before the clip's end.
    /// </summary>
    public const float ThrowOver = 0.7f;

    /// <summary>
    /// The sword fighter's machine; a shield bearer keeps its left arm up behind the shield in
    /// every clip. <paramref name="pace"/> speeds the run (a runner sprints).
    /// </summary>
    public static AnimatorController Melee(bool shield = false, string name = "", float pace = 1f)
    {
        // A given name wins over the shield flag; an empty one falls back to EnemyShield or
        // EnemyMelee. The shield flag goes both to the clip method, which then leaves the left arm
        // unkeyed, and to Guard, which keys it. Passing it to only one of them would leave the arm
        // without curves or key it twice. Pace is handed to the run state alone, so the blow's
        // event times are the same for a slow or a sprinting enemy.
        var c = new AnimatorController(name.Length > 0 ? name : shield ? "EnemyShield" : "EnemyMelee")
            .AddBool("run").AddTrigger("attack")
            .AddState("idle", Guard(Idle(new Vector3(-12, 0, 8), new Vector3(-40, 0, 0), shield), shield))
            .AddState("run", Guard(Run(new Vector3(50, 0, 18), new Vector3(10, 0, 0), shield), shield), pace)
            .AddState("attack", Guard(Attack(shield), shield));
        // Leaves from any state, so a blow can start from idle or run without a transition for
        // each. The blend is short because the sword is already fully raised 0.28 s into the clip.
        c.AddAnyStateTransition("attack", [Condition.Trigger("attack")], blend: 0.06f);
        // Both ways out wait for the same exit time, and the one to idle has no condition. The
        // exit to run is therefore added first, so that an enemy still moving has its own way back
        // to running.
        c.AddTransition("attack", "run", [Condition.If("run")], exitTime: 1f, blend: 0.1f);
        c.AddTransition("attack", "idle", exitTime: 1f, blend: 0.12f);
        Walk(c);
        return c;
    }

    /// <summary>The heavy's machine: the sword fighter's, slower, with the trigger "stagger" when its plates crack.</summary>
    public static AnimatorController Heavy()
    {
        // Only the run is slowed: at 0.8 its 0.52 s cycle takes 0.65 s, while the attack keeps its
        // length and event times.
        var c = Melee(name: "EnemyHeavy", pace: 0.8f).AddTrigger("stagger").AddState("stagger", Stagger());
        // Any state includes "attack", so cracking plates can cut a blow short.
        c.AddAnyStateTransition("stagger", [Condition.Trigger("stagger")], blend: 0.05f);
        c.AddTransition("stagger", "run", [Condition.If("run")], exitTime: 1f, blend: 0.1f);
        c.AddTransition("stagger", "idle", exitTime: 1f, blend: 0.12f);
        return c;
    }

    /// <summary>The caller's machine: the sword fighter's, with the trigger "call" that puts the horn to its mouth.</summary>
    public static AnimatorController Caller()
    {
        // Reuses the machine without a shield, since Call needs the left arm free to lift the
        // horn.
        var c = Melee(name: "EnemyCaller").AddTrigger("call").AddState("call", Call());
        c.AddAnyStateTransition("call", [Condition.Trigger("call")], blend: 0.08f);
        c.AddTransition("call", "run", [Condition.If("run")], exitTime: 1f, blend: 0.15f);
        c.AddTransition("call", "idle", exitTime: 1f, blend: 0.15f);
        return c;
    }

    /// <summary>
    /// The captive's machine: kneeling with its hands tied behind, rocking; the bool "free" stands
    /// it up cheering, the trigger "hurt" slumps it.
    /// </summary>
    public static AnimatorController Captive()
    {
        // Joints with a single key hold that pose for the whole loop. Torso and head also repeat
        // their first key at the end, so the loop closes without a jump, and they turn in opposite
        // directions: at 1.1 s the torso is at 6 and the head at -12.
        const float t = 2.2f;
        var knees = new AnimationClip("CaptiveBound", t, loop: true)
            .AddPose(Hips, position: V((0, new(0, HipHeight - 0.5f, 0))))
            .AddPose(Torso, rotation: R((0, new(8, -6, 0)), (t / 2, new(14, 6, 0)), (t, new(8, -6, 0))))
            .AddPose(Head, rotation: R((0, new(10, 10, 0)), (t / 2, new(-6, -12, 0)), (t, new(10, 10, 0))))
            .AddPose(ArmL, rotation: R((0, new(35, 0, -12))))
            .AddPose(ArmR, rotation: R((0, new(35, 0, 12))))
            .AddPose(ForearmL, rotation: R((0, new(-70, 0, 0))))
            .AddPose(ForearmR, rotation: R((0, new(-70, 0, 0))))
            .AddPose(LegL, rotation: R((0, new(-85, 0, -4))))
            .AddPose(LegR, rotation: R((0, new(-85, 0, 4))))
            .AddPose(ShinL, rotation: R((0, new(150, 0, 0))))
            .AddPose(ShinR, rotation: R((0, new(150, 0, 0))));
        // One hop takes 0.6 s: the hips rise 0.16 to their peak at 0.3 s and come back. Legs,
        // torso and head have no curves here.
        const float j = 0.6f;
        var cheer = new AnimationClip("CaptiveFree", j, loop: true)
            .AddPose(Hips, position: V((0, new(0, HipHeight - 0.04f, 0)), (j / 2, new(0, HipHeight + 0.12f, 0)), (j, new(0, HipHeight - 0.04f, 0))))
            .AddPose(ArmL, rotation: R((0, new(-165, 0, -20)), (j / 2, new(-175, 0, -30)), (j, new(-165, 0, -20))))
            .AddPose(ArmR, rotation: R((0, new(-165, 0, 20)), (j / 2, new(-175, 0, 30)), (j, new(-165, 0, 20))))
            .AddPose(ForearmL, rotation: R((0, new(-10, 0, 0))))
            .AddPose(ForearmR, rotation: R((0, new(-10, 0, 0))));
        // Starts from the kneeling clip's hip height and leg angles, so the captive sinks from its
        // knees instead of jumping to another pose. It doesn't loop.
        var slump = new AnimationClip("CaptiveHurt", 0.6f)
            .AddPose(Hips, position: V((0, new(0, HipHeight - 0.5f, 0)), (0.6f, new(0, HipHeight - 0.62f, 0))))
            .AddPose(Torso, rotation: R((0, new(10, 0, 0)), (0.6f, new(60, 0, 12))))
            .AddPose(Head, rotation: R((0, new(0, 0, 0)), (0.6f, new(30, 0, 0))))
            .AddPose(LegL, rotation: R((0, new(-85, 0, -4))))
            .AddPose(LegR, rotation: R((0, new(-85, 0, 4))))
            .AddPose(ShinL, rotation: R((0, new(150, 0, 0))))
            .AddPose(ShinR, rotation: R((0, new(150, 0, 0))));
        var c = new AnimatorController("Captive")
            .AddBool("free").AddTrigger("hurt")
            .AddState("bound", knees)
            .AddState("free", cheer)
            .AddState("hurt", slump);
        // This is the only way into "free", and no transition leads back, so clearing the bool
        // later doesn't make the captive kneel again.
        c.AddTransition("bound", "free", [Condition.If("free")], blend: 0.3f);
        // Can strike while bound or already freed. "hurt" has no transition out, so the slump is
        // final for this machine.
        c.AddAnyStateTransition("hurt", [Condition.Trigger("hurt")], blend: 0.05f);
        return c;
    }

    /// <summary>Thrown back a step by the blow that cracks the plates, then steady again.</summary>
    private static AnimationClip Stagger()
    {
        // The recoil peaks at 0.15 s and the remaining 0.35 s bring it back. The first and last
        // keys repeat the sword fighter's idle pose, right arm included, so blending to idle
        // hardly moves the body.
        const float t = 0.5f;
        return new AnimationClip("EnemyStagger", t)
            .AddPose(Hips, position: V((0, new(0, HipHeight - 0.04f, 0)), (0.15f, new(0, HipHeight - 0.1f, -0.2f)), (t, new(0, HipHeight - 0.04f, 0))))
            .AddPose(Torso, rotation: R((0, new(6, 0, 0)), (0.15f, new(-25, 10, 0)), (t, new(6, 0, 0))))
            .AddPose(Head, rotation: R((0, new(-6, 0, 0)), (0.15f, new(-20, 0, 0)), (t, new(-6, 0, 0))))
            .AddPose(ArmL, rotation: R((0, new(-8, 0, -12)), (0.15f, new(-40, 0, -50)), (t, new(-8, 0, -12))))
            .AddPose(ArmR, rotation: R((0, new(-12, 0, 8)), (0.15f, new(-30, 0, 50)), (t, new(-12, 0, 8))));
    }

    /// <summary>The horn to the mouth, head thrown back, the other arm raised: the call.</summary>
    private static AnimationClip Call()
    {
        // The horn is up by 0.25 s and held until 0.95 s, with slightly different angles so the
        // pose doesn't freeze. The left forearm has no key at 0.95, so it starts to unfold during
        // the hold; the right arm's extra key at 0.6 gives it a small wave.
        const float t = 1.2f;
        return new AnimationClip("EnemyCall", t)
            .AddPose(Torso, rotation: R((0, new(6, 0, 0)), (0.25f, new(-18, 0, 0)), (0.95f, new(-20, 0, 0)), (t, new(6, 0, 0))))
            .AddPose(Head, rotation: R((0, new(-6, 0, 0)), (0.25f, new(-30, 0, 0)), (0.95f, new(-32, 0, 0)), (t, new(-6, 0, 0))))
            .AddPose(ArmL, rotation: R((0, new(-8, 0, -12)), (0.25f, new(-120, 0, -8)), (0.95f, new(-125, 0, -8)), (t, new(-8, 0, -12))))
            .AddPose(ForearmL, rotation: R((0, new(-25, 0, 0)), (0.25f, new(-95, 0, 0)), (t, new(-25, 0, 0))))
            .AddPose(ArmR, rotation: R((0, new(-12, 0, 8)), (0.25f, new(-160, 0, 30)), (0.6f, new(-170, 0, 40)), (0.95f, new(-160, 0, 30)), (t, new(-12, 0, 8))));
    }

    /// <summary>The thrower's machine; <paramref name="name"/> tells the bomber's apart.</summary>
    public static AnimatorController Ranged(string name = "EnemyRanged")
    {
        // The star is held up before the chest, ready.
        var ready = new Vector3(-55, 0, 22);
        // Throw repeats this angle and the one above as literals in its first and last keys.
        // Change them together, or the arm will shift when the throw blends in and out.
        var readyForearm = new Vector3(-75, 0, 0);
        var c = new AnimatorController(name)
            .AddBool("run").AddTrigger("throw")
            .AddState("idle", Idle(ready, readyForearm, guard: false))
            .AddState("run", Run(ready, readyForearm, guard: false))
            .AddState("throw", Throw());
        // Same shape as the sword fighter's attack: entry from any state, then the conditional
        // exit to run ahead of the unconditional one to idle.
        c.AddAnyStateTransition("throw", [Condition.Trigger("throw")], blend: 0.06f);
        c.AddTransition("throw", "run", [Condition.If("run")], exitTime: 1f, blend: 0.1f);
        c.AddTransition("throw", "idle", exitTime: 1f, blend: 0.12f);
        Walk(c);
        return c;
    }

    /// <summary>The shield held forward on the bent left arm.</summary>
    private static AnimationClip Guard(AnimationClip clip, bool shield) => !shield ? clip : clip
        .AddPose(ArmL, rotation: R((0, new(-50, 18, -6))))
        .AddPose(ForearmL, rotation: R((0, new(-62, 0, 0))));

    /// <summary>
    /// Needs states named "idle" and "run" and the bool "run". Melee and Ranged call it; Heavy and
    /// Caller get it through Melee.
    /// </summary>
    private static void Walk(AnimatorController c)
    {
        // Opposite conditions on the same bool and no exit time, so the change can begin partway
        // through a loop.
        c.AddTransition("idle", "run", [Condition.If("run")], blend: 0.12f);
        c.AddTransition("run", "idle", [Condition.IfNot("run")], blend: 0.15f);
    }

    /// <summary>A guarded stance that breathes: knees bent, weight low.</summary>
    private static AnimationClip Idle(Vector3 armR, Vector3 forearmR, bool guard)
    {
        // One breath: at 0.9 s the hips are 0.03 lower and the torso leans 3 degrees further. The
        // right arm sways relative to the pose passed in, for example from -12 to -16 for the
        // sword fighter and from -55 to -59 for the thrower.
        const float t = 1.8f;
        return new AnimationClip("EnemyIdle", t, loop: true)
            .AddPose(Hips, position: V((0, new(0, HipHeight - 0.04f, 0)), (t / 2, new(0, HipHeight - 0.07f, 0)), (t, new(0, HipHeight - 0.04f, 0))))
            .AddPose(Torso, rotation: R((0, new(6, 0, 0)), (t / 2, new(9, 0, 0)), (t, new(6, 0, 0))))
            .AddPose(Head, rotation: R((0, new(-6, 0, 0)), (t / 2, new(-3, 0, 0)), (t, new(-6, 0, 0))))
            .LeftArm(guard, R((0, new(-8, 0, -12)), (t / 2, new(-12, 0, -14)), (t, new(-8, 0, -12))), R((0, new(-25, 0, 0))))
            .AddPose(ArmR, rotation: R((0, armR), (t / 2, armR + new Vector3(-4, 0, 2)), (t, armR)))
            .AddPose(ForearmR, rotation: R((0, forearmR)))
            .AddPose(LegL, rotation: R((0, new(-14, 0, -6))))
            .AddPose(LegR, rotation: R((0, new(10, 0, 6))))
            .AddPose(ShinL, rotation: R((0, new(18, 0, 0))))
            .AddPose(ShinR, rotation: R((0, new(14, 0, 0))));
    }

    /// <summary>A loping run, leant forward, the right arm carrying the weapon.</summary>
    private static AnimationClip Run(Vector3 armR, Vector3 forearmR, bool guard)
    {
        const float t = 0.52f;
        // A quarter of the cycle, 0.13 s. The hips bob twice per cycle, low at 0 and 0.26 s and
        // high at 0.13 and 0.39 s, once for each step. The right leg and shin carry the left's
        // keys shifted by two quarters, so an edit to one side must be copied to the other with
        // that shift. The left arm swings against the left leg.
        float q = t / 4;
        return new AnimationClip("EnemyRun", t, loop: true)
            .AddPose(Hips, position: V((0, new(0, HipHeight - 0.04f, 0)), (q, new(0, HipHeight + 0.03f, 0)), (2 * q, new(0, HipHeight - 0.04f, 0)), (3 * q, new(0, HipHeight + 0.03f, 0)), (t, new(0, HipHeight - 0.04f, 0))))
            .AddPose(Torso, rotation: R((0, new(18, -7, 0)), (2 * q, new(18, 7, 0)), (t, new(18, -7, 0))))
            .AddPose(Head, rotation: R((0, new(-14, 0, 0))))
            .LeftArm(guard, R((0, new(40, 0, -12)), (2 * q, new(-35, 0, -10)), (t, new(40, 0, -12))), R((0, new(-20, 0, 0)), (2 * q, new(-50, 0, 0)), (t, new(-20, 0, 0))))
            .AddPose(ArmR, rotation: R((0, armR), (2 * q, armR + new Vector3(-8, 0, 0)), (t, armR)))
            .AddPose(ForearmR, rotation: R((0, forearmR)))
            .AddPose(LegL, rotation: R((0, new(-38, 0, 0)), (2 * q, new(36, 0, 0)), (t, new(-38, 0, 0))))
            .AddPose(LegR, rotation: R((0, new(36, 0, 0)), (2 * q, new(-38, 0, 0)), (t, new(36, 0, 0))))
            .AddPose(ShinL, rotation: R((0, new(15, 0, 0)), (q, new(10, 0, 0)), (2 * q, new(65, 0, 0)), (3 * q, new(40, 0, 0)), (t, new(15, 0, 0))))
            .AddPose(ShinR, rotation: R((0, new(65, 0, 0)), (q, new(40, 0, 0)), (2 * q, new(15, 0, 0)), (3 * q, new(10, 0, 0)), (t, new(65, 0, 0))));
    }

    /// <summary>An overhead cut: the sword goes up behind the head, then comes down hard in front.</summary>
    private static AnimationClip Attack(bool guard)
    {
        const float t = AttackLength;
        // With AttackLands at 0.4, land is 0.42, so the right arm drops from -168 to -60 in 0.14
        // s. Keys are listed in time order between the literals 0.28 and 0.6, so AttackLands has
        // to stay between 0.26 and 0.58 to keep that order.
        const float up = 0.28f, land = AttackLands + 0.02f;
        // The closing keys return to the sword fighter's idle pose, whose right arm angles Melee
        // passes to Idle; the two sets of numbers must agree.
        return new AnimationClip("EnemyAttack", t)
            .AddEvent(AttackLands, "AttackDamage")
            .AddEvent(AttackOver, "AttackEnd")
            .AddPose(Hips, position: V((0, new(0, HipHeight - 0.04f, 0)), (up, new(0, HipHeight - 0.02f, -0.05f)), (land, new(0, HipHeight - 0.16f, 0.12f)), (t, new(0, HipHeight - 0.04f, 0))))
            .AddPose(Torso, rotation: R((0, new(6, 0, 0)), (up, new(-10, 22, 0)), (land, new(30, -22, 0)), (0.6f, new(26, -18, 0)), (t, new(6, 0, 0))))
            .AddPose(Head, rotation: R((0, new(-6, 0, 0)), (up, new(4, -15, 0)), (land, new(-25, 15, 0)), (t, new(-6, 0, 0))))
            .AddPose(ArmR, rotation: R((0, new(-12, 0, 8)), (up, new(-168, 0, 22)), (land, new(-60, 0, -18)), (0.6f, new(-48, 0, -24)), (t, new(-12, 0, 8))))
            .AddPose(ForearmR, rotation: R((0, new(-40, 0, 0)), (up, new(-35, 0, 0)), (land, new(-4, 0, 0)), (t, new(-40, 0, 0))))
            .LeftArm(guard, R((0, new(-8, 0, -12)), (up, new(-60, 0, -30)), (land, new(25, 0, -35)), (t, new(-8, 0, -12))), R((0, new(-25, 0, 0)), (up, new(-70, 0, 0)), (t, new(-25, 0, 0))))
            .AddPose(LegL, rotation: R((0, new(-14, 0, -6)), (up, new(-20, 0, -6)), (land, new(-48, 0, -8)), (t, new(-14, 0, -6))))
            .AddPose(LegR, rotation: R((0, new(10, 0, 6)), (land, new(32, 0, 8)), (t, new(10, 0, 6))))
            .AddPose(ShinL, rotation: R((0, new(18, 0, 0)), (land, new(52, 0, 0)), (t, new(18, 0, 0))))
            .AddPose(ShinR, rotation: R((0, new(14, 0, 0)), (land, new(30, 0, 0)), (t, new(14, 0, 0))));
    }

    /// <summary>An overhand throw: the arm goes back over the shoulder and snaps forward.</summary>
    private static AnimationClip Throw()
    {
        const float t = ThrowLength;
        // With ThrowRelease at 0.33, release is 0.35, and the forearm snaps from -95 to -8 in 0.11
        // s. The next literal key is at 0.5, so ThrowRelease must stay between 0.22 and 0.48 for
        // the keys to remain in order.
        const float back = 0.24f, release = ThrowRelease + 0.02f;
        // The left arm is keyed directly rather than through LeftArm, as the thrower's machine has
        // no shield variant.
        return new AnimationClip("EnemyThrow", t)
            .AddEvent(ThrowRelease, "Shooting")
            .AddEvent(ThrowOver, "ThrowEnd")
            .AddPose(Hips, position: V((0, new(0, HipHeight - 0.04f, 0)), (back, new(0, HipHeight - 0.02f, -0.06f)), (release, new(0, HipHeight - 0.1f, 0.08f)), (t, new(0, HipHeight - 0.04f, 0))))
            .AddPose(Torso, rotation: R((0, new(6, 0, 0)), (back, new(-12, 32, 0)), (release, new(24, -14, 0)), (0.5f, new(20, -20, 0)), (t, new(6, 0, 0))))
            .AddPose(Head, rotation: R((0, new(-6, 0, 0)), (back, new(-2, -25, 0)), (release, new(-14, 10, 0)), (t, new(-6, 0, 0))))
            .AddPose(ArmR, rotation: R((0, new(-55, 0, 22)), (back, new(-165, 0, 28)), (release, new(-85, 0, 6)), (0.5f, new(-30, 0, -18)), (t, new(-55, 0, 22))))
            .AddPose(ForearmR, rotation: R((0, new(-75, 0, 0)), (back, new(-95, 0, 0)), (release, new(-8, 0, 0)), (t, new(-75, 0, 0))))
            .AddPose(ArmL, rotation: R((0, new(-8, 0, -12)), (back, new(-80, 0, -20)), (release, new(20, 0, -25)), (t, new(-8, 0, -12))))
            .AddPose(LegL, rotation: R((0, new(-14, 0, -6)), (release, new(-34, 0, -6)), (t, new(-14, 0, -6))))
            .AddPose(LegR, rotation: R((0, new(10, 0, 6)), (release, new(26, 0, 6)), (t, new(10, 0, 6))))
            .AddPose(ShinL, rotation: R((0, new(18, 0, 0)), (release, new(38, 0, 0)), (t, new(18, 0, 0))))
            .AddPose(ShinR, rotation: R((0, new(14, 0, 0)), (release, new(30, 0, 0)), (t, new(14, 0, 0))));
    }

    /// <summary>The left arm's own swing, unless the arm holds a shield (see <see cref="Guard"/>).</summary>
    private static AnimationClip LeftArm(this AnimationClip clip, bool guard, RotationCurve arm, RotationCurve forearm) =>
        guard ? clip : clip.AddPose(ArmL, rotation: arm).AddPose(ForearmL, rotation: forearm);

    /// <summary>
    /// Each key is a time in seconds and a position, smoothly interpolated; a single key gives a
    /// constant.
    /// </summary>
    private static Vector3Curve V(params ReadOnlySpan<(float, Vector3)> keys) => Vector3Curve.Of(Interpolation.Smooth, keys);

    /// <summary>
    /// As V, but each vector holds Euler angles in degrees around X, Y and Z.
    /// </summary>
    private static RotationCurve R(params ReadOnlySpan<(float, Vector3)> keys) => RotationCurve.Of(Interpolation.Smooth, keys);
}
