using System.Numerics;
using Borehole.Game.UI;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.UI;
using static Borehole.Tests.Game.Worldgen.WorldgenFixture;

namespace Borehole.Tests.Game.UI;

public class HudFadeTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 1f / 60f);

    public void Dispose() => _host.Dispose();

    private Fader MakeFader()
    {
        var go = new GameObject("Fader");
        var fader = go.AddComponent<Fader>();
        fader.image = go.AddComponent<Image>();
        fader.alphaColor = new Borehole.Platform.Render.Color(0.1f, 0.2f, 0.3f, 0f);
        _host.Frame();
        return fader;
    }

    /// <summary>Runs frames until the callback fires; the frame number it fired in, counted from the call.</summary>
    private int FramesUntil(ref bool done, int limit = 100)
    {
        for (int frame = 1; frame <= limit; frame++)
        {
            _host.Frame();
            if (done) return frame;
        }
        return -1;
    }

    [Theory]
    [InlineData(12f, true, 15)] // 20 % of the way per frame: within 0.05 after 14 fading frames
    [InlineData(12f, false, 15)]
    [InlineData(1000f, true, 2)] // all the way on the first fading frame, exact and called back on the next
    public void A_fade_calls_back_on_the_frame_it_snaps_to_its_target(float speed, bool cover, int expectedFrame)
    {
        var fader = MakeFader();
        bool done = false;
        float seenAtCallback = -1f;
        Action callback = () => { done = true; seenAtCallback = fader.image!.color.a; };
        if (cover) fader.FadeIn(callback, speed);
        else fader.FadeOut(callback, speed);
        float target = cover ? 1f : 0f;
        Assert.Equal(1f - target, fader.image!.color.a);

        Assert.Equal(expectedFrame, FramesUntil(ref done));
        Assert.Equal(target, seenAtCallback);
        Assert.Equal(new Borehole.Platform.Render.Color(0.1f, 0.2f, 0.3f, target), fader.image.color);
    }

    [Fact]
    public void A_fade_nudged_within_reach_of_its_target_ends_on_the_next_frame()
    {
        var fader = MakeFader();
        fader.FadeIn(null, 12f);
        _host.Frame();
        Assert.Equal(0.2f, fader.alphaColor.a, 5);
        fader.alphaColor.a = 0.97f; // nudged within reach of the target: the next frame ends the fade
        _host.Frame();
        Assert.Equal(1f, fader.alphaColor.a);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)] // asked twice in the frame: still one load
    public void Every_frame_drawn_between_a_reload_and_the_new_maps_first_frame_is_covered(int requests)
    {
        const string Level = "Dive";
        _host.Register(Level, _ =>
        {
            _host.World.Instantiate(HudFixture.Template.template);
            Generator(Rules(1, 0));
        });
        int loads = 0;
        _host.World.Scenes.sceneLoaded += _ => loads++;
        float Cover() => GlobalUI.instance!.Fader.image!.color.a;

        // Boot: the first frame's generator uncovers the screen, so the first drawn frame is covered too.
        _host.LoadScene(Level);
        Assert.Equal(1f, Cover());
        _host.Frame();
        Assert.Equal(1f, Cover());
        RunUntilGenerated(_host, _host.World.FindFirstObjectOfType<MTMapGenerator>()!);
        Assert.True(_host.RunUntil(() => Cover() == 0f, 2f));

        // A dive ends: the level flow covers the screen and, once covered, reloads in the middle of a frame.
        GlobalUI.instance!.Fader.FadeIn(() =>
        {
            for (int i = 0; i < requests; i++) _host.World.Scenes.LoadScene(Level);
        }, 12f);
        Assert.True(_host.RunUntil(() => loads == 2, 2f));

        // The frame that built the new scene is drawn, then the new map's first frame starts uncovering.
        Assert.Equal(1f, Cover());
        _host.Frame();
        Assert.Equal(1f, Cover());
        _host.Frame();
        Assert.InRange(Cover(), 0.05f, 0.99f);
        Assert.Equal(2, loads);
    }

    [Fact]
    public void A_cleared_group_fades_out_hides_and_fades_in_again_when_shown()
    {
        var go = new GameObject("Loading");
        var group = go.AddComponent<CanvasGroup>();
        var fade = go.AddComponent<UiFade>();
        Assert.Same(group, fade.canvasGroup);
        _host.Frames(3);
        Assert.Equal(1f, group.alpha); // on and opaque: nothing changes

        fade.on = false;
        _host.Frames(29);
        Assert.True(go.activeSelf);
        Assert.InRange(group.alpha, 0.001f, 0.04f);
        _host.Frames(2);
        Assert.False(go.activeSelf);
        Assert.True(fade.on);

        go.SetActive(true);
        _host.Frames(15);
        Assert.Equal(0.5f, group.alpha, 2);
        _host.Frames(16);
        Assert.Equal(1f, group.alpha);
    }

    [Fact]
    public void A_popup_returns_to_the_text_pool_after_a_second()
    {
        var pool = new GameObject("Texts").AddComponent<TextPool>();
        Assert.Same(pool, TextPool.instance);
        pool.Count = 1;
        pool.template = new ObjectTemplate("popup", () =>
        {
            var go = new GameObject("popup");
            go.AddComponent<PopupText>().Text = go.AddComponent<WorldText>();
            return go;
        });
        _host.Frame();

        var popup = pool.Pop()!;
        popup.Show("+12$", new Vector3(1f, -4f, 0f));
        Assert.Equal("+12$", popup.Text!.text);
        Assert.Equal(new Vector3(1f, -4f, 0f), popup.transform.position);
        Assert.Null(pool.Pop());
        _host.Frames(59);
        Assert.True(popup.gameObject.activeSelf);
        _host.Frames(2);
        Assert.False(popup.gameObject.activeSelf);
        Assert.Same(popup, pool.Pop());
    }
}
