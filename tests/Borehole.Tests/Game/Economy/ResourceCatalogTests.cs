/*
 * Checks the resource catalogue, which turns map rules into a list where a resource's position is
 * its ID. MakeCatalog builds a catalogue in the host's world, and the tests read it at once
 * without running a frame. The static ResourceCatalog.instance is shared state, so the order in
 * which catalogues are created and destroyed matters. SampleRules is also the resource set of the
 * selling yard, so changing its costs or order breaks the sums expected there.
 */
using Borehole.Game.Economy;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Render;

namespace Borehole.Tests.Game.Economy;

public class ResourceCatalogTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The resource starts with a clear colour, so a match with the identifier later proves that
    /// the catalogue copied it.
    /// </summary>
    private static LayerRule Layer(string name, int cost, Color identifier) =>
        new() { Identifier = identifier, WorldResource = new Resource { name = name, cost = cost, color = Color.clear } };

    private static OreRule Ore(string name, int cost, Color identifier) =>
        new() { Identifier = identifier, WorldResource = new Resource { name = name, cost = cost, color = Color.clear } };

    // Three layers and two ores, each with its own colour; a texture rule that must not count.
    internal static MapRules SampleRules() => new()
    {
        layerRules = [Layer("Topsoil", 1, new Color(0.45f, 0.3f, 0.18f)), Layer("Clay", 2, new Color(0.72f, 0.4f, 0.26f)),
            Layer("Shale", 5, new Color(0.38f, 0.43f, 0.5f))],
        oreRules = [Ore("Copper", 12, new Color(0.18f, 0.72f, 0.55f)), Ore("Gold", 80, new Color(1f, 0.8f, 0.14f))],
        textureRules = [new TextureRule { WorldResource = new Resource { name = "Picture" } }],
    };

    /// <summary>
    /// The rules are set inside the template's factory, so the catalogue has them by the time
    /// Instantiate returns.
    /// </summary>
    internal static ResourceCatalog MakeCatalog(World world, MapRules rules, string name = "Catalog") =>
        world.Instantiate(new ObjectTemplate(name, () =>
        {
            var go = new GameObject(name);
            go.AddComponent<ResourceCatalog>().mapRules = rules;
            return go;
        })).GetComponent<ResourceCatalog>()!;

    [Fact]
    public void Layers_come_first_then_ores_each_coloured_by_its_rule()
    {
        var rules = SampleRules();
        var catalog = MakeCatalog(_host.World, rules);

        Assert.Equal(5, catalog.resources.Count);
        Assert.Equal(["Topsoil", "Clay", "Shale", "Copper", "Gold"], catalog.resources.Select(r => r.name));
        Assert.Equal("Gold", catalog.GetResourceNameByID(4));
        Assert.Equal(80, catalog.GetCostByID(4));
        Assert.Same(rules.oreRules[1].WorldResource, catalog.resources[4]);
        for (int id = 0; id < 3; id++) Assert.Equal(rules.layerRules[id].Identifier, catalog.GetColorByID(id));
        // Ore IDs follow the three layers, so ore j has ID 3 + j and Gold, at j = 1, has 4.
        for (int j = 0; j < 2; j++) Assert.Equal(rules.oreRules[j].Identifier, catalog.GetColorByID(3 + j));
    }

    [Fact]
    public void Ids_outside_the_catalogue_are_refused_and_a_second_catalogue_does_not_take_over()
    {
        var first = MakeCatalog(_host.World, SampleRules(), "First");
        var second = MakeCatalog(_host.World, new MapRules(), "Second");

        Assert.Same(first, ResourceCatalog.instance);
        Assert.Throws<ArgumentOutOfRangeException>(() => first.GetCostByID(-1));
        Assert.Throws<ArgumentOutOfRangeException>(() => first.GetResourceSpriteByID(5));

        // The place is free once its holder is destroyed; the next catalogue created takes it, not
        // the second one that already exists.
        EngineObject.Destroy(first.gameObject);
        var third = MakeCatalog(_host.World, SampleRules(), "Third");
        Assert.Same(third, ResourceCatalog.instance);
        // A catalogue that is not the instance still works by itself, and its first resource gets
        // ID 0 because its rules were empty.
        second.AddResource(new Resource { name = "Extra" });
        Assert.Equal("Extra", second.GetResourceNameByID(0));
    }

    [Fact]
    public void Haul_lookup_finds_the_first_entry_of_an_id()
    {
        // ID 3 occurs at index 0 and again at 2; the lookup returns the first index, and -1 for an
        // ID that is missing.
        ResourceInformation[] haul = [new(3, 2), new(0, 5), new(3, 1)];
        Assert.Equal(0, ResourceInformation.ResourceInside(haul, 3));
        Assert.Equal(1, ResourceInformation.ResourceInside(haul, 0));
        Assert.Equal(-1, ResourceInformation.ResourceInside(haul, 4));
    }
}
