using System.Collections;
using System.Globalization;

namespace Smokestep.Engine.Services;

/// <summary>The three kinds of value an analytics parameter holds.</summary>
public enum AnalyticsValueType { Int32, Float32, Text }

/// <summary>One parameter value, with its kind kept: a 32-bit integer, a 32-bit float or a text.</summary>
public readonly struct AnalyticsValue : IEquatable<AnalyticsValue>
{
    private readonly int integer;
    private readonly float number;
    private readonly string? text;

    private AnalyticsValue(AnalyticsValueType type, int integer, float number, string? text)
    {
        Type = type;
        this.integer = integer;
        this.number = number;
        this.text = text;
    }

    public AnalyticsValueType Type { get; }

    public static AnalyticsValue Of(int value) => new(AnalyticsValueType.Int32, value, 0f, null);
    public static AnalyticsValue Of(float value) => new(AnalyticsValueType.Float32, 0, value, null);
    public static AnalyticsValue Of(string value) => new(AnalyticsValueType.Text, 0, 0f, value ?? throw new ArgumentNullException(nameof(value)));

    public static implicit operator AnalyticsValue(int value) => Of(value);
    public static implicit operator AnalyticsValue(float value) => Of(value);
    public static implicit operator AnalyticsValue(string value) => Of(value);

    public int Int32 => Type == AnalyticsValueType.Int32 ? integer : throw WrongType(AnalyticsValueType.Int32);
    public float Float32 => Type == AnalyticsValueType.Float32 ? number : throw WrongType(AnalyticsValueType.Float32);
    public string Text => Type == AnalyticsValueType.Text ? text! : throw WrongType(AnalyticsValueType.Text);

    private InvalidOperationException WrongType(AnalyticsValueType asked) =>
        new($"the analytics value {this} is {Type}, not {asked}");

    /// <summary>The value as a person reads it: decimal numbers in the invariant culture, the text as it is.</summary>
    public override string ToString() => Type switch
    {
        AnalyticsValueType.Int32 => integer.ToString(CultureInfo.InvariantCulture),
        AnalyticsValueType.Float32 => number.ToString("R", CultureInfo.InvariantCulture),
        _ => text!,
    };

    public bool Equals(AnalyticsValue other) => Type == other.Type && Type switch
    {
        AnalyticsValueType.Int32 => integer == other.integer,
        AnalyticsValueType.Float32 => number.Equals(other.number),
        _ => text == other.text,
    };

    public override bool Equals(object? obj) => obj is AnalyticsValue other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Type, integer, number, text);
    public static bool operator ==(AnalyticsValue a, AnalyticsValue b) => a.Equals(b);
    public static bool operator !=(AnalyticsValue a, AnalyticsValue b) => !a.Equals(b);
}

/// <summary>An event's parameters: names mapped to values, kept in the order they were added.</summary>
public sealed class AnalyticsParameters : IReadOnlyList<KeyValuePair<string, AnalyticsValue>>
{
    private readonly List<KeyValuePair<string, AnalyticsValue>> entries = new();

    public int Count => entries.Count;

    public KeyValuePair<string, AnalyticsValue> this[int index] => entries[index];

    /// <summary>The value of a name; a name that is not there throws, naming it.</summary>
    public AnalyticsValue this[string name] =>
        TryGetValue(name, out var value) ? value : throw new KeyNotFoundException($"no analytics parameter '{name}'");

    /// <summary>Adds a parameter at the end; a name that is already there is refused.</summary>
    public AnalyticsParameters Add(string name, AnalyticsValue value)
    {
        if (string.IsNullOrEmpty(name)) throw new ArgumentException("an analytics parameter needs a name", nameof(name));
        if (TryGetValue(name, out _)) throw new ArgumentException($"the analytics parameter '{name}' is already set", nameof(name));
        entries.Add(new KeyValuePair<string, AnalyticsValue>(name, value));
        return this;
    }

    public bool TryGetValue(string name, out AnalyticsValue value)
    {
        foreach (var e in entries)
        {
            if (e.Key != name) continue;
            value = e.Value;
            return true;
        }
        value = default;
        return false;
    }

    public AnalyticsParameters Copy()
    {
        var copy = new AnalyticsParameters();
        copy.entries.AddRange(entries);
        return copy;
    }

    public IEnumerator<KeyValuePair<string, AnalyticsValue>> GetEnumerator() => entries.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}

/// <summary>One reported event as the reporter keeps it until it is sent.</summary>
public sealed record AnalyticsEvent(string Name, AnalyticsParameters Parameters, DateTimeOffset Time);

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
