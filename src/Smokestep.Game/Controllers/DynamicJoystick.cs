using System.Numerics;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Game.Feedback;

namespace Smokestep.Game.Controllers;

/// <summary>
/// The player's stick: its background appears where the finger lands and is dragged along
/// beyond <see cref="moveThreshold"/>. Its first press in a scene raises <see cref="PlayStarted"/>;
/// the scene builder hands that to the game manager, so the stick knows nothing of game states.
/// </summary>
public class DynamicJoystick : Joystick
{
    private float moveThreshold = 1f;
    public new bool Once;

    /// <summary>Raised once, at the first press of the stick in its scene.</summary>
    public event Action? PlayStarted;

    public float MoveThreshold
    {
        get => moveThreshold;
        set => moveThreshold = MathF.Abs(value);
    }

    public override void OnFirstFrame()
    {
        MoveThreshold = moveThreshold;
        base.OnFirstFrame();
        Background?.SceneObject.SetActive(false);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (Background != null)
        {
            Background.AnchoredPosition = ScreenPointToAnchoredPosition(eventData.Position);
            Background.SceneObject.SetActive(true);
        }
        base.OnPointerDown(eventData);
        Sounds.Play(Host, Sfx.StickTouch, 0.6f);
        if (!Once)
        {
            PlayStarted?.Invoke();
            Once = true;
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        Background?.SceneObject.SetActive(false);
        base.OnPointerUp(eventData);
    }

    protected override void HandleInput(float magnitude, Vector2 normalised, Vector2 radius, Camera? cam)
    {
        if (magnitude > moveThreshold && Background != null)
        {
            var difference = normalised * (magnitude - moveThreshold) * radius;
            Background.AnchoredPosition += difference;
        }
        base.HandleInput(magnitude, normalised, radius, cam);
    }
}
