/*
 * Checks what the HUD shows at the end of a dive and while a level loads, by calling the HUD
 * directly or by reloading the scene and reading its texts and active flags. The results panel
 * takes its rows and money total from the list of resources it is given, but its gem count and
 * best depth from stored preferences, so the tests write those keys before they show the panel.
 * Where a reload is involved, the haul travels in a ResourceInfoManager object that outlives the
 * scene. The loading tests advance the host's frames between checks, because the fade and the
 * climb take time.
 */
using Borehole.Game.Character;
using Borehole.Game.Economy;
using Borehole.Game.Flow;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Services;
using Borehole.Platform.UI;
using Borehole.Tests.Platform.Physics;

namespace Borehole.Tests.Game.UI;

public class HudResultsTests : IDisposable
{
    private readonly HudFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// Inactive children are included so that a row left hidden would still be counted. The parent
    /// is searched anew on each call, so a result taken before a reload must not be reused after
    /// it.
    /// </summary>
    private ResultPanel[] Rows() => _fixture.hud.resultPanelsParent.gameObject.GetComponentsInChildren<ResultPanel>(includeInactive: true);

    [Fact]
    public void Each_row_prices_its_pieces_and_the_totals_add_them_up()
    {
        _fixture.prefs.SetInt(PrefKeys.IsBest, 1);
        _fixture.prefs.SetInt(PrefKeys.BestDepthYWorld, 37);
        _fixture.prefs.SetInt(PrefKeys.GemsCollected, 4);
        var hud = _fixture.hud;
        // Five pieces of resource 3 come to 60, so one is worth 12; seven of resource 0 come to 7,
        // so one is worth 1. The total is 60 + 7 = 67. Numbers are padded to three digits, with
        // the padding zeros left outside the white colour tag.
        hud.ShowLevelFinishedPanel([new ResourceInformation(3, 5), new ResourceInformation(0, 7)]);

        var rows = Rows();
        Assert.Equal(2, rows.Length);
        Assert.Equal(("00<color=white>5</color>", "60"), (rows[0].countText!.text, rows[0].moneyText!.text));
        Assert.Equal(("00<color=white>7</color>", "7"), (rows[1].countText!.text, rows[1].moneyText!.text));
        Assert.Same(ResourceCatalog.instance!.GetResourceSpriteByID(3), rows[0].resourceImage!.sprite);
        Assert.Equal("+0<color=white>67</color>", hud.moneyCollectedText.text);
        Assert.Equal("+00<color=white>4</color>", hud.gemsCollectedText.text);
        Assert.True(hud.bestDepthText.gameObject.activeSelf);
        Assert.Equal("最佳新深度: <color=#54FF00>37</color>", hud.bestDepthText.text);
        Assert.True(hud.levelFinishedPanel.activeSelf);
    }

    [Fact]
    public void An_empty_haul_shows_no_rows_a_zero_total_and_no_best_depth_unless_it_is_new()
    {
        // The best depth shows when this key is 1. A 2 keeps it hidden although a depth of 37 is
        // stored, so the stored depth alone must not bring the line up.
        _fixture.prefs.SetInt(PrefKeys.IsBest, 2);
        _fixture.prefs.SetInt(PrefKeys.BestDepthYWorld, 37);
        _fixture.hud.ShowLevelFinishedPanel([]);

        Assert.Empty(Rows());
        Assert.Equal("+00<color=white>0</color>", _fixture.hud.moneyCollectedText.text);
        Assert.False(_fixture.hud.bestDepthText.gameObject.activeSelf);
        Assert.True(_fixture.hud.levelFinishedPanel.activeSelf);
    }

