using Borehole.Game.Content.Hud;
using Borehole.Game.Flow;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;
using Borehole.Tests.Game.Economy;

namespace Borehole.Tests.Game.Content.Hud;

/// <summary>The HUD's panels driven by the keys and a gamepad alone, on a surface built as a level builds it.</summary>
public class PanelFocusTests : IDisposable
{
    private readonly SurfaceFixture _f = new(money: 1000, gems: 7);

    public void Dispose() => _f.Dispose();

    private UIFocus focus => UIFocus.For(_f.world);

    private FloatingJoystick joystick => HudTemplate.Joystick(_f.hud.gameObject)!;

    private void Press(params string[] buttons)
    {
        foreach (var b in buttons) _f.world.Input.PressButton(b);
        _f.host.Frame();
    }

    private void Steer(float h, float v)
    {
        _f.world.Input.SetAxes(h, v);
        _f.host.Frame();
    }

    private Button ShopButton => _f.hud.menuPanel.transform.Find(UpgradeMenu.ShopButtonName)!.GetComponent<Button>()!;

    [Fact]
    public void The_stick_and_the_arrows_walk_past_the_menu_and_the_d_pad_hands_it_the_focus_until_cancel()
    {
        // Walking with the stick flicks the axes and holds them: the menu stays out of it.
        Steer(0f, -1f);
        Steer(1f, -1f);
        Assert.Null(focus.owner);
        Assert.True(joystick.horizontal > 0.5f);
        // An arrow steers as it is pressed, so it walks too.
        _f.world.Input.SetAxes(0f, 1f);
        Press(InputState.Up);
        Assert.Null(focus.owner);
        Steer(0f, 0f);

        // The d-pad does not steer: its first press shows the focus on the first upgrade's buy button.
        Press(InputState.Right);
        Assert.Same(_f.hud.menuPanel, focus.owner!.gameObject);
        Assert.Same(_f.panels[0].PurchaseButton, focus.focused);
        Assert.Same(focus.focused!.transform, focus.frame!.parent);
        Assert.True(focus.frame.gameObject.activeInHierarchy);

        // While the menu holds it, the stick walks the cards, not the miner.
        Steer(1f, 0f);
        Assert.Same(_f.panels[1].PurchaseButton, focus.focused);
        Assert.Equal(0f, joystick.horizontal);
        Steer(0f, 0f);
        Press(InputState.Submit);
        Assert.Equal(1, _f.world.Preferences.GetInt("LevelSpikeMultiplier"));
        Assert.True(_f.currency.money < 1000);

        Press(InputState.Cancel);
        Assert.Null(focus.owner);
        Assert.False(focus.frame.gameObject.activeSelf);
        Steer(-1f, 0f);
        Assert.Equal(-1f, joystick.horizontal, 3);
    }

    [Fact]
    public void The_shop_takes_the_focus_when_opened_buys_with_submit_and_esc_closes_it_without_pausing()
    {
        Press(InputState.Focus);
        Press(InputState.Up);
        Assert.Same(ShopButton, focus.focused);
        Press(InputState.Submit);
        var items = _f.kit.menu.items;
        Assert.True(_f.kit.menu.shopWindow.activeSelf);
        Assert.Same(items[0].GetComponent<Button>(), focus.focused);

        Press(InputState.Down);
        Press(InputState.Right);
        Assert.Same(items[3].GetComponent<Button>(), focus.focused);
        Press(InputState.Submit);
        Assert.False(items[3].lockImage.activeSelf);
        Assert.Equal(4, _f.currency.gems);
        Assert.Same(items[3].transform, _f.kit.menu.shop.select.parent);

        // Esc is Cancel and Pause at once: the window takes it, the game does not pause.
        Press(InputState.Cancel, InputState.Pause);
        Assert.False(_f.kit.menu.shopWindow.activeSelf);
        Assert.False(HudTemplate.Pause(_f.hud.gameObject)!.isPaused);
        Assert.Same(ShopButton, focus.focused);
        // The focus key gives the menu back to the miner; then Esc pauses.
        Press(InputState.Focus);
        Assert.Null(focus.owner);
        Press(InputState.Cancel, InputState.Pause);
        Assert.True(HudTemplate.Pause(_f.hud.gameObject)!.isPaused);
    }

    [Fact]
    public void The_results_hold_the_focus_on_ok_and_the_stick_off_the_miner_until_b_closes_them()
    {
        int closed = 0;
        _f.hud.levelFinishedPanel.transform.Find("Card/" + HudTemplate.ResultsCloseName)!.GetComponent<Button>()!.onClick.AddListener(() => closed++);
        _f.hud.ShowLevelFinishedPanel([]);
        Steer(0f, 1f);
        Assert.Equal(HudTemplate.ResultsCloseName, focus.focused!.name);
        Assert.Equal(0f, joystick.vertical);
        Steer(0f, 0f);

        Press(InputState.Cancel);
        Assert.False(_f.hud.levelFinishedPanel.activeSelf);
        Assert.Equal(1, closed);
        Assert.Null(focus.owner);
    }

    [Fact]
    public void The_collectables_panel_starts_on_an_unlocked_collectable_claims_it_and_closes_on_cancel()
    {
        var sprite = new Sprite(Texture.Solid(4, 4, Color.white), "shell");
        var claimed = new List<int>();
        var hud = _f.hud;
        hud.GenerateCollectablePanel([sprite, sprite, sprite], claimed.Add);
        _f.world.Preferences.SetInt(PrefKeys.Collectable(2), 1);
        hud.UnlockCollectable(2);
        hud.CheckCollectableAttention("Level");

        Press(InputState.Focus);
        for (int i = 0; i < 4; i++) Press(InputState.Right);
        Assert.Equal("CollectablesButton", focus.focused!.name);
        Press(InputState.Submit);
        Assert.True(hud.collectablePanel.activeSelf);
        Assert.Same(hud.collectablePanels[2].button, focus.focused);
        Press(InputState.Submit);
        Assert.Equal([2], claimed);

        // Locked ones can be looked at but not claimed.
        Press(InputState.Right);
        Assert.Same(hud.collectablePanels[0].button, focus.focused);
        Press(InputState.Submit);
        Assert.Equal([2], claimed);

        Press(InputState.Cancel);
        Assert.False(hud.collectablePanel.activeSelf);
        Assert.Equal("CollectablesButton", focus.focused!.name);
    }
}
