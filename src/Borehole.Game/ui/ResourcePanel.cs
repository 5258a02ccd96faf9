using System.Globalization;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Game.UI;

/// <summary>The HUD panel naming the resource under the drill: its icon, its name in its colour and its price.</summary>
public sealed class ResourcePanel : Component
{
    public Text? ResourceNameText;

    public Text? ResourceCost;

    public Image? ResourceImage;

    /// <summary>Shows <paramref name="resourceSprite"/>, <paramref name="nameText"/> coloured <paramref name="color"/> and "$cost".</summary>
    public void UpdatePanel(Sprite? resourceSprite, string nameText, Color color, int cost)
    {
        if (ResourceImage is not null) ResourceImage.sprite = resourceSprite;
        if (ResourceNameText is not null)
        {
            ResourceNameText.text = nameText;
            ResourceNameText.color = color;
        }
        if (ResourceCost is not null) ResourceCost.text = "$" + cost.ToString(CultureInfo.InvariantCulture);
    }
}
