/*
 * Checks how colour and size markup is split into runs, and how labels keep the result. Parse
 * takes the text with a base colour and size and returns runs in reading order, while StripTags
 * gives the text without its valid tags. The last test drives a screen label and a world label
 * through the same steps to show when GetRuns returns the list it already had and when it builds
 * another.
 */
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Tests.Platform.UI;

public class RichTextTests
{
    /// <summary>
    /// Must equal the #54FF00 used in the markup below, since runs are compared by value.
    /// </summary>
    private static readonly Color Green = new Color32(0x54, 0xFF, 0x00);

    [Fact]
    public void Colour_and_size_tags_cut_runs_and_nest()
    {
        // Closing the size tag brings back 30, but the colour tag closes at once, so no empty run
        // appears between " M" and "!".
        List<RichTextRun> runs = RichText.Parse("最佳新深度: <color=#54FF00>12<size=8> M</size></color>!", Color.black, 30f);
        Assert.Equal(
            [
                new RichTextRun("最佳新深度: ", Color.black, 30f),
                new RichTextRun("12", Green, 30f),
                new RichTextRun(" M", Green, 8f),
                new RichTextRun("!", Color.black, 30f),
            ],
            runs);
    }

    /// <summary>
    /// Malformed tags stay in the text character for character. A stray "&lt;" does not spoil a
    /// valid tag right after it, quotes around a value are accepted, and a tag left open is still
    /// removed.
    /// </summary>
    [Theory]
    [InlineData("a<b>c", "a<b>c")]                      // unknown tag
    [InlineData("a<color=nope>c", "a<color=nope>c")]    // bad colour
    [InlineData("a<size=-3>c", "a<size=-3>c")]          // bad size
    [InlineData("a</color>c", "a</color>c")]            // nothing to close
    [InlineData("1 < 2 > 0", "1 < 2 > 0")]
    [InlineData("a<", "a<")]
    [InlineData("<<color=red>x", "<x")]
    [InlineData("<color=\"white\">x</color>", "x")]
    [InlineData("<color=red>open to the end", "open to the end")]
    [InlineData("", "")]
    public void Anything_but_a_well_formed_tag_shows_as_written(string markup, string shown)
    {
        Assert.Equal(shown, RichText.StripTags(markup));
    }

    [Fact]
    public void Inner_tags_restore_the_outer_values_and_equal_runs_merge()
    {
        // After the red tag closes, "d" is black again, and "e" is set to the same black
        // explicitly. Neighbouring runs with equal colour and size are joined, hence the single
        // "de".
        List<RichTextRun> runs = RichText.Parse("<color=red>a<color=white>b</color>c</color>d<color=black>e</color>", Color.black, 10f);
        Assert.Equal(
            [
                new RichTextRun("a", Color.red, 10f),
                new RichTextRun("b", Color.white, 10f),
                new RichTextRun("c", Color.red, 10f),
                new RichTextRun("de", Color.black, 10f),
            ],
            runs);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_label_keeps_its_runs_until_its_text_colour_size_or_markup_flag_changes(bool inWorld)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("label");
        Text? text = inWorld ? null : go.AddComponent<Text>();
        WorldText? label = inWorld ? go.AddComponent<WorldText>() : null;
        // Sets just the arguments that are given, since null means leave as it is. That lets the
        // loop below change one property at a time on either kind of label.
        void Set(string? value = null, Color? color = null, int? size = null, bool? rich = null)
        {
            if (text is not null)
            {
                if (value is not null) text.text = value;
                if (color is { } c) text.color = c;
                if (size is { } n) text.fontSize = n;
                if (rich is { } r) text.supportRichText = r;
            }
            else
            {
                if (value is not null) label!.text = value;
                if (color is { } c) label!.color = c;
                if (size is { } n) label!.fontSize = n;
                if (rich is { } r) label!.supportRichText = r;
            }
        }
        IReadOnlyList<RichTextRun> Runs() => text?.GetRuns() ?? label!.GetRuns();

        Set("a<color=red>b</color>", Color.white, 10);
        // Reference identity is what tells a kept list from a rebuilt one, so the list itself is
        // held here and not a copy.
        IReadOnlyList<RichTextRun> first = Runs();
        Assert.Equal([new RichTextRun("a", Color.white, 10f), new RichTextRun("b", Color.red, 10f)], first);
        Set("a<color=red>" + "b</color>"); // an equal string made afresh
        Assert.Same(first, Runs());

        foreach (Action change in new Action[] { () => Set("x"), () => Set(color: Color.black), () => Set(size: 12), () => Set(rich: false) })
        {
            // Reading the runs before the change makes sure there is a kept list to discard. The
            // changes add up, so the label leaves the loop black, at size 12 and with markup off,
            // which the next assertions rely on.
            IReadOnlyList<RichTextRun> before = Runs();
            change();
            Assert.NotSame(before, Runs());
        }

        // Without markup the text is one run, tags and all; empty text has none.
        Set("<b>x</b>");
        Assert.Equal([new RichTextRun("<b>x</b>", Color.black, 12f)], Runs());
        Set("");
        Assert.Empty(Runs());
    }
}
