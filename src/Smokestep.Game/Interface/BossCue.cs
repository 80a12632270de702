using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;

namespace Smokestep.Game.Interface;

/// <summary>
/// The banner of a boss fight: how to read the boss's attacks when he first sees the player,
/// and the new attack of his second phase when it starts. Each showing lasts a few seconds.
/// </summary>
public sealed class BossCue : Component, IFrameStep
{
    /// <summary>The banner shown and hidden.</summary>
    public SceneObject? Banner;
    public TextLabel? Words;
    private double hideAt = -1;

    /// <summary>The words now on the banner, or null while it is hidden.</summary>
    public string? Showing => Banner != null && Banner.ActiveSelf && Words != null ? Words.Text : null;

    /// <summary>Shows <paramref name="words"/> for <paramref name="seconds"/>; nothing to say shows nothing.</summary>
    public void Show(string words, float seconds)
    {
        if (string.IsNullOrEmpty(words) || Banner == null) return;
        if (Words != null) Words.Text = words;
        Banner.SetActive(true);
        hideAt = Time.Now + seconds;
    }

    public void OnFrame()
    {
        if (hideAt < 0 || Time.Now < hideAt) return;
        hideAt = -1;
        Banner?.SetActive(false);
    }
}
