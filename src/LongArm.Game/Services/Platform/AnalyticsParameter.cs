/*
 * Carries one event value as a name, a kind and three value fields, of which the kind tells which
 * one counts. The factory methods fill that field and give the other two fixed neutral values, so
 * that equality and hashing can compare all fields without looking at the kind.
 */
namespace LongArm.Game.Services;

/// <summary>The kinds of value an analytics parameter can carry.</summary>
public enum AnalyticsValueKind
{
    Text,
    Integer,
    Double,
}

/// <summary>One named parameter of an analytics event: a text, a 64-bit integer or a double.</summary>
public readonly struct AnalyticsParameter : IEquatable<AnalyticsParameter>
{
    /// <summary>
    /// Private, so a kind and its value field are paired only by the factories below. A default
    /// struct bypasses them and has a null name and text.
    /// </summary>
    private AnalyticsParameter(string name, AnalyticsValueKind kind, string text, long integer, double number)
    {
        Name = name;
        Kind = kind;
        TextValue = text;
        IntegerValue = integer;
        DoubleValue = number;
    }

    public string Name { get; }
    public AnalyticsValueKind Kind { get; }
    public string TextValue { get; }
    public long IntegerValue { get; }
    public double DoubleValue { get; }

    public static AnalyticsParameter Text(string name, string value) => new(name, AnalyticsValueKind.Text, value, 0, 0);
    public static AnalyticsParameter Integer(string name, long value) => new(name, AnalyticsValueKind.Integer, "", value, 0);
    public static AnalyticsParameter Double(string name, double value) => new(name, AnalyticsValueKind.Double, "", 0, value);

    /// <summary>
    /// The kind takes part, so Integer("value", 3) and Double("value", 3) differ. Double.Equals
    /// treats NaN as equal to itself, which == would not, and so agrees with the hash.
    /// </summary>
    public bool Equals(AnalyticsParameter other) =>
        Name == other.Name && Kind == other.Kind && TextValue == other.TextValue
        && IntegerValue == other.IntegerValue && DoubleValue.Equals(other.DoubleValue);

    public override bool Equals(object? obj) => obj is AnalyticsParameter other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Name, Kind, TextValue, IntegerValue, DoubleValue);

    /// <summary>
    /// The invariant culture keeps the decimal point on every system: Double("price", 2.5) gives
    /// "price=2.5".
    /// </summary>
    public override string ToString() => Kind switch
    {
        AnalyticsValueKind.Integer => $"{Name}={IntegerValue}",
        AnalyticsValueKind.Double => $"{Name}={DoubleValue.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
        _ => $"{Name}={TextValue}",
    };
}
