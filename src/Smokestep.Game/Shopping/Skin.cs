/*
 * Dresses its element in the theme selected in SkinManager, on the first frame and again whenever
 * the change event fires between creation and destruction.
 */
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Shopping;

/// <summary>An interface element that wears the selected theme: an image's picture or a text label's colour.</summary>
public sealed class Skin : Component
{
    public UIType UIType;
    public SpriteType SpriteType;
    public ColorType ColorType;

    private Action? handler;

    public override void OnCreated()
    {
        handler = OnChange;
        SkinManager.OnChange += handler;
    }

    /// <summary>
    /// Catches up with a theme change raised before this element subscribed.
    /// </summary>
    public override void OnFirstFrame() => OnChange();

    public override void OnDestroyed()
    {
        if (handler != null) SkinManager.OnChange -= handler;
    }

    private void OnChange()
    {
        if (SceneObject.IsDestroyed) return;
        var theme = SkinManager.Instance?.SelectedSkin;
        // With no manager, or a stored index outside its themes, the element keeps its present
        // look.
        if (theme == null) return;
        if (UIType == UIType.Text)
        {
            var label = GetComponent<TextLabel>();
            if (label != null && ColorType == ColorType.PlayButton) label.Color = theme.PlayButtonColor;
            return;
        }
        var image = GetComponent<Image>();
        if (image == null) return;
        // Every SpriteType other than PlayButton gets the coin picture.
        image.Sprite = SpriteType == SpriteType.PlayButton ? theme.PlayButton : theme.Coin;
        image.SetNativeSize();
    }
}
