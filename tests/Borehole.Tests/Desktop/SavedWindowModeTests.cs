/*
 * Saves full screen as the player's preference, runs the built program on the same data folder
 * with an explicit width and height, and reads the window's real size from the screenshot it
 * leaves.
 */
using Borehole.Game.Flow;
using Borehole.Platform.Services;

namespace Borehole.Tests.Desktop;

/// <summary>The window mode the player saved gives way to a size the command line asks for.</summary>
[Collection(WholeGameCollection.Name)]
public sealed class SavedWindowModeTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("borehole-mode-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void A_saved_full_screen_does_not_take_over_a_window_the_command_line_sized()
    {
        // The block closes the store before the program starts, so the setting is on disk and the
        // file is free when the other process opens it.
        using (var store = PreferenceStore.Open(Path.Combine(_folder, PreferenceStore.FileName)))
            store.SetInt(PrefKeys.Fullscreen, 1);
        string path = Path.Combine(_folder, "shot.png");
        (int code, string stdout, string stderr) = DesktopProgram.Run(null, _folder,
            "--hud-demo", "pause", "--width", "300", "--height", "400", "--screenshot", path, "--frames", "5", "--data-dir", _folder);
        Assert.True(code == 0, $"exit {code}\n{stdout}\n{stderr}");
        var shot = PngImage.Read(path);
        // Had full screen won, the shot would have the screen's size instead of the one asked for.
        Assert.Equal((300, 400), (shot.Width, shot.Height));
    }
}
