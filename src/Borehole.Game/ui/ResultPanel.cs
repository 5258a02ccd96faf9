using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Game.UI;

/// <summary>One row of the results panel: a resource's icon, how many pieces, and the money they made.</summary>
public sealed class ResultPanel : Component
{
    public Text? moneyText;

    public Text? countText;

    public Image? resourceImage;

    public void Initialize(Sprite? resourceSprite, string count, string money)
    {
        if (moneyText is not null) moneyText.text = money;
        if (countText is not null) countText.text = count;
        if (resourceImage is not null) resourceImage.sprite = resourceSprite;
    }
}
