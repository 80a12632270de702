/*
 * Holds an integer, a float or a text in a struct with one field per kind, where Type says which
 * field counts. Values are built through Of, directly or by an implicit conversion, and the fields
 * of the other kinds stay 0 or null. The typed getters throw when asked for another kind, while
 * ToString, Equals and GetHashCode work for all three.
 */
using System.Collections;
using System.Globalization;

namespace Smokestep.Engine.Services;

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
    /// <summary>
    /// Null is refused here, so the implicit conversion from a null string throws too.
    /// </summary>
    public static AnalyticsValue Of(string value) => new(AnalyticsValueType.Text, 0, 0f, value ?? throw new ArgumentNullException(nameof(value)));

    public static implicit operator AnalyticsValue(int value) => Of(value);
    public static implicit operator AnalyticsValue(float value) => Of(value);
    public static implicit operator AnalyticsValue(string value) => Of(value);

    /// <summary>
    /// Nothing is converted between kinds: Of(3).Float32 throws instead of giving 3.
    /// </summary>
    public int Int32 => Type == AnalyticsValueType.Int32 ? integer : throw WrongType(AnalyticsValueType.Int32);
    public float Float32 => Type == AnalyticsValueType.Float32 ? number : throw WrongType(AnalyticsValueType.Float32);
    public string Text => Type == AnalyticsValueType.Text ? text! : throw WrongType(AnalyticsValueType.Text);

    /// <summary>
    /// The message prints the value through ToString, as in "the analytics value 3 is Int32, not
    /// Float32".
    /// </summary>
    private InvalidOperationException WrongType(AnalyticsValueType asked) =>
        new($"the analytics value {this} is {Type}, not {asked}");

    /// <summary>The value as a person reads it: decimal numbers in the invariant culture, the text as it is.</summary>
    public override string ToString() => Type switch
    {
        AnalyticsValueType.Int32 => integer.ToString(CultureInfo.InvariantCulture),
        AnalyticsValueType.Float32 => number.ToString("R", CultureInfo.InvariantCulture),
        _ => text!,
    };

    /// <summary>
    /// The kind is compared first, so Of(1) and Of(1f) differ. float.Equals, unlike ==, makes NaN
    /// equal to itself.
    /// </summary>
    public bool Equals(AnalyticsValue other) => Type == other.Type && Type switch
    {
        AnalyticsValueType.Int32 => integer == other.integer,
        AnalyticsValueType.Float32 => number.Equals(other.number),
        _ => text == other.text,
    };

    public override bool Equals(object? obj) => obj is AnalyticsValue other && Equals(other);
    /// <summary>
    /// Hashing every field agrees with Equals because the unused fields hold the same 0 or null.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(Type, integer, number, text);
    public static bool operator ==(AnalyticsValue a, AnalyticsValue b) => a.Equals(b);
    public static bool operator !=(AnalyticsValue a, AnalyticsValue b) => !a.Equals(b);
}
