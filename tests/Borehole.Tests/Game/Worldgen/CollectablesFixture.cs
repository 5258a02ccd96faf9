using System.Numerics;
using Borehole.Game.Content.Levels;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using static Borehole.Tests.Game.Worldgen.WorldgenFixture;

namespace Borehole.Tests.Game.Worldgen;

/// <summary>
/// A level scene called <see cref="Scene"/> with a map of 50 × 60 blocks hanging from y = 0 (its
/// border's corner at (−25, −60), so the rows' x range is −20 … 15), the collectables module with
/// the shipped collectable models, the star, a player holding a depth probe and a level flow that
/// records the star. <see cref="build"/> adds to the scene; the store is the host's real SQLite file.
/// </summary>
internal sealed class CollectablesFixture : IDisposable
{
    public const string Scene = "LevelA";
    public const int BlocksX = 50, BlocksY = 60;

    public static readonly CollectableArt Art = new();

    public readonly HeadlessHost host;

    public CollectablesFixture(int seed = 1, string? dataFolder = null)
    {
        host = new HeadlessHost(seed: seed, dataFolder: dataFolder);
        host.Register(Scene, Build);
    }

    /// <summary>Ore rules of the map (none by default).</summary>
    public OreRule[] ores = [];

    /// <summary>The catalogue: the first <see cref="catalogueSize"/> shipped models, in their order.</summary>
    public int catalogueSize = CollectableArt.Names.Length;

    public int height = 6, count = 6;

    /// <summary>More for the scene, after the module is made.</summary>
    public Action<World>? build;

    public World world => host.World;

    public MTMapGenerator generator => world.FindFirstObjectOfType<MTMapGenerator>()!;

    public CollectablesGenerator module => world.FindFirstObjectOfType<CollectablesGenerator>()!;

    public DepthProbe probe => world.FindFirstObjectOfType<DepthProbe>(includeInactive: true)!;

    public LevelFlow level => world.FindFirstObjectOfType<LevelFlow>()!;

    /// <summary>The placed collectables (the star too once spawned).</summary>
    public List<CollectableObject> placed => world.FindObjectsOfType<CollectableObject>();

    public static CollectableRules Catalogue(int size, int cost = 10, int costForAllUpgrades = 200)
    {
        Collectable[] entries = [.. CollectableArt.Names.Take(size).Select(name =>
        {
            Art.TryGetTemplate(name, out var template);
            Art.TryGetSprite(name, out var sprite);
            return new Collectable { Template = template, CollectableSprite = sprite };
        })];
        return new CollectableRules(cost, costForAllUpgrades, entries);
    }

    /// <summary>Loads the scene (again) and runs until the map and its modules are done.</summary>
    public void Load()
    {
        host.LoadScene(Scene);
        RunUntilGenerated(host, generator);
    }

    public void Dispose() => host.Dispose();

    private void Build(World w)
    {
        var rules = Rules(1, 0);
        rules.oreRules = ores;
        MTMapGenerator map = Generator(rules, BlocksX * M, BlocksY * M);
        var player = new GameObject("Player");
        player.transform.position = new Vector3(0f, 2f, 0f);
        var probeObject = new GameObject("DepthChecker");
        probeObject.transform.SetParent(player.transform, false);
        probeObject.AddComponent<DepthProbe>();
        new GameObject("LevelManager").AddComponent<LevelFlow>();
        map.gameObject.AddComponent(new CollectablesGenerator
        {
            collectableRules = Catalogue(catalogueSize),
            starTemplate = Art.star,
            height = height,
            count = count,
        });
        build?.Invoke(w);
    }

    /// <summary>Stands in for the player's depth checker: records the critical depth, raises on request.</summary>
    internal sealed class DepthProbe : Component, ICriticalDepthProbe
    {
        public float criticalDepth = float.NaN;

        public event Action<Vector3>? OnCriticalDepthReached;

        public void SetCriticalDepth(float depth) => criticalDepth = depth;

        public void Reach(Vector3 position) => OnCriticalDepthReached?.Invoke(position);
    }

    /// <summary>Stands in for the level manager: names the level and records the stars taken.</summary>
    internal sealed class LevelFlow : Component, ICollectablesLevel
    {
        public readonly List<(int id, int height)> stars = new();

        public string GetLevelName() => Scene;

        public void StarCollected(int id, int height) => stars.Add((id, height));
    }
}
