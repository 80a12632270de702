using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Levels;

/// <summary>The words of a tip level's hint, kept with its arrow.</summary>
public sealed class TipCaption : Component
{
    public string Text = "";
}
