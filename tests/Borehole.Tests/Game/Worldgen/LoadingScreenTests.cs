using Borehole.Game.Flow;
using Borehole.Game.UI;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using static Borehole.Tests.Game.Worldgen.WorldgenFixture;

namespace Borehole.Tests.Game.Worldgen;

public class LoadingScreenTests
{
    [Fact]
    public void Generation_runs_under_the_uncovering_fade_reports_each_stage_and_announces_under_the_cover()
    {
        using var host = new HeadlessHost();
        host.World.Preferences.SetInt(PrefKeys.LastDepth, 250);
        GlobalUI hud = Hud();
        hud.loadingPanel.gameObject.SetActive(false);
        MTMapGenerator generator = Generator(Rules(3, 2));
        var texts = new List<string>();
        var stages = new List<float>();
        float coverAtAnnouncement = -1f;
        bool loadingOnAtAnnouncement = true;
        generator.OnMapGenerated += _ =>
        {
            coverAtAnnouncement = hud.Fader.alphaColor.a;
            loadingOnAtAnnouncement = hud.loadingPanel.on;
        };

        host.Frame();

        Assert.False(hud.menuPanel.activeSelf);
        Assert.True(hud.loadingPanel.gameObject.activeSelf);
        Assert.Equal("Initializing", hud.loadingText.text);
        Assert.Equal((0.8f, 0.1f), (hud.loadingAnimation.high, hud.loadingAnimation.loaded));
        // Building starts under the uncovering fade; the covering fade waits until the screen is clear.
        texts.Add(hud.loadingText.text);
        stages.Add(hud.loadingAnimation.loaded);
        bool builtUnderFade = false, cleared = false;
        Assert.True(host.RunUntil(() =>
        {
            float a = hud.Fader.alphaColor.a;
            if (a > 0.05f && !cleared && host.World.FindRoot("Terrains")!.transform.Find("Terrain0") is not null) builtUnderFade = true;
            if (a == 0f) cleared = true;
            if (texts.Count == 0 || texts[^1] != hud.loadingText.text) texts.Add(hud.loadingText.text);
            if (stages.Count == 0 || stages[^1] != hud.loadingAnimation.loaded) stages.Add(hud.loadingAnimation.loaded);
            Thread.Sleep(1);
            // With no module to wait for, the blocks may be hidden before the cover is complete.
            return generator.generated && coverAtAnnouncement >= 0f;
        }, 10f));

        Assert.True(builtUnderFade);
        Assert.True(cleared);
        Assert.Equal(["Initializing", "生成土地", "矿石生成", "生成收藏品"], texts);
        // The marker climbs a quarter of the way at each stage.
        Assert.Equal([0.1f, 0.25f, 0.5f, 0.75f, 1f], stages);
        // The last dive went 250 deep: the marker starts at the foot of its gauge, not below it.
        Assert.Equal(1f, hud.loadingAnimation.high);
        Assert.Equal(1f, hud.loadingAnimation.loaded);
        Assert.Equal(1f, coverAtAnnouncement);
        Assert.False(loadingOnAtAnnouncement);
        Assert.False(hud.loadingAnimation.gameObject.activeSelf);
        Assert.True(hud.menuPanel.activeSelf);
        Assert.Equal(20f, hud.depthSlider.maxValue);
        // The screen clears again after the announcement.
        float cover = hud.Fader.alphaColor.a;
        host.Frames(3);
        Assert.True(hud.Fader.alphaColor.a < cover);
    }

    [Theory]
    // saved last depth, where the marker starts (share of its gauge below the top)
    [InlineData(40, 0.4f)]
    [InlineData(100, 1f)]
    [InlineData(101, 1f)]
    [InlineData(-30, 0f)]
    public void The_loading_marker_starts_at_the_last_dive_depth_on_its_gauge(int lastDepth, float start)
    {
        using var host = new HeadlessHost();
        host.World.Preferences.SetInt(PrefKeys.LastDepth, lastDepth);
        GlobalUI hud = Hud();
        MTMapGenerator generator = Generator(Rules(2, 1));
        var seen = new List<float>();

        Assert.True(host.RunUntil(() =>
        {
            seen.Add(hud.loadingAnimation.high);
            Thread.Sleep(1);
            return generator.generated;
        }, 10f));

        // After the opening pose of the first frame the marker starts from the depth, and never leaves the gauge.
        Assert.Equal(start, seen[^1]);
        Assert.All(seen, high => Assert.InRange(high, 0f, 1f));
    }

    [Fact]
    public void Closing_the_results_panel_shows_the_menu_only_once_the_map_is_finished()
    {
        using var host = new HeadlessHost();
        GlobalUI hud = Hud();
        MTMapGenerator generator = Generator(Rules(1, 0));
        host.Frame();

        generator.CloseInfoPanel();
        Assert.True(generator.infoPanelClosed);
        Assert.False(hud.menuPanel.activeSelf);

        RunUntilGenerated(host, generator);
        generator.CloseInfoPanel();
        Assert.True(hud.menuPanel.activeSelf);
    }

    [Fact]
    public void Results_closed_after_the_announcement_but_before_the_modules_are_done_bring_the_menu_back_once_they_are()
    {
        using var host = new HeadlessHost();
        GlobalUI hud = Hud();
        // A keeper of the last dive's results: the results panel is open while the map is made.
        new GameObject("ResourceInfo").AddComponent<ResourceInfoManager>();
        MTMapGenerator generator = Generator(Rules(1, 0));
        var module = generator.gameObject.AddComponent<SlowModule>();
        Assert.True(host.RunUntil(() =>
        {
            Thread.Sleep(1);
            return module.announced;
        }, 10f));
        Assert.False(hud.menuPanel.activeSelf);

        generator.CloseInfoPanel();
        Assert.False(hud.menuPanel.activeSelf);
        module.Complete();
        RunUntilGenerated(host, generator);
        Assert.True(hud.menuPanel.activeSelf);
    }

    /// <summary>A generator module that reports completion only when told.</summary>
    private sealed class SlowModule : Component
    {
        private int _id;
        public bool announced;

        public void Complete() => GetComponent<MTMapGenerator>()!.CompleteModuleTask(_id);

        protected override void Start()
        {
            var generator = GetComponent<MTMapGenerator>()!;
            _id = generator.AddModule(this);
            generator.OnMapGenerated += _ => announced = true;
        }
    }
}
