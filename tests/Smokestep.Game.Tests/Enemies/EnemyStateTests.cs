/*
 * Drives melee and ranged enemies through their states in a headless fixture and checks what each
 * state leaves visible: the state object, its flags, the animator's run bool, the agent and the
 * position. Each test places enemies through an EnemyFixture, with walk or patrol points and the
 * tutorial flag passed in setUp, then steps frames. The first step picks the starting state even
 * out of play, while walking and chasing need f.Play() first. Several tests compare state objects
 * by reference, because a restarted state has the same type but is a new instance.
 */
using System.Numerics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Enemies;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Tests.Enemies;

public class EnemyStateTests
{
    [Fact]
    public void The_first_state_is_the_walk_with_walk_points_and_standing_without()
    {
        var f = new EnemyFixture();
        var stander = f.AddMelee(new Vector3(-3, 0, 0));
        var walker = f.AddRanged(new Vector3(3, 0, 0), setUp: e => e.DirectionPos.AddRange([f.Point(new Vector3(3, 0, 4)), f.Point(new Vector3(3, 0, 0))]));
        // Stepped without f.Play(), so the starting state and the target are both settled before
        // the game is in play.
        f.Step();
        Assert.IsType<EnemyIdleState>(stander.CurrentState);
        Assert.IsType<EnemyDirectionState>(walker.CurrentState);
        Assert.Same(f.Player.Transform, stander.Target);
        Assert.Equal(2, f.Level.Enemies.Count);
    }

    /// <summary>
    /// 17.9 and 18.1 bracket the limit of 18 from both sides. The third row stands at 3, far inside
    /// it, so nothing but the tutorial flag can hold that enemy back.
    /// </summary>
    [Theory]
    [InlineData(false, 17.9f, true)]
    [InlineData(false, 18.1f, false)]
    [InlineData(true, 3f, false)]
    public void The_player_coming_within_18_starts_the_chase_once_unless_the_enemy_is_a_tutorial_one(bool tutorial, float distance, bool chases)
    {
        var f = new EnemyFixture();
        var enemy = f.AddMelee(Vector3.Zero, setUp: e => e.Tutorial = tutorial);
        f.PlayerAt = new Vector3(0, 0, -distance);
        f.Play();
        f.Step(3);
        Assert.Equal(chases, enemy.CurrentState is EnemyFollowState);
        Assert.Equal(chases, enemy.TargetNear);
        if (!chases)
        {
            Assert.IsType<EnemyIdleState>(enemy.CurrentState);
            Assert.False(enemy.Animator!.GetBool("run"));
            return;
        }

        // The latch holds: going away and coming back makes no fresh chase.
        var chase = enemy.CurrentState;
        f.PlayerAt = new Vector3(0, 0, -60);
        f.Step(3);
        // Measured from where the enemy is now, since it has been chasing in the meantime. 10 is
        // inside 18, so without the latch this would count as a new approach.
        f.PlayerAt = enemy.Transform.Position + new Vector3(0, 0, -10);
        f.Step(3);
        // Reference equality matters here: a second chase would also be an EnemyFollowState and
        // pass a type check.
        Assert.Same(chase, enemy.CurrentState);
    }

    [Fact]
    public void A_walker_turns_at_once_at_the_first_point_it_reaches_and_waits_with_run_off_at_every_later_one()
    {
        var f = new EnemyFixture();
        var far = new Vector3(0, 0, 4);
        var enemy = f.AddMelee(Vector3.Zero, setUp: e =>
        {
            // A tutorial enemy ignores how near the player is, so no chase can cut the walk short.
            e.Tutorial = true;
            e.DirectionPos.AddRange([f.Point(far), f.Point(Vector3.Zero)]);
        });
        f.Play();
        f.Step();
        var walk = Assert.IsType<EnemyDirectionState>(enemy.CurrentState);
        Assert.True(enemy.Animator!.GetBool("run"));
        Assert.False(enemy.Agent!.IsStopped);

        f.Until(() => Vector3.Distance(enemy.Transform.Position, far) < 0.1f, 3f);
        // No wait at the first point: the walk back starts on the next frame.
        f.Step(2);
        // Index 1 is the second point, the origin, so the goal has already moved on from the far
        // point.
        Assert.Equal(1, walk.Index);
        Assert.True(enemy.DirectionMove);
        Assert.True(Vector3.Distance(enemy.Transform.Position, far) > 0.05f);
        Assert.True(enemy.RunSwordObject!.ActiveSelf);
        Assert.False(enemy.IdleSwordObject!.ActiveSelf);

        f.Until(() => enemy.DirectionIdle, 3f);
        Assert.False(enemy.Animator.GetBool("run"));
        Assert.True(enemy.Agent.IsStopped);
        Assert.True(enemy.IdleSwordObject.ActiveSelf);
        Assert.False(enemy.RunSwordObject.ActiveSelf);
        float waited = f.Until(() => enemy.DirectionMove, 2f);
        // At 60 frames a second a frame lasts about 0.017 s, so the window allows roughly one
        // frame early and two late around IdleDuration.
        Assert.InRange(waited, enemy.IdleDuration - 0.02f, enemy.IdleDuration + 0.04f);
        // The index wraps from the last point back to 0, and the same state object carries on: the
        // loop happens inside one state, not by entering it again.
        Assert.Equal(0, walk.Index);
        Assert.Same(walk, enemy.CurrentState);
        f.NoErrors();
    }

