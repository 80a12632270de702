using Smokestep.Engine.Animation;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Players;

namespace Smokestep.Content.Templates;

/// <summary>The parts of one built ninja model that the player wires up.</summary>
public sealed record NinjaParts(
    SceneObject Root,
    SceneObject Body,
    Animator Animator,
    PlayerAnimation Relay,
    SceneObject Cut,
    Transform Hand,
    Transform Hold);
