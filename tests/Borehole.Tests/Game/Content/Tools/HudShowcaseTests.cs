/*
 * Loads the two HUD showcase scenes one after the other in a single host, and checks the loading
 * panel, then the results panel, and last that the store was left alone.
 */
using Borehole.Game.Content.Tools;
using Borehole.Game.Flow;
using Borehole.Game.UI;
using Borehole.Platform.Host;

namespace Borehole.Tests.Game.Content.Tools;

public class HudShowcaseTests
{
    [Fact]
    public void The_showcase_scenes_drive_the_hud_without_a_fault_or_a_saved_value()
    {
        using var host = new HeadlessHost();
        HudShowcase.Register(host.World);

        host.LoadScene(HudShowcase.LoadingScene);
        host.RunSeconds(4f);
        var hud = GlobalUI.instance!;
        Assert.True(hud.loadingPanel.gameObject.activeInHierarchy);
        Assert.Equal(1f, hud.loadingAnimation.loaded);
        Assert.Equal(0f, hud.Fader.alphaColor.a);

        host.LoadScene(HudShowcase.ResultsScene);
        host.Frames(30);
        // Fetched again because the second scene load can put another HUD in the static instance.
        hud = GlobalUI.instance!;
        Assert.Equal(HudShowcase.SampleHaul.Length, hud.resultPanelsParent.childCount);
        Assert.True(hud.levelFinishedPanel.activeSelf);
        // Checked after both scenes, so a value left by either one fails here.
        Assert.All(new[] { PrefKeys.TransitionOnNext, PrefKeys.IsBest, PrefKeys.BestDepthYWorld, PrefKeys.GemsCollected },
            key => Assert.False(host.World.Preferences.HasKey(key), key));
    }
}
