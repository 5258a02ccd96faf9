using Borehole.Platform.Core;
using Borehole.Platform.Physics;

namespace Borehole.Game.Economy;

/// <summary>
/// Pours pieces out of <see cref="storage"/> into any storage whose collider overlaps this object's
/// trigger: one piece every 0.1 s during the first second of contact, then three pieces every
/// 0.01 s (in practice three a physics step). A destination that is full, or whose black list
/// refuses the piece on top, gets nothing that round; an empty source pauses the pour until it has
/// pieces again. Counted in physics step time.
/// </summary>
public sealed class HandlerResourceStorage : Component
{
    /// <summary>Seconds between batches while slow.</summary>
    public const float SlowDelay = 0.1f;

    /// <summary>Seconds between batches once fast.</summary>
    public const float FastDelay = 0.01f;

    /// <summary>Pieces a batch while fast.</summary>
    public const int FastCount = 3;

    /// <summary>Seconds of contact before the pour speeds up.</summary>
    public const float AccelerationSeconds = 1f;

    // Step times do not add up exactly in floats (five steps of 0.02 leave a few billionths of 0.1):
    // a delay within this of zero counts as run out, so the slow pour really is one piece per 0.1 s.
    private const float Tolerance = 1e-5f;

    /// <summary>The source; level data.</summary>
    public ResourceStorage? storage;

    /// <summary>Seconds until the next batch.</summary>
    public float delay;

    /// <summary>Seconds until the fast rate starts.</summary>
    public float accTimer;

    /// <summary>Pieces in the next batch.</summary>
    public int countRemove = 1;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<ResourceStorage>() is not null) accTimer = AccelerationSeconds;
    }

    protected override void OnTriggerStay(Collider other)
    {
        float dt = world.Time.fixedDeltaTime;
        delay -= dt;
        accTimer -= dt;
        if (delay > Tolerance) return;
        var destination = other.GetComponent<ResourceStorage>();
        for (int i = 0; i < countRemove; i++)
        {
            if (storage is null || storage.IsEmpty()) return;
            if (destination is null || destination == storage || destination.IsFull()) continue;
            var top = storage.PeekObject()!;
            if (destination.InBlackList(top.GetType())) continue;
            destination.PushObject(storage.PopObject()!);
        }
        delay = SlowDelay;
        countRemove = 1;
        if (accTimer < 0f)
        {
            countRemove = FastCount;
            delay = FastDelay;
        }
    }
}
