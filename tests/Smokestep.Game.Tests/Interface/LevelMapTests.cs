/*
 * Checks the level map against a saved campaign: which levels count as beaten, next or locked, how
 * they open and what a replay leaves untouched. The map lists the fixed levels first and the boss
 * fights after them, so a boss's index is the number of fixed levels plus its own. Choosing an
 * open level loads the scene again with a replay held in the static MapReplay, which has to be
 * ended before other tests run.
 */
using Smokestep.Engine.Input;
using Smokestep.Game.Flow;
using Smokestep.Game.Interface;

namespace Smokestep.Game.Tests.Interface;

public class LevelMapTests
{
    /// <summary>Twelve wins: ten fixed levels (the first with all its stars) and the first two boss fights.</summary>
    private static GameRun Campaign() => new(("Session", 12), ("Level", 11), ("LevelIndex", 10), ("BonusLevelIndex", 2), ("1_Normal_stars", 0b111), ("StarsEarned", 3));

    [Fact]
    public void The_map_shows_beaten_levels_with_their_stars_the_next_one_and_locks_the_rest()
    {
        var run = Campaign();
        var map = run.Gm.LevelMap!;
        run.Tap(run.Gm.ShopButton!.Find("MapButton")!);
        Assert.True(map.SceneObject.ActiveSelf);
        Assert.False(run.Panels.HomePanel!.ActiveSelf);

        // Fixed levels pass their index to StateOf, while the boss fights after them pass -1, as
        // they have no place in the chapter.
        var states = map.Shown.Select((name, i) => map.StateOf(name, i < map.Chapters[0].Levels.Length ? i : -1)).ToList();
        int fixedCount = map.Chapters[0].Levels.Length;
        Assert.All(states.Take(10), s => Assert.Equal(MapState.Beaten, s));
        // Ten wins cover indexes 0 to 9, so index 10 is the next level and the rest of the chapter
        // is locked.
        Assert.Equal(MapState.Next, states[10]);
        // The next level says so in words, not only by its colour.
        Assert.Equal([10], map.Cells.Select((c, i) => (c, i)).Where(x => x.c.Caption!.SceneObject.ActiveInHierarchy).Select(x => x.i));
        Assert.All(states.Skip(11).Take(fixedCount - 11), s => Assert.Equal(MapState.Locked, s));
        Assert.Equal([MapState.Beaten, MapState.Beaten, MapState.Locked], states.Skip(fixedCount));
        Assert.Equal(LevelMap.StarOn, map.Cells[0].Stars[2].Color);
        // The second level is beaten, but no stars are saved for it, so even its first star is
        // off.
        Assert.Equal(LevelMap.StarOff, map.Cells[1].Stars[0].Color);
        Assert.False(map.Cells[fixedCount + 2].Button!.Interactable);

        // The focus ring (Tab, the arrows, the d-pad) stays among the map's own buttons and presses them.
        var focus = run.Host.Interface.Focus;
        Assert.True(focus.Move(System.Numerics.Vector2.Zero));
        for (int i = 0; i < 4; i++)
        {
            Assert.Same(map, focus.Focused!.SceneObject.GetComponentInParent<LevelMap>());
            focus.Move(new System.Numerics.Vector2(1, 0));
        }

        // Esc (a gamepad's B) closes it, and the home screen is back.
        run.Host.Pointer.PressKey(Key.Escape);
        run.Host.Step(2);
        Assert.False(map.SceneObject.ActiveSelf);
        Assert.True(run.Panels.HomePanel!.ActiveSelf);
    }

    [Fact]
    public void Before_play_the_home_screen_shows_the_levels_goals_with_the_stars_it_already_holds()
    {
        // The bits 0b101 hold the two outer stars and leave out the middle one, which gives
        // earned, missed, earned.
        var run = new GameRun(("Session", 5), ("Level", 1), ("LevelIndex", 0), ("1_Normal_stars", 0b101));
        run.Host.Step(2);
        Assert.Equal("level-01", run.Gm.LevelManager!.Level!.SceneObject.Name);
        Assert.Equal(["WIN", "MAX 5 DAMAGE", "UNDER 9 S"], run.Hud.HomeGoalTexts.Select(t => t.Text));
        Assert.Equal([LevelCompletePanel.EarnedColor, LevelCompletePanel.MissedColor, LevelCompletePanel.EarnedColor], run.Hud.HomeGoalStars.Select(s => s.Color));
        Assert.True(run.Hud.HomeGoals!.ActiveInHierarchy);
    }

    [Fact]
    public void A_locked_level_cannot_be_chosen_and_a_beaten_one_replays_from_the_map_leaving_the_campaign_unchanged()
    {
        var run = Campaign();
        var map = run.Gm.LevelMap!;
        map.Open();
        var old = run.Gm;
        // The third boss fight is not won yet.
        map.Choose(map.Chapters[0].Levels.Length + 2);
        // A few frames give a wrongly accepted choice time to load a new scene, which would
        // replace the game manager.
        run.Host.Step(3);
        Assert.Same(old, GameManager.Instance);
        Assert.Null(MapReplay.Current);

        try
        {
            // Cells count from zero, so cell 2 is the third level, which Campaign has already
            // beaten.
            Assert.True(run.Reloads(() => run.Tap(map.Cells[2].Button!.SceneObject), 5f));
            Assert.Equal("level-03", run.Gm.LevelManager!.Level!.SceneObject.Name);
            Assert.Equal("CHAPTER 1 · GREEN VALLEY · 3/" + map.Chapters[0].Levels.Length, run.Gm.LevelManager.CurrentPlace().ToString());
            run.Show(Smokestep.Game.Flow.Panels.LevelCompletePanel);
            run.Host.RunSeconds(1.1f);
            // Winning the replay moves none of the four counters, although the stars it earned are
            // saved for that level.
            Assert.Equal((12, 11, 10, 2), (run.Prefs.GetInt("Session", 0), run.Prefs.GetInt("Level", 1), run.Prefs.GetInt("LevelIndex", 0), run.Prefs.GetInt("BonusLevelIndex", 0)));
            Assert.NotEqual(0, run.Prefs.GetInt("3_Normal_stars", 0));
        }
        finally
        {
            // The replay is static and would outlive this test, so it is ended even when an
            // assertion above fails.
            MapReplay.End();
        }
    }
}
