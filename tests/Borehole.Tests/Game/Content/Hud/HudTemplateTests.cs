/*
 * Tests the HUD that the fixture builds: its wiring, the exact text each operation writes, the
 * slide of a currency panel, the layout at several window sizes and the joystick's drag. Calls on
 * the HUD set texts and flags at once, while slides, layout and input need frames from the host
 * before they can be read. The layout test opens the panels and pause pages in turn and passes
 * each state to AssertOnScreen, which walks what the canvas would draw.
 */
using System.Numerics;
using System.Reflection;
using Borehole.Game.Content.Hud;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;
using Borehole.Tests.Game.UI;

namespace Borehole.Tests.Game.Content.Hud;

public class HudTemplateTests : IDisposable
{
    private readonly HudFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void Every_element_of_the_hud_is_wired_and_the_panels_start_hidden()
    {
        var hud = _fixture.hud;
        // Reflection picks up public instance fields as they are added, so a new one left null
        // fails here by name without a change to the test.
        foreach (var field in typeof(GlobalUI).GetFields(BindingFlags.Public | BindingFlags.Instance))
            Assert.True(field.GetValue(hud) is not null, $"{field.Name} is not set");

        Assert.True(hud.menuPanel.activeInHierarchy);
        Assert.True(hud.moneyText.gameObject.activeInHierarchy);
        GameObject[] hidden = [hud.depthSlider.gameObject, hud.fuelSlider.gameObject, hud.resourcePanel.gameObject,
            hud.loadingPanel.gameObject, hud.levelFinishedPanel, hud.outOfFuelObject, hud.collectablePanel,
            hud.collectablePointers, hud.moneyFX, hud.collectableCollectFX, hud.collectableAttention];
        // Reads activeSelf, so each object must be switched off itself and not merely sit under a
        // hidden parent.
        Assert.All(hidden, go => Assert.False(go.activeSelf, go.name));
        Assert.Equal(1f, hud.Fader.image!.color.a); // shut until a first-frame step uncovers the scene
        Assert.Same(hud.collectablePointers.transform, PointerSystem.instance!.arrowsParent);
        Assert.NotNull(hud.transform.Find("DepthGauge/Handle Slide Area/" + HudTemplate.BestDepthName));
    }

    [Fact]
    public void The_operations_write_the_texts_exactly()
    {
        var hud = _fixture.hud;
        // The text drops the fraction and the slider keeps it: 12.9 reads as 12, not 13. The
        // padding zero stands outside the colour tag, so only the real digits are white.
        hud.UpdateDepth(12.9f);
        Assert.Equal("0<color=white>12</color><size=8> M</size>", hud.depthText.text);
        Assert.Equal(12.9f, hud.depthSlider.value);
        hud.UpdatePowerText(14);
        Assert.Equal("力量=14", hud.powerText.text);
        hud.UpdateMoneyText(1001);
        Assert.Equal("<color=white>1.0K</color>", hud.moneyText.text);
        hud.UpdateGemsText(3);
        Assert.Equal("00<color=white>3</color>", hud.gemsText.text);
        hud.SetCurrencyPlusText(25);
        Assert.Equal("<color=white>+25</color>", hud.currencyPlusText.text);
        hud.SetCurrencyPlusText2(2);
        Assert.Equal("<color=white>+2</color>", hud.currencyPlusText2.text);
        // The minus amount goes into the same label as the plus amount, so whichever was set last
        // is the one shown.
        hud.SetCurrencyMinusText(1500);
        Assert.Equal("-<color=yellow>1.5K</color>", hud.currencyPlusText.text);
        hud.SetOutOfFuelText();
        Assert.Equal("没油了！", hud.finishText.text);
        hud.SetLevelFinishText();
        Assert.Equal("通关！！", hud.finishText.text);
        hud.SetGemsCollectedText(1234);
        Assert.Equal("+<color=white>1234</color>", hud.gemsCollectedText.text);

        var copper = new Color(0.18f, 0.72f, 0.55f);
        // The resource is passed by its English name and shown under its Chinese one. The null
        // first argument must not stop the name, colour and cost from being set.
        hud.UpdateResourcePanel(null, "Copper", copper, 12);
        var panel = hud.resourcePanel;
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(("铜矿", copper, "$12"), (panel.ResourceNameText!.text, panel.ResourceNameText.color, panel.ResourceCost!.text));
    }

