using System.Numerics;
using Smokestep.Engine.Interface;
using Smokestep.Engine.Rendering;
using Smokestep.Game.Feedback;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Controllers;

/// <summary>
/// The player's stick: its background appears where the finger lands and is dragged along
/// beyond <see cref="moveThreshold"/>. Its first press in a scene starts the level.
/// </summary>
public class DynamicJoystick : Joystick
{
    public float moveThreshold = 1f;
    public new bool once;

    public float MoveThreshold
    {
        get => moveThreshold;
        set => moveThreshold = MathF.Abs(value);
    }

    public override void OnFirstFrame()
    {
        MoveThreshold = moveThreshold;
        base.OnFirstFrame();
        background?.SceneObject.SetActive(false);
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (background != null)
        {
            background.AnchoredPosition = ScreenPointToAnchoredPosition(eventData.Position);
            background.SceneObject.SetActive(true);
        }
        base.OnPointerDown(eventData);
        Sounds.Play(Sfx.StickTouch, 0.6f);
        if (!once)
        {
            var gm = GameManager.Instance;
            gm?.SetState(GameState.Play);
            gm?.PlayHud();
            once = true;
        }
    }

    public override void OnPointerUp(PointerEventData eventData)
    {
        background?.SceneObject.SetActive(false);
        base.OnPointerUp(eventData);
    }

    protected override void HandleInput(float magnitude, Vector2 normalised, Vector2 radius, Camera? cam)
    {
        if (magnitude > moveThreshold && background != null)
        {
            var difference = normalised * (magnitude - moveThreshold) * radius;
            background.AnchoredPosition += difference;
        }
        base.HandleInput(magnitude, normalised, radius, cam);
    }
}
