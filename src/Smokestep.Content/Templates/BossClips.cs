/*
 * Builds three animator controllers in code, one per boss, out of keyed joint poses. Hidan, Itachi
 * and Kisame each read the boss's hip height, pass it to the clip builders and then wire up the
 * transitions, with Locomotion adding the idle, run and flinch links they share. Clips and states
 * meet by name, so a state name in a transition has to match the one given to AddState, and
 * parameter names have to match what is declared at the top of the controller. Hip heights in the
 * clips are absolute, which is why the builders take h.
 */
using System.Numerics;
using Smokestep.Engine.Animation;
using static Smokestep.Content.Templates.BossModel;
using static Smokestep.Content.Templates.FigureJoints;

namespace Smokestep.Content.Templates;

/// <summary>
/// The bosses' animation state machines. Each has "run", "damage" and "die"; Hidan adds the
/// trigger "attack" (his swing, whose "SwordAttack" event is the moment the blade comes down),
/// Itachi the bool "attack" (held through the fire), Kisame the bool "prepare" (arms raised
/// from the start of an attack to the end of its skill). A dying boss falls, lies, and sinks
/// into the ground just as it is removed.
/// </summary>
public static class BossClips
{
    /// <summary>Seconds into Hidan's swing at which the blade comes down.</summary>
    public const float SwordStrike = 0.55f;

    /// <summary>
    /// Makes a new controller on each call. The swing is a one-shot started by a trigger and left
    /// when its clip ends, so nothing has to be switched off afterwards, unlike the held bools of
    /// the other two bosses.
    /// </summary>
    public static AnimatorController Hidan()
    {
        // The hips are keyed at absolute heights such as h - 0.03, so h must be the hip height the
        // skeleton was built with; another value would lift the feet off the ground or push them
        // into it.
        float h = BossLooks.HidanBuild.HipHeight;
        // The die clip is made as long as the boss's removal delay, so its sinking ends when he is
        // due to go. The boss type is written out in full because plain Hidan means this method
        // here.
        var c = new AnimatorController("Hidan")
            .AddBool("run").AddTrigger("attack").AddTrigger("damage").AddBool("die")
            .AddState("idle", HidanIdle(h))
            .AddState("run", HidanRun(h))
            .AddState("swing", HidanSwing(h))
            .AddState("hit", Hit(h, new Vector3(-40, 0, 25), new Vector3(-70, 0, 0)))
            .AddState("die", KneelAndFall(h, global::Smokestep.Game.Bosses.Hidan.RemoveSeconds));
        // "die" is a bool and the other any-state transitions demand that it be off, so a late
        // attack or damage trigger can't pull a dying boss back onto his feet.
        c.AddAnyStateTransition("die", [Condition.If("die")], blend: 0.15f);
        // The trigger starts one swing per attack. The short blend matters because the blade falls
        // 0.55 s into the clip, and a long one would eat into the raise.
        c.AddAnyStateTransition("swing", [Condition.Trigger("attack"), Condition.IfNot("die")], blend: 0.08f);
        // Nothing here excludes the swing, so a blow can break into it. Itachi and Kisame differ:
        // their flinch is held off while they attack.
        c.AddAnyStateTransition("hit", [Condition.Trigger("damage"), Condition.IfNot("die")], blend: 0.05f);
        // Relies on states named "idle", "run" and "hit" and on the "run" bool, which this
        // controller has declared above.
        Locomotion(c);
        // An exit time of 1 lets the swing play to its end, recovery included. While "run" is set
        // both this transition and the next one qualify, so keep the conditional one ahead of the
        // plain way to idle.
        c.AddTransition("swing", "run", [Condition.If("run")], exitTime: 1f, blend: 0.15f);
        c.AddTransition("swing", "idle", exitTime: 1f, blend: 0.2f);
        return c;
    }