    [Fact]
    public void A_currency_panel_slides_in_on_show_and_out_on_hide()
    {
        var hud = _fixture.hud;
        var panel = (RectTransform)hud.currencyPlusPanel.transform;
        // Must be read before the panel is shown, since both later positions are measured from it.
        var parked = panel.anchoredPosition;
        Assert.True(parked.X + panel.sizeDelta.X * 0.5f < 0f); // off the left edge while hidden

        var coin = KitSprite();
        hud.ShowCurrencyPlusPanel(coin);
        hud.SetCurrencyPlusText(5);
        Assert.Same(coin, hud.currencyPlusImage.sprite);
        _fixture.host.RunSeconds(0.4f);
        // The slide must end exactly 260 units right of the parked position, within 0.4 s.
        Assert.Equal(parked + new Vector2(260f, 0f), panel.anchoredPosition);
        Assert.Equal(Vector3.One, panel.localScale); // the pulse has played out

        hud.HideCurrencyPlusPanel();
        _fixture.host.RunSeconds(0.4f);
        Assert.Equal(parked, panel.anchoredPosition);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(400, 1100)]
    [InlineData(1280, 720)]
    [InlineData(900, 900)]
    public void Everything_stays_on_screen_at_any_window_size(int width, int height)
    {
        var hud = _fixture.hud;
        // Sized before the panels open, so their slides and layout run at the window size under
        // test.
        _fixture.host.World.Screen.SetSize(width, height);
        hud.ActivateDepthSlider();
        hud.ActivateFuelSlider();
        hud.UpdateResourcePanel(null, "Amethyst", Color.white, 250);
        hud.ShowCurrencyPlusPanel(null);
        hud.ShowCurrencyPlusPanel2();
        hud.SetActiveLoadingPanel(true);
        hud.SetLoadingAnimation(0.8f, 0.1f);
        hud.ShowOutOfFuelObject();
        hud.ShowLevelFinishedPanel([.. Enumerable.Range(0, 5).Select(i => new Borehole.Game.Economy.ResourceInformation(i, 3))]);
        hud.SetBestDepthText(120);
        hud.SetActiveCollectablePanel(true);
        // Lets the slides finish first: a currency panel still on its way in would be partly off
        // the left edge and fail the check.
        _fixture.host.RunSeconds(0.5f);

        AssertOnScreen(hud, width, height, 60);
        // The pause menu's pages too, the settings at the smallest UI size as well.
        var pause = HudTemplate.Pause(hud.gameObject)!;
        pause.Pause();
        AssertOnScreen(hud, width, height, 10);
        pause.OpenSettings();
        AssertOnScreen(hud, width, height, 20);
        // The new scale reaches the layout only when a frame runs, hence the Frame call before the
        // rectangles are read again.
        pause.settings.uiScale = GameSettings.MinUiScale;
        _fixture.host.Frame();
        AssertOnScreen(hud, width, height, 20);
    }

    /// <summary>
    /// Fails if any graphic in the canvas's draw list leaves the window. atLeast guards against an
    /// empty pass: with nothing drawn, the loop alone would succeed.
    /// </summary>
    private static void AssertOnScreen(GlobalUI hud, int width, int height, int atLeast)
    {
        var graphics = new List<Graphic>();
        hud.GetComponent<Canvas>()!.GetDrawList(graphics);
        Assert.True(graphics.Count > atLeast);
        foreach (var g in graphics)
        {
            var r = g.rectTransform.GetWorldRect();
            // Half a unit of slack on each side absorbs rounding, so an edge at -0.3 passes and
            // one at -0.6 fails.
            bool inside = r.xMin >= -0.5f && r.yMin >= -0.5f && r.xMax <= width + 0.5f && r.yMax <= height + 0.5f;
            Assert.True(inside, $"{Path(g.transform)} at {r} is off a {width} × {height} window");
        }
    }

    private static Sprite KitSprite() => new(Texture.Solid(2, 2, Color.white), "coin");

    /// <summary>
    /// Builds the path from the root down for failure messages: a Caption under FuelGauge under Hud
    /// gives Hud/FuelGauge/Caption.
    /// </summary>
    private static string Path(Transform t) => t.parent is null ? t.name : Path(t.parent) + "/" + t.name;

    [Fact]
    public void The_joysticks_dot_stays_where_the_drag_started_while_the_knob_follows()
    {
        var input = _fixture.host.World.Input;
        var stick = HudTemplate.Joystick(_fixture.hud.gameObject)!;
        var ring = stick.background!;
        var start = new Vector2(200f, 300f);
        input.PointerDown(start);
        // The press needs a frame of its own, so that the stick takes its start point before the
        // pointer moves.
        _fixture.host.Frame();
        input.PointerMove(start + new Vector2(60f, 10f));
        _fixture.host.Frame();
        var origin = ring.Find(HudTemplate.JoystickOriginName)!;
        Assert.True(origin.gameObject.activeInHierarchy);
        Assert.Equal(start.X, origin.position.X, 1);
        Assert.Equal(start.Y, origin.position.Y, 1);
        // The pointer went 60 to the right; the knob has to follow by more than 10 while the dot
        // stays within rounding of the start.
        Assert.True(stick.handle!.position.X > start.X + 10f);
        input.PointerUp(start);
        _fixture.host.Frame();
        Assert.False(origin.gameObject.activeInHierarchy);
    }
}
