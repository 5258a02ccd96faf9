/*
 * Checks a slider's value range, its change notifications and the placing of its fill and handle.
 * MakeSlider builds a bar with both parts and attaches the component; the tests then set values
 * and read the resulting anchors or world rectangles. No frame is run in between, so the parts
 * have to follow the moment a value is set.
 */
using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.UI;
using static Borehole.Platform.UI.UiKit;
using static Borehole.Tests.Platform.UI.UiDriver;

namespace Borehole.Tests.Platform.UI;

public class SliderTests
{
    private static (Slider slider, RectTransform fill, RectTransform handle) MakeSlider(SliderDirection direction)
    {
        var canvas = NewCanvas("canvas");
        // The bar covers x 100 to 300 and y 100 to 120, the base for the rectangles expected
        // below.
        var bar = Node("bar", canvas.transform, Vector2.Zero, new Vector2(200, 20), new Vector2(100, 100));
        // The fill starts with no size of its own, so the width it shows comes from the anchors
        // the slider gives it.
        var fill = Node("fill", bar, new Vector2(0.5f), Vector2.Zero);
        var handle = Node("handle", bar, new Vector2(0.5f), new Vector2(10, 10));
        var slider = bar.gameObject.AddComponent<Slider>();
        slider.direction = direction;
        slider.fillRect = fill;
        slider.handleRect = handle;
        return (slider, fill, handle);
    }

    [Fact]
    public void Value_is_clamped_and_the_fill_and_handle_follow_it()
    {
        using var host = new HeadlessHost();
        var (slider, fill, handle) = MakeSlider(SliderDirection.LeftToRight);
        var changes = new List<float>();
        slider.onValueChanged += changes.Add;
        slider.maxValue = 50f;

        slider.value = 20f;
        Assert.Equal(0.4f, slider.normalizedValue, 5);
        // 20 of 50 is 0.4, so the fill is 0.4 × 200 = 80 wide and the handle's centre lies at 100
        // + 80 = 180.
        AssertRect(new Rect(100, 100, 80, 20), fill.GetWorldRect());
        Assert.Equal(180f, handle.GetWorldRect().center.X, 3);

        slider.value = 80f;
        Assert.Equal(50f, slider.value);
        AssertRect(new Rect(100, 100, 200, 20), fill.GetWorldRect());
        slider.value = -5f;
        Assert.Equal(0f, slider.value);
        Assert.Equal(0f, fill.GetWorldRect().width, 3);

        slider.value = 40f;
        slider.maxValue = 25f; // lowering the range pulls the value in
        Assert.Equal(25f, slider.value);
        slider.value = 25f;
        // Listeners receive the clamped value, so 80 arrives as 50 and -5 as 0. The 25 comes from
        // lowering the maximum; assigning 25 again reports nothing.
        Assert.Equal(new[] { 20f, 50f, 0f, 40f, 25f }, changes);
    }

    /// <summary>
    /// At 0.25 the fill takes a quarter of the bar from the edge it starts at: x 0.75 to 1 from the
    /// right, y 0 to 0.25 from the bottom, y 0.75 to 1 from the top.
    /// </summary>
    [Theory]
    [InlineData(SliderDirection.RightToLeft, 0.75f, 0f, 1f, 1f)]
    [InlineData(SliderDirection.BottomToTop, 0f, 0f, 1f, 0.25f)]
    [InlineData(SliderDirection.TopToBottom, 0f, 0.75f, 1f, 1f)]
    public void Other_directions_fill_from_their_own_edge(SliderDirection direction, float minX, float minY, float maxX, float maxY)
    {
        using var host = new HeadlessHost();
        var (slider, fill, _) = MakeSlider(direction);
        slider.normalizedValue = 0.25f;
        Assert.Equal(new Vector2(minX, minY), fill.anchorMin);
        Assert.Equal(new Vector2(maxX, maxY), fill.anchorMax);
    }
}
