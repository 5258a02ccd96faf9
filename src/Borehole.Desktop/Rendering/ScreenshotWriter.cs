using System.Globalization;
using Raylib_cs;

namespace Borehole.Desktop.Rendering;

/// <summary>
/// Saves what has been drawn so far in the current frame as a PNG. Call after the frame's last
/// drawing and before EndDrawing. (Raylib's TakeScreenshot drops the folder of the path it is given
/// and writes into the working folder, so it is not used.)
/// </summary>
public static class ScreenshotWriter
{
    /// <summary>
    /// Writes the frame to <paramref name="path"/>, creating its folder; a path without a ".png"
    /// ending gets one. Returns the full path written; throws <see cref="IOException"/> on failure.
    /// </summary>
    public static string Save(string path)
    {
        string full = Path.GetFullPath(path);
        if (!full.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            full += ".png";
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        // Pending batched quads (text, UI) are not in the framebuffer until flushed.
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, full))
                throw new IOException($"Could not write the screenshot to {full}.");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        return full;
    }

    /// <summary>A fresh file name for a screenshot taken now, in <paramref name="folder"/>.</summary>
    public static string NextPath(string folder) =>
        Path.Combine(folder, "borehole-" + DateTime.Now.ToString("yyyyMMdd-HHmmss-fff", CultureInfo.InvariantCulture) + ".png");
}
