using System;

namespace Hearth;

/// <summary>One stored preference: an int, a float or a string, remembering which.</summary>
public readonly struct PrefValue : IEquatable<PrefValue>
{
    private readonly int _int;
    private readonly float _float;
    private readonly string? _string;

    private PrefValue(PrefKind kind, int intValue, float floatValue, string? stringValue)
    {
        Kind = kind;
        _int = intValue;
        _float = floatValue;
        _string = stringValue;
    }

    /// <summary>The type the value was stored with.</summary>
    public PrefKind Kind { get; }

    /// <summary>The int value.</summary>
    /// <exception cref="InvalidOperationException">When the value is not an int.</exception>
    public int IntValue => Kind == PrefKind.Int ? _int : throw WrongKind(PrefKind.Int);

    /// <summary>The float value.</summary>
    /// <exception cref="InvalidOperationException">When the value is not a float.</exception>
    public float FloatValue => Kind == PrefKind.Float ? _float : throw WrongKind(PrefKind.Float);

    /// <summary>The string value.</summary>
    /// <exception cref="InvalidOperationException">When the value is not a string.</exception>
    public string StringValue => Kind == PrefKind.String ? _string ?? string.Empty : throw WrongKind(PrefKind.String);

    /// <summary>An int preference.</summary>
    public static PrefValue FromInt(int value) => new(PrefKind.Int, value, 0f, null);

    /// <summary>A float preference; NaN and infinities are kept as they are.</summary>
    public static PrefValue FromFloat(float value) => new(PrefKind.Float, 0, value, null);

    /// <summary>A string preference.</summary>
    public static PrefValue FromString(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new PrefValue(PrefKind.String, 0, 0f, value);
    }

    /// <summary>Same kind and same value; floats compare by bits, so NaN equals NaN.</summary>
    public bool Equals(PrefValue other) =>
        Kind == other.Kind && Kind switch
        {
            PrefKind.Int => _int == other._int,
            PrefKind.Float => BitConverter.SingleToInt32Bits(_float) == BitConverter.SingleToInt32Bits(other._float),
            _ => string.Equals(_string, other._string, StringComparison.Ordinal),
        };

    /// <inheritdoc />
    public override bool Equals(object? obj) => obj is PrefValue other && Equals(other);

    /// <inheritdoc />
    public override int GetHashCode() => Kind switch
    {
        PrefKind.Int => HashCode.Combine(Kind, _int),
        PrefKind.Float => HashCode.Combine(Kind, BitConverter.SingleToInt32Bits(_float)),
        _ => HashCode.Combine(Kind, _string is null ? 0 : StringComparer.Ordinal.GetHashCode(_string)),
    };

    /// <inheritdoc />
    public override string ToString() => Kind switch
    {
        PrefKind.Int => $"int {_int}",
        PrefKind.Float => $"float {_float.ToString(System.Globalization.CultureInfo.InvariantCulture)}",
        _ => $"string \"{_string}\"",
    };

    public static bool operator ==(PrefValue left, PrefValue right) => left.Equals(right);

    public static bool operator !=(PrefValue left, PrefValue right) => !left.Equals(right);

    private InvalidOperationException WrongKind(PrefKind wanted) =>
        new($"The preference is a {Kind}, not a {wanted}.");
}
