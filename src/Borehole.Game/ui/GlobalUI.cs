using System.Globalization;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Game.UI;

/// <summary>
/// The HUD of a level scene: every on-screen change the game makes goes through here. It holds no
/// game rules, only the level's UI elements (all level data, wired by the HUD template) and the
/// operations that write them. The first live HUD of a world is <see cref="instance"/>.
/// <para>Nothing is validated: an element left unset, or a collectable id outside the buttons made,
/// is the caller's error.</para>
/// </summary>
public sealed partial class GlobalUI : Component
{
    /// <summary>Bool parameter of the currency panels' animators: shown or hidden.</summary>
    public const string ShowParameter = "Show";

    /// <summary>Trigger of the currency panels' animators: one pulse per change.</summary>
    public const string PulseParameter = "Pulse";

    public Fader Fader = null!;
    public GameObject menuPanel = null!;
    public GameObject collectablePanel = null!;
    public GameObject collectableAttention = null!;
    public ObjectTemplate collectablePanelTemplate = null!;
    public GameObject moneyFX = null!;
    public GameObject collectableCollectFX = null!;
    public Transform collectablesParent = null!;
    public CollectablesCounter collectablesCount = null!;
    public Text currencyPlusText = null!;
    public Text currencyPlusText2 = null!;
    public Text moneyText = null!;
    public Text gemsText = null!;
    public Text depthText = null!;
    public Slider depthSlider = null!;
    public Slider fuelSlider = null!;
    public GameObject collectablePointers = null!;
    public Image fuelFillImage = null!;
    public Image currencyPlusImage = null!;
    public ResourcePanel resourcePanel = null!;
    public GameObject levelFinishedPanel = null!;
    public GameObject outOfFuelObject = null!;
    public Transform resultPanelsParent = null!;
    public ObjectTemplate resultPanelTemplate = null!;
    public Animator currencyPlusPanel = null!;
    public Animator currencyPlusPanel2 = null!;
    public Text finishText = null!;
    public Text powerText = null!;
    public Text bestDepthText = null!;
    public Text moneyCollectedText = null!;
    public Text gemsCollectedText = null!;
    public LoadingAnimation loadingAnimation = null!;
    public UiFade loadingPanel = null!;
    public Text loadingText = null!;

    /// <summary>The collectable buttons made by <see cref="GenerateCollectablePanel"/>; index = collectable id.</summary>
    public List<CollectablePanel> collectablePanels = new();

    /// <summary>The live HUD: the first one that woke in this world, while it lives.</summary>
    public static GlobalUI? instance
    {
        get => World.Current.GetInstance<GlobalUI>();
        set => World.Current.SetInstance(value);
    }

    // Currency (the currency system calls these).

    public void UpdateMoneyText(int money) => moneyText.text = MoneyDisplayer.MoneyString(money, "white");

    public void UpdateGemsText(int gems) => gemsText.text = MoneyDisplayer.MoneyString(gems, "white");

    /// <summary>Slides the first change panel in, showing <paramref name="currencyPicture"/> (coin or gem).</summary>
    public void ShowCurrencyPlusPanel(Sprite? currencyPicture)
    {
        currencyPlusPanel.SetBool(ShowParameter, true);
        currencyPlusImage.sprite = currencyPicture;
    }

    public void ShowCurrencyPlusPanel2() => currencyPlusPanel2.SetBool(ShowParameter, true);

    public void HideCurrencyPlusPanel() => currencyPlusPanel.SetBool(ShowParameter, false);

    public void HideCurrencyPlusPanel2() => currencyPlusPanel2.SetBool(ShowParameter, false);

    public void SetCurrencyPlusText(int money)
    {
        currencyPlusText.text = PlusText(money);
        currencyPlusPanel.SetTrigger(PulseParameter);
    }

    public void SetCurrencyPlusText2(int money)
    {
        currencyPlusText2.text = PlusText(money);
        currencyPlusPanel2.SetTrigger(PulseParameter);
    }

    public void SetCurrencyMinusText(int money)
    {
        currencyPlusText.text = "-" + MoneyDisplayer.MoneyString(money, "yellow");
        currencyPlusPanel.SetTrigger(PulseParameter);
    }

    // Gauges.

    public void InitializeDepth(float maxValue) => depthSlider.maxValue = maxValue;

    public void ActivateDepthSlider() => depthSlider.gameObject.SetActive(true);

    /// <summary>Moves the depth gauge and writes the depth in whole metres (truncated), "012 M".</summary>
    public void UpdateDepth(float value)
    {
        depthSlider.value = value;
        depthText.text = MoneyDisplayer.FillZero(3, (int)value, "white") + "<size=8> M</size>";
    }

    public void InitializeFuel(float maxValue) => fuelSlider.maxValue = maxValue;

    public void ActivateFuelSlider() => fuelSlider.gameObject.SetActive(true);

    public void UpdateFuel(float value) => fuelSlider.value = value;

    /// <summary>Scales the whole fuel gauge uniformly (its burning pulse).</summary>
    public void ScaleFuelSliderBy(float scale) => fuelSlider.transform.localScale = new System.Numerics.Vector3(scale);

    public void SetFuelSliderColor(Color color) => fuelFillImage.color = color;

    public void UpdatePowerText(int value) => powerText.text = "力量=" + Decimal(value);

    /// <summary>Shows the resource panel with the resource being dug.</summary>
    public void UpdateResourcePanel(Sprite? resourceSprite, string nameText, Color color, int cost)
    {
        resourcePanel.gameObject.SetActive(true);
        resourcePanel.UpdatePanel(resourceSprite, nameText, color, cost);
    }

    // Menu and pointers.

    public void SetActiveMenu(bool a) => menuPanel.SetActive(a);

    public void ActivatePointers() => collectablePointers.SetActive(true);

    protected override void Awake()
    {
        if (!world.GetInstance<GlobalUI>().IsAlive()) world.SetInstance(this);
        collectablePanels = new List<CollectablePanel>();
    }

    private static string PlusText(int money) => "<color=white>+" + Decimal(money) + "</color>";

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);
}
