using System.Globalization;

namespace Borehole.Game.UI;

/// <summary>
/// How the HUD writes amounts: rich text whose number sits in a colour tag ("white", "#0B4B11"),
/// with leading zeros outside the tag so a counter keeps its width. Numbers are always written with
/// the invariant culture: a point as decimal separator, whatever the machine's locale.
/// </summary>
public static class MoneyDisplayer
{
    private static readonly (double scale, string suffix)[] s_suffixes =
    [
        (1e24, "St"), (1e21, "S"), (1e18, "Qt"), (1e15, "Q"), (1e12, "T"), (1e9, "B"), (1e6, "M"), (1e3, "K"),
    ];

    /// <summary>
    /// A whole amount up to 1000 as it is ("7", "1000"); above 1000 the quotient by the largest power
    /// it strictly exceeds (10^3 … 10^24) with one decimal and K, M, B, T, Q, Qt, S or St
    /// ("1.5K", "1000.0K" for a million). Shorter than three characters, it gets leading zeros.
    /// </summary>
    public static string MoneyString(float value, string color)
    {
        string s = value.ToString(CultureInfo.InvariantCulture);
        foreach (var (scale, suffix) in s_suffixes)
        {
            if (value > scale)
            {
                s = (value / scale).ToString("F1", CultureInfo.InvariantCulture) + suffix;
                break;
            }
        }
        string zeros = s.Length < 3 ? new string('0', 3 - s.Length) : "";
        return zeros + "<color=" + color + ">" + s + "</color>";
    }

    /// <summary>
    /// <paramref name="value"/> in decimal inside the colour tag, after as many zeros as it takes to
    /// reach <paramref name="countSigns"/> digits (the sign does not count); none when it has enough.
    /// </summary>
    public static string FillZero(int countSigns, int value, string color)
    {
        int digits = DigitCount(value);
        string zeros = countSigns > digits ? new string('0', countSigns - digits) : "";
        return string.Format(CultureInfo.InvariantCulture, "{0}<color={1}>{2}</color>", zeros, color, value);
    }

    private static int DigitCount(int value)
    {
        long magnitude = Math.Abs((long)value);
        int digits = 1;
        while (magnitude >= 10)
        {
            magnitude /= 10;
            digits++;
        }
        return digits;
    }
}
