using Smokestep.Engine.Hosting;

namespace Smokestep.Desktop;

/// <summary>
/// The 3D scene drawn in turns, a few frames the game's way and as many the plain way
/// (--compare-draw), so that both are timed in one run under the same load, the same
/// simulation and the same code the runtime has compiled; separate runs differ by more
/// than the drawing does.
/// </summary>
internal sealed class DrawTurns
{
    public const int TurnFrames = 30;

    // The rasteriser may still be finishing the frame before when the next one is timed.
    private const int SettlingFrames = 2;

    private readonly Action<Host> game;
    private readonly Action<Host> plain;
    private long frame;

    public DrawTurns(Action<Host> game, Action<Host> plain)
    {
        this.game = game;
        this.plain = plain;
    }

    /// <summary>How the current frame is drawn.</summary>
    public FrameDrawing Drawing =>
        frame % TurnFrames < SettlingFrames ? FrameDrawing.Settling : PlainTurn ? FrameDrawing.Plain : FrameDrawing.Game;

    private bool PlainTurn => frame / TurnFrames % 2 == 1;

    public void Draw(Host host) => (PlainTurn ? plain : game)(host);

    /// <summary>Moves on to the next frame.</summary>
    public void FrameDone() => frame++;
}
