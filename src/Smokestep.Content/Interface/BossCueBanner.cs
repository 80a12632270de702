using System.Numerics;
using Smokestep.Content.Art;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Interface;

namespace Smokestep.Content.Interface;

/// <summary>
/// The boss fight's banner: a dark box below the boss plate, hidden until a boss has something
/// to tell (how to read his attacks, his second phase). <see cref="BossCue"/> shows and hides it.
/// </summary>
public static class BossCueBanner
{
    public static BossCue Build(SceneObject hud)
    {
        var banner = UI.Node(hud, "BossCue", UI.Top, new Vector2(0, -500), new Vector2(960, 170));
        banner.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        UI.Image(banner, Sprites.RoundedBox, Palette.Shade);
        var words = UI.Text(UI.Fill(banner, "Words", 22), "", 50, Palette.Paper);
        words.ShrinkToFit = true;
        banner.SetActive(false);
        var cue = hud.AddComponent<BossCue>();
        cue.Banner = banner;
        cue.Words = words;
        return cue;
    }
}
