using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Templates;

/// <summary>The joints of a built boss skeleton, for the look to hang its parts on.</summary>
public sealed record BossJoints(
    SceneObject Model,
    SceneObject Body,
    SceneObject Hips,
    SceneObject Torso,
    SceneObject Head,
    SceneObject ArmL,
    SceneObject ArmR,
    SceneObject ForearmL,
    SceneObject ForearmR,
    SceneObject HandL,
    SceneObject HandR,
    SceneObject LegL,
    SceneObject LegR,
    SceneObject ShinL,
    SceneObject ShinR);