    [Fact]
    public void The_keeper_made_at_a_dive_end_shows_the_haul_after_every_reload()
    {
        var host = _fixture.host;
        // As the level flow does it: the keeper is made and the reload asked for in one frame.
        _fixture.InFrame(() =>
        {
            var keeper = UOUtility.Create("ResourceInfo", null, typeof(ResourceInfoManager)).GetComponent<ResourceInfoManager>()!;
            keeper.SetInformation([new ResourceInformation(3, 2)]);
            host.World.Scenes.LoadScene(HudFixture.Scene);
        });

        // The HUD is asked from the fixture after the load, because the scene and its HUD are
        // built again. Two pieces at 12 each give the 24 checked below.
        var hud = _fixture.hud;
        Assert.Equal("没油了！", hud.finishText.text);
        Assert.True(hud.levelFinishedPanel.activeSelf);
        Assert.Equal("24", Rows().Single().moneyText!.text);

        hud.SetActiveLoadingPanel(true); // after a dive: no loading screen
        Assert.False(hud.loadingPanel.gameObject.activeSelf);

        // The flag swaps the out-of-fuel headline for the level-passed one and is used up by that
        // load. Reading it back with a default of -1 tells a stored 0 from a key that was deleted.
        _fixture.prefs.SetInt(PrefKeys.TransitionOnNext, 1);
        host.LoadScene(HudFixture.Scene);
        Assert.Equal("通关！！", _fixture.hud.finishText.text);
        Assert.Equal(0, _fixture.prefs.GetInt(PrefKeys.TransitionOnNext, -1));

        // With the keeper gone, the next load has no haul to show, which proves that the panel was
        // opened by the keeper and not by something saved.
        EngineObject.Destroy(host.World.FindFirstObjectOfType<ResourceInfoManager>()!.gameObject);
        host.LoadScene(HudFixture.Scene);
        Assert.False(_fixture.hud.levelFinishedPanel.activeSelf);
    }

    [Fact]
    public void The_loading_screen_shows_with_its_backdrop_and_fades_out_when_released()
    {
        var hud = _fixture.hud;
        hud.SetActiveLoadingPanel(true);
        hud.SetLoadingText("Initializing");
        hud.SetLoadingAnimation(0.8f, 0.1f);
        var loading = hud.loadingPanel.gameObject;
        Assert.True(loading.activeSelf);
        Assert.True(loading.transform.Find(GlobalUI.LoadingBackName)!.gameObject.activeSelf);
        Assert.True(hud.loadingAnimation.gameObject.activeInHierarchy);
        Assert.Equal("Initializing", hud.loadingText.text);

        hud.SetActiveLoadingPanel(false);
        // The panel is still fading right after the release, so time must pass before its object
        // is inactive. Its `on` flag stays true even then, so it can't be used to tell whether the
        // panel is visible.
        _fixture.host.RunSeconds(0.55f);
        Assert.False(loading.activeSelf);
        Assert.True(hud.loadingPanel.on);
    }

    [Fact]
    public void The_loading_marker_starts_low_and_climbs_to_what_is_loaded()
    {
        var hud = _fixture.hud;
        hud.SetActiveLoadingPanel(true);
        hud.SetLoadingAnimation(0.8f, 0.1f);
        var climb = hud.loadingAnimation;
        // Gives the marker's height as a share of the whole climb, 0 at the low position and 1 at
        // the top. The check on `dist` below guards this division against a collapsed layout.
        float Height() => (climb.player!.localPosition - climb.lowpos!.localPosition).Y / climb.dist;
        Assert.True(climb.dist > 100f);
        Assert.Equal(0.2f, Height(), 4);

        // The first argument is the share of the climb left to loading, the second how much of it
        // is done: the start is 1 - 0.8 = 0.2 and the goal 0.2 + 0.8 × 0.1 = 0.28. After 400
        // frames 0.98^400, about 0.0003 of the way, is left, which vanishes in three decimals.
        _fixture.host.Frames(400); // 2 % of the remaining way per frame
        Assert.Equal(0.28f, Height(), 3);
        hud.SetLoadingAnimation(0.8f, 1f);
        _fixture.host.Frames(400);
        Assert.Equal(1f, Height(), 3);

        hud.DeactivateLoadingAnimation();
        Assert.False(climb.gameObject.activeSelf);
    }
}
