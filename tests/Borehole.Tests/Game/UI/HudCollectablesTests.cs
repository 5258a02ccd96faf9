/*
 * Checks the HUD's collectables panel: button order, locked and unlocked looks, reward markers,
 * the counter and the found effect. The constructor generates five buttons, ids 0 to 4, in a real
 * HUD. The tests then set preference keys for what was found and which rewards were taken, call
 * the HUD, and read the result from the scene objects. Unlocking a button is a separate call from
 * storing the collectable as found.
 */
using Borehole.Game.Flow;
using Borehole.Game.UI;
using Borehole.Platform.Render;
using Borehole.Platform.Services;

namespace Borehole.Tests.Game.UI;

public class HudCollectablesTests : IDisposable
{
    private readonly HudFixture _fixture = new();
    /// <summary>
    /// Receives the ids from the click callback given to GenerateCollectablePanel.
    /// </summary>
    private readonly List<int> _clicked = new();

    public HudCollectablesTests()
    {
        var sprite = new Sprite(Texture.Solid(4, 4, Color.white), "shell");
        _fixture.hud.GenerateCollectablePanel([sprite, sprite, sprite, sprite, sprite], _clicked.Add);
    }

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Reads the ids in child order under the parent, which the HUD rearranges.
    /// </summary>
    private int[] Order()
    {
        var parent = _fixture.hud.collectablesParent;
        return Enumerable.Range(0, parent.childCount).Select(i => parent.GetChild(i).GetComponent<CollectablePanel>()!.id).ToArray();
    }

    /// <summary>
    /// Follows the collectablePanels list, which stays in id order whatever the child order: the
    /// marker of id 3 is at index 3 although its button comes first.
    /// </summary>
    private bool[] Marked() => _fixture.hud.collectablePanels.Select(p => p.attention!.activeSelf).ToArray();

    [Fact]
    public void Unlocked_buttons_come_first_in_reverse_id_order_and_only_untaken_rewards_are_marked()
    {
        var hud = _fixture.hud;
        _fixture.prefs.SetInt(PrefKeys.Collectable(1), 1);
        _fixture.prefs.SetInt(PrefKeys.CollectableUp(1), 1);
        _fixture.prefs.SetInt(PrefKeys.Collectable(2), 1); // found, reward taken below; button left locked
        _fixture.prefs.SetInt(PrefKeys.CollectableUp(2), 1);
        _fixture.prefs.SetInt(PrefKeys.Collectable(3), 1);
        _fixture.prefs.SetInt(PrefKeys.CollectableUp(4), 1); // taken without being found: no marker either
        hud.UnlockCollectable(1);
        hud.UnlockCollectable(3);

        // Buttons 1 and 3 are unlocked and go to the front as 3, 1; the locked ones follow as 0,
        // 2, 4. Id 3 alone is found with its reward untaken, so it alone is marked, and that one
        // marker lights the overall sign.
        hud.CheckCollectableAttention("level1");
        Assert.Equal([3, 1, 0, 2, 4], Order());
        Assert.Equal([false, false, false, true, false], Marked());
        Assert.True(hud.collectableAttention.activeSelf);

        _fixture.prefs.SetInt(PrefKeys.CollectableUp(3), 1);
        // A repeated check must not reverse the unlocked buttons again, and with the last reward
        // taken the overall sign goes out.
        hud.CheckCollectableAttention("another level");
        Assert.Equal([3, 1, 0, 2, 4], Order());
        Assert.All(Marked(), Assert.False);
        Assert.False(hud.collectableAttention.activeSelf);
    }

    [Fact]
    public void Buttons_start_as_locked_silhouettes_and_report_their_id_once_unlocked()
    {
        var hud = _fixture.hud;
        var button = hud.collectablePanels[2];
        Assert.False(button.IsActive());
        // The locked button already carries its real sprite; the black tint makes it a silhouette,
        // and unlocking changes the tint to white.
        Assert.Equal(Color.black, button.collectableImage!.color);
        Assert.Equal("shell", button.collectableImage.sprite!.name);

        hud.UnlockCollectable(2);
        Assert.True(button.IsActive());
        Assert.Equal(Color.white, button.collectableImage.color);
        button.button!.onClick.Invoke();
        Assert.Equal([2], _clicked);
    }

    [Fact]
    public void The_counter_counts_found_collectables_each_time_the_panel_opens()
    {
        var hud = _fixture.hud;
        hud.UpdateCollectablesCount(5);
        _fixture.prefs.SetInt(PrefKeys.Collectable(0), 1);
        _fixture.prefs.SetInt(PrefKeys.Collectable(4), 1);
        _fixture.prefs.SetInt(PrefKeys.Collectable(5), 1); // beyond the level's count
        hud.SetActiveCollectablePanel(true);
        Assert.Equal("2/5", hud.collectablesCount.countText!.text);

        // The count is taken on opening, so the panel has to be closed and opened again to show
        // the third find.
        hud.SetActiveCollectablePanel(false);
        _fixture.prefs.SetInt(PrefKeys.Collectable(2), 1);
        hud.SetActiveCollectablePanel(true);
        Assert.Equal("3/5", hud.collectablesCount.countText.text);
    }

    [Fact]
    public void The_found_effect_restarts_on_each_call_and_the_first_pending_hide_ends_it()
    {
        var hud = _fixture.hud;
        var host = _fixture.host;
        var fx = hud.collectableCollectFX;
        hud.ShowNewCollectablePanel();
        Assert.False(fx.activeSelf);
        host.Frame();
        Assert.True(fx.activeSelf);

        host.RunSeconds(1f);
        // This call switches the effect off and on again but leaves the first call's hide pending.
        // When that hide comes, the second showing is only about 1.07 seconds old.
        hud.ShowNewCollectablePanel();
        Assert.False(fx.activeSelf);
        host.Frame();
        Assert.True(fx.activeSelf);
        host.RunSeconds(1.05f); // the first call's two seconds are up
        Assert.False(fx.activeSelf);
    }
}
