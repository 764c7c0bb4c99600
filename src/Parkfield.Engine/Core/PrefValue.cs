/*
 * Holds one immutable value tagged with its kind, built through the From factories, which leave
 * the fields of the other kinds at their defaults. Equality, hashing and text all switch on Kind
 * and read just the matching field. PreferenceStore relies on this equality to skip writes that
 * change nothing and to reuse a copy already set aside.
 */
namespace Parkfield.Engine.Core;

public enum PrefKind
{
    /// <summary>
    /// Zero, so default(PrefValue) is a string value whose null text reads as "".
    /// </summary>
    String = 0,
    Int = 1,
    Float = 2,
}

/// <summary>One stored preference: its kind and the value of that kind.</summary>
public readonly struct PrefValue : IEquatable<PrefValue>
{
    private readonly string? _text;

    private PrefValue(PrefKind kind, string? text, int intValue, float floatValue)
    {
        Kind = kind;
        _text = text;
        IntValue = intValue;
        FloatValue = floatValue;
    }

    public PrefKind Kind { get; }

    /// <summary>The text of a string value; "" for the other kinds.</summary>
    public string StringValue => _text ?? "";

    public int IntValue { get; }
    public float FloatValue { get; }

    public static PrefValue FromString(string? value) => new(PrefKind.String, value ?? "", 0, 0f);
    public static PrefValue FromInt(int value) => new(PrefKind.Int, null, value, 0f);
    public static PrefValue FromFloat(float value) => new(PrefKind.Float, null, 0, value);

    // Floats compare by bits so that a change from 0 to -0 (or between NaNs) still counts as a
    // change worth saving.
    public bool Equals(PrefValue other) =>
        Kind == other.Kind && Kind switch
        {
            PrefKind.String => string.Equals(StringValue, other.StringValue, StringComparison.Ordinal),
            PrefKind.Int => IntValue == other.IntValue,
            _ => BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue),
        };

    public override bool Equals(object? obj) => obj is PrefValue other && Equals(other);

    /// <summary>
    /// Must agree with Equals: floats hash by bits, and StringValue is used so null and empty text
    /// hash alike.
    /// </summary>
    public override int GetHashCode() => Kind switch
    {
        PrefKind.String => HashCode.Combine(Kind, StringValue),
        PrefKind.Int => HashCode.Combine(Kind, IntValue),
        _ => HashCode.Combine(Kind, BitConverter.SingleToInt32Bits(FloatValue)),
    };

    public static bool operator ==(PrefValue left, PrefValue right) => left.Equals(right);
    public static bool operator !=(PrefValue left, PrefValue right) => !left.Equals(right);

    /// <summary>
    /// Invariant round-trip text, so 1.5 prints as float 1.5 even where the culture uses a decimal
    /// comma.
    /// </summary>
    public override string ToString() => Kind switch
    {
        PrefKind.String => $"string \"{StringValue}\"",
        PrefKind.Int => $"int {IntValue}",
        _ => $"float {FloatValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture)}",
    };
}
