using System.Numerics;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Templates;

/// <summary>
/// On a danger marker: shrinks its set's warning images to nothing whenever the marker is shown,
/// so a new charge never flashes the last one's size before it starts growing.
/// </summary>
public sealed class WarningReset : Component
{
    public List<Image> Images = new();

    public override void OnActivated()
    {
        for (int i = 0; i < Images.Count; i++) Images[i].Transform.LocalScale = Vector3.Zero;
    }
}
