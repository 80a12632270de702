using Smokestep.Engine.Hosting;

namespace Smokestep.Desktop;

/// <summary>
/// The 3D scene drawn in turns, a few frames the game's way and as many another way: the plain
/// way (--compare-draw) or the floor (--compare-floor), so that both are timed in one run under
/// the same load, the same simulation and the same code the runtime has compiled; separate runs
/// differ by more than the drawing does.
/// </summary>
internal sealed class DrawTurns
{
    public const int TurnFrames = 30;

    // The rasteriser may still be finishing the frame before when the next one is timed.
    private const int SettlingFrames = 2;

    private readonly Action<Host> game;
    private readonly Action<Host> other;
    private long frame;

    public DrawTurns(Action<Host> game, Action<Host> other, FrameDrawing otherWay = FrameDrawing.Plain)
    {
        this.game = game;
        this.other = other;
        OtherWay = otherWay;
    }

    /// <summary>How the frames of the other turns are drawn.</summary>
    public FrameDrawing OtherWay { get; }

    /// <summary>How the current frame is drawn.</summary>
    public FrameDrawing Drawing =>
        frame % TurnFrames < SettlingFrames ? FrameDrawing.Settling : OtherTurn ? OtherWay : FrameDrawing.Game;

    /// <summary>Whether the current frame belongs to the other way's turn.</summary>
    public bool OtherTurn => frame / TurnFrames % 2 == 1;

    public void Draw(Host host) => (OtherTurn ? other : game)(host);

    /// <summary>Moves on to the next frame.</summary>
    public void FrameDone() => frame++;
}
