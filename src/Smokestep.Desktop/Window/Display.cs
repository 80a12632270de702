namespace Smokestep.Desktop;

/// <summary>A monitor: its area and the display's scale factor (1 at 96 dpi).</summary>
public readonly record struct Display(ScreenArea Area, float Scale);