    /// <summary>
    /// Casting lasts as long as the "attack" bool is held: the cast clip loops, and the state is
    /// left when the bool drops, whatever point the loop has reached.
    /// </summary>
    public static AnimatorController Itachi()
    {
        // Must come from the same build as Itachi's skeleton, since his clips place the hips by
        // it.
        float h = BossLooks.ItachiBuild.HipHeight;
        // Both run arms have a positive X angle (55), which trails them behind the body, the
        // opposite of the negative angles that raise the palms in the cast. The Z angles of -12
        // and 12 mirror each other.
        var c = new AnimatorController("Itachi")
            .AddBool("run").AddBool("attack").AddTrigger("damage").AddBool("die")
            .AddState("idle", ItachiIdle(h))
            .AddState("run", Run(h, 0.55f, 16f, new Vector3(55, 0, -12), new Vector3(55, 0, 12), 36f))
            .AddState("cast", ItachiCast(h))
            .AddState("hit", Hit(h, new Vector3(-30, 0, 30), new Vector3(-40, 0, 0)))
            .AddState("die", FallBack(h, global::Smokestep.Game.Bosses.Itachi.RemoveSeconds));
        c.AddAnyStateTransition("die", [Condition.If("die")], blend: 0.15f);
        // Tests the held bool and not a trigger, so the cast can begin from idle, run or a flinch
        // as soon as "attack" is set.
        c.AddAnyStateTransition("cast", [Condition.If("attack"), Condition.IfNot("die")], blend: 0.12f);
        // The extra test on "attack" keeps a blow from breaking the casting pose while the fire is
        // still burning.
        c.AddAnyStateTransition("hit", [Condition.Trigger("damage"), Condition.IfNot("attack"), Condition.IfNot("die")], blend: 0.05f);
        Locomotion(c);
        // No exit time here, because a looping clip has no natural end to wait for; the drop of
        // "attack" is the signal. The run case stands before the more general idle case, which
        // would fit as well.
        c.AddTransition("cast", "run", [Condition.IfNot("attack"), Condition.If("run")], blend: 0.15f);
        c.AddTransition("cast", "idle", [Condition.IfNot("attack")], blend: 0.2f);
        return c;
    }

    /// <summary>
    /// The attack runs through two states under one bool: "prepare" raises the trident once, then
    /// "channel" loops on the raised pose until the bool is cleared.
    /// </summary>
    public static AnimatorController Kisame()
    {
        // Must come from the same build as Kisame's skeleton, since his clips place the hips by
        // it.
        float h = BossLooks.KisameBuild.HipHeight;
        // The run arms are not a mirrored pair: the right is carried forward at -30 with the
        // trident, the left trails at 40. Only their Z angles, 16 and -16, match across the body.
        var c = new AnimatorController("Kisame")
            .AddBool("run").AddBool("prepare").AddTrigger("damage").AddBool("die")
            .AddState("idle", KisameIdle(h))
            .AddState("run", Run(h, 0.68f, 14f, new Vector3(-30, 0, 16), new Vector3(40, 0, -16), 30f))
            .AddState("prepare", KisameRaise(h))
            .AddState("channel", KisameChannel(h))
            .AddState("hit", Hit(h, new Vector3(-20, 0, 30), new Vector3(-30, 0, 0)))
            .AddState("die", FallBack(h, global::Smokestep.Game.Bosses.Kisame.RemoveSeconds));
        c.AddAnyStateTransition("die", [Condition.If("die")], blend: 0.15f);
        c.AddAnyStateTransition("prepare", [Condition.If("prepare"), Condition.IfNot("die")], blend: 0.1f);
        // As with Itachi, a blow makes him flinch only outside the attack, so the raised arms are
        // not knocked down midway.
        c.AddAnyStateTransition("hit", [Condition.Trigger("damage"), Condition.IfNot("prepare"), Condition.IfNot("die")], blend: 0.05f);
        Locomotion(c);
        // KisameRaise ends on the very pose KisameChannel starts with (hips at h - 0.12, torso at
        // -10, arms at the Raised angles), so 0.05 s of blend is enough. Change one clip's pose
        // and the other has to follow, or the join will jerk.
        c.AddTransition("prepare", "channel", exitTime: 1f, blend: 0.05f);
        // Both attack states need their own way out, since "prepare" may be cleared before the
        // 0.55 s raise has finished. They lead to idle alone; if "run" is set, Locomotion's idle
        // to run link takes him on from there.
        c.AddTransition("prepare", "idle", [Condition.IfNot("prepare")], blend: 0.2f);
        c.AddTransition("channel", "idle", [Condition.IfNot("prepare")], blend: 0.2f);
        return c;
    }

