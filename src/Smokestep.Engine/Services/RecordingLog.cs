/*
 * Collects debug and error lines in two lists under one lock, so threads may log while a test
 * reads.
 */
using System.Globalization;

namespace Smokestep.Engine.Services;

/// <summary>Keeps every line for tests to read.</summary>
public sealed class RecordingLog : ILog
{
    private readonly object gate = new();
    private readonly List<string> debug = new();
    private readonly List<string> errors = new();

    /// <summary>
    /// A copy, so a list already handed out does not change as lines arrive.
    /// </summary>
    public IReadOnlyList<string> DebugLines { get { lock (gate) return debug.ToArray(); } }
    public IReadOnlyList<string> Errors { get { lock (gate) return errors.ToArray(); } }

    public void Debug(string message) { lock (gate) debug.Add(message); }
    public void Error(string message) { lock (gate) errors.Add(message); }
}
