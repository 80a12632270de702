/*
 * Tests that theme data reaches the images and labels of a scene run on a headless host. Helpers
 * build a manager holding two themes, and a canvas with a button, a coin and a caption, each
 * carrying a Skin that selects its theme entry. The tests step the host, change the theme through
 * the manager, then compare the elements with the expected theme. The manager and the chosen
 * position are reached through the static SkinManager.Instance and Progress.SkinIndex.
 */
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;
using Smokestep.Game.Shopping;

namespace Smokestep.Game.Tests.Shopping;

public class ThemeTests
{
    /// <summary>
    /// The sizes and colours differ so that a sprite size or caption colour left over from the
    /// other theme fails the assertions.
    /// </summary>
    private static readonly SkinData First = Theme("first", 40, Color.Hex(0xFF0000));
    private static readonly SkinData Second = Theme("second", 70, Color.Hex(0x00FF00));

    /// <summary>
    /// Size is the button width; the button height and both coin sides are half of it, by integer
    /// division. Size 70 gives a 70 by 35 button, a 35 by 35 coin and a button buffer of 70 * 35 *
    /// 4 = 9800 bytes.
    /// </summary>
    private static SkinData Theme(string name, int size, Color text) => new()
    {
        SkinName = name,
        PlayButton = new Sprite(name + " button", size, size / 2, new byte[size * (size / 2) * 4]),
        Coin = new Sprite(name + " coin", size / 2, size / 2, new byte[(size / 2) * (size / 2) * 4]),
        PlayButtonColor = text,
    };

    private sealed class Themed
    {
        public Image Button = null!;
        public Image Coin = null!;
        public TextLabel Caption = null!;
    }

    private static Themed AddElements(Scene scene)
    {
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        Image Picture(string name, SpriteType type)
        {
            var obj = canvas.AddChild(name);
            var image = obj.AddComponent<Image>();
            var skin = obj.AddComponent<Skin>();
            skin.UIType = UIType.Sprite;
            skin.SpriteType = type;
            return image;
        }
        var captionObj = canvas.AddChild("Caption");
        var caption = captionObj.AddComponent<TextLabel>();
        var text = captionObj.AddComponent<Skin>();
        text.UIType = UIType.Text;
        text.ColorType = ColorType.PlayButton;
        return new Themed { Button = Picture("Play", SpriteType.PlayButton), Coin = Picture("Coin", SpriteType.Coin), Caption = caption };
    }

    private static SkinManager AddManager(Scene scene)
    {
        var manager = scene.CreateObject("SkinManager").AddComponent<SkinManager>();
        // List order sets the positions the tests use: 0 is First, 1 is Second.
        manager.Skins.AddRange([First, Second]);
        return manager;
    }

    private static void AssertWears(Themed t, SkinData theme)
    {
        // Compares by reference, so an equal-looking copy of the sprite would fail.
        Assert.Same(theme.PlayButton, t.Button.Sprite);
        Assert.Equal(theme.PlayButton!.NativeSize, t.Button.Rect.SizeDelta);
        Assert.Same(theme.Coin, t.Coin.Sprite);
        Assert.Equal(theme.Coin!.NativeSize, t.Coin.Rect.SizeDelta);
        Assert.Equal(theme.PlayButtonColor, t.Caption.Color);
    }

    [Fact]
    public void A_second_manager_in_a_scene_removes_its_own_object()
    {
        var host = new HeadlessHost();
        var scene = host.Scenes.Active;
        var first = AddManager(scene);
        var second = AddManager(scene);
        host.Step();
        Assert.Same(first, SkinManager.Instance);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.False(first.SceneObject.IsDestroyed);
    }

    [Fact]
    public void A_change_redresses_every_element_at_once_and_a_late_element_wears_the_current_theme()
    {
        var host = new HeadlessHost();
        var scene = host.Scenes.Active;
        var manager = AddManager(scene);
        var early = AddElements(scene);
        host.Step();
        AssertWears(early, First);

        manager.ChangeSkin(1);
        Assert.Equal(1, Progress.SkinIndex.Get());
        // No step runs after ChangeSkin, so this passes only if the change reaches existing
        // elements within the call.
        AssertWears(early, Second);

        var late = AddElements(scene);
        host.Step();
        AssertWears(late, Second);
    }

    /// <summary>
    /// Positions 7 and -1 lie outside the two-theme list and must end as 0 after the reload.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(7, 0)]
    [InlineData(-1, 0)]
    [ExpectsLoggedErrors("preference \"SkinIndex\"")]
    public void A_scene_load_keeps_the_chosen_theme_and_a_stored_position_that_is_no_theme_gives_the_first(int chosen, int worn)
    {
        var host = new HeadlessHost();
        Themed? elements = null;
        host.Scenes.Add(new SceneDefinition("Home", scene =>
        {
            AddManager(scene);
            // Each load overwrites the captured elements, so the final check looks at those built
            // by the second load.
            elements = AddElements(scene);
            return [];
        }));
        host.Scenes.LoadNow("Home");
        host.Step();
        SkinManager.Instance!.ChangeSkin(chosen);

        host.Scenes.LoadNow("Home");
        host.Step();
        Assert.Equal(worn, Progress.SkinIndex.Get());
        AssertWears(elements!, worn == 1 ? Second : First);
    }
}
