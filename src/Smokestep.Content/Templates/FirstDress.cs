using Smokestep.Engine.Hosting;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Players;

namespace Smokestep.Content.Templates;

/// <summary>
/// Dresses the player in the selected skin and item before its first frame, once the scene has
/// handed it the catalogue; the catalogue dresses it again whenever the selection changes.
/// </summary>
public sealed class FirstDress : Component
{
    public Player? Player;

    public override void OnFirstFrame()
    {
        Player?.ChangeSkin();
        Host.Destroy(this);
    }
}
