using System.Collections;
using Borehole.Game.Flow;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.UI;

public sealed partial class GlobalUI
{
    /// <summary>Seconds the "collectable found" effect stays up.</summary>
    public const float CollectFXSeconds = 2f;

    /// <summary>
    /// Makes one locked button per collectable under the collectables grid, in list order: button i
    /// shows the silhouette of <paramref name="collectableSprites"/>[i] and reports i to
    /// <paramref name="onClicked"/>. The collectables generator passes each collectable's sprite.
    /// </summary>
    public void GenerateCollectablePanel(IReadOnlyList<Sprite?> collectableSprites, Action<int> onClicked)
    {
        ArgumentNullException.ThrowIfNull(collectableSprites);
        ArgumentNullException.ThrowIfNull(onClicked);
        for (int i = 0; i < collectableSprites.Count; i++)
        {
            var panel = world.Instantiate(collectablePanelTemplate, collectablesParent).GetComponent<CollectablePanel>()
                ?? throw new InvalidOperationException($"{collectablePanelTemplate} has no {nameof(CollectablePanel)} on its root");
            panel.SetImage(collectableSprites[i]);
            panel.SetId(i);
            panel.SetListener(onClicked);
            collectablePanels.Add(panel);
        }
    }

    public void UpdateCollectablesCount(int allCount) => collectablesCount.allCount = allCount;

    public void UnlockCollectable(int id) => collectablePanels[id].Activate();

    /// <summary>
    /// Marks every button whose collectable was found and whose reward is not taken, shows the panel's
    /// attention marker when any is, and brings unlocked buttons to the front: they end up first in
    /// reverse id order, the locked ones after them in id order. The level name changes nothing.
    /// </summary>
    public void CheckCollectableAttention(string levelName)
    {
        bool any = false;
        for (int i = 0; i < collectablePanels.Count; i++)
        {
            var panel = collectablePanels[i];
            bool found = world.Preferences.GetInt(PrefKeys.Collectable(i)) == 1;
            bool taken = world.Preferences.GetInt(PrefKeys.CollectableUp(i)) != 0;
            bool waiting = found && !taken;
            panel.SetActiveAttention(waiting);
            any |= waiting;
            if (panel.IsActive()) panel.transform.SetAsFirstSibling();
        }
        collectableAttention.SetActive(any);
    }

    /// <summary>Flashes the "collectable found" effect for two seconds; each call restarts it, the earliest hide ends it.</summary>
    public void ShowNewCollectablePanel() => StartCoroutine(ShowingCollectFX());

    /// <summary>Plays the money burst over button <paramref name="id"/>.</summary>
    public void ShowMoneyFromCollectable(int id)
    {
        moneyFX.transform.position = collectablePanels[id].transform.position;
        ShowMoneyFX();
    }

    public void SetActiveCollectablePanel(bool active) => collectablePanel.SetActive(active);

    private IEnumerator ShowingCollectFX()
    {
        collectableCollectFX.SetActive(false);
        yield return null;
        collectableCollectFX.SetActive(true);
        yield return new WaitForSeconds(CollectFXSeconds);
        collectableCollectFX.SetActive(false);
    }
}
