using System.Numerics;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Feedback;

namespace Smokestep.Game.Elements;

/// <summary>
/// A target on a post that a throw must hit, straight or off a mirror: it turns once, for good,
/// and opens every door of its link.
/// </summary>
public sealed class TargetSwitch : LevelElement, IStrikable, IFrameStep
{
    /// <summary>Seconds the face takes to turn.</summary>
    public const float TurnSeconds = 0.35f;

    /// <summary>The doors of this number open when it turns.</summary>
    public int Link;
    /// <summary>The doors it opens; the level builder hands every door of the same link.</summary>
    public List<SwitchDoor> Doors = new();
    /// <summary>The face that turns from red to green.</summary>
    public Transform? Face;
    /// <summary>Shown once it has turned.</summary>
    public SceneObject? OnLight;
    public SceneObject? OffLight;

    private float turned = -1f;

    public bool On => turned >= 0f;

    public void Struck(Vector3 at, bool blast)
    {
        if (On) return;
        turned = 0f;
        Sounds.PlayAt(Host, Sfx.SwitchPress, Transform.Position);
        OnLight?.SetActive(true);
        OffLight?.SetActive(false);
        foreach (var door in Doors) door.Open();
    }

    public void OnFrame()
    {
        if (turned < 0f || turned >= 1f || Face == null) return;
        turned = MathF.Min(1f, turned + Time.Delta / TurnSeconds);
        Face.LocalRotation = MathX.Euler(0f, 0f, 180f * turned);
    }
}
