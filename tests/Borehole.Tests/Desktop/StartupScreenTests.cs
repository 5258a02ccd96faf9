/*
 * Covers two things a player meets at start-up: the window's size and the notice band. The fitting
 * arithmetic is tested directly on DesktopApp.FitToScreen, while the other tests run the built
 * program through WindowTest and judge its screenshot and error output.
 */
using Borehole.Desktop;
using Borehole.Platform.Services;

namespace Borehole.Tests.Desktop;

/// <summary>What the window shows of start-up: its size fitted to the screen, and the news of a store set aside.</summary>
public sealed class StartupScreenTests() : WindowTest("borehole-start-")
{
    /// <summary>
    /// The tighter side sets one scale for both. 3000 × 1500 on 1280 × 1024 takes 1280 / 3000,
    /// giving 1280 × 640. 1080 × 1920 on a 1080-high screen gives 607.5, cut to 607, and a side
    /// that would shrink to nothing stays at 1.
    /// </summary>
    [Theory]
    // asked for, the screen, what opens
    [InlineData(540, 960, 1280, 1024, 540, 960)]
    [InlineData(16384, 16384, 1280, 1024, 1024, 1024)]
    [InlineData(3000, 1500, 1280, 1024, 1280, 640)]
    [InlineData(1080, 1920, 1920, 1080, 607, 1080)]
    [InlineData(16384, 1, 1280, 1024, 1280, 1)]
    public void A_window_larger_than_the_screen_is_scaled_down_in_its_own_shape(int width, int height, int screenWidth, int screenHeight, int fitWidth, int fitHeight)
    {
        Assert.Equal((fitWidth, fitHeight), DesktopApp.FitToScreen(width, height, screenWidth, screenHeight));
    }

    [DisplayFact]
    public void The_largest_window_asked_for_opens_no_larger_than_the_screen()
    {
        string shot = Path.Combine(Folder, "big.png");
        (int code, string stdout, string stderr) = RunProgram(
            "--showcase", "--width", "16384", "--height", "16384", "--screenshot", shot, "--data-dir", Folder);

        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        PngImage image = PngImage.Read(shot);
        // The screen's size is not known here, so the test relies on shape: a square request must
        // stay square, and the message must name the size the shot really has.
        Assert.Equal(image.Width, image.Height);
        Assert.InRange(image.Width, 100, 16383);
        Assert.Contains($"borehole: a 16384 x 16384 window does not fit the ", stderr);
        Assert.Contains($"opening {image.Width} x {image.Height}", stderr);
    }

    [DisplayFact]
    public void A_store_set_aside_at_start_is_told_across_the_top_of_the_window()
    {
        File.WriteAllText(Path.Combine(Folder, PreferenceStore.FileName), "this is not a database, just some text that is long enough to fill a header");

        PngImage image = Screenshot("notice.png", 5, "--showcase", "--data-dir", Folder);
        // The band's dark red, along the top edge, with light letters on it.
        int red = 0, light = 0;
        for (int x = 0; x < image.Width; x++)
        {
            (byte r, byte g, byte b, _) = image[x, 4];
            // Row 4 is above the rows searched for letters. Red must be over three times green and
            // blue, so grey or white pixels do not count.
            if (r > 80 && r > 3 * g && r > 3 * b) red++;
            for (int y = 8; y < 40; y++)
            {
                (byte lr, byte lg, _, _) = image[x, y];
                // A pixel of the band's red cannot pass as a letter: its green is below a third of
                // its red, so at most 84.
                if (lr > 200 && lg > 190) light++;
            }
        }
        Assert.True(red > image.Width * 9 / 10, $"only {red} of {image.Width} top pixels are the band's red");
        Assert.True(light > 100, $"only {light} light pixels: no words on the band");
    }
}
