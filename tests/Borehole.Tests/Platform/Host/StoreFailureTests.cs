using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Services;
using Borehole.Tests.Platform.Services;
using Microsoft.Data.Sqlite;

namespace Borehole.Tests.Platform.Host;

/// <summary>
/// The store giving out under a running game: other faults are logged and played through, but a
/// store that can no longer write would lose every coin that follows, so the loop stops the run.
/// </summary>
public sealed class StoreFailureTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private sealed class Saver : Component
    {
        public int frames;
        public bool failOtherwise;

        protected override void Update()
        {
            frames++;
            if (failOtherwise && frames == 2) throw new InvalidOperationException("not the store");
            world.Preferences.SetInt("Money", frames);
        }
    }

    [Fact]
    public void A_hook_that_cannot_write_the_store_ends_the_frame_with_the_store_failure_and_keeps_what_was_saved()
    {
        using var host = new HeadlessHost(dataFolder: _folder.Path) { FailOnFault = false };
        var saver = (Saver)new GameObject(host.World, "Saver").AddComponent(new Saver { failOtherwise = true });
        host.Frames(3);
        Assert.Equal(3, saver.frames);
        Assert.Null(host.World.StoreFailure);

        // Another program takes the file for writing and keeps it.
        using var other = new SqliteConnection($"Data Source={_folder.File(PreferenceStore.FileName)};Pooling=False");
        other.Open();
        using (var begin = other.CreateCommand())
        {
            begin.CommandText = "BEGIN EXCLUSIVE; INSERT INTO prefs VALUES ('Gems', 'int', 3)";
            begin.ExecuteNonQuery();
        }

        var e = Assert.Throws<PreferenceStoreException>(() => host.Frame());

        Assert.Contains(PreferenceStore.FileName, e.Message);
        Assert.Same(host.World.StoreFailure, e.InnerException);
        other.Close();
        Assert.Equal(3, host.World.Preferences.GetInt("Money"));
    }
}
