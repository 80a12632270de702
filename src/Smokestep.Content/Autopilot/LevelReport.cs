using System.Globalization;

namespace Smokestep.Content.Autopilot;

/// <summary>One finished level: its name, whether it was won, the seconds of play and the coins it collected; given up when the bot stopped trying.</summary>
public readonly record struct LevelReport(string Level, bool Won, double Seconds, int Coins, bool GaveUp = false)
{
    /// <summary>The one line printed for a finished level.</summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Level} {(Won ? "won" : "lost")} {Seconds:0.0} s {Coins} coins{(GaveUp ? " (gave up)" : "")}");
}
