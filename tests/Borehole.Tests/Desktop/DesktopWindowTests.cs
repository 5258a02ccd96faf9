using System.Diagnostics;
using Borehole.Desktop;

namespace Borehole.Tests.Desktop;

/// <summary>
/// Runs the built program in a real window and checks its screenshot of the test picture
/// (<see cref="TestPicture"/>): the Chinese caption is drawn, and the cube's lit side is brighter than its
/// shadowed side. Each run takes about a second.
/// </summary>
public sealed class DesktopWindowTests : IDisposable
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    private readonly string _folder = Directory.CreateTempSubdirectory("borehole-window-").FullName;

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
    }

    [DisplayFact]
    public void The_screenshot_shows_the_caption_and_a_lit_cube()
    {
        PngImage shot = Screenshot(540, 960);
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        Assert.True(IsSky(shot[4, 4]), $"corner {shot[4, 4]} is not the background");
        AssertCaption(shot);

        // The cube sits in the middle: its −z face turned to the left (towards the light), its +x face
        // to the right (away from it).
        (double r, double g, double b) lit = Mean(shot, 0.35, 0.49);
        (double r, double g, double b) shadowed = Mean(shot, 0.685, 0.49);
        foreach ((double r, double g, double b) side in new[] { lit, shadowed })
            Assert.True(side.r > side.g && side.g > side.b && side.r > 40, $"side {side} is not the orange cube");
        Assert.True(Luma(lit) > 1.6 * Luma(shadowed), $"lit side {lit} vs shadowed side {shadowed}");
    }

    [DisplayFact]
    public void The_caption_keeps_its_place_in_a_landscape_window()
    {
        PngImage shot = Screenshot(900, 600);
        Assert.Equal((900, 600), (shot.Width, shot.Height));
        AssertCaption(shot);
    }

    [Fact]
    public void A_bad_option_prints_the_usage_and_exits_2()
    {
        (int code, string _, string stderr) = RunProgram("--frames", "lots");
        Assert.Equal(2, code);
        Assert.Contains("--frames wants a whole number", stderr);
        Assert.Contains("Usage: borehole", stderr);
    }

    /// <summary>Near-white text fills a good part of the caption's box, and not the box below it.</summary>
    private static void AssertCaption(PngImage shot)
    {
        int w = shot.Width, h = shot.Height;
        int top = (int)(h * TestPicture.CaptionTop);
        float size = TestPicture.UiUnit(w, h) * TestPicture.CaptionSize;
        int bottom = top + (int)(size * 1.2f);
        // Four wide characters centred: about 4 × size across.
        int left = (int)(w * 0.5f - size * 2.2f), right = (int)(w * 0.5f + size * 2.2f);
        int inCaption = CountWhite(shot, left, top, right, bottom);
        int area = (right - left) * (bottom - top);
        Assert.True(inCaption > area / 50, $"only {inCaption} white pixels in the caption box of {area}");
        Assert.True(inCaption < area / 2, $"{inCaption} white pixels: the caption box is filled, not written");
        int below = CountWhite(shot, left, bottom, right, Math.Min(h, bottom + (bottom - top)));
        Assert.True(below < inCaption / 10, $"{below} white pixels below the caption");
    }

    private PngImage Screenshot(int width, int height)
    {
        string path = Path.Combine(_folder, $"shot-{width}x{height}.png");
        (int code, string stdout, string stderr) = RunProgram(
            "--screenshot", path, "--frames", "5", "--width", width.ToString(), "--height", height.ToString(),
            "--data-dir", _folder);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.True(File.Exists(path), $"no screenshot\n{stdout}\n{stderr}");
        return PngImage.Read(path);
    }

    private (int code, string stdout, string stderr) RunProgram(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = _folder,
        };
        start.ArgumentList.Add(ProgramPath());
        foreach (string arg in args)
            start.ArgumentList.Add(arg);
        using Process process = Process.Start(start)!;
        Task<string> stdout = process.StandardOutput.ReadToEndAsync();
        Task<string> stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"the program did not exit within {Timeout.TotalSeconds} s");
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }

    /// <summary>
    /// The built program: the copy beside the tests (the project reference puts it there, font
    /// included), else the desktop project's own output of the same configuration.
    /// </summary>
    private static string ProgramPath()
    {
        string beside = Path.Combine(AppContext.BaseDirectory, "Borehole.dll");
        if (File.Exists(beside) && File.Exists(Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "ui.ttf")))
            return beside;
        string configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent?.Parent?.Name ?? "Debug";
        string own = RepoPaths.Combine("src", "Borehole.Desktop", "bin", configuration, "net10.0", "Borehole.dll");
        Assert.True(File.Exists(own), $"desktop program not built: neither {beside} nor {own}");
        return own;
    }

    private static bool IsSky((byte r, byte g, byte b, byte a) p)
    {
        Platform.Render.Color32 sky = TestPicture.Sky;
        return Math.Abs(p.r - sky.r) <= 3 && Math.Abs(p.g - sky.g) <= 3 && Math.Abs(p.b - sky.b) <= 3;
    }

    private static int CountWhite(PngImage shot, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                (byte r, byte g, byte b, _) = shot[x, y];
                if (r > 200 && g > 200 && b > 200)
                    n++;
            }
        }
        return n;
    }

    /// <summary>Mean colour of a 15 × 15 patch centred at a share of the width and height.</summary>
    private static (double r, double g, double b) Mean(PngImage shot, double fx, double fy)
    {
        int cx = (int)(shot.Width * fx), cy = (int)(shot.Height * fy);
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = cy - 7; y <= cy + 7; y++)
        {
            for (int x = cx - 7; x <= cx + 7; x++)
            {
                (byte pr, byte pg, byte pb, _) = shot[x, y];
                r += pr;
                g += pg;
                b += pb;
                n++;
            }
        }
        return (r / n, g / n, b / n);
    }

    private static double Luma((double r, double g, double b) c) => 0.299 * c.r + 0.587 * c.g + 0.114 * c.b;
}
