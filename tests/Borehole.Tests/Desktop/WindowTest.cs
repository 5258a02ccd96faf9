using System.Numerics;
using Borehole.Platform.Host;
using Borehole.Platform.Render;

namespace Borehole.Tests.Desktop;

/// <summary>
/// What the tests of the program's window share: a folder of their own for the run's files, the
/// built program run to a screenshot, the same scene run headless at the shot's size to tell where
/// things must show, and colour samples of the shot.
/// </summary>
public abstract class WindowTest : IDisposable
{
    /// <param name="prefix">Start of the throwaway folder's name, to tell the runs' leftovers apart.</param>
    protected WindowTest(string prefix) => Folder = Directory.CreateTempSubdirectory(prefix).FullName;

    /// <summary>The test's own folder, removed with the test.</summary>
    protected string Folder { get; }

    public void Dispose()
    {
        Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs the built program in <see cref="Folder"/> with <paramref name="args"/>.</summary>
    protected (int code, string stdout, string stderr) RunProgram(params string[] args) => DesktopProgram.Run(null, Folder, args);

    /// <summary>
    /// Runs the program with <paramref name="args"/> for <paramref name="frames"/> frames, its last
    /// saved as <paramref name="name"/> in <see cref="Folder"/>; fails unless it exits 0 with the shot.
    /// </summary>
    private protected PngImage Screenshot(string name, int frames, params string[] args)
    {
        string path = Path.Combine(Folder, name);
        (int code, string stdout, string stderr) = RunProgram([.. args, "--screenshot", path, "--frames", frames.ToString()]);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        Assert.True(File.Exists(path), $"no screenshot\n{stdout}\n{stderr}");
        return PngImage.Read(path);
    }

    /// <summary>A headless host whose screen is the size of <paramref name="shot"/>, for the same scene run without the window.</summary>
    private protected static HeadlessHost HeadlessAt(PngImage shot, int seed)
    {
        var host = new HeadlessHost(seed: seed);
        host.World.Screen.SetSize(shot.Width, shot.Height);
        return host;
    }

    /// <summary>Where the main camera of the current world shows <paramref name="world"/> in <paramref name="shot"/> (y down, as the shot's rows).</summary>
    private protected static Vector2 OnScreen(PngImage shot, Vector3 world)
    {
        Vector3 p = Camera.main!.WorldToScreenPoint(world);
        return new Vector2(p.X, shot.Height - p.Y);
    }

    /// <summary>Mean colour of the square patch of side 2 × <paramref name="radius"/> + 1 centred at <paramref name="at"/>.</summary>
    private protected static (double r, double g, double b) Mean(PngImage shot, Vector2 at, int radius = 4)
    {
        int cx = (int)at.X, cy = (int)at.Y;
        double r = 0, g = 0, b = 0;
        int n = 0;
        for (int y = cy - radius; y <= cy + radius; y++)
        {
            for (int x = cx - radius; x <= cx + radius; x++)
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
}
