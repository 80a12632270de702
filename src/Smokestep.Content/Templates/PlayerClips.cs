/*
 * Builds the player's four animation controllers in code, all through one method that takes the
 * hold and the throw style. Each state gets a clip made of key lists per joint name, with times in
 * seconds and rotations in Euler degrees, which two small helpers turn into smooth curves. Code
 * that holds a controller drives it through its named parameters, and the throw and slash clips
 * answer with named events at fixed times. Joint names and HipHeight are constants taken from the
 * figure's own classes, so the poses must fit that figure. Nothing is shared between controllers:
 * each factory call makes a new one with new clips.
 */
using System.Numerics;
using Smokestep.Engine.Animation;
using static Smokestep.Content.Templates.FigureJoints;
using static Smokestep.Content.Templates.PlayerModel;

namespace Smokestep.Content.Templates;

/// <summary>
/// The ninja's animation state machines, one per weapon item. Every controller has the same
/// parameters ("run", "throw", "rasenganStart", "slash", "die") and states: idle, run, throw
/// (its "Throw" event is the release), slash ("StartSlash" as the blade comes round, then
/// "EndShuriken"), the special dash and die. They differ in how the hand holds the item.
/// </summary>
public static class PlayerClips
{
    /// <summary>
    /// Seconds into either 0.4 s throw clip at which the "Throw" event fires. The release pose is
    /// keyed at the same value, so it must stay after the wind-up keys at 0.09 and before the
    /// follow-through keys at 0.24 and 0.26.
    /// </summary>
    public const float ThrowRelease = 0.14f;
    /// <summary>
    /// Seconds into the slash clip for "StartSlash"; at 0.03 the arc is still swelling towards its
    /// key at 0.05.
    /// </summary>
    public const float SlashStrike = 0.03f;
    /// <summary>
    /// Seconds into the slash clip for "EndShuriken". It has to stay below the exit to run, at 0.9
    /// of 0.5 s or 0.45 s, or a running ninja could leave the state before the event.
    /// </summary>
    public const float SlashEnd = 0.42f;

    /// <summary>How the right arm carries the item while standing and running.</summary>
    private enum Hold { Star, Orb, Crackle }

    public static AnimatorController Ordinary() => Build("Ninja", Hold.Star, sidearm: true);
    public static AnimatorController Orb() => Build("NinjaRasengan", Hold.Orb, sidearm: true);
    public static AnimatorController Crackle() => Build("NinjaRasengan02", Hold.Crackle, sidearm: true);
    /// <summary>
    /// Shares the star hold with Ordinary and differs only in its name and the overhand throw,
    /// which is why the throw style is a separate argument and not read from the hold.
    /// </summary>
    public static AnimatorController Sand() => Build("NinjaSand", Hold.Star, sidearm: false);

    /// <summary>
    /// The hold shapes only idle, run and dash, and sidearm only the throw; slash and die are the
    /// same for all four. State and parameter names are plain strings repeated in the transitions,
    /// so a rename has to reach each use.
    /// </summary>
    private static AnimatorController Build(string name, Hold hold, bool sidearm)
    {
        var c = new AnimatorController(name)
            .AddBool("run").AddTrigger("throw").AddBool("rasenganStart").AddTrigger("slash").AddBool("die")
            .AddState("idle", Idle(hold))
            .AddState("run", Run(hold))
            .AddState("throw", sidearm ? SidearmThrow() : OverhandThrow())
            .AddState("slash", Slash())
            .AddState("rasenganStart", Dash(hold))
            .AddState("die", Die());
        // Death is a bool and no transition leads out of "die", so the ninja stays down. The other
        // any-state transitions each check that "die" is off, which keeps a late slash, throw or
        // dash from pulling the body back up.
        c.AddAnyStateTransition("die", [Condition.If("die")], blend: 0.1f);
        c.AddAnyStateTransition("slash", [Condition.Trigger("slash"), Condition.IfNot("die")], blend: 0.04f);
        c.AddAnyStateTransition("throw", [Condition.Trigger("throw"), Condition.IfNot("die")], blend: 0.05f);
        // The dash is a bool as well, not a trigger: its looping clip runs until the flag is
        // cleared, unless a slash, throw or death cuts in. Clearing it leads to idle, and from
        // there on to run if "run" is set.
        c.AddAnyStateTransition("rasenganStart", [Condition.If("rasenganStart"), Condition.IfNot("die")], blend: 0.08f);
        c.AddTransition("rasenganStart", "idle", [Condition.IfNot("rasenganStart")], blend: 0.12f);
        c.AddTransition("idle", "run", [Condition.If("run")], blend: 0.1f);
        c.AddTransition("run", "idle", [Condition.IfNot("run")], blend: 0.12f);
        // Exit times are fractions of the clip: 0.6 of 0.4 s is 0.24 s, past the release at 0.14
        // s, so a running ninja gets back into stride without losing the "Throw" event. Without
        // "run" the throw plays to its end and goes to idle.
        c.AddTransition("throw", "run", [Condition.If("run")], exitTime: 0.6f, blend: 0.12f);
        c.AddTransition("throw", "idle", exitTime: 1f, blend: 0.12f);
        c.AddTransition("slash", "run", [Condition.If("run")], exitTime: 0.9f, blend: 0.12f);
        c.AddTransition("slash", "idle", exitTime: 1f, blend: 0.15f);
        return c;
    }

