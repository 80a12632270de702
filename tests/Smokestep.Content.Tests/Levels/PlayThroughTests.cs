/*
 * Drives shipped levels from start to finish with PointerPlayer, which turns walks and throws into
 * pointer input. Each test opens its own level, acts, and then reads the game's state, the ninja's
 * position or the banner. Positions and counts rest on the shipped level files, so moving a guard,
 * gate or tip there can fail a test here. The tip tests read their expected words from those same
 * files.
 */
using System.Numerics;
using Smokestep.Content.Levels;
using Smokestep.Engine.Interface;
using Smokestep.Game.Flow;
using Smokestep.Game.Levels;

namespace Smokestep.Content.Tests.Levels;

/// <summary>Plays the real game scene through the pointer, as a person would.</summary>
public class PlayThroughTests
{
    [Fact]
    public void Throws_kill_the_guards_the_gate_opens_and_the_finish_wins_the_level()
    {
        var game = new PointerPlayer("level-01");
        Assert.Equal(GameState.Start, game.Gm.GameState);
        Assert.Equal(3, game.Enemies);

        // The first throw also starts the game: the state goes from Start to Play with no button
        // pressed.
        game.ThrowToward(Vector2.UnitY);
        Assert.Equal(GameState.Play, game.Gm.GameState);
        Assert.Equal(2, game.Enemies);
        // The dash carried the ninja along the weapon's path to the first dummy.
        Assert.InRange(game.Position.Z, 8.5f, 10.5f);
        // One guard of three has fallen, so the bar stands at a third, 0.333.
        Assert.InRange(game.Gm.EnemyGoalFill!.FillAmount, 0.33f, 0.34f);

        // The guards come at the ninja: throw at the nearest until none is left.
        for (int i = 0; i < 6 && game.Enemies > 0; i++) game.ThrowAt(game.NearestEnemy());
        Assert.Equal(0, game.Enemies);
        // The gate gets two steps to respond to the last kill before it is checked.
        game.Host.Step(2);
        Assert.True(GameManager.Instance!.LevelManager!.GameLevel!.OnceOpen);

        game.WalkTo(new Vector3(0, 0, 28));
        Assert.True(game.Host.RunUntil(() => game.Gm.GameState == GameState.Completed, 3f));
        Assert.True(game.Host.RunUntil(() => game.Gm.PanelManager!.LevelCompletePanel!.ActiveSelf, 5f));
    }

    [Fact]
    public void A_throw_bounced_off_both_mirrors_carries_the_ninja_over_the_wall()
    {
        var game = new PointerPlayer("level-02");
        game.WalkTo(new Vector3(-1.6f, 0, 8.3f), within: 0.15f);
        game.ThrowToward(Vector2.UnitY);
        Assert.Equal(2, game.Enemies);
        // Beyond the wall across the way, which no walk gets past.
        Assert.True(game.Position.Z > 12.5f, $"at {game.Position}");
    }

    /// <summary>
    /// The gate in level-01 is 10 wide at z 22, so its posts stand at x -5 and 5. At 6.2 either way
    /// the player is between a post and the edge of the ground, where only the walls beside the
    /// gate can stop the walk.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(6.2f)]
    [InlineData(-6.2f)]
    public void The_closed_gate_stops_the_player_in_the_middle_and_beside_its_posts(float x)
    {
        var game = new PointerPlayer("level-01");
        game.WalkTo(new Vector3(x, 0, 1), within: 0.6f);
        game.Host.Pointer.MoveTo(new Vector2(540, 850));
        game.Host.RunSeconds(4f);
        Assert.True(game.Position.Z < 22f, $"walked through the gate to {game.Position}");
        Assert.NotEqual(GameState.Completed, game.Gm.GameState);
    }

    [Fact]
    public void The_tip_shows_its_words_at_the_arrow_and_hides_when_the_finger_lifts()
    {
        var game = new PointerPlayer("level-01");
        var banner = game.Gm.TipText!;
        // The banner starts hidden, so its label is found only when inactive objects are searched
        // too.
        var words = banner.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        Assert.False(banner.ActiveSelf);
        Assert.Equal(ShippedTip("level-01"), words.Text);

        game.WalkTo(new Vector3(0, 0, 4f), within: 0.5f);
        Assert.True(banner.ActiveSelf, "reaching the tip arrow did not show the tip");
        // Ten more steps with the pointer still down show that lifting the finger hides the tip,
        // not the passing of time.
        game.Host.Step(10);
        Assert.True(banner.ActiveSelf, "the tip went before the finger lifted");

        game.Host.Pointer.Release();
        game.Host.Step(2);
        Assert.False(banner.ActiveSelf);
        // The arrow is used up: walking back over its place shows nothing again.
        game.WalkTo(new Vector3(0, 0, 1f), within: 0.5f);
        game.WalkTo(new Vector3(0, 0, 4f), within: 0.5f);
        Assert.False(banner.ActiveSelf);
    }

    /// <summary>
    /// Finds the levels from the files, so a new tip level is tested without being listed here. The
    /// name check passed to Read accepts any template, as only the tip matters.
    /// </summary>
    public static TheoryData<string> TipLevels()
    {
        var names = new TheoryData<string>();
        foreach (var file in LevelLibrary.Files(LevelLibrary.DefaultFolder))
            if (LevelFile.Read(file, _ => true).Tip != null) names.Add(LevelLibrary.NameOf(file));
        return names;
    }

    [Theory]
    [MemberData(nameof(TipLevels))]
    public void A_tip_level_puts_its_own_words_on_the_banner_and_its_arrow_in_the_level(string level)
    {
        var game = new PointerPlayer(level);
        Assert.Equal(ShippedTip(level), game.Gm.TipText!.GetComponentInChildren<TextLabel>(includeInactive: true)!.Text);
        var arrow = game.Gm.LevelManager!.Level!.SceneObject.GetComponentInChildren<ArrowTip>();
        Assert.NotNull(arrow);
        var at = LevelFile.Read(Path.Combine(LevelLibrary.DefaultFolder, level + ".json"), _ => true).Tip!.At;
        Assert.Equal(new Vector3(at[0], at[1], at[2]), arrow.Transform.Position);
    }

    /// <summary>
    /// Only for levels with a tip; one without would fail here on a null.
    /// </summary>
    private static string ShippedTip(string level) =>
        LevelFile.Read(Path.Combine(LevelLibrary.DefaultFolder, level + ".json"), _ => true).Tip!.Text;
}