    /// <summary>Idle and run by "run"; a flinch goes back to whichever fits.</summary>
    private static void Locomotion(AnimatorController c)
    {
        // Idle and run swap as soon as the bool changes, without an exit time, so the legs answer
        // promptly when the boss starts or stops.
        c.AddTransition("idle", "run", [Condition.If("run")], blend: 0.12f);
        c.AddTransition("run", "idle", [Condition.IfNot("run")], blend: 0.15f);
        // The flinch plays out before it hands over. With "run" set the idle link below fits too,
        // so this one is listed first.
        c.AddTransition("hit", "run", [Condition.If("run")], exitTime: 1f, blend: 0.1f);
        c.AddTransition("hit", "idle", exitTime: 1f, blend: 0.12f);
    }

    /// <summary>The greatsword held up across the body, the free hand at the hip, feet apart.</summary>
    private static AnimationClip HidanIdle(float h)
    {
        // One breath. Joints that move have equal first and last keys, which hides the seam of the
        // loop; joints with a single key hold still. The head's yaw of -10 cancels the torso's 10,
        // so he faces forward while his body is turned.
        const float t = 2f;
        return new AnimationClip("HidanIdle", t, loop: true)
            .AddPose(Hips, position: V((0, new(0, h, 0)), (t / 2, new(0, h - 0.03f, 0)), (t, new(0, h, 0))))
            .AddPose(Torso, rotation: R((0, new(6, 10, 0)), (t / 2, new(9, 10, 0)), (t, new(6, 10, 0))))
            .AddPose(Head, rotation: R((0, new(-6, -10, 0))))
            .AddPose(ArmR, rotation: R((0, new(-30, 0, 14)), (t / 2, new(-34, 0, 16)), (t, new(-30, 0, 14))))
            .AddPose(ForearmR, rotation: R((0, new(-55, 0, 0))))
            .AddPose(HandR, rotation: R((0, new(-25, 0, 0))))
            .AddPose(ArmL, rotation: R((0, new(-12, 0, -26))))
            .AddPose(ForearmL, rotation: R((0, new(-50, 0, 0))))
            .AddPose(LegL, rotation: R((0, new(-10, 0, -9))))
            .AddPose(LegR, rotation: R((0, new(10, 0, 9))))
            .AddPose(ShinL, rotation: R((0, new(14, 0, 0))))
            .AddPose(ShinR, rotation: R((0, new(8, 0, 0))));
    }

    /// <summary>The swing: the blade raised high behind the head, then brought down in front at <see cref="SwordStrike"/>.</summary>
    private static AnimationClip HidanSwing(float h)
    {
        // The first and last keys repeat the opening pose of HidanIdle, so the swing grows out of
        // the stance and settles back into it. A change to that stance should be made here as
        // well.
        const float t = 1.5f;
        // The strike pose and the "SwordAttack" event both take their time from SwordStrike, so
        // they move together. It has to stay between up and follow to keep the keys in order. As
        // set, the raise takes 0.42 s and the blow 0.13 s, in which the torso's yaw goes from 32
        // to -30.
        const float up = 0.42f, hit = SwordStrike, follow = 0.85f;
        return new AnimationClip("HidanSwing", t)
            .AddEvent(SwordStrike, "SwordAttack")
            .AddPose(Hips, position: V((0, new(0, h, 0)), (up, new(0, h + 0.02f, 0)), (hit, new(0, h - 0.2f, 0)), (follow, new(0, h - 0.18f, 0)), (t, new(0, h, 0))))
            .AddPose(Torso, rotation: R((0, new(6, 10, 0)), (up, new(-12, 32, 0)), (hit, new(30, -30, 0)), (follow, new(32, -34, 0)), (t, new(6, 10, 0))))
            .AddPose(Head, rotation: R((0, new(-6, -10, 0)), (up, new(-4, -24, 0)), (hit, new(-22, 24, 0)), (t, new(-6, -10, 0))))
            .AddPose(ArmR, rotation: R((0, new(-30, 0, 14)), (up, new(-170, 0, 28)), (hit, new(-40, 0, -24)), (follow, new(-28, 0, -30)), (t, new(-30, 0, 14))))
            .AddPose(ForearmR, rotation: R((0, new(-55, 0, 0)), (up, new(-35, 0, 0)), (hit, new(-5, 0, 0)), (t, new(-55, 0, 0))))
            .AddPose(HandR, rotation: R((0, new(-25, 0, 0)), (up, new(-10, 0, 0)), (hit, new(10, 0, 0)), (t, new(-25, 0, 0))))
            .AddPose(ArmL, rotation: R((0, new(-12, 0, -26)), (up, new(-140, 0, -30)), (hit, new(-50, 0, -10)), (t, new(-12, 0, -26))))
            .AddPose(ForearmL, rotation: R((0, new(-50, 0, 0)), (up, new(-30, 0, 0)), (t, new(-50, 0, 0))))
            .AddPose(LegL, rotation: R((0, new(-10, 0, -9)), (up, new(-24, 0, -9)), (hit, new(-50, 0, -9)), (follow, new(-48, 0, -9)), (t, new(-10, 0, -9))))
            .AddPose(LegR, rotation: R((0, new(10, 0, 9)), (up, new(18, 0, 9)), (hit, new(32, 0, 9)), (t, new(10, 0, 9))))
            .AddPose(ShinL, rotation: R((0, new(14, 0, 0)), (hit, new(45, 0, 0)), (follow, new(42, 0, 0)), (t, new(14, 0, 0))))
            .AddPose(ShinR, rotation: R((0, new(8, 0, 0)), (hit, new(24, 0, 0)), (t, new(8, 0, 0))));
    }

