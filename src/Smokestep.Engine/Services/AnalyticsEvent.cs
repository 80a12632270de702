using System.Collections;
using System.Globalization;

namespace Smokestep.Engine.Services;

/// <summary>One reported event as the reporter keeps it until it is sent.</summary>
public sealed record AnalyticsEvent(string Name, AnalyticsParameters Parameters, DateTimeOffset Time);
