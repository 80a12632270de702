using System.Collections;
using System.Globalization;

namespace Smokestep.Engine.Services;

/// <summary>The three kinds of value an analytics parameter holds.</summary>
public enum AnalyticsValueType { Int32, Float32, Text }
