using System.Diagnostics;
using Borehole.Desktop.Rendering;
using Raylib_cs;

namespace Borehole.Desktop;

/// <summary>
/// The window and its frame loop: opens a resizable window (portrait by default, never larger than
/// the screen) that paces its frames at the content's target frame rate (<see cref="DefaultFrameRate"/>
/// when the content leaves it open), loads the UI font and the lit shader, then ticks and draws the
/// content every frame until the window closes or the frame limit of a --frames run is reached. F12
/// saves a screenshot into the data folder; --screenshot saves the last frame where asked.
/// </summary>
public sealed partial class DesktopApp
{
    /// <summary>Exit code for a machine that cannot show the game (no display, no OpenGL, no font).</summary>
    public const int ExitNoDisplay = 1;

    /// <summary>Frames per second aimed at when the content names no rate of its own.</summary>
    public const int DefaultFrameRate = 60;

    private const int SweepEveryFrames = 120;

    private readonly DesktopOptions _options;

    public DesktopApp(DesktopOptions options)
    {
        _options = options;
    }

    /// <summary>Merge small meshes into chunks (see <see cref="ChunkBatcher"/>); off only to measure what merging saves.</summary>
    public bool mergeMeshes { get; init; } = true;

    /// <summary>A band of start-up news drawn over the first seconds of the run; none when null.</summary>
    public StartupNotice? notice { get; init; }

    /// <summary>Print the one-line frame summary at the end of a --frames run.</summary>
    public bool printSummary { get; init; } = true;

    /// <summary>Milliseconds each frame of the last counted (--frames) run took: tick, draw and buffer swap.</summary>
    public List<double> frameTimes { get; } = [];

    /// <summary>Path of the UI font shipped beside the program.</summary>
    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "ui.ttf");

    /// <summary>
    /// Runs the window with the content that <paramref name="makeContent"/> builds once the window is
    /// open. Returns the process exit code; problems of the machine are one line on stderr.
    /// </summary>
    public int Run(Func<IDesktopContent> makeContent)
    {
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return Fail("no display: DISPLAY and WAYLAND_DISPLAY are unset (run it on a desktop, or under xvfb-run)");
        }
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return Fail("no X display: DISPLAY is unset (on Wayland the game runs through XWayland)");
        try
        {
            RaylibLog.Install(TraceLogLevel.Warning);
            RaylibLog.startupGuard = true;
            OpenWindow();
            RaylibLog.startupGuard = false;
        }
        catch (DllNotFoundException e)
        {
            return Fail($"cannot load the graphics library ({e.Message})");
        }
        if (!Raylib.IsWindowReady())
            return Fail("could not open a window (no usable display or OpenGL 3.3)");
        try
        {
            return Loop(makeContent);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int Loop(Func<IDesktopContent> makeContent)
    {
        Raylib.SetWindowMinSize(120, 160);
        Raylib.SetExitKey(KeyboardKey.Null);
        int? limit = _options.frameLimit;
        // A counted run or a bot's is a test or a measurement: fixed frames, no waiting for the frame budget.
        bool fixedFrames = limit is not null || _options.botDives is not null;
        int pace = fixedFrames ? 0 : DefaultFrameRate;
        Raylib.SetTargetFPS(pace);

        TextRenderer text;
        try
        {
            text = TextRenderer.Load(FontPath);
        }
        catch (InvalidDataException e)
        {
            return Fail($"cannot load the UI font: {e.Message}");
        }
        using (text)
        using (var shader = new LitShader())
        using (var meshes = new MeshCache())
        using (var textures = new TextureCache())
        using (var world = new WorldRenderer(shader, meshes, textures))
        using (var scene = new SceneRenderer(world, text, textures) { mergeMeshes = mergeMeshes })
        {
            var frame = new DesktopFrame(world, text, scene);
            IDesktopContent content = makeContent();
            var watch = new Stopwatch();
            frameTimes.Clear();
            double totalMs = 0, worstMs = 0;
            long frames = 0;
            while (!Raylib.WindowShouldClose())
            {
                watch.Restart();
                float frameTime = fixedFrames ? 1f / 60f : Math.Min(Raylib.GetFrameTime(), 0.1f);
                content.Tick(frameTime);
                notice?.Advance(frameTime);
                if (!fixedFrames)
                {
                    // Read after the tick, so a rate the content sets this frame paces this very frame.
                    int wanted = content.targetFrameRate >= 1 ? content.targetFrameRate : DefaultFrameRate;
                    if (wanted != pace) Raylib.SetTargetFPS(pace = wanted);
                }

                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                world.ResetCounters();
                frame.width = Raylib.GetScreenWidth();
                frame.height = Raylib.GetScreenHeight();
                frame.index = frames;
                content.Draw(frame);
                notice?.Draw(text, frame.width, frame.height);
                if (Raylib.IsKeyPressed(KeyboardKey.F12))
                    SaveScreenshot(ScreenshotWriter.NextPath(Path.Combine(_options.ResolveDataDir(), "screenshots")));
                bool last = (limit is not null && frames + 1 >= limit) || content.finished;
                if (last && _options.screenshotPath is not null && !SaveScreenshot(_options.screenshotPath))
                    return 1;
                Raylib.EndDrawing();

                frames++;
                double ms = watch.Elapsed.TotalMilliseconds;
                totalMs += ms;
                worstMs = Math.Max(worstMs, ms);
                if (limit is not null)
                    frameTimes.Add(ms);
                if (frames % SweepEveryFrames == 0)
                {
                    meshes.Sweep();
                    textures.Sweep();
                }
                if (last)
                    break;
            }
            if (limit is not null && frames > 0 && printSummary)
            {
                ChunkBatcher? chunks = scene.lastBatcher;
                Console.WriteLine($"borehole: {frames} frames, mean {totalMs / frames:0.00} ms, worst {worstMs:0.00} ms, " +
                    $"{world.drawCalls} draw calls, {world.triangles} triangles in the last; " +
                    $"mesh uploads {meshes.uploads}, in-place updates {meshes.updates}" +
                    (chunks is null ? "" : $"; {chunks.chunks.Count} chunks of {chunks.mergedCount} meshes, {chunks.rebuilds} rebuilds"));
            }
            (content as IDisposable)?.Dispose();
        }
        return 0;
    }

    private static bool SaveScreenshot(string path)
    {
        try
        {
            Console.WriteLine($"borehole: screenshot {ScreenshotWriter.Save(path)}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"borehole: {e.Message}");
            return false;
        }
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine($"borehole: {message}");
        return ExitNoDisplay;
    }
}