    /// <summary>
    /// Shoulder angles in Euler degrees. The orb arm is raised furthest, pitched by 55 degrees
    /// against 20 for the crackle and 15 for the star, which is the default case.
    /// </summary>
    private static Vector3 HoldArm(Hold hold) => hold switch
    {
        Hold.Orb => new Vector3(-55, 0, 12),
        Hold.Crackle => new Vector3(-20, 0, 30),
        _ => new Vector3(-15, 0, 10),
    };

    /// <summary>
    /// Elbow bend that belongs to the shoulder angles of HoldArm, so adjust the two as a pair. Run
    /// uses neither for the star, which has its own swept-back angles there.
    /// </summary>
    private static Vector3 HoldForearm(Hold hold) => hold switch
    {
        Hold.Orb => new Vector3(-45, 0, 0),
        Hold.Crackle => new Vector3(-30, 0, 0),
        _ => new Vector3(-35, 0, 0),
    };

    private static AnimationClip Idle(Hold hold)
    {
        // Each moving track ends on the key it began with, so the loop joins without a jump: the
        // hips dip by 0.03 at 0.8 s and are back up at 1.6 s. A track with a single key is a fixed
        // pose.
        const float t = 1.6f;
        return new AnimationClip("Idle", t, loop: true)
            .AddPose(Hips, position: V((0, new(0, HipHeight, 0)), (t / 2, new(0, HipHeight - 0.03f, 0)), (t, new(0, HipHeight, 0))))
            .AddPose(Torso, rotation: R((0, new(4, 0, 0)), (t / 2, new(7, 0, 0)), (t, new(4, 0, 0))))
            .AddPose(Head, rotation: R((0, new(-4, 0, 0)), (t / 2, new(-2, 0, 0)), (t, new(-4, 0, 0))))
            .AddPose(ArmL, rotation: R((0, new(-10, 0, -10)), (t / 2, new(-14, 0, -12)), (t, new(-10, 0, -10))))
            .AddPose(ForearmL, rotation: R((0, new(-30, 0, 0))))
            .AddPose(ArmR, rotation: R((0, HoldArm(hold)), (t / 2, HoldArm(hold) + new Vector3(-4, 0, 2)), (t, HoldArm(hold))))
            .AddPose(ForearmR, rotation: R((0, HoldForearm(hold))))
            .AddPose(LegL, rotation: R((0, new(-8, 0, -4))))
            .AddPose(LegR, rotation: R((0, new(6, 0, 4))))
            .AddPose(ShinL, rotation: R((0, new(12, 0, 0))))
            .AddPose(ShinR, rotation: R((0, new(10, 0, 0))));
    }

