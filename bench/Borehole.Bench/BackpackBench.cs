using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Content.Levels;
using Borehole.Game.Content.Rules;
using Borehole.Game.Economy;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Physics;

namespace Borehole.Bench;

/// <summary>
/// The backpack chain at full size: twelve crates, every one full (72 pieces), behind a leader that
/// circles at 4 units a second with a trigger of its own, as the drill carries one:
/// <list type="bullet">
/// <item>backpack.step: one frame holding exactly one physics step, the chain following;</item>
/// <item>backpack.alloc: bytes allocated per such step once the chain has stopped growing.</item>
/// </list>
/// </summary>
public sealed class BackpackBench : IBenchmark
{
    private const float Dt = 0.02f;
    private const int Crates = 12;

    public string Name => "backpack";

    private sealed class Circling : Component
    {
        public float angle;

        protected override void FixedUpdate()
        {
            // 4 units a second round a circle of radius 4: the 18-unit chain never reaches the leader.
            angle += world.Time.fixedDeltaTime;
            transform.position = new Vector3(MathF.Cos(angle) * 4f, -10f + MathF.Sin(angle) * 4f, 0f);
        }
    }

    public void Run(BenchReport report)
    {
        using var host = new HeadlessHost(Dt, Dt);
        var world = host.World;
        var rules = new MapRulesLoader().LoadLevel("level1");
        new GameObject("Resources").AddComponent(new ResourceCatalog { mapRules = rules.mapRules });
        new GameObject("Movement").AddComponent<MovementSystem>();
        var currency = new GameObject("Currency").AddComponent<CurrencySystem>();
        var leader = new GameObject("Leader");
        leader.AddComponent<Rigidbody>().isKinematic = true;
        var trigger = leader.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = 0.34f;
        leader.AddComponent<Circling>();
        var backpack = BackpackRig.Build(leader.transform, new BackpackTemplates(), currency);
        host.Frame();

        var catalog = world.GetInstance<ResourceCatalog>()!;
        for (int i = 0; i < Crates * BackpackTemplates.PartCapacity; i++)
        {
            int id = i % catalog.resources.Count;
            var piece = world.Instantiate(catalog.GetResourceObjectByID(id)!).GetComponent<ResourceObject>()!;
            piece.ID = id;
            piece.transform.position = leader.transform.position;
            backpack.AddObject(piece);
            host.Frame();
        }
        // Every piece in its slot and the history full before measuring.
        for (int i = 0; i < 300; i++) host.Frame();
        // Then long enough for the code to settle into its optimised form (the leader keeps circling).
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.ElapsedMilliseconds < 500) host.Frame();
        if (backpack.currentPart != Crates || !backpack.parts.Take(Crates).All(p => p.GetStorage()!.IsFull()))
            throw new InvalidOperationException($"the chain has {backpack.currentPart} crates, not {Crates} full ones");

        report.Figure("backpack.step", BenchReport.MedianMs(host.Frame, runs: 9, repeat: 200), "ms");
        report.Figure("backpack.alloc", BenchReport.AllocatedBytes(() => { for (int i = 0; i < 200; i++) host.Frame(); }) / 200.0, "B");
        report.Figure("backpack.joints", backpack.partTransforms.Count, "joints");
    }
}
