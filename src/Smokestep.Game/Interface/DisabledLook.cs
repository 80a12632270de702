using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Interface;

/// <summary>
/// Makes a button that does not take taps read as such beyond its greyed face: its caption
/// fades and a mark (a lock) shows on it, so an unusable tab never passes for the usable one.
/// </summary>
public sealed class DisabledLook : Component, IAfterFrame
{
    /// <summary>How much of its colour's opacity the caption keeps while the button is off.</summary>
    public const float FadedCaption = 0.45f;

    public Button? Button;
    public TextLabel? Caption;
    /// <summary>Shown only while the button does not take taps.</summary>
    public SceneObject? Mark;

    private Color captionColour;
    private bool? off;

    public override void OnActivated() => Apply();

    public void OnAfterFrame() => Apply();

    private void Apply()
    {
        if (Button == null) return;
        bool now = !Button.IsInteractable;
        if (now == off) return;
        // The caption's own colour is the one it was built with, read before the first change.
        if (off == null && Caption != null) captionColour = Caption.Color;
        off = now;
        if (Caption != null) Caption.Color = now ? captionColour.WithAlpha(captionColour.A * FadedCaption) : captionColour;
        Mark?.SetActive(now);
    }
}