    [Fact]
    public void A_single_walk_point_is_walked_to_and_back_from_where_the_enemy_stood()
    {
        var f = new EnemyFixture();
        var start = new Vector3(2, 0, 0);
        var point = new Vector3(2, 0, 3);
        var enemy = f.AddMelee(start, setUp: e =>
        {
            e.Tutorial = true;
            e.DirectionPos.Add(f.Point(point));
        });
        f.Play();
        f.Until(() => Vector3.Distance(enemy.Transform.Position, point) < 0.1f, 3f);
        f.Until(() => Vector3.Distance(enemy.Transform.Position, start) < 0.1f, 3f);
        // The list has grown from the one point given to two, which is what gives a lone point a
        // way back.
        Assert.Equal(2, enemy.DirectionPos.Count);
        f.NoErrors();
    }

    [Fact]
    public void Patrols_walk_between_random_points_after_each_wait()
    {
        var f = new EnemyFixture();
        var points = new[] { new Vector3(4, 0, 0), new Vector3(-4, 0, 0), new Vector3(0, 0, 4) };
        var enemy = f.AddMelee(Vector3.Zero, setUp: e =>
        {
            e.Tutorial = true;
            foreach (var p in points) e.PatrolPos.Add(f.Point(p));
        });
        f.Play();
        f.Step();
        // Entered by hand after the first step, when the starting state has already been chosen
        // and can no longer replace it.
        enemy.ChangeState(new EnemyPatrolState());
        var patrol = (EnemyPatrolState)enemy.CurrentState!;
        // Checked before any further step: the goal is drawn on entering the state, not when the
        // wait ends.
        Assert.Contains(patrol.TargetPos, points);
        // It begins with a wait.
        f.Step(10);
        Assert.False(enemy.PatrolMove);
        var reached = new HashSet<Vector3>();
        for (int visit = 0; visit < 4; visit++)
        {
            // Read before the walk, because TargetPos may already hold the next goal once this one
            // is reached.
            var goal = patrol.TargetPos;
            f.Until(() => Vector3.Distance(enemy.Transform.Position, goal) < 0.1f, 4f);
            reached.Add(goal);
            Assert.True(enemy.PatrolIdle);
            Assert.False(enemy.PatrolMove);
            Assert.False(enemy.Animator!.GetBool("run"));
        }
        // The draw is random and may repeat a point, so the test asks that the places reached are
        // patrol points, not that all three were visited.
        Assert.All(reached, p => Assert.Contains(p, points));
        f.NoErrors();
    }

    [Fact]
    public void A_patrol_entered_again_waits_its_whole_idle_time()
    {
        var f = new EnemyFixture();
        var enemy = f.AddMelee(Vector3.Zero, setUp: e =>
        {
            e.Tutorial = true;
            e.PatrolPos.Add(f.Point(new Vector3(4, 0, 0)));
        });
        f.Play();
        f.Step();
        int idleFrames = (int)(enemy.IdleDuration * 60f);
        var patrol = new EnemyPatrolState();
        enemy.ChangeState(patrol);
        // With 120 idle frames, for example, this runs 96 of them. The later half wait adds 60,
        // making 156, so a timer carried over would have run out by then, while one restarted on
        // entry stands at 60 and still waits.
        f.Step(idleFrames * 8 / 10);
        enemy.ChangeState(new EnemyIdleState());
        // The same patrol object goes back in on purpose: a new one would start with a fresh timer
        // and prove nothing.
        enemy.ChangeState(patrol);

        f.Step(idleFrames / 2);
        Assert.False(enemy.PatrolMove, "it went on the wait an earlier patrol had begun");
        f.Step(idleFrames);
        Assert.True(enemy.PatrolMove);
        f.NoErrors();
    }

    [Fact]
    public void Out_of_play_the_machines_stand_still_and_run_is_cleared_but_a_chaser_finishes_its_path()
    {
        var f = new EnemyFixture();
        // Ten units from the player is well inside the chase distance, so what keeps this enemy
        // idle at first is that play has not begun.
        var chaser = f.AddMelee(new Vector3(0, 0, 10));
        var stander = f.AddRanged(new Vector3(4, 0, 10), setUp: e => e.Tutorial = true);
        f.PlayerAt = Vector3.Zero;
        f.Step(10);
        Assert.IsType<EnemyIdleState>(chaser.CurrentState);
        Assert.Equal(new Vector3(0, 0, 10), chaser.Transform.Position);

        f.Play();
        f.Step(5);
        Assert.IsType<EnemyFollowState>(chaser.CurrentState);
        Assert.True(chaser.Animator!.GetBool("run"));

        f.Gm.SetState(GameState.GameOver);
        // Switched on by hand, since a standing enemy has run off anyway and the check that it
        // gets cleared would otherwise pass for no reason.
        stander.Animator!.SetBool("run", true);
        var at = chaser.Transform.Position;
        f.Step(10);
        Assert.False(chaser.Animator.GetBool("run"));
        Assert.False(stander.Animator.GetBool("run"));
        Assert.IsType<EnemyFollowState>(chaser.CurrentState);
        // The state stays and the agent is not stopped, so it keeps its last destination; z falls
        // toward the player at 0 even though run is off.
        Assert.False(chaser.Agent!.IsStopped);
        Assert.True(chaser.Transform.Position.Z < at.Z, "the agent walks on toward its last destination");
    }
}
