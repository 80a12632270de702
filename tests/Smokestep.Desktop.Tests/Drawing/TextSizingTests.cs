namespace Smokestep.Desktop.Tests.Drawing;

public class TextSizingTests
{
    public static readonly TheoryData<string, float, float, float, bool, int, float> Cases = new()
    {
        // natural size, widest line at it, box width, shrink to fit, text size step -> drawn size
        { "normal text as laid out", 30f, 200f, 400f, false, 0, 30f },
        { "a small window's tiny caption is raised to the least height", 6f, 60f, 100f, false, 0, TextSizing.MinimumPixels },
        { "large text grows by a quarter", 20f, 100f, 400f, false, 1, 25f },
        { "largest text grows by half", 20f, 100f, 400f, false, 2, 30f },
        { "grown text stops at its box's width", 20f, 300f, 360f, false, 2, 24f },
        { "but never below its own size", 20f, 500f, 360f, false, 2, 20f },
        { "a long caption still shrinks into its button", 40f, 800f, 400f, true, 0, 20f },
        { "and is raised no further than the least height", 20f, 800f, 200f, true, 0, TextSizing.MinimumPixels },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Text_grows_with_the_setting_and_never_falls_under_the_least_height(string because, float natural, float widest, float box, bool shrink, int step, float drawn)
    {
        Assert.True(Math.Abs(drawn - TextSizing.Fit(natural, widest, box, shrink, TextSizing.Scale(step))) < 0.01f, because);
    }

    public static readonly TheoryData<string, float, float, float, bool, int, bool> Overflowing = new()
    {
        // natural size, widest line at it, box width, shrink to fit, text size step -> runs over its box
        { "a caption that fits", 30f, 200f, 400f, false, 0, false },
        { "a caption shrunk into its box", 40f, 800f, 400f, true, 0, false },
        { "a goal in a small window, shrunk but held up at the least height", 9f, 90f, 70f, true, 0, true },
        { "the same text in a large window", 18f, 180f, 140f, true, 0, false },
        { "a long line that was never asked to shrink", 20f, 500f, 360f, false, 0, true },
        { "large text that grows only into its box's room", 20f, 300f, 360f, false, 2, false },
    };

    [Theory]
    [MemberData(nameof(Overflowing))]
    public void Text_held_up_at_the_least_height_is_known_to_run_over_its_box(string because, float natural, float widest, float box, bool shrink, int step, bool over)
    {
        Assert.True(over == TextSizing.Overflows(natural, widest, box, shrink, TextSizing.Scale(step)), because);
    }
}
