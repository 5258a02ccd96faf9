using System.Globalization;

namespace Borehole.Platform.Services;

/// <summary>One analytics parameter value: a 32-bit signed integer or a string.</summary>
/// <remarks>Converts implicitly from both, so parameters read naturally: <c>p.Add("time", 3)</c>,
/// <c>Assert.Equal(3, p["time"])</c>. The default value is the integer 0.</remarks>
public readonly struct AnalyticsValue : IEquatable<AnalyticsValue>
{
    private readonly string? _text;
    private readonly int _number;

    public AnalyticsValue(int number)
    {
        _number = number;
        _text = null;
    }

    public AnalyticsValue(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        _text = text;
        _number = 0;
    }

    /// <summary>True for a string value, false for an integer.</summary>
    public bool IsString => _text is not null;

    /// <summary>The integer value.</summary>
    /// <exception cref="InvalidOperationException">The value is a string.</exception>
    public int Number => _text is null ? _number : throw new InvalidOperationException($"\"{_text}\" is a string, not an integer.");

    /// <summary>The string value.</summary>
    /// <exception cref="InvalidOperationException">The value is an integer.</exception>
    public string Text => _text ?? throw new InvalidOperationException($"{_number} is an integer, not a string.");

    public static implicit operator AnalyticsValue(int number) => new(number);

    public static implicit operator AnalyticsValue(string text) => new(text);

    public static bool operator ==(AnalyticsValue left, AnalyticsValue right) => left.Equals(right);

    public static bool operator !=(AnalyticsValue left, AnalyticsValue right) => !left.Equals(right);

    public bool Equals(AnalyticsValue other) =>
        _text is null ? other._text is null && _number == other._number : _text == other._text;

    public override bool Equals(object? obj) => obj is AnalyticsValue other && Equals(other);

    public override int GetHashCode() => _text?.GetHashCode(StringComparison.Ordinal) ?? _number;

    /// <summary>The integer in invariant decimal, or the string itself.</summary>
    public override string ToString() => _text ?? _number.ToString(CultureInfo.InvariantCulture);
}