    /// <summary>The low ninja run: body leant forward, the free arm swept back, legs striding.</summary>
    private static AnimationClip Run(Hold hold)
    {
        // One cycle is two steps, cut into quarters of 0.12 s. The hips rise twice, at 0.12 and
        // 0.36 s, while each leg swings once. The right leg and shin repeat the left side's keys
        // half a cycle later: the left shin folds to 70 degrees at 0.24 s, the right one at 0 s.
        // Change both sides together or the stride goes out of step.
        const float t = 0.48f;
        float q = t / 4;
        // With a star the arm sweeps back by 55 degrees, much like the free one; the orb and the
        // crackle keep their standing hold so the item stays in front.
        var carry = hold == Hold.Star ? new Vector3(55, 0, 14) : HoldArm(hold);
        return new AnimationClip("Run", t, loop: true)
            .AddPose(Hips, position: V((0, new(0, HipHeight - 0.04f, 0)), (q, new(0, HipHeight + 0.04f, 0)), (2 * q, new(0, HipHeight - 0.04f, 0)), (3 * q, new(0, HipHeight + 0.04f, 0)), (t, new(0, HipHeight - 0.04f, 0))))
            .AddPose(Torso, rotation: R((0, new(22, -6, 0)), (2 * q, new(22, 6, 0)), (t, new(22, -6, 0))))
            .AddPose(Head, rotation: R((0, new(-18, 0, 0))))
            .AddPose(ArmL, rotation: R((0, new(60, 0, -14)), (2 * q, new(48, 0, -10)), (t, new(60, 0, -14))))
            .AddPose(ForearmL, rotation: R((0, new(10, 0, 0))))
            .AddPose(ArmR, rotation: R((0, carry), (2 * q, carry + new Vector3(-10, 0, 0)), (t, carry)))
            .AddPose(ForearmR, rotation: R((0, hold == Hold.Star ? new Vector3(10, 0, 0) : HoldForearm(hold))))
            .AddPose(LegL, rotation: R((0, new(-40, 0, 0)), (2 * q, new(38, 0, 0)), (t, new(-40, 0, 0))))
            .AddPose(LegR, rotation: R((0, new(38, 0, 0)), (2 * q, new(-40, 0, 0)), (t, new(38, 0, 0))))
            .AddPose(ShinL, rotation: R((0, new(15, 0, 0)), (q, new(10, 0, 0)), (2 * q, new(70, 0, 0)), (3 * q, new(45, 0, 0)), (t, new(15, 0, 0))))
            .AddPose(ShinR, rotation: R((0, new(70, 0, 0)), (q, new(45, 0, 0)), (2 * q, new(15, 0, 0)), (3 * q, new(10, 0, 0)), (t, new(70, 0, 0))));
    }

    /// <summary>A flat throw across the body: twist back, whip the arm round, let go in front.</summary>
    private static AnimationClip SidearmThrow()
    {
        // The torso winds up to a yaw of 40 degrees at 0.09 s, has swung to -10 at the release and
        // runs on to -30 at 0.24 s. The forearm opens from -100 to -10 degrees between wind-up and
        // release, which gives the snap. The last keys lie close to the idle pose, so the blend
        // out has little to cover.
        const float t = 0.4f;
        return new AnimationClip("Throw", t)
            .AddEvent(ThrowRelease, "Throw")
            .AddPose(Hips, position: V((0, new(0, HipHeight, 0)), (0.1f, new(0, HipHeight - 0.08f, 0)), (t, new(0, HipHeight - 0.02f, 0))))
            .AddPose(Torso, rotation: R((0, new(5, 0, 0)), (0.09f, new(8, 40, 0)), (ThrowRelease, new(14, -10, 0)), (0.24f, new(16, -30, 0)), (t, new(6, 0, 0))))
            .AddPose(ArmR, rotation: R((0, new(-15, 0, 10)), (0.09f, new(-20, 0, 95)), (ThrowRelease, new(-90, 0, 20)), (0.24f, new(-80, 0, -25)), (t, new(-20, 0, 10))))
            .AddPose(ForearmR, rotation: R((0, new(-35, 0, 0)), (0.09f, new(-100, 0, 0)), (ThrowRelease, new(-10, 0, 0)), (t, new(-30, 0, 0))))
            .AddPose(ArmL, rotation: R((0, new(-10, 0, -10)), (0.09f, new(-70, 0, -30)), (0.24f, new(30, 0, -25)), (t, new(-10, 0, -10))))
            .AddPose(ForearmL, rotation: R((0, new(-30, 0, 0)), (0.09f, new(-60, 0, 0)), (t, new(-30, 0, 0))))
            .AddPose(LegL, rotation: R((0, new(-8, 0, -4)), (0.1f, new(-30, 0, -6)), (t, new(-10, 0, -4))))
            .AddPose(LegR, rotation: R((0, new(6, 0, 4)), (0.1f, new(25, 0, 6)), (t, new(8, 0, 4))))
            .AddPose(ShinL, rotation: R((0, new(12, 0, 0)), (0.1f, new(35, 0, 0)), (t, new(12, 0, 0))))
            .AddPose(ShinR, rotation: R((0, new(10, 0, 0)), (0.1f, new(30, 0, 0)), (t, new(10, 0, 0))));
    }

