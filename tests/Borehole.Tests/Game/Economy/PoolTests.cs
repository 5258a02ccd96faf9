/*
 * Checks how object pools fill, hand out and take back their objects, using a block pool and an
 * explosion pool. A pool gets its count and template first and creates its objects on the next
 * frame, so tests run one frame before the first Pop. Numbered supplies templates whose object
 * names show the order of creation.
 */
using Borehole.Game.Economy;
using Borehole.Platform.Core;
using Borehole.Platform.Host;

namespace Borehole.Tests.Game.Economy;

public class PoolTests : IDisposable
{
    // Frames of 1/16 s add up exactly, so "more than half a second" is frame 9, not a rounding accident.
    private readonly HeadlessHost _host = new(frameTime: 0.0625f);
    /// <summary>
    /// Counts the objects made by all templates of a test, which gives each its name and shows
    /// whether a pool created more than asked.
    /// </summary>
    private int _made;

    public void Dispose() => _host.Dispose();

    private ObjectTemplate Numbered<T>() where T : Component, new() =>
        new("piece", () =>
        {
            var go = new GameObject($"piece {_made++}");
            go.AddComponent<T>();
            return go;
        });

    [Fact]
    public void Pop_hands_out_the_last_returned_object_active_and_never_grows()
    {
        var pool = new GameObject("Pool").AddComponent<BlockPool>();
        pool.count = 3;
        pool.template = Numbered<ResourceObject>();
        _host.Frame(); // the first frame fills it

        Assert.Equal(3, pool.transform.childCount);
        Assert.All(pool.poolObjects!, p => Assert.False(p.gameObject.activeSelf));
        var top = pool.Pop()!;
        Assert.Equal("piece 2", top.name);
        Assert.True(top.gameObject.activeInHierarchy);
        Assert.Equal(ResourceObject.ObjectState.Free, top.State);

        // Moved to another parent to show that Push only switches the object off and leaves its
        // place in the hierarchy alone.
        var elsewhere = new GameObject("Backpack").transform;
        top.transform.SetParent(elsewhere);
        var next = pool.Pop()!;
        pool.Push(top);
        Assert.False(top.gameObject.activeSelf);
        Assert.Same(elsewhere, top.transform.parent); // the pool does not take it back under itself
        Assert.Same(top, pool.Pop());
        Assert.Equal("piece 1", next.name);

        Assert.Equal("piece 0", pool.Pop()!.name);
        Assert.Null(pool.Pop());
        // Zero and negative counts create nothing, so the pool stays empty and _made stays at 3.
        pool.Create(0, pool.template);
        pool.Create(-2, pool.template);
        Assert.Null(pool.Pop());
        Assert.Equal(3, _made);
    }

    [Fact]
    public void An_explosion_goes_back_on_the_first_frame_past_its_lifetime_and_plays_again_afresh()
    {
        var pool = new GameObject("Explosions").AddComponent<ExplosionPool>();
        pool.count = 1;
        pool.template = Numbered<Explosion>();
        _host.Frame();

        var boom = pool.Pop()!;
        Assert.Same(pool, boom.pool);
        Assert.Null(pool.Pop());
        _host.Frames(8); // exactly 0.5 s: not over yet
        Assert.True(boom.gameObject.activeSelf);
        _host.Frame();
        Assert.False(boom.gameObject.activeSelf);

        // Taking the explosion out again resets its timer to the full lifetime, so the second run
        // also needs 9 frames.
        Assert.Same(boom, pool.Pop());
        Assert.Equal(boom.liveTimer, boom.timer);
        _host.Frames(9);
        Assert.Equal(1, pool.FreeCount);
    }

    [Fact]
    public void A_template_without_the_pooled_kind_is_refused()
    {
        var pool = new GameObject("Explosions").AddComponent<ExplosionPool>();
        // The template makes objects with a ResourceObject but no Explosion, so the pool throws
        // instead of storing them.
        Assert.Throws<InvalidOperationException>(() => pool.Create(1, Numbered<ResourceObject>()));
    }
}
