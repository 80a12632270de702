/*
 * Rewrites the header's labels when ControlsDemoPages.Show runs, skipping a label that is not set.
 */
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Scenes;

/// <summary>The header's words for each page.</summary>
public sealed class ControlsDemoTexts : Component
{
    public TextLabel? Title;
    public TextLabel? Hint;
    public TextLabel? Button;

    public void Show(bool previewPage)
    {
        if (Title != null) Title.Text = previewPage ? "TURNTABLE" : "CONTROLS";
        if (Hint != null) Hint.Text = previewPage ? "drag sideways" : "drag anywhere";
        // The button names the page a press leads to, so it shows the other page's title.
        if (Button != null) Button.Text = previewPage ? "CONTROLS" : "TURNTABLE";
    }
}