    /// <summary>The sand star goes over the top: arm high behind the head, then down in front.</summary>
    private static AnimationClip OverhandThrow()
    {
        // Keeps the length, release time and event of the sidearm clip, so the transitions out of
        // "throw" fit both. The arm pitches from -160 degrees at 0.09 s to -95 at the release and
        // -40 at 0.26 s, while the torso tips from 14 degrees back to 26 forward.
        const float t = 0.4f;
        return new AnimationClip("ThrowOverhand", t)
            .AddEvent(ThrowRelease, "Throw")
            .AddPose(Hips, position: V((0, new(0, HipHeight, 0)), (0.1f, new(0, HipHeight - 0.06f, 0)), (t, new(0, HipHeight - 0.02f, 0))))
            .AddPose(Torso, rotation: R((0, new(4, 0, 0)), (0.09f, new(-14, 20, 0)), (ThrowRelease, new(20, -5, 0)), (0.26f, new(26, -10, 0)), (t, new(5, 0, 0))))
            .AddPose(ArmR, rotation: R((0, new(-15, 0, 10)), (0.09f, new(-160, 0, 20)), (ThrowRelease, new(-95, 0, 8)), (0.26f, new(-40, 0, 5)), (t, new(-15, 0, 10))))
            .AddPose(ForearmR, rotation: R((0, new(-35, 0, 0)), (0.09f, new(-90, 0, 0)), (ThrowRelease, new(-5, 0, 0)), (t, new(-35, 0, 0))))
            .AddPose(ArmL, rotation: R((0, new(-10, 0, -10)), (0.09f, new(-80, 0, -20)), (0.26f, new(25, 0, -20)), (t, new(-10, 0, -10))))
            .AddPose(LegL, rotation: R((0, new(-8, 0, -4)), (0.1f, new(-28, 0, -4)), (t, new(-10, 0, -4))))
            .AddPose(LegR, rotation: R((0, new(6, 0, 4)), (0.1f, new(22, 0, 4)), (t, new(8, 0, 4))))
            .AddPose(ShinR, rotation: R((0, new(10, 0, 0)), (0.1f, new(35, 0, 0)), (t, new(10, 0, 0))));
    }

    /// <summary>The ninja reappears mid-cut: a low crouch and a wide sweep of the arm, with the bright arc.</summary>
    private static AnimationClip Slash()
    {
        // The first keys are already the wound-up pose, with the torso at -50 degrees, because the
        // strike event comes after only 0.03 s. The torso reaches 55 at 0.24 s, and the rest of
        // the clip brings the figure upright. The arc peaks at 1.15 at 0.2 s and is back to 0.001
        // by 0.32 s, so it has gone before SlashEnd.
        const float t = 0.5f;
        return new AnimationClip("Slash", t)
            .AddEvent(SlashStrike, "StartSlash")
            .AddEvent(SlashEnd, "EndShuriken")
            .AddPose(Hips, position: V((0, new(0, HipHeight - 0.2f, 0)), (0.2f, new(0, HipHeight - 0.24f, 0)), (t, new(0, HipHeight, 0))))
            .AddPose(Torso, rotation: R((0, new(25, -50, 0)), (0.12f, new(28, 10, 0)), (0.24f, new(25, 55, 0)), (t, new(5, 0, 0))))
            .AddPose(Head, rotation: R((0, new(-15, 30, 0)), (0.24f, new(-15, -30, 0)), (t, new(-4, 0, 0))))
            .AddPose(ArmR, rotation: R((0, new(-90, 0, 80)), (0.12f, new(-95, 0, 10)), (0.24f, new(-80, 0, -60)), (t, new(-15, 0, 10))))
            .AddPose(ForearmR, rotation: R((0, new(-20, 0, 0)), (0.24f, new(-5, 0, 0)), (t, new(-35, 0, 0))))
            .AddPose(ArmL, rotation: R((0, new(40, 0, -50)), (0.24f, new(50, 0, -60)), (t, new(-10, 0, -10))))
            .AddPose(LegL, rotation: R((0, new(-55, 0, -10)), (0.3f, new(-50, 0, -10)), (t, new(-8, 0, -4))))
            .AddPose(LegR, rotation: R((0, new(45, 0, 10)), (0.3f, new(40, 0, 10)), (t, new(6, 0, 4))))
            .AddPose(ShinL, rotation: R((0, new(60, 0, 0)), (0.3f, new(55, 0, 0)), (t, new(12, 0, 0))))
            .AddPose(ShinR, rotation: R((0, new(50, 0, 0)), (0.3f, new(45, 0, 0)), (t, new(10, 0, 0))))
            .AddPose(CutArc,
                rotation: R((0, new(0, -60, 0)), (0.26f, new(0, 50, 0))),
                scale: V((0, new(0.001f)), (0.05f, new(0.9f, 1f, 0.9f)), (0.2f, new(1.15f, 1f, 1.15f)), (0.32f, new(0.001f))));
    }

