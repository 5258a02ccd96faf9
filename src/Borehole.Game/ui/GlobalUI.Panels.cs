using System.Collections;
using Borehole.Game.Economy;
using Borehole.Game.Flow;
using Borehole.Platform.Core;

namespace Borehole.Game.UI;

public sealed partial class GlobalUI
{
    /// <summary>Name of the loading screen's backdrop, shown with it.</summary>
    public const string LoadingBackName = "Back";

    // Loading screen (the map generator calls these).

    public void SetLoadingText(string text) => loadingText.text = text;

    /// <summary>Sets where the loading marker starts (<paramref name="depth"/>) and how far it has climbed, and shows it.</summary>
    public void SetLoadingAnimation(float depth, float loaded)
    {
        loadingAnimation.high = depth;
        loadingAnimation.loaded = loaded;
        loadingAnimation.gameObject.SetActive(true);
    }

    public void DeactivateLoadingAnimation() => loadingAnimation.gameObject.SetActive(false);

    /// <summary>
    /// True shows the loading screen and its backdrop, except after a dive (a results keeper exists):
    /// then nothing is shown. False lets the loading screen fade out and hide itself.
    /// </summary>
    public void SetActiveLoadingPanel(bool active)
    {
        if (!active)
        {
            loadingPanel.on = false;
            return;
        }
        if (world.FindFirstObjectOfType<ResourceInfoManager>(includeInactive: true) is not null) return;
        loadingPanel.gameObject.SetActive(true);
        loadingPanel.transform.Find(LoadingBackName)?.gameObject.SetActive(true);
    }

    /// <summary>
    /// Puts <paramref name="text"/> on the loading screen for good: the screen is shown (after a dive
    /// too), the menu and the loading marker go, and the cover lifts so the text can be read. The map
    /// generator calls it when the map could not be made.
    /// </summary>
    public void ShowLoadingFailure(string text)
    {
        menuPanel.SetActive(false);
        loadingPanel.on = true;
        loadingPanel.gameObject.SetActive(true);
        loadingPanel.transform.Find(LoadingBackName)?.gameObject.SetActive(true);
        loadingText.text = text;
        DeactivateLoadingAnimation();
        Fader?.Clear(6f);
    }

    // Dive results and notices (the level flow and the results keeper call these).

    public void SetOutOfFuelText() => finishText.text = "没油了！";

    public void SetLevelFinishText() => finishText.text = "通关！！";

    /// <summary>
    /// Fills the results panel with one row per entry of <paramref name="information"/> (count and
    /// count × price, priced by <see cref="ResourceCatalog.instance"/>), the best depth when the last
    /// dive set one, the money total and the gems of the dive, and shows it. The caller sets the title.
    /// </summary>
    public void ShowLevelFinishedPanel(ResourceInformation[] information)
    {
        ArgumentNullException.ThrowIfNull(information);
        var catalog = world.GetInstance<ResourceCatalog>();
        int total = 0;
        foreach (var entry in information)
        {
            int money = entry.count * catalog!.GetCostByID(entry.id);
            var row = world.Instantiate(resultPanelTemplate, resultPanelsParent);
            row.GetComponent<ResultPanel>()!.Initialize(
                catalog.GetResourceSpriteByID(entry.id), MoneyDisplayer.FillZero(3, entry.count, "white"), Decimal(money));
            total += money;
        }
        if (world.Preferences.GetInt(PrefKeys.IsBest) == 1) SetBestDepthText(world.Preferences.GetInt(PrefKeys.BestDepthYWorld));
        SetMoneyCollectedText(total);
        SetGemsCollectedText(world.Preferences.GetInt(PrefKeys.GemsCollected));
        levelFinishedPanel.SetActive(true);
    }

    public void SetBestDepthText(int depth)
    {
        bestDepthText.gameObject.SetActive(true);
        bestDepthText.text = "最佳新深度: <color=#54FF00>" + Decimal(depth) + "</color>";
    }

    public void SetMoneyCollectedText(int money) => moneyCollectedText.text = "+" + MoneyDisplayer.FillZero(3, money, "white");

    public void SetGemsCollectedText(int money) => gemsCollectedText.text = "+" + MoneyDisplayer.FillZero(3, money, "white");

    public void ShowOutOfFuelObject() => outOfFuelObject.SetActive(true);

    public void HideOutOfFuelObject() => outOfFuelObject.SetActive(false);

    // Money effect.

    /// <summary>Plays the money burst over an upgrade panel (any component on the panel's object).</summary>
    public void ShowMoneyUpgrade(Component panelUI)
    {
        ArgumentNullException.ThrowIfNull(panelUI);
        moneyFX.transform.position = panelUI.transform.position;
        ShowMoneyFX();
    }

    /// <summary>Restarts the money burst: hidden now, shown again next frame.</summary>
    public void ShowMoneyFX() => StartCoroutine(RestartingMoneyFX());

    private IEnumerator RestartingMoneyFX()
    {
        moneyFX.SetActive(false);
        yield return null;
        moneyFX.SetActive(true);
    }
}
