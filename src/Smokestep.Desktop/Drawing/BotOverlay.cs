using System.Numerics;
using Raylib_cs;
using Smokestep.Engine.Input;

namespace Smokestep.Desktop;

/// <summary>
/// Over the game while the bot plays: a soft mark where its finger touches (lingering a moment
/// after a tap, so quick taps show) and a small tag saying who is playing.
/// </summary>
internal sealed class BotOverlay
{
    private const string TagText = "AUTOPILOT";
    private const float Linger = 0.25f;

    private readonly ScriptedInput finger;
    private Vector2 lastTouch;
    private float sinceLift = Linger;

    public BotOverlay(ScriptedInput finger) => this.finger = finger;

    public void Draw(float frameSeconds)
    {
        int width = Raylib.GetScreenWidth(), height = Raylib.GetScreenHeight();
        float unit = MathF.Min(width, height);
        if (finger.PointerHeld)
        {
            lastTouch = new Vector2(finger.PointerPosition.X, height - finger.PointerPosition.Y);
            sinceLift = 0f;
        }
        else
        {
            sinceLift += frameSeconds;
        }
        if (sinceLift < Linger)
        {
            float fade = 1f - sinceLift / Linger;
            float radius = unit * 0.045f;
            Raylib.DrawCircleV(lastTouch, radius, new Color(255, 255, 255, (int)(70 * fade)));
            Raylib.DrawRing(lastTouch, radius - unit * 0.006f, radius, 0f, 360f, 36, new Color(255, 255, 255, (int)(200 * fade)));
        }
        DrawTag(unit, width, height);
    }

    /// <summary>In the bottom right corner, under the way bar, where no panel puts its title or controls.</summary>
    private static void DrawTag(float unit, int width, int height) =>
        Tag.Draw(TagText, unit * 0.028f, new Vector2(width - unit * 0.02f, height - unit * 0.008f), Vector2.One, new Color(20, 24, 40, 150), new Color(255, 255, 255, 230));
}
