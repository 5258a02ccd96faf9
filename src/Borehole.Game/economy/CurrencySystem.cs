using Borehole.Game.Flow;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Economy;

/// <summary>
/// The player's two balances: money (earned from ore and gems, spent on upgrades and broken backpack
/// parts) and gems (found underground, spent on skins). Each balance is written to the preference
/// store ("Money", "Gems") right after every change and read back at creation, so it survives every
/// scene load; the HUD counters follow each change. Gains and charges made with a panel show on the
/// HUD's change panels, which add up everything that arrives while they are up and hide one second
/// after the last change.
/// <para>A refusal (too little to spend, a negative amount) is a false result and no change. Gains
/// are not checked: a negative gain lowers the balance. Sums stop at the ends of the 32-bit range
/// instead of wrapping round.</para>
/// </summary>
public sealed partial class CurrencySystem : Component
{
    /// <summary>Preference key of the money balance.</summary>
    public const string MONEY = PrefKeys.Money;

    /// <summary>Preference key of the gem balance.</summary>
    public const string GEMS = PrefKeys.Gems;

    /// <summary>Seconds a change panel stays up after the last change it shows.</summary>
    public const float PanelSeconds = 1f;

    /// <summary>Money balance; its level-data value is what a new player starts with.</summary>
    public int money;

    /// <summary>Gem balance; its level-data value is what a new player starts with.</summary>
    public int gems;

    /// <summary>Picture of the main change panel for money changes; level data.</summary>
    public Sprite? moneySprite;

    /// <summary>Picture of the main change panel for gem gains; level data.</summary>
    public Sprite? gemsSprite;

    /// <summary>Seconds until the change panels hide.</summary>
    public float hidePanelTimer;

    /// <summary>A change panel is showing.</summary>
    public bool panelIsActive;

    /// <summary>Money gained while the current panel shows.</summary>
    public int currentMoneyCollected;

    /// <summary>Gems gained while the current panel shows.</summary>
    public int currentGemsCollected;

    /// <summary>Money lost while the current panel shows.</summary>
    public int currentCurrencyDecreased;

    /// <summary>Raised with the amount after money was spent or charged.</summary>
    public event Action<int>? OnMoneyDecreased;

    /// <summary>Raised with the amount after money was gained.</summary>
    public event Action<int>? OnMoneyCollected;

    /// <summary>
    /// Adds <paramref name="moneyAmount"/> to the money. With <paramref name="showPanel"/> the amount
    /// joins the running total of the panel chosen by <paramref name="panel"/>: 1 the main panel
    /// (with <see cref="moneySprite"/>), 2 the second one; any other number shows nothing but still
    /// keeps the panels up for another second.
    /// </summary>
    public void ObjectSold(int moneyAmount, bool showPanel, int panel)
    {
        money = Sum(money, moneyAmount);
        world.Preferences.SetInt(MONEY, money);
        Hud?.UpdateMoneyText(money);
        OnMoneyCollected?.Invoke(moneyAmount);
        if (!showPanel) return;
        currentMoneyCollected = Sum(currentMoneyCollected, moneyAmount);
        if (Hud is { } hud)
        {
            if (panel == 2)
            {
                hud.ShowCurrencyPlusPanel2();
                hud.SetCurrencyPlusText2(currentMoneyCollected);
            }
            else if (panel == 1)
            {
                hud.ShowCurrencyPlusPanel(moneySprite);
                hud.SetCurrencyPlusText(currentMoneyCollected);
            }
        }
        KeepPanelUp();
    }

    /// <summary>
    /// Spends <paramref name="amount"/> of money; false, with nothing changed, when the amount is
    /// negative or more than the balance. With <paramref name="showPanel"/> the main panel shows the
    /// running total of what was lost.
    /// </summary>
    public bool DecreaseMoney(int amount, bool showPanel)
    {
        if (amount < 0 || money < amount) return false;
        money -= amount;
        world.Preferences.SetInt(MONEY, money);
        Hud?.UpdateMoneyText(money);
        OnMoneyDecreased?.Invoke(amount);
        if (showPanel)
        {
            currentCurrencyDecreased = Sum(currentCurrencyDecreased, amount);
            Hud?.ShowCurrencyPlusPanel(moneySprite);
            Hud?.SetCurrencyMinusText(currentCurrencyDecreased);
            KeepPanelUp();
        }
        return true;
    }

    /// <summary>Adds <paramref name="amount"/> gems and shows the running total of gems gained on the main panel.</summary>
    public void IncreaseGems(int amount)
    {
        gems = Sum(gems, amount);
        world.Preferences.SetInt(GEMS, gems);
        Hud?.UpdateGemsText(gems);
        currentGemsCollected = Sum(currentGemsCollected, amount);
        Hud?.ShowCurrencyPlusPanel(gemsSprite);
        Hud?.SetCurrencyPlusText(currentGemsCollected);
        KeepPanelUp();
    }

    /// <summary>Spends <paramref name="amount"/> gems; false, with nothing changed, when negative or more than the balance. Shows no panel.</summary>
    public bool DecreaseGems(int amount)
    {
        if (amount < 0 || gems < amount) return false;
        gems -= amount;
        world.Preferences.SetInt(GEMS, gems);
        Hud?.UpdateGemsText(gems);
        return true;
    }

    /// <summary>True when the money balance is at least <paramref name="amount"/>.</summary>
    public bool HasMoney(int amount) => money >= amount;

    protected override void Awake()
    {
        money = ReadBalance(MONEY, money);
        gems = ReadBalance(GEMS, gems);
        if (GetComponent<MoneyAnimationCollector>() is { } collector) ListenTo(collector);
    }

    /// <summary>
    /// Credits the sales of <paramref name="collector"/> (the coins on this object) as their coins
    /// arrive. Called at creation by whichever of the two wakes last; listening twice changes nothing.
    /// </summary>
    public void ListenTo(MoneyAnimationCollector collector)
    {
        ArgumentNullException.ThrowIfNull(collector);
        if (_collector == collector) return;
        if (_collector is not null) _collector.OnObjectSold -= ObjectSold;
        _collector = collector;
        collector.OnObjectSold += ObjectSold;
    }

    protected override void Start()
    {
        Hud?.UpdateMoneyText(money);
        Hud?.UpdateGemsText(gems);
    }

    protected override void Update()
    {
        if (!panelIsActive) return;
        hidePanelTimer -= world.Time.deltaTime;
        if (hidePanelTimer >= 0f) return;
        Hud?.HideCurrencyPlusPanel();
        Hud?.HideCurrencyPlusPanel2();
        panelIsActive = false;
        currentMoneyCollected = 0;
        currentGemsCollected = 0;
        currentCurrencyDecreased = 0;
    }

    private MoneyAnimationCollector? _collector;

    private GlobalUI? Hud => world.GetInstance<GlobalUI>() is { IsDestroyed: false } hud ? hud : null;

    private void KeepPanelUp()
    {
        hidePanelTimer = PanelSeconds;
        panelIsActive = true;
    }

    // A balance that overflows would turn a fortune into a debt: stop at the ends of the range.
    private static int Sum(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);
}