    /// <summary>The special dash: leant far forward, the item thrust out in front, legs a blur.</summary>
    private static AnimationClip Dash(Hold hold)
    {
        // Hips and legs return to their first keys at 0.32 s so the clip can loop for as long as
        // the dash lasts; the legs change places at 2 * q, or 0.16 s. The upper body is one fixed
        // pose.
        const float t = 0.32f;
        float q = t / 4;
        // The crackle arm is thrust out 10 degrees lower than the orb's; the star hold takes the
        // same angles as the orb.
        var thrust = hold == Hold.Crackle ? new Vector3(-75, 0, -10) : new Vector3(-85, 0, -5);
        return new AnimationClip("Dash", t, loop: true)
            .AddPose(Hips, position: V((0, new(0, HipHeight - 0.1f, 0)), (2 * q, new(0, HipHeight - 0.05f, 0)), (t, new(0, HipHeight - 0.1f, 0))))
            .AddPose(Torso, rotation: R((0, new(38, 0, 0))))
            .AddPose(Head, rotation: R((0, new(-30, 0, 0))))
            .AddPose(ArmR, rotation: R((0, thrust)))
            .AddPose(ForearmR, rotation: R((0, new(-5, 0, 0))))
            .AddPose(ArmL, rotation: R((0, new(70, 0, -15))))
            .AddPose(LegL, rotation: R((0, new(-50, 0, 0)), (2 * q, new(45, 0, 0)), (t, new(-50, 0, 0))))
            .AddPose(LegR, rotation: R((0, new(45, 0, 0)), (2 * q, new(-50, 0, 0)), (t, new(45, 0, 0))))
            .AddPose(ShinL, rotation: R((0, new(20, 0, 0)), (2 * q, new(80, 0, 0)), (t, new(20, 0, 0))))
            .AddPose(ShinR, rotation: R((0, new(80, 0, 0)), (2 * q, new(20, 0, 0)), (t, new(80, 0, 0))));
    }

    /// <summary>Knocked onto the back, arms flung out; the last pose holds.</summary>
    private static AnimationClip Die()
    {
        // The hips sink to a height of 0.28 and 0.55 backwards, tipped by -82 degrees, which
        // leaves the body almost flat. The 0.28 does not follow from HipHeight, so a figure of
        // another build needs it set again.
        const float t = 0.7f;
        return new AnimationClip("Die", t)
            .AddPose(Hips,
                position: V((0, new(0, HipHeight, 0)), (0.25f, new(0, HipHeight - 0.15f, -0.2f)), (t, new(0, 0.28f, -0.55f))),
                rotation: R((0, Vector3.Zero), (0.25f, new(-25, 0, 0)), (t, new(-82, 0, 0))))
            .AddPose(Torso, rotation: R((0, Vector3.Zero), (t, new(-8, 0, 0))))
            .AddPose(Head, rotation: R((0, Vector3.Zero), (0.3f, new(-30, 0, 0)), (t, new(-10, 20, 0))))
            .AddPose(ArmL, rotation: R((0, new(-10, 0, -10)), (0.3f, new(-120, 0, -40)), (t, new(-150, 0, -70))))
            .AddPose(ArmR, rotation: R((0, new(-15, 0, 10)), (0.3f, new(-120, 0, 40)), (t, new(-150, 0, 70))))
            .AddPose(LegL, rotation: R((0, Vector3.Zero), (t, new(-20, 0, -12))))
            .AddPose(LegR, rotation: R((0, Vector3.Zero), (t, new(-35, 0, 10))))
            .AddPose(ShinR, rotation: R((0, Vector3.Zero), (t, new(40, 0, 0))));
    }

    /// <summary>
    /// Position or scale track from pairs of seconds and vector, written in rising time order. The
    /// typed span lets the clips write a key as just (0, new(...)).
    /// </summary>
    private static Vector3Curve V(params ReadOnlySpan<(float, Vector3)> keys) => Vector3Curve.Of(Interpolation.Smooth, keys);

    /// <summary>
    /// Rotation track from the same kind of keys, each vector being Euler degrees about X, Y and Z.
    /// </summary>
    private static RotationCurve R(params ReadOnlySpan<(float, Vector3)> keys) => RotationCurve.Of(Interpolation.Smooth, keys);
}