    /// <summary>Hands held together before the chest, the robe swaying.</summary>
    private static AnimationClip ItachiIdle(float h)
    {
        // The arms mirror each other through Z angles of 16 and -16, and the forearms share their
        // keys, so the hands stay level as they rise and fall with the breath.
        const float t = 2.2f;
        return new AnimationClip("ItachiIdle", t, loop: true)
            .AddPose(Hips, position: V((0, new(0, h, 0)), (t / 2, new(0, h - 0.02f, 0)), (t, new(0, h, 0))))
            .AddPose(Torso, rotation: R((0, new(4, 0, 0)), (t / 2, new(6, 0, 0)), (t, new(4, 0, 0))))
            .AddPose(Head, rotation: R((0, new(-2, 0, 0)), (t / 2, new(-4, 0, 0)), (t, new(-2, 0, 0))))
            .AddPose(ArmL, rotation: R((0, new(-22, 0, 16))))
            .AddPose(ArmR, rotation: R((0, new(-22, 0, -16))))
            .AddPose(ForearmL, rotation: R((0, new(-58, 0, 0)), (t / 2, new(-62, 0, 0)), (t, new(-58, 0, 0))))
            .AddPose(ForearmR, rotation: R((0, new(-58, 0, 0)), (t / 2, new(-62, 0, 0)), (t, new(-58, 0, 0))))
            .AddPose(LegL, rotation: R((0, new(-4, 0, -3))))
            .AddPose(LegR, rotation: R((0, new(4, 0, 3))));
    }

    /// <summary>Both palms thrust forward and the body leant into the fire; a small shudder while it burns.</summary>
    private static AnimationClip ItachiCast(float h)
    {
        // There is no wind-up: the clip opens in the full casting pose, and the 0.12 s blend into
        // the state is what throws the arms forward. The loop then shakes the arms and torso by 3
        // degrees, twice a second.
        const float t = 0.5f;
        return new AnimationClip("ItachiCast", t, loop: true)
            .AddPose(Hips, position: V((0, new(0, h - 0.08f, 0))))
            .AddPose(Torso, rotation: R((0, new(18, 0, 0)), (t / 2, new(21, 0, 0)), (t, new(18, 0, 0))))
            .AddPose(Head, rotation: R((0, new(-14, 0, 0))))
            .AddPose(ArmL, rotation: R((0, new(-84, 0, 16)), (t / 2, new(-87, 0, 15)), (t, new(-84, 0, 16))))
            .AddPose(ArmR, rotation: R((0, new(-84, 0, -16)), (t / 2, new(-87, 0, -15)), (t, new(-84, 0, -16))))
            .AddPose(ForearmL, rotation: R((0, new(-12, 0, 0))))
            .AddPose(ForearmR, rotation: R((0, new(-12, 0, 0))))
            .AddPose(LegL, rotation: R((0, new(-26, 0, -6))))
            .AddPose(LegR, rotation: R((0, new(22, 0, 6))))
            .AddPose(ShinL, rotation: R((0, new(24, 0, 0))))
            .AddPose(ShinR, rotation: R((0, new(10, 0, 0))));
    }

