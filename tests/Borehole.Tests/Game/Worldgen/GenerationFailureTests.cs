/*
 * Drives map generation into failure in a headless scene and checks what is left behind. `Level`
 * loads the scene, and a test then provokes the failure through a throwing painter, an impossible
 * layer height, a throwing announcement handler or a module that never completes. `RunUntilFailed`
 * steps frames until the generator holds an exception, and `AssertShownAndReported` must follow it
 * directly, because it takes the current frame number as the frame of the failure. The last test
 * is the counterpart: a long pause must not be mistaken for a stuck module.
 */
using Borehole.Game.UI;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using static Borehole.Tests.Game.Worldgen.WorldgenFixture;

namespace Borehole.Tests.Game.Worldgen;

/// <summary>
/// A map that cannot be made: the generator stops, the world holds the failure (so a measured run
/// ends failed), the log names the scene and the frame, and the loading screen says so and stays.
/// </summary>
public class GenerationFailureTests
{
    /// <summary>
    /// Registers with the generator but never reports its task complete, so the generator is left
    /// waiting for it; `announced` tells a test whether the map was announced before the wait ran
    /// out.
    /// </summary>
    private sealed class StuckModule : Component
    {
        public bool announced;

        protected override void Start()
        {
            MTMapGenerator generator = world.FindFirstObjectOfType<MTMapGenerator>()!;
            generator.AddModule(this);
            generator.OnMapGenerated += _ => announced = true;
        }
    }

    /// <summary>
    /// The fault instance has to be in the world before the scene loads, and the builder callback
    /// fills `generator` and `hud` during `LoadScene`, which is why both can be returned as
    /// non-null. `FailOnFault` is off because these tests provoke faults on purpose.
    /// </summary>
    private static (HeadlessHost host, GlobalUI hud, MTMapGenerator generator) Level(MapRules rules, string? brokenPainter = null)
    {
        var host = new HeadlessHost { FailOnFault = false };
        if (brokenPainter is not null) host.World.SetInstance(new PainterFault(brokenPainter));
        MTMapGenerator? generator = null;
        GlobalUI? hud = null;
        host.Register("Mine", _ =>
        {
            hud = Hud();
            generator = Generator(rules);
        });
        host.LoadScene("Mine");
        return (host, hud!, generator!);
    }

    private static void RunUntilFailed(HeadlessHost host, MTMapGenerator generator, float seconds)
    {
        // The limit counts simulated seconds, which can pass much faster than real ones; the short
        // sleep gives work outside the frame loop real time to finish.
        Assert.True(host.RunUntil(() =>
        {
            if (generator.failure is null) Thread.Sleep(1);
            return generator.failure is not null;
        }, seconds), "generation did not fail");
    }

    private static void AssertShownAndReported(HeadlessHost host, GlobalUI hud, MTMapGenerator generator, string cause)
    {
        Exception failure = generator.failure!;
        Assert.Same(failure, host.World.Failure);
        Assert.Contains(cause, failure.ToString());
        // Read before any further frame runs: the log line must carry the frame in which
        // generation failed, and the 60 frames below would move the counter on.
        int frame = host.World.Time.frameCount;
        Assert.Contains(host.World.AppLog.RecentLines, line =>
            line.StartsWith($"map generation on MapGenerator failed in scene Mine at frame {frame}: ", StringComparison.Ordinal));

        // The screen clears to the message, which stays: nothing announces the map later.
        host.Frames(60);
        Assert.Equal(MTMapGenerator.FailureText, hud.loadingText.text);
        Assert.True(hud.loadingPanel.gameObject.activeSelf);
        Assert.True(hud.loadingPanel.on);
        Assert.False(hud.loadingAnimation.gameObject.activeSelf);
        Assert.False(hud.menuPanel.activeSelf);
        Assert.Equal(0f, hud.Fader.alphaColor.a);
        Assert.False(generator.generated);
        Assert.Same(failure, host.World.Failure);
    }

