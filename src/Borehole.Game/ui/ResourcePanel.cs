using System.Globalization;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Game.UI;

/// <summary>The HUD panel naming the resource under the drill: its icon, its name in its colour and its price.</summary>
public sealed class ResourcePanel : Component
{
    // The drill refills the panel every moving physics step, mostly with the same price: keep its
    // text rather than build a new string each step.
    private int _costShown;
    private string? _costText;

    public Text? ResourceNameText;

    public Text? ResourceCost;

    public Image? ResourceImage;

    /// <summary>
    /// Shows <paramref name="resourceSprite"/>, the resource called <paramref name="nameText"/> in the
    /// rules by its shown name (<see cref="GameTexts.ResourceName"/>) coloured <paramref name="color"/>, and "$cost".
    /// </summary>
    public void UpdatePanel(Sprite? resourceSprite, string nameText, Color color, int cost)
    {
        if (ResourceImage is not null) ResourceImage.sprite = resourceSprite;
        if (ResourceNameText is not null)
        {
            ResourceNameText.text = GameTexts.ResourceName(nameText);
            ResourceNameText.color = Readable(color);
        }
        if (ResourceCost is not null) ResourceCost.text = CostText(cost);
    }

    /// <summary>Least relative luminance a name is shown in, so it reads on the panel's dark band.</summary>
    public const float LeastLuminance = 0.35f;

    /// <summary>
    /// <paramref name="color"/> as the name is shown: unchanged when it is light enough, otherwise
    /// mixed with white just far enough to reach <see cref="LeastLuminance"/> (coal's blue-black reads as a pale blue-grey).
    /// </summary>
    public static Color Readable(Color color)
    {
        float y = Luminance(color);
        if (y >= LeastLuminance) return color;
        // Luminance is linear in the mix with white (luminance 1).
        float t = (LeastLuminance - y) / (1f - y);
        return new Color(color.r + (1f - color.r) * t, color.g + (1f - color.g) * t, color.b + (1f - color.b) * t, color.a);
    }

    private static float Luminance(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    private string CostText(int cost)
    {
        if (_costText is null || cost != _costShown)
        {
            _costText = "$" + cost.ToString(CultureInfo.InvariantCulture);
            _costShown = cost;
        }

        return _costText;
    }
}
