using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Interface;

/// <summary>
/// Fades and locks a whole subtree: the drawn alpha is the product of every group above an
/// element; an element under any non-interactable group takes no pointer events (it still
/// stops the pointer reaching what lies beneath), and one under a group that does not block
/// raycasts lets the pointer through.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether the groups above this one are left out of its subtree's alpha and locks.</summary>
    public bool IgnoreParentGroups { get; set; }
}
