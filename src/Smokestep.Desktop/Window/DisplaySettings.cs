using Raylib_cs;
using Smokestep.Engine.Hosting;
using Smokestep.Engine.Storage;
using Smokestep.Game.Flow;

namespace Smokestep.Desktop;

/// <summary>
/// Puts the stored display settings on the window: fullscreen (a borderless window over the
/// display) and the frame limit are read every frame and applied when they change, so the
/// settings panel, F11 and Alt+Enter take effect at once; anti-aliasing is fixed when the window
/// opens. <c>--no-frame-cap</c> overrides the frame limit for the run.
/// </summary>
internal sealed class DisplaySettings
{
    private readonly IPreferenceStore store;
    private readonly bool noFrameCap;
    private bool? fullscreen;
    private int rateMonitor = -1;
    private int rate;

    public DisplaySettings(IPreferenceStore store, bool noFrameCap)
    {
        this.store = store;
        this.noFrameCap = noFrameCap;
    }

    /// <summary>The flags the window opens with: resizable, hidden until placed, and multisampled when anti-aliasing is on.</summary>
    // Always running: otherwise the window library holds the loop still while minimised, the game
    // never sees it was, and play goes on the moment it is restored instead of standing paused.
    public static ConfigFlags OpeningFlags(bool antiAliasing) =>
        ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow | ConfigFlags.AlwaysRunWindow | (antiAliasing ? ConfigFlags.Msaa4xHint : 0);

    /// <summary>Once a frame, before the frame runs.</summary>
    public void Apply(Host host, FramePacer pacer)
    {
        bool wantFull = Settings.On(Settings.Fullscreen, store);
        if (wantFull != fullscreen)
        {
            if (wantFull != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
            fullscreen = wantFull;
        }
        if (noFrameCap)
        {
            pacer.TargetFps = 0;
            return;
        }
        pacer.TargetFps = (FrameLimit)Settings.Read(Settings.FrameLimit, store) switch
        {
            FrameLimit.Off => 0,
            FrameLimit.Display => DisplayRate(),
            _ => host.Time.TargetFrameRate > 0 ? host.Time.TargetFrameRate : 60,
        };
    }

    /// <summary>The refresh rate of the monitor the window is on, asked again only when it moves to another.</summary>
    private int DisplayRate()
    {
        int monitor = Raylib.GetCurrentMonitor();
        if (monitor != rateMonitor)
        {
            rateMonitor = monitor;
            int hz = Raylib.GetMonitorRefreshRate(monitor);
            rate = hz > 0 ? hz : 60;
        }
        return rate;
    }
}
