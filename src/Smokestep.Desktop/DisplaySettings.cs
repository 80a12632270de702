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
    private FrameLimit? limit;
    private int target = -2;

    public DisplaySettings(IPreferenceStore store, bool noFrameCap)
    {
        this.store = store;
        this.noFrameCap = noFrameCap;
    }

    /// <summary>The window's flags as the settings (or the command line) ask, for the window to open with.</summary>
    public static ConfigFlags OpeningFlags(bool antiAliasing, bool noFrameCap) =>
        ConfigFlags.ResizableWindow | (antiAliasing ? ConfigFlags.Msaa4xHint : 0) | (noFrameCap ? 0 : ConfigFlags.VSyncHint);

    /// <summary>Once a frame, before the frame runs.</summary>
    public void Apply(Host host)
    {
        bool wantFull = Settings.On(Settings.Fullscreen, store);
        if (wantFull != fullscreen)
        {
            if (wantFull != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
            fullscreen = wantFull;
        }
        if (noFrameCap) return;
        var wantLimit = (FrameLimit)Settings.Read(Settings.FrameLimit, store);
        if (wantLimit != limit)
        {
            if (wantLimit == FrameLimit.Off) Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            else Raylib.SetWindowState(ConfigFlags.VSyncHint);
            limit = wantLimit;
        }
        int fps = wantLimit switch
        {
            FrameLimit.Off => 0,
            FrameLimit.Display => DisplayRate(),
            _ => host.Time.TargetFrameRate > 0 ? host.Time.TargetFrameRate : 60,
        };
        if (fps != target)
        {
            Raylib.SetTargetFPS(fps);
            target = fps;
        }
    }

    private static int DisplayRate()
    {
        int rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        return rate > 0 ? rate : 60;
    }
}