    /// <summary>The trident planted at his side, the free fist clenched, a heavy breath.</summary>
    private static AnimationClip KisameIdle(float h)
    {
        // The right hand undoes the tilt of the arm above it: 54 cancels the arm's -14 and the
        // forearm's -40, and -18 cancels the arm's 18. This keeps the trident from leaning with
        // the arm, so change these three together.
        const float t = 1.8f;
        return new AnimationClip("KisameIdle", t, loop: true)
            .AddPose(Hips, position: V((0, new(0, h, 0)), (t / 2, new(0, h - 0.04f, 0)), (t, new(0, h, 0))))
            .AddPose(Torso, rotation: R((0, new(5, 0, 0)), (t / 2, new(8, 0, 0)), (t, new(5, 0, 0))))
            .AddPose(Head, rotation: R((0, new(-6, 0, 0))))
            .AddPose(ArmR, rotation: R((0, new(-14, 0, 18))))
            .AddPose(ForearmR, rotation: R((0, new(-40, 0, 0))))
            .AddPose(HandR, rotation: R((0, new(54, 0, -18))))
            .AddPose(ArmL, rotation: R((0, new(-8, 0, -22)), (t / 2, new(-10, 0, -24)), (t, new(-8, 0, -22))))
            .AddPose(ForearmL, rotation: R((0, new(-30, 0, 0))))
            .AddPose(LegL, rotation: R((0, new(-8, 0, -10))))
            .AddPose(LegR, rotation: R((0, new(8, 0, 10))))
            .AddPose(ShinL, rotation: R((0, new(10, 0, 0))))
            .AddPose(ShinR, rotation: R((0, new(10, 0, 0))));
    }

    /// <summary>
    /// Shared by the end of KisameRaise and the start of KisameChannel, so the arms can't drift
    /// apart between the two clips when the pose is tuned.
    /// </summary>
    private static readonly Vector3 RaisedRight = new(-168, 0, 12);
    private static readonly Vector3 RaisedLeft = new(-150, 0, -22);

    /// <summary>The trident lifted high in both hands, the feet set wide.</summary>
    private static AnimationClip KisameRaise(float h)
    {
        // Plays once, and its length is also the delay before "channel", which waits for an exit
        // time of 1. The last keys are the pose that the channel clip goes on holding.
        const float t = 0.55f;
        return new AnimationClip("KisameRaise", t)
            .AddPose(Hips, position: V((0, new(0, h, 0)), (t, new(0, h - 0.12f, 0))))
            .AddPose(Torso, rotation: R((0, new(5, 0, 0)), (t, new(-10, 0, 0))))
            .AddPose(Head, rotation: R((0, new(-6, 0, 0)), (t, new(-22, 0, 0))))
            .AddPose(ArmR, rotation: R((0, new(-14, 0, 18)), (t, RaisedRight)))
            .AddPose(ForearmR, rotation: R((0, new(-40, 0, 0)), (t, new(-12, 0, 0))))
            .AddPose(HandR, rotation: R((0, new(40, 0, 0)), (t, new(0, 0, 0))))
            .AddPose(ArmL, rotation: R((0, new(-8, 0, -22)), (t, RaisedLeft)))
            .AddPose(ForearmL, rotation: R((0, new(-30, 0, 0)), (t, new(-20, 0, 0))))
            .AddPose(LegL, rotation: R((0, new(-8, 0, -10)), (t, new(-18, 0, -20))))
            .AddPose(LegR, rotation: R((0, new(8, 0, 10)), (t, new(16, 0, 20))))
            .AddPose(ShinL, rotation: R((0, new(10, 0, 0)), (t, new(26, 0, 0))))
            .AddPose(ShinR, rotation: R((0, new(10, 0, 0)), (t, new(22, 0, 0))));
    }

