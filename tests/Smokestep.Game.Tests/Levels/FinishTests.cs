/*
 * Plays the finish of a level on a headless host, from the runner entering a trigger volume to the
 * level-complete panel. The nested Finish adds the volume, its CheckWinning, a target and two
 * confetti objects to a LevelFixture, and sets the state to Play. AddRunner then supplies a
 * character, which the tests move by writing its position and stepping the host so that the
 * overlap is noticed. From there CheckWinning has to set the state, walk the runner and show the
 * confetti without further input.
 */
using System.Numerics;
using Smokestep.Engine.Animation;
using Smokestep.Engine.Physics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Bosses;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;

namespace Smokestep.Game.Tests.Levels;

public class FinishTests
{
    private sealed class Finish
    {
        public readonly LevelFixture F = new();
        public readonly CheckWinning Check;
        public readonly SceneObject LeftConfetti, RightConfetti;
        public readonly Transform Target;

        public Finish()
        {
            var volume = F.LevelRoot.AddChild("Finish");
            volume.Transform.Position = new Vector3(0, 1, 30);
            var box = volume.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(6, 2, 2);
            Check = volume.AddComponent<CheckWinning>();
            Check.GameManager = F.Gm;
            Target = volume.AddChild("Target").Transform;
            Target.Position = new Vector3(0, 0, 34);
            Check.Target = Target;
            LeftConfetti = volume.AddChild("Confetti 1");
            RightConfetti = volume.AddChild("Confetti 2");
            // Both start hidden, so the tests can take their appearance as the sign that the
            // runner has arrived.
            LeftConfetti.SetActive(false);
            RightConfetti.SetActive(false);
            Check.LeftConfetti = LeftConfetti;
            Check.RightConfetti = RightConfetti;
            F.Gm.SetState(GameState.Play);
        }

        public (SceneObject Obj, Animator Anim) AddRunner(string tag = "Player")
        {
            // The volume spans z 29 to 31 and the runner's box reaches only z 25.4 from here, so a
            // new runner starts outside it.
            var obj = F.AddPlayer(new Vector3(0, 0, 25), tag);
            var player = obj.AddComponent<Game.Players.Player>();
            player.GameManager = F.Gm;
            player.Animator = obj.AddComponent<Animator>();
            player.Animator.Controller = LevelFixture.TwoStateController("ninja", "idle", "run", bool_: "run");
            return (obj, player.Animator);
        }
    }

    [Fact]
    public void Entering_wins_at_once_then_walks_to_the_target_turns_round_and_shows_the_panel()
    {
        var w = new Finish();
        var (runner, anim) = w.AddRunner();
        w.F.Host.Step();
        Assert.Equal(GameState.Play, w.F.Gm.GameState);

        // One unit off centre, so the way to the target is slanted, (-1, 0, 4.5), and a walk
        // straight along z would fail the direction check.
        runner.Transform.Position = new Vector3(1, 0, 29.5f);
        w.F.Host.Step();
        Assert.Equal(GameState.Completed, w.F.Gm.GameState);
        Assert.Same(runner.GetComponent<Game.Players.Player>(), w.Check.Player);

        var before = runner.Transform.Position;
        w.F.Host.RunSeconds(0.5f);
        Assert.True(anim.GetBool("run"));
        var walked = runner.Transform.Position - before;
        // About 4 units a second. The target is some 4.6 units away, so the runner is still on its
        // way after half a second.
        Assert.InRange(walked.Length(), 1.9f, 2.1f);
        // Walking straight at the target, and facing it.
        var toTarget = Vector3.Normalize(w.Target.Position - before);
        Assert.True(Vector3.Dot(Vector3.Normalize(walked), toTarget) > 0.999f);
        Assert.True(Vector3.Dot(runner.Transform.Forward, toTarget) > 0.999f);
        Assert.False(w.LeftConfetti.ActiveSelf);

        Assert.True(w.F.Host.RunUntil(() => w.LeftConfetti.ActiveSelf, 3f));
        Assert.True(Vector3.Distance(w.Target.Position, runner.Transform.Position) < 0.1f);
        Assert.False(anim.GetBool("run"));
        Assert.True(w.RightConfetti.ActiveSelf);
        var facing = runner.Transform.Forward;
        Assert.Equal(0f, facing.X, 4);
        // The walk went towards +Z, so facing -Z means the runner has turned to look back.
        Assert.Equal(-1f, facing.Z, 4);

        // Win comes a second after the arrival: the HUD goes at once, the panel 0.4 s later.
        w.F.Host.RunSeconds(0.95f);
        // Counted from the arrival the checks fall at 0.95, 1.05, 1.35 and 1.45 s, which puts the
        // HUD change and the panel each inside a window of 0.1 s.
        Assert.True(w.F.Hud.ActiveSelf);
        w.F.Host.RunSeconds(0.1f);
        Assert.False(w.F.Hud.ActiveSelf);
        Assert.False(w.F.LevelComplete.ActiveSelf);
        w.F.Host.RunSeconds(0.3f);
        Assert.False(w.F.LevelComplete.ActiveSelf);
        w.F.Host.RunSeconds(0.1f);
        Assert.True(w.F.LevelComplete.ActiveSelf);
        Assert.Equal(GameState.Completed, w.F.Gm.GameState);
    }

    [Fact]
    public void Another_tag_or_a_second_entry_changes_nothing()
    {
        var w = new Finish();
        var (enemy, _) = w.AddRunner("Enemy");
        enemy.Transform.Position = new Vector3(0, 0, 30);
        w.F.Host.Step(2);
        Assert.Equal(GameState.Play, w.F.Gm.GameState);
        Assert.Null(w.Check.Player);
        // An unchanged position shows that no walk was started for this tag either.
        Assert.Equal(new Vector3(0, 0, 30), enemy.Transform.Position);

        var (runner, _) = w.AddRunner();
        runner.Transform.Position = new Vector3(0, 0, 30);
        w.F.Host.Step();
        Assert.Equal(GameState.Completed, w.F.Gm.GameState);
        Assert.True(w.F.Host.RunUntil(() => w.LeftConfetti.ActiveSelf, 3f));

        // The state is put back by hand so that a second win would show. The two steps at z 20 let
        // the runner leave the volume before it enters again.
        w.F.Gm.SetState(GameState.Play);
        runner.Transform.Position = new Vector3(0, 0, 20);
        w.F.Host.Step(2);
        runner.Transform.Position = new Vector3(0, 0, 30);
        w.F.Host.Step(5);
        Assert.Equal(GameState.Play, w.F.Gm.GameState);
        Assert.Equal(new Vector3(0, 0, 30), runner.Transform.Position);
    }
}
