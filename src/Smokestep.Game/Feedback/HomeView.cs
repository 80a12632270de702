using System.Numerics;
using Smokestep.Engine.Rendering;
using Smokestep.Engine.Scenes;
using Smokestep.Game.Flow;

namespace Smokestep.Game.Feedback;

/// <summary>
/// On the home screen the game camera tilts so the ninja stands low in the view, in the band
/// between the run buttons and the upgrades, whatever the window's shape and however far the
/// view is pulled back to frame the guards near him; once play starts it eases back to the play view.
/// </summary>
public sealed class HomeView : Component, IAfterFrame
{
    /// <summary>Where the ninja's middle stands on the home screen, as a share of the window's height from its foot.</summary>
    public const float HomeHeight = 0.27f;
    /// <summary>The ninja's middle above his feet, in metres.</summary>
    private const float Middle = 0.9f;

    public GameManager? GameManager;
    public VirtualCamera? View;
    /// <summary>The point looked at, from the followed point, in play.</summary>
    public Vector3 PlayLook;

    public override string? MissingReference() => Needs(GameManager) ?? Needs(View);

    public void OnAfterFrame()
    {
        var view = View!;
        view.LookAtOffset = GameManager!.GameState == GameState.Start && HomeLook() is { } home ? home : PlayLook;
    }

    /// <summary>
    /// The look offset that puts the ninja's middle at <see cref="HomeHeight"/>: the line from
    /// the camera to him turned up by the angle that height lies below the view's centre, met
    /// with the ground of the point looked at. Null while there is no such point ahead.
    /// </summary>
    private Vector3? HomeLook()
    {
        var view = View!;
        if (GameManager!.Player is not { } player || view.LookAt is not { } look) return null;
        var eye = view.Transform.Position;
        var toNinja = player.Transform.Position + new Vector3(0f, Middle, 0f) - eye;
        if (toNinja.LengthSquared() < 1e-6f) return null;
        toNinja = Vector3.Normalize(toNinja);
        var up = MathX.Up - toNinja * Vector3.Dot(MathX.Up, toNinja);
        if (up.LengthSquared() < 1e-6f) return null;
        up = Vector3.Normalize(up);
        float below = MathF.Atan((1f - 2f * HomeHeight) * MathF.Tan(view.FieldOfView * 0.5f * MathX.Deg2Rad));
        var forward = toNinja * MathF.Cos(below) + up * MathF.Sin(below);
        if (forward.Y > -1e-3f) return null;
        float along = (look.Position.Y - eye.Y) / forward.Y;
        return eye + forward * along - look.Position;
    }
}