    /// <summary>Holding the raised trident while the water gathers; the arms tremble.</summary>
    private static AnimationClip KisameChannel(float h)
    {
        // Starts from the last keys of KisameRaise. The tremble adds 5 degrees to the X angle of
        // both arms at mid-loop, the right going from -168 to -163 and back in 0.4 s, while the
        // hips dip 0.02.
        const float t = 0.4f;
        return new AnimationClip("KisameChannel", t, loop: true)
            .AddPose(Hips, position: V((0, new(0, h - 0.12f, 0)), (t / 2, new(0, h - 0.14f, 0)), (t, new(0, h - 0.12f, 0))))
            .AddPose(Torso, rotation: R((0, new(-10, 0, 0)), (t / 2, new(-7, 0, 0)), (t, new(-10, 0, 0))))
            .AddPose(Head, rotation: R((0, new(-22, 0, 0))))
            .AddPose(ArmR, rotation: R((0, RaisedRight), (t / 2, RaisedRight + new Vector3(5, 0, 0)), (t, RaisedRight)))
            .AddPose(ForearmR, rotation: R((0, new(-12, 0, 0))))
            .AddPose(HandR, rotation: R((0, Vector3.Zero)))
            .AddPose(ArmL, rotation: R((0, RaisedLeft), (t / 2, RaisedLeft + new Vector3(5, 0, 0)), (t, RaisedLeft)))
            .AddPose(ForearmL, rotation: R((0, new(-20, 0, 0))))
            .AddPose(LegL, rotation: R((0, new(-18, 0, -20))))
            .AddPose(LegR, rotation: R((0, new(16, 0, 20))))
            .AddPose(ShinL, rotation: R((0, new(26, 0, 0))))
            .AddPose(ShinR, rotation: R((0, new(22, 0, 0))));
    }

    /// <summary>The sword runner: leant forward, the blade carried up at an angle, the free arm pumping.</summary>
    private static AnimationClip HidanRun(float h)
    {
        // One loop is two steps.
        const float t = 0.62f;
        // Quarter of the stride, 0.155 s. The hips rise at q and 3q, once per step, and the legs
        // change places at 2q. The right shin has the left's keys shifted by half a loop: 15, 10,
        // 65, 40 against 65, 40, 15, 10. The left arm swings back as the left leg goes forward;
        // the sword arm stays fixed.
        float q = t / 4;
        return new AnimationClip("HidanRun", t, loop: true)
            .AddPose(Hips, position: V((0, new(0, h - 0.05f, 0)), (q, new(0, h + 0.03f, 0)), (2 * q, new(0, h - 0.05f, 0)), (3 * q, new(0, h + 0.03f, 0)), (t, new(0, h - 0.05f, 0))))
            .AddPose(Torso, rotation: R((0, new(18, -8, 0)), (2 * q, new(18, 8, 0)), (t, new(18, -8, 0))))
            .AddPose(Head, rotation: R((0, new(-16, 0, 0))))
            .AddPose(ArmR, rotation: R((0, new(-22, 0, 24))))
            .AddPose(ForearmR, rotation: R((0, new(-72, 0, 0))))
            .AddPose(HandR, rotation: R((0, new(-20, 0, 0))))
            .AddPose(ArmL, rotation: R((0, new(40, 0, -14)), (2 * q, new(-35, 0, -14)), (t, new(40, 0, -14))))
            .AddPose(ForearmL, rotation: R((0, new(-30, 0, 0))))
            .AddPose(LegL, rotation: R((0, new(-38, 0, 0)), (2 * q, new(34, 0, 0)), (t, new(-38, 0, 0))))
            .AddPose(LegR, rotation: R((0, new(34, 0, 0)), (2 * q, new(-38, 0, 0)), (t, new(34, 0, 0))))
            .AddPose(ShinL, rotation: R((0, new(15, 0, 0)), (q, new(10, 0, 0)), (2 * q, new(65, 0, 0)), (3 * q, new(40, 0, 0)), (t, new(15, 0, 0))))
            .AddPose(ShinR, rotation: R((0, new(65, 0, 0)), (q, new(40, 0, 0)), (2 * q, new(15, 0, 0)), (3 * q, new(10, 0, 0)), (t, new(65, 0, 0))));
    }

