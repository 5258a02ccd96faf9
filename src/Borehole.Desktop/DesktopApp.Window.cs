using Raylib_cs;

namespace Borehole.Desktop;

public sealed partial class DesktopApp
{
    /// <summary>The most a window opens at a side before the screen's size is known (pixels).</summary>
    public const int FirstMaxSize = 2048;

    /// <summary>
    /// Opens the window as the options ask, never larger than the screen: a window bigger than its
    /// screen shows nothing more, and its drawing buffers alone would take gigabytes (a 16384-pixel
    /// square needs about 4.5 GB). A smaller size keeps the shape asked for and is said on stderr.
    /// </summary>
    private void OpenWindow()
    {
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        int width = _options.windowWidth, height = _options.windowHeight;
        if (_options.fullscreen)
        {
            flags |= ConfigFlags.FullscreenMode;
            // Zero asks for the monitor's own size.
            width = _options.width ?? 0;
            height = _options.height ?? 0;
            // A full screen is drawn at the size asked and scaled to the monitor, so a size beyond
            // the monitor only costs memory: ask the monitor first, from a hidden window.
            if (width > 0 && height > 0)
                (width, height) = Fit(width, height, MonitorSize());
        }
        Raylib.SetConfigFlags(flags);
        // The screen's size is known only once a window is open, so a window opens at no more than
        // FirstMaxSize a side and is then fitted.
        (int firstWidth, int firstHeight) = _options.fullscreen ? (width, height) : FitToScreen(width, height, FirstMaxSize, FirstMaxSize);
        Raylib.InitWindow(firstWidth, firstHeight, "Borehole");
        if (!Raylib.IsWindowReady() || _options.fullscreen)
            return;
        int monitor = Raylib.GetCurrentMonitor();
        (int fitWidth, int fitHeight) = Fit(width, height, (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor)));
        if ((fitWidth, fitHeight) != (firstWidth, firstHeight))
            Raylib.SetWindowSize(fitWidth, fitHeight);
    }

    /// <summary>
    /// The largest window of <paramref name="width"/> × <paramref name="height"/>'s shape that fits
    /// in <paramref name="screenWidth"/> × <paramref name="screenHeight"/>: the size itself when it
    /// fits, else scaled down evenly (at least 1 × 1).
    /// </summary>
    public static (int width, int height) FitToScreen(int width, int height, int screenWidth, int screenHeight)
    {
        if (width <= screenWidth && height <= screenHeight)
            return (width, height);
        double scale = Math.Min((double)screenWidth / width, (double)screenHeight / height);
        return (Math.Max(1, (int)(width * scale)), Math.Max(1, (int)(height * scale)));
    }

    // Fits the size to the screen (to FirstMaxSize when the system cannot say) and says so when it shrinks.
    private static (int width, int height) Fit(int width, int height, (int width, int height) screen)
    {
        bool known = screen.width > 0 && screen.height > 0;
        (int limitWidth, int limitHeight) = known ? screen : (FirstMaxSize, FirstMaxSize);
        (int fitWidth, int fitHeight) = FitToScreen(width, height, limitWidth, limitHeight);
        if ((fitWidth, fitHeight) != (width, height))
        {
            string screenText = known ? $"the {screen.width} x {screen.height} screen" : $"{FirstMaxSize} x {FirstMaxSize} (the screen's size is unknown)";
            Console.Error.WriteLine($"borehole: a {width} x {height} window does not fit {screenText}; opening {fitWidth} x {fitHeight}");
        }
        return (fitWidth, fitHeight);
    }

    // The primary monitor's size, from a small hidden window opened and closed for the purpose.
    private static (int width, int height) MonitorSize()
    {
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(16, 16, "Borehole");
        if (!Raylib.IsWindowReady())
            return (0, 0);
        int monitor = Raylib.GetCurrentMonitor();
        (int width, int height) size = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.CloseWindow();
        return size;
    }
}
