using System.Collections;
using System.Globalization;

namespace Smokestep.Engine.Services;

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
