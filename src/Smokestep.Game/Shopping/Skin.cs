/*
 * Repaints one image or label from the theme selected in SkinManager, on its first frame and at
 * each OnChange event, from creation until destruction.
 */
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Shopping;

/// <summary>An interface element that wears the selected theme: an image's picture or a text label's colour.</summary>
public sealed class Skin : Component
{
    public UIType uiType;
    public SpriteType spriteType;
    public ColorType colorType;

    private Action? handler;

    public override void OnCreated()
    {
        handler = OnChange;
        SkinManager.OnChange += handler;
    }

    public override void OnFirstFrame() => OnChange();

    public override void OnDestroyed()
    {
        if (handler != null) SkinManager.OnChange -= handler;
    }

    private void OnChange()
    {
        if (SceneObject.IsDestroyed) return;
        var theme = SkinManager.Instance?.SelectedSkin;
        // With no theme selected, the element keeps its present look.
        if (theme == null) return;
        if (uiType == UIType.Text)
        {
            var label = GetComponent<TextLabel>();
            // Labels with another colour type stay as they are.
            if (label != null && colorType == ColorType.PlayButton) label.Color = theme.playButtonColor;
            return;
        }
        var image = GetComponent<Image>();
        if (image == null) return;
        // Every sprite type but PlayButton gets the coin picture; the native size is set
        // afterwards because it depends on the sprite.
        image.Sprite = spriteType == SpriteType.PlayButton ? theme.playButton : theme.coin;
        image.SetNativeSize();
    }
}
