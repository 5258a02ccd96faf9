using System.Numerics;
using Borehole.Game.Economy;
using Borehole.Platform.Core;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// The backpack demo's stand-in for the ore harvester: <see cref="Drop"/> (the demo's button) drops a
/// handful of ore pieces onto the leader, one every <see cref="Interval"/> seconds, each credited
/// and handed to the backpack as the harvester does. While the leader is on its autopilot a handful
/// also drops every <see cref="AutoEvery"/> seconds until the chain has <see cref="AutoCrates"/>
/// crates, so a run nobody steers shows the chain growing.
/// </summary>
public sealed class DemoOreDropper : Component
{
    /// <summary>Pieces in a handful: one crate's worth.</summary>
    public const int Handful = 6;

    /// <summary>Seconds between two pieces of a handful.</summary>
    public const float Interval = 0.05f;

    /// <summary>Seconds between two handfuls on autopilot.</summary>
    public const float AutoEvery = 0.6f;

    /// <summary>Crates the autopilot fills before it stops dropping.</summary>
    public const int AutoCrates = 10;

    /// <summary>Resource ids the pieces are drawn from: mostly earth, some ore.</summary>
    public int[] ids = [0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10];

    public Backpack? backpack;
    public CurrencySystem? currency;
    public DemoLeader? leader;

    /// <summary>Pieces still to drop.</summary>
    public int pending;

    private float _next;
    private float _autoTimer = 0.4f;

    /// <summary>Queues a handful.</summary>
    public void Drop() => pending += Handful;

    protected override void Update()
    {
        float dt = world.Time.deltaTime;
        if (leader is { autopilot: true } && backpack is not null && backpack.currentPart < AutoCrates && leader.autopilotTime < DemoLeader.WindingSeconds)
        {
            _autoTimer -= dt;
            if (_autoTimer < 0f)
            {
                _autoTimer += AutoEvery;
                Drop();
            }
        }
        _next -= dt;
        while (pending > 0 && _next <= 0f)
        {
            _next += Interval;
            pending--;
            Spawn();
        }
        if (pending == 0 && _next < 0f) _next = 0f;
    }

    private void Spawn()
    {
        var catalog = world.GetInstance<ResourceCatalog>();
        if (catalog is null || backpack is null || leader is null || ids.Length == 0) return;
        var random = world.Random;
        int id = ids[random.Range(0, ids.Length)];
        if (catalog.GetResourceObjectByID(id) is not { } template) return;
        var piece = world.Instantiate(template);
        piece.transform.position = leader.transform.position + new Vector3(random.Range(-0.5f, 0.5f), 0.6f, -0.3f);
        var ore = piece.GetComponent<ResourceObject>()!;
        ore.ID = id;
        backpack.AddObject(ore);
        currency?.ObjectSold(catalog.GetCostByID(id), false, 1);
    }
}
