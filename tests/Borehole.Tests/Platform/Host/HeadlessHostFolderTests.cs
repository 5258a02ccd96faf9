/*
 * Checks who owns the data folder: disposing a host removes the folder its world made for itself,
 * but leaves one passed in.
 */
using Borehole.Platform.Host;
using Borehole.Tests.Platform.Services;

namespace Borehole.Tests.Platform.Host;

public class HeadlessHostFolderTests
{
    [Fact]
    public void A_world_s_own_throwaway_folder_is_removed_and_a_given_folder_is_kept()
    {
        string made;
        using (var host = new HeadlessHost())
        {
            host.World.Preferences.SetInt("Money", 5);
            // Taken before disposal, because the path is needed afterwards to look for the folder.
            made = host.World.DataFolder!;
            Assert.True(File.Exists(Path.Combine(made, "prefs.db")));
        }
        Assert.False(Directory.Exists(made));

        using var folder = new TempFolder();
        using (var host = new HeadlessHost(dataFolder: folder.Path))
        {
            host.World.Preferences.SetInt("Money", 5);
            // Asked for outright and followed by the dispose, yet neither may touch a folder the
            // caller supplied.
            host.World.CloseAndRemoveThrowawayFolder();
        }
        Assert.True(File.Exists(Path.Combine(folder.Path, "prefs.db")));
    }
}
