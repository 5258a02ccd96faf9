using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Game.Economy;

/// <summary>
/// One upgrade's panel: its name and bonus, its price (or "最佳" once maxed), its level bar and the
/// buy button, whose click (wired in the level data) calls <see cref="Purchase"/>. The panel only
/// shows what <see cref="UpgradeManager"/> tells it and reports clicks; it decides nothing.
/// <para>While the button is off the panel looks greyed: the button's picture takes
/// <see cref="disabledButtonColor"/> and <see cref="greyOut"/> (a veil over the panel, level data)
/// shows.</para>
/// </summary>
public sealed class UpgradePanelUI : Component
{
    /// <summary>The text shown in place of the price once the upgrade is at its highest level.</summary>
    public const string MaxText = "最佳";

    /// <summary>Price, or <see cref="MaxText"/>.</summary>
    public Text CostText = null!;

    /// <summary>Name and bonus.</summary>
    public Text NameText = null!;

    /// <summary>Level bar: maximum the highest level, value the level bought.</summary>
    public Slider levelSlider = null!;

    /// <summary>The buy button; its click calls <see cref="Purchase"/> (level data).</summary>
    public Button PurchaseButton = null!;

    /// <summary>The button's picture colour while it can be pressed; level data.</summary>
    public Color buttonColor = new(0.2f, 0.62f, 0.25f);

    /// <summary>The button's picture colour while it cannot; level data.</summary>
    public Color disabledButtonColor = new(0.4f, 0.4f, 0.42f);

    /// <summary>Shown while the button is off; optional level data.</summary>
    public GameObject? greyOut;

    /// <summary>Raised by <see cref="Purchase"/> with this panel.</summary>
    public event Action<UpgradePanelUI>? OnClicked;

    /// <summary>Writes the price ("100$", the number as <see cref="MoneyDisplayer.MoneyString"/> gives it) and the level bar.</summary>
    public void UpdatePanel(int level, int cost, int maxLevel)
    {
        CostText.text = MoneyDisplayer.MoneyString(cost, "white") + "$";
        levelSlider.maxValue = maxLevel;
        levelSlider.value = level;
    }

    public void SetName(string name) => NameText.text = name;

    public void SetMaxText() => CostText.text = MaxText;

    /// <summary>Lets the buy button take clicks or not, and shows the panel greyed when not.</summary>
    public void SetInteractable(bool active)
    {
        PurchaseButton.interactable = active;
        if (PurchaseButton.targetGraphic is { } picture) picture.color = active ? buttonColor : disabledButtonColor;
        greyOut?.SetActive(!active);
    }

    /// <summary>Plays the HUD's money burst over this panel, then raises <see cref="OnClicked"/>.</summary>
    public void Purchase()
    {
        if (world.GetInstance<GlobalUI>() is { IsDestroyed: false } hud) hud.ShowMoneyUpgrade(this);
        OnClicked?.Invoke(this);
    }
}