    [Theory]
    [InlineData(PainterFault.Layers, "painting the layer edges failed")]
    [InlineData(PainterFault.Ores, "painting the ores failed")]
    [InlineData(PainterFault.Walls, "painting the side walls failed")]
    public void A_painter_that_throws_stops_generation_and_the_loading_screen_says_so(string painter, string cause)
    {
        var (host, hud, generator) = Level(Rules(2, 1), painter);
        using var _ = host;
        bool announced = false;
        generator.OnMapGenerated += _ => announced = true;

        RunUntilFailed(host, generator, 5f);

        AssertShownAndReported(host, hud, generator, cause);
        Assert.Contains("broken on purpose", generator.failure!.InnerException!.Message);
        Assert.False(announced);
        Assert.Empty(generator.parts);
    }

    [Fact]
    public void A_terrain_that_cannot_be_built_stops_generation_on_the_main_thread()
    {
        // With 60 pixels at 3 per block the map is 20 blocks high; a border at 120 gives the first
        // layer 40 blocks and leaves 20 - 40 = -20 for the last.
        MapRules rules = Rules(2, 0);
        // The first layer deeper than the whole map leaves the last one a negative height.
        rules.layerRules[1].UpWorldBorder = SizeY * 2;
        var (host, hud, generator) = Level(rules);
        using var _ = host;

        RunUntilFailed(host, generator, 5f);

        Assert.IsType<OverflowException>(generator.failure);
        AssertShownAndReported(host, hud, generator, "DestructibleTerrain.Generate");
    }

    [Fact]
    public void A_module_that_throws_on_the_announcement_fails_the_map_and_brings_the_loading_screen_back()
    {
        var (host, hud, generator) = Level(Rules(1, 0));
        using var _ = host;
        generator.OnMapGenerated += _ => throw new InvalidOperationException("no room for the chests");

        RunUntilFailed(host, generator, 10f);

        AssertShownAndReported(host, hud, generator, "no room for the chests");
    }

    [Fact]
    public void Modules_still_at_work_long_after_the_map_was_built_fail_it_even_after_the_announcement()
    {
        var (host, hud, generator) = Level(Rules(2, 1));
        using var _ = host;
        StuckModule stuck = new GameObject("Chests").AddComponent<StuckModule>();

        // The limit is 1800 frames, so this allows (1800 + 120) / 60 = 32 simulated seconds, two
        // more than the limit itself takes.
        RunUntilFailed(host, generator, (MTMapGenerator.ModuleFrameLimit + 120) / 60f);

        Assert.True(stuck.announced);
        // Counted in frames from the end of the build, not in time.
        Assert.True(host.World.Time.frameCount > MTMapGenerator.ModuleFrameLimit);
        AssertShownAndReported(host, hud, generator, "StuckModule on Chests did not finish within 1800 frames");
    }
    [Fact]
    public void A_pause_while_the_built_map_is_being_covered_does_not_count_against_the_modules()
    {
        var (host, hud, generator) = Level(Rules(2, 1));
        using var _ = host;
        StuckModule module = new GameObject("Chests").AddComponent<StuckModule>();
        Assert.True(host.RunUntil(() =>
        {
            if (generator.parts.Count == 0) Thread.Sleep(1);
            return generator.parts.Count > 0;
        }, 10f), "the map was never built");
        float before = hud.Fader.alphaColor.a;
        Assert.True(host.RunUntil(() =>
        {
            // Comparing with the previous frame's alpha catches the first frame in which the cover
            // grows; the opening fade only lowers it.
            bool closing = hud.Fader.alphaColor.a > before;
            before = hud.Fader.alphaColor.a;
            return closing;
        }, 5f), "the cover never began to close over the built map");

        // Paused for longer than the modules are given, before the cover has closed over the map.
        host.World.Time.timeScale = 0f;
        host.Frames(MTMapGenerator.ModuleFrameLimit + 60);
        Assert.Null(generator.failure);
        Assert.False(module.announced);

        host.World.Time.timeScale = 1f;
        // Five seconds are 300 frames, far below the module limit, so the module that never
        // completes is not yet overdue when the last assertion runs.
        Assert.True(host.RunUntil(() => module.announced, 5f), "the map was never announced after the pause");
        Assert.Null(generator.failure);
    }
}
