using System.Numerics;
using Smokestep.Engine.Scenes;

namespace Smokestep.Engine.Navigation;

/// <summary>Something agents keep their distance from without it ever being pushed: the player standing among enemies.</summary>
public sealed class NavigationObstacle : Component
{
    public float Radius { get; set; } = 0.4f;

    public override void OnActivated() => Host.Navigation.Crowd.Add(this);
    public override void OnDeactivated() => Host.Navigation.Crowd.Remove(this);
}