    /// <summary>A run with the arms held in one pose (the swing of the stride is in the legs and the body).</summary>
    private static AnimationClip Run(float h, float t, float lean, Vector3 armR, Vector3 armL, float stride)
    {
        // Quarter of the stride; for Itachi's t of 0.55 it is 0.1375 s. lean tips the torso, and
        // the head takes back four fifths of it, so 16 gives -12.8 and he still looks nearly
        // ahead. stride is the leg's swing to either side of upright, so 36 sweeps 72 degrees. The
        // arms keep the given pose but for an 8 degree lift at half-loop.
        float q = t / 4;
        return new AnimationClip("Run", t, loop: true)
            .AddPose(Hips, position: V((0, new(0, h - 0.05f, 0)), (q, new(0, h + 0.03f, 0)), (2 * q, new(0, h - 0.05f, 0)), (3 * q, new(0, h + 0.03f, 0)), (t, new(0, h - 0.05f, 0))))
            .AddPose(Torso, rotation: R((0, new(lean, -8, 0)), (2 * q, new(lean, 8, 0)), (t, new(lean, -8, 0))))
            .AddPose(Head, rotation: R((0, new(-lean * 0.8f, 0, 0))))
            .AddPose(ArmR, rotation: R((0, armR), (2 * q, armR + new Vector3(-8, 0, 0)), (t, armR)))
            .AddPose(ArmL, rotation: R((0, armL), (2 * q, armL + new Vector3(-8, 0, 0)), (t, armL)))
            .AddPose(ForearmR, rotation: R((0, new(-30, 0, 0))))
            .AddPose(ForearmL, rotation: R((0, new(-20, 0, 0))))
            .AddPose(HandR, rotation: R((0, new(30, 0, 0))))
            .AddPose(LegL, rotation: R((0, new(-stride, 0, 0)), (2 * q, new(stride, 0, 0)), (t, new(-stride, 0, 0))))
            .AddPose(LegR, rotation: R((0, new(stride, 0, 0)), (2 * q, new(-stride, 0, 0)), (t, new(stride, 0, 0))))
            .AddPose(ShinL, rotation: R((0, new(15, 0, 0)), (2 * q, new(60, 0, 0)), (t, new(15, 0, 0))))
            .AddPose(ShinR, rotation: R((0, new(60, 0, 0)), (2 * q, new(15, 0, 0)), (t, new(60, 0, 0))));
    }

    /// <summary>A short recoil: the body thrown back, the arms flung out.</summary>
    private static AnimationClip Hit(float h, Vector3 armR, Vector3 forearm)
    {
        // The recoil peaks at 0.1 s and the remaining 0.3 s brings the body back, so the blow
        // reads as sudden and the recovery as slow.
        const float t = 0.4f;
        // The left arm is the right one mirrored across the body: X is kept, Y and Z change sign,
        // so (-40, 0, 25) becomes (-40, 0, -25). The clip starts and ends at half that pose, here
        // (-20, 0, 12.5). The forearm angle goes to both sides unmirrored, which suits the callers
        // because they pass a bend about X alone.
        var armL = new Vector3(armR.X, -armR.Y, -armR.Z);
        return new AnimationClip("Hit", t)
            .AddPose(Hips, position: V((0, new(0, h, 0)), (0.1f, new(0, h - 0.06f, -0.08f)), (t, new(0, h, 0))))
            .AddPose(Torso, rotation: R((0, new(4, 0, 0)), (0.1f, new(-20, 0, 4)), (t, new(4, 0, 0))))
            .AddPose(Head, rotation: R((0, Vector3.Zero), (0.1f, new(-22, 0, 0)), (t, Vector3.Zero)))
            .AddPose(ArmR, rotation: R((0, armR * 0.5f), (0.1f, armR), (t, armR * 0.5f)))
            .AddPose(ArmL, rotation: R((0, armL * 0.5f), (0.1f, armL), (t, armL * 0.5f)))
            .AddPose(ForearmR, rotation: R((0, forearm)))
            .AddPose(ForearmL, rotation: R((0, forearm)));
    }

