/*
 * Activation rewinds a short clock and each frame advances it, both drawing through Apply, which
 * derives fade and card offset from one progress value.
 */
using System.Numerics;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Interface;

/// <summary>The shop's card slides up and the shop fades in each time it opens.</summary>
public sealed class ShopAppear : Component, IFrameStep
{
    private const float Seconds = 0.25f;
    private const float Drop = 160f;

    public InterfaceRect? Card;
    private CanvasGroup? group;
    private float elapsed;
    private Vector2? rest;

    public override void OnCreated() => group = SceneObject.AddComponent<CanvasGroup>();

    public override void OnActivated()
    {
        // Read only once: closing mid-slide leaves the card displaced, and a fresh reading would
        // make that its rest.
        rest ??= Card?.AnchoredPosition;
        elapsed = 0f;
        Apply(0f);
    }

    public void OnFrame()
    {
        if (elapsed >= Seconds) return;
        elapsed += Time.Delta;
        // The clamp lands an overshooting last frame exactly on rest.
        Apply(Math.Min(1f, elapsed / Seconds));
    }

    private void Apply(float t)
    {
        // Fast start, soft landing: t = 0.5 gives 0.75, leaving the card 40 below rest.
        float eased = 1f - (1f - t) * (1f - t);
        if (group != null) group.Alpha = eased;
        if (Card != null && rest is { } at) Card.AnchoredPosition = at - new Vector2(0, Drop * (1f - eased));
    }
}
