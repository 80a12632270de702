using System.Collections;
using System.Globalization;

namespace Smokestep.Engine.Services;

/// <summary>
/// Takes the game's events and sends them on request. Reporting only buffers the event (with
/// a copy of its parameters); <see cref="Send"/> hands the buffer on and never makes the
/// caller wait on a network.
/// </summary>
public interface IAnalyticsReporter
{
    void ReportEvent(string name, AnalyticsParameters parameters);

    /// <summary>Sends the buffered events now.</summary>
    void Send();
}
