using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Content.Levels;
using Borehole.Game.Economy;
using Borehole.Platform.Core;
using Borehole.Platform.Host;

namespace Borehole.Tests.Game.Economy;

/// <summary>
/// A headless world with what the economy runs on: the five sample resources as a catalogue (every
/// one with a real ore piece template; Topsoil costs 1, Clay 2, Shale 5, Copper 12, Gold 80), a
/// movement system, and a currency system with 100 money and 3 gems for a new player. Frames last
/// 0.02 s, one physics step each. The store is a real SQLite file in the host's data folder.
/// </summary>
internal sealed class EconomyKit : IDisposable
{
    public const int StartMoney = 100, StartGems = 3;

    public readonly HeadlessHost host;

    public EconomyKit(string? dataFolder = null, bool currency = true)
    {
        host = new HeadlessHost(frameTime: 0.02f, fixedStep: 0.02f, dataFolder: dataFolder);
        var rules = ResourceCatalogTests.SampleRules();
        foreach (var rule in rules.layerRules.Concat(rules.oreRules))
        {
            rule.WorldResource.color = rule.Identifier;
            rule.WorldResource.resourceObject = OrePieces.Template(rule.WorldResource);
        }
        catalog = ResourceCatalogTests.MakeCatalog(world, rules);
        movement = new GameObject("Movement").AddComponent<MovementSystem>();
        if (currency) this.currency = MakeCurrency();
    }

    public World world => host.World;
    public ResourceCatalog catalog { get; }
    public MovementSystem movement { get; }
    public CurrencySystem? currency { get; }

    public void Dispose() => host.Dispose();

    public CurrencySystem MakeCurrency(string name = "Currency") =>
        world.Instantiate(new ObjectTemplate(name, () =>
        {
            var go = new GameObject(name);
            var c = go.AddComponent<CurrencySystem>();
            c.money = StartMoney;
            c.gems = StartGems;
            return go;
        })).GetComponent<CurrencySystem>()!;

    /// <summary>A fresh free piece of resource <paramref name="id"/> at <paramref name="at"/>, physics switched off so it stays put.</summary>
    public ResourceObject Piece(int id, Vector3 at = default, bool body = false)
    {
        var go = world.Instantiate(catalog.GetResourceObjectByID(id)!);
        go.transform.position = at;
        var piece = go.GetComponent<ResourceObject>()!;
        piece.ID = id;
        if (!body) EngineObject.DestroyImmediate(go.GetComponent<Borehole.Platform.Physics.Rigidbody>());
        return piece;
    }

    /// <summary>A storage on an object named <paramref name="name"/>, woken after its settings are made (as level data is).</summary>
    public ResourceStorage Storage(string name, int capacity = 20, int maxHeight = 4, int maxLength = 3, Action<GameObject>? extra = null) =>
        world.Instantiate(new ObjectTemplate(name, () =>
        {
            var go = new GameObject(name);
            extra?.Invoke(go);
            var s = go.AddComponent<ResourceStorage>();
            s.capacity = capacity;
            s.maxHeight = maxHeight;
            s.maxLength = maxLength;
            return go;
        })).GetComponent<ResourceStorage>()!;

    /// <summary>Runs <paramref name="action"/> in the next frame's Update, as game code would.</summary>
    public void InFrame(Action action)
    {
        var go = new GameObject("once");
        go.AddComponent<Once>().action = action;
        host.Frame();
        EngineObject.Destroy(go);
    }

    private sealed class Once : Component
    {
        public Action? action;

        protected override void Update()
        {
            action?.Invoke();
            action = null;
        }
    }
}
