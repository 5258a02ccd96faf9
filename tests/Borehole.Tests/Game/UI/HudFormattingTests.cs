/*
 * Pins the exact strings MoneyDisplayer produces for the HUD: short money forms with a suffix, and
 * numbers padded with zeros. The padding stays outside the colour tag, so only the value itself is
 * tinted. The last test repeats both under an altered thread culture.
 */
using System.Globalization;
using Borehole.Game.UI;

namespace Borehole.Tests.Game.UI;

public class HudFormattingTests
{
    /// <summary>
    /// Each limit belongs to the smaller form: 1000 stays whole and 1,000,000 is still "1000.0K".
    /// 999,999 reads the same because it rounds to one decimal. Past the last suffix the number
    /// simply grows, as in "2000.0St".
    /// </summary>
    [Theory]
    [InlineData(0f, "00<color=white>0</color>")]
    [InlineData(7f, "00<color=white>7</color>")]
    [InlineData(42f, "0<color=white>42</color>")]
    [InlineData(1000f, "<color=white>1000</color>")]
    [InlineData(1001f, "<color=white>1.0K</color>")]
    [InlineData(1500f, "<color=white>1.5K</color>")]
    [InlineData(999_999f, "<color=white>1000.0K</color>")]
    [InlineData(1_000_000f, "<color=white>1000.0K</color>")]
    [InlineData(2_500_000f, "<color=white>2.5M</color>")]
    [InlineData(1_200_000_000f, "<color=white>1.2B</color>")]
    [InlineData(3e12f * 1.5f, "<color=white>4.5T</color>")]
    [InlineData(2e27f, "<color=white>2000.0St</color>")]
    public void MoneyString_writes_short_forms_above_a_thousand_with_zeros_outside_the_tag(float value, string expected)
    {
        Assert.Equal(expected, MoneyDisplayer.MoneyString(value, "white"));
    }

    /// <summary>
    /// The zeros are the count less the number's digits: 4 and 12 give two. A minus sign is not
    /// counted, so -5 at 3 also gets two, and a number that is already long enough gets none.
    /// </summary>
    [Theory]
    [InlineData(4, 12, "#0B4B11", "00<color=#0B4B11>12</color>")]
    [InlineData(3, 0, "white", "00<color=white>0</color>")]
    [InlineData(2, 345, "red", "<color=red>345</color>")]
    [InlineData(3, 345, "red", "<color=red>345</color>")]
    [InlineData(3, -5, "white", "00<color=white>-5</color>")]
    [InlineData(0, 7, "white", "<color=white>7</color>")]
    public void FillZero_pads_to_the_count_of_digits(int countSigns, int value, string color, string expected)
    {
        Assert.Equal(expected, MoneyDisplayer.FillZero(countSigns, value, color));
    }

    [Fact]
    public void Short_forms_use_a_point_whatever_the_culture_of_the_thread()
    {
        // InvariantCulture is read-only, so a clone is altered. Both signs differ from the usual
        // ones, so any formatting that used the thread's culture would show.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NegativeSign = "~";
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = comma;
        try
        {
            Assert.Equal("<color=yellow>2.5M</color>", MoneyDisplayer.MoneyString(2_500_000f, "yellow"));
            Assert.Equal("00<color=white>-5</color>", MoneyDisplayer.FillZero(3, -5, "white"));
        }
        finally
        {
            // Restored even when an assertion fails, or later tests on this thread would run with
            // the altered culture.
            CultureInfo.CurrentCulture = saved;
        }
    }
}
