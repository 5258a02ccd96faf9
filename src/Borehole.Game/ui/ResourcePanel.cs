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
            ResourceNameText.color = color;
        }
        if (ResourceCost is not null) ResourceCost.text = CostText(cost);
    }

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
