using Borehole.Game.Content.Tools;

namespace Borehole.Tests.Desktop;

/// <summary>
/// Runs the built program on the showcase in a real window and checks its screenshot against where
/// the engine's layout and camera put things (<see cref="ShowcaseFixture"/>): the Chinese caption is
/// drawn in its box, the turning model's lit side is brighter than its shadowed side, and the HUD
/// keeps to its anchors in a portrait and a landscape window. Each run takes a second or two.
/// </summary>
public sealed class DesktopWindowTests() : WindowTest("borehole-window-")
{
    private const int Frames = 30;

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(900, 600)]
    public void The_showcase_draws_its_caption_a_lit_model_and_a_hud_kept_to_its_anchors(int width, int height)
    {
        PngImage shot = Screenshot(width, height);
        ShowcaseFixture expected = ShowcaseFixture.At(width, height, Frames);
        Assert.Equal((width, height), (shot.Width, shot.Height));
        Assert.True(Near(shot[3, 3], ShowcaseScene.Sky, 4), $"corner {shot[3, 3]} is not the sky");

        AssertCaption(shot, expected);
        AssertLitModel(shot, expected);

        // The panel hangs from the top edge, the button sits in the bottom-right corner, at any size.
        float s = expected.uiScale;
        Assert.InRange(expected.panel.top, ShowcaseHud.Margin * s - 1, ShowcaseHud.Margin * s + 1);
        Assert.InRange(width - expected.button.right, ShowcaseHud.ButtonInset * s - 1, ShowcaseHud.ButtonInset * s + 1);
        Assert.InRange(height - expected.button.bottom, ShowcaseHud.ButtonInset * s - 1, ShowcaseHud.ButtonInset * s + 1);
        (int left, int top, int right, int bottom) b = expected.button;
        int mid = (b.top + b.bottom) / 2;
        Assert.True(IsButton(shot[b.left + 6, mid]) && IsButton(shot[b.right - 6, b.bottom - 6]), $"no button at {b}");
        Assert.False(IsButton(shot[b.right + 6, mid]), "the button reaches past its right edge");
        Assert.False(IsButton(shot[b.left + 6, b.bottom + 6]), "the button reaches past its bottom edge");
        (int left, int top, int right, int bottom) p = expected.panel;
        Assert.True(IsPanel(shot[p.left + 4, p.top + 4]) && IsPanel(shot[p.right - 4, p.bottom - 4]), $"no panel at {p}");
        Assert.False(IsPanel(shot[p.left + 4, p.top - 4]), "the panel reaches above its top edge");
    }

    [DisplayFact]
    public void The_backpack_demo_left_alone_draws_a_chain_of_crates_down_the_shaft()
    {
        PngImage shot = Screenshot("backpack.png", 420, "--backpack-demo", "--seed", "7", "--data-dir", Folder);
        // The crates' cream name boards, inside the shaft, spread over much of its height.
        int boards = 0, top = int.MaxValue, bottom = -1;
        for (int y = shot.Height / 8; y < shot.Height * 85 / 100; y++)
        {
            for (int x = shot.Width / 6; x < shot.Width * 5 / 6; x++)
            {
                (byte r, byte g, byte b, _) = shot[x, y];
                if (r <= 200 || g <= 185 || b <= 140 || r <= b + 30) continue;
                boards++;
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        }
        Assert.True(boards > 1000, $"{boards} board pixels");
        Assert.True(bottom - top > shot.Height / 3, $"boards only from {top} to {bottom}");
    }

    [Fact]
    public void A_bad_option_prints_the_usage_and_exits_2()
    {
        (int code, string _, string stderr) = RunProgram("--frames", "lots");
        Assert.Equal(2, code);
        Assert.Contains("--frames wants a whole number", stderr);
        Assert.Contains("Usage: borehole", stderr);
    }

    [DisplayFact]
    public void The_model_demo_draws_each_drill_body_and_each_character_where_the_camera_puts_them()
    {
        PngImage shot = Screenshot("models.png", Frames, "--model-demo", "--data-dir", Folder);

        // Where the bodies are: the same scene run headless, seen through the engine's camera.
        var drills = new List<System.Numerics.Vector2>();
        var characters = new List<System.Numerics.Vector2>();
        using (var host = HeadlessAt(shot, seed: 1))
        {
            ModelDemoScene.Register(host.World);
            host.LoadScene(ModelDemoScene.Name);
            host.Frames(Frames);
            foreach (var t in host.World.FindObjectsOfType<Borehole.Platform.Core.Transform>())
            {
                // A drill's yellow tail, clear of its fuel cells and bands, and the front of a character's hips, clear of swinging hands.
                if (t.name == Borehole.Game.Content.Levels.DrillArt.BodyName && t.parent?.GetComponent<Borehole.Game.Character.DrillGenerator>() is not null)
                    drills.Add(OnScreen(shot, t.TransformPoint(new System.Numerics.Vector3(0f, -0.48f, -0.3f))));
                else if (t.name == Borehole.Game.Content.Levels.CharacterModel.Hips)
                    characters.Add(OnScreen(shot, t.TransformPoint(new System.Numerics.Vector3(0f, 0f, 0.11f))));
            }
        }
        Assert.Equal(ModelDemoScene.Drills.Length, drills.Count);
        Assert.Equal(ModelDemoScene.Characters.Length, characters.Count);
        foreach (var at in drills)
        {
            var (r, g, b) = Mean(shot, at);
            Assert.True(r > 170 && g > 110 && b < 90 && r > g, $"no yellow drill body at {at}: {(r, g, b)}");
        }
        foreach (var at in characters)
        {
            var (r, g, b) = Mean(shot, at);
            Assert.True(b > r + 50 && b > g + 30, $"no blue overalls at {at}: {(r, g, b)}");
        }
    }

    /// <summary>
    /// Near-white strokes cover part of the caption's box but not all of it, and reach across as far
    /// as four wide characters do (four '?' stand-ins would reach about half as far).
    /// </summary>
    private static void AssertCaption(PngImage shot, ShowcaseFixture expected)
    {
        (int left, int top, int right, int bottom) = expected.caption;
        int white = 0, first = int.MaxValue, last = -1;
        for (int y = top; y < bottom; y++)
        {
            for (int x = left; x < right; x++)
            {
                (byte r, byte g, byte b, _) = shot[x, y];
                if (r > 200 && g > 200 && b > 200)
                {
                    white++;
                    first = Math.Min(first, x);
                    last = Math.Max(last, x);
                }
            }
        }
        int area = (right - left) * (bottom - top);
        Assert.True(white > area / 40, $"only {white} white pixels in the caption box of {area}");
        Assert.True(white < area / 2, $"{white} white pixels: the caption box is filled, not written");
        Assert.True(last - first > 3.2f * expected.captionSize, $"the caption spans {last - first} px at size {expected.captionSize}");
        int centre = (first + last) / 2, boxCentre = (left + right) / 2;
        Assert.True(Math.Abs(centre - boxCentre) < expected.captionSize * 0.3f, $"caption centred at {centre}, its box at {boxCentre}");
    }

    /// <summary>The face turned to the sun is brighter than the one turned away, where the camera says they are.</summary>
    private static void AssertLitModel(PngImage shot, ShowcaseFixture expected)
    {
        Assert.True(expected.litFace.light - expected.shadedFace.light > 0.3f, "the fixture's faces are lit too alike");
        (double r, double g, double b) lit = Mean(shot, expected.litFace.point);
        (double r, double g, double b) shaded = Mean(shot, expected.shadedFace.point);
        // Orange either way: the samples are on the model, not beside it.
        foreach ((double r, double g, double b) side in new[] { lit, shaded })
            Assert.True(side.r > side.g && side.g > side.b && side.r > 30, $"side {side} is not the orange model");
        Assert.True(Luma(lit) > 1.3 * Luma(shaded), $"lit side {lit} vs shadowed side {shaded}");
    }

    private PngImage Screenshot(int width, int height) =>
        Screenshot($"shot-{width}x{height}.png", Frames, "--showcase", "--width", width.ToString(), "--height", height.ToString(), "--data-dir", Folder);

    private static bool Near((byte r, byte g, byte b, byte a) p, global::Borehole.Platform.Render.Color32 c, int tolerance) =>
        Math.Abs(p.r - c.r) <= tolerance && Math.Abs(p.g - c.g) <= tolerance && Math.Abs(p.b - c.b) <= tolerance;

    // The button's green (tinted a little while hovered) and the panel's blue are far from the scene's colours.
    private static bool IsButton((byte r, byte g, byte b, byte a) p) => p.g > p.r + 60 && p.g > p.b + 40;

    private static bool IsPanel((byte r, byte g, byte b, byte a) p) => p.b > p.r + 40 && p.b > p.g + 30 && p.b < 120;


    private static double Luma((double r, double g, double b) c) => 0.299 * c.r + 0.587 * c.g + 0.114 * c.b;
}
