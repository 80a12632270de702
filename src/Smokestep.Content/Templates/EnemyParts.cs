using Smokestep.Engine.Scenes;

namespace Smokestep.Content.Templates;

/// <summary>The parts of one built enemy model that its template wires up.</summary>
public sealed record EnemyParts(SceneObject Model, Transform Hips, Transform HandR, Transform ForearmL);