    /// <summary>Down on one knee, then face-down; he lies until the last second and sinks away.</summary>
    private static AnimationClip KneelAndFall(float h, float t)
    {
        // The hips end at a fixed 0.32, not at an offset from h, because a lying body rests at the
        // same height however long the legs are. The fall is over at 1.1 s and Sink starts at t -
        // 0.6, so t must be above 1.7 for him to lie still at all; with t = 3 he would lie from
        // 1.1 to 2.4 s. The sinking is keyed on "Body", apart from the hips' own fall.
        return new AnimationClip("DieForward", t)
            .AddPose(Hips,
                position: V((0, new(0, h, 0)), (0.45f, new(0, h - 0.38f, 0.1f)), (1.1f, new(0, 0.32f, 0.6f))),
                rotation: R((0, Vector3.Zero), (0.45f, new(8, 0, 0)), (1.1f, new(78, 0, 0))))
            .AddPose(Torso, rotation: R((0, Vector3.Zero), (0.45f, new(28, 0, 0)), (1.1f, new(10, 0, 0))))
            .AddPose(Head, rotation: R((0, Vector3.Zero), (1.1f, new(-20, 35, 0))))
            .AddPose(ArmR, rotation: R((0, new(-30, 0, 14)), (0.45f, new(-10, 0, 30)), (1.1f, new(-160, 0, 40))))
            .AddPose(ArmL, rotation: R((0, new(-12, 0, -26)), (0.45f, new(-10, 0, -30)), (1.1f, new(-150, 0, -50))))
            .AddPose(LegL, rotation: R((0, Vector3.Zero), (0.45f, new(-85, 0, -5)), (1.1f, new(-10, 0, -8))))
            .AddPose(LegR, rotation: R((0, Vector3.Zero), (0.45f, new(25, 0, 5)), (1.1f, new(0, 0, 8))))
            .AddPose(ShinL, rotation: R((0, Vector3.Zero), (0.45f, new(95, 0, 0)), (1.1f, new(20, 0, 0))))
            .AddPose(ShinR, rotation: R((0, Vector3.Zero), (0.45f, new(110, 0, 0)), (1.1f, new(30, 0, 0))))
            .AddPose("Body", position: Sink(t));
    }

    /// <summary>Knocked onto the back, arms flung wide; he lies until near the end and sinks away.</summary>
    private static AnimationClip FallBack(float h, float t)
    {
        // Negative hip pitch and negative Z throw him backwards, where KneelAndFall uses positive
        // ones to drop him forwards. The fall ends at 0.7 s with the hips at a fixed 0.3, so t has
        // to exceed 1.3 if he is to lie still before Sink begins.
        return new AnimationClip("DieBack", t)
            .AddPose(Hips,
                position: V((0, new(0, h, 0)), (0.25f, new(0, h - 0.12f, -0.2f)), (0.7f, new(0, 0.3f, -0.6f))),
                rotation: R((0, Vector3.Zero), (0.25f, new(-25, 0, 0)), (0.7f, new(-80, 0, 0))))
            .AddPose(Torso, rotation: R((0, Vector3.Zero), (0.7f, new(-8, 0, 0))))
            .AddPose(Head, rotation: R((0, Vector3.Zero), (0.3f, new(-30, 0, 0)), (0.7f, new(-10, 25, 0))))
            .AddPose(ArmL, rotation: R((0, new(-10, 0, -10)), (0.3f, new(-120, 0, -40)), (0.7f, new(-150, 0, -70))))
            .AddPose(ArmR, rotation: R((0, new(-10, 0, 10)), (0.3f, new(-120, 0, 40)), (0.7f, new(-150, 0, 70))))
            .AddPose(LegL, rotation: R((0, Vector3.Zero), (0.7f, new(-20, 0, -14))))
            .AddPose(LegR, rotation: R((0, Vector3.Zero), (0.7f, new(-35, 0, 12))))
            .AddPose(ShinR, rotation: R((0, Vector3.Zero), (0.7f, new(40, 0, 0))))
            .AddPose("Body", position: Sink(t));
    }

    /// <summary>The body stays put until the last 0.6 seconds, then drops under the ground.</summary>
    private static Vector3Curve Sink(float t) =>
        Vector3Curve.Of(Interpolation.Smooth, (0f, Vector3.Zero), (t - 0.6f, Vector3.Zero), (t, new Vector3(0, -1.6f, 0)));

    /// <summary>
    /// Shorthand for position keys as (seconds, metres), eased between keys. The typed tuple is
    /// what lets the clips write a bare new(x, y, z) for a key.
    /// </summary>
    private static Vector3Curve V(params ReadOnlySpan<(float, Vector3)> keys) => Vector3Curve.Of(Interpolation.Smooth, keys);

    /// <summary>
    /// The same for rotations, with keys as angles in degrees about X, Y and Z. In these clips a
    /// negative X on an arm or leg swings it forward, while a positive X on the torso leans it
    /// forward.
    /// </summary>
    private static RotationCurve R(params ReadOnlySpan<(float, Vector3)> keys) => RotationCurve.Of(Interpolation.Smooth, keys);
}
