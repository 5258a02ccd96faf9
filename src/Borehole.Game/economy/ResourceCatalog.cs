using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Economy;

/// <summary>
/// The level's resources, numbered as the map generator numbers its terrains: the layer rules of
/// <see cref="mapRules"/> first, then its ore rules, each in array order. A resource id is a position
/// in <see cref="resources"/>; the border terrain's id −1 has no entry. Built once at creation.
/// </summary>
public sealed class ResourceCatalog : Component
{
    /// <summary>The level's map rules; level data, set before the catalogue wakes.</summary>
    public MapRules? mapRules;

    /// <summary>The catalogue, in id order.</summary>
    public List<Resource> resources = new();

    /// <summary>The catalogue of the running level: the first one that woke, while it lives.</summary>
    public static ResourceCatalog? instance
    {
        get => World.Current.GetInstance<ResourceCatalog>();
        set => World.Current.SetInstance(value);
    }

    /// <summary>Appends <paramref name="resource"/>; its id is the number of resources before it.</summary>
    public void AddResource(Resource resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        resources.Add(resource);
    }

    // Lookups hand out the catalogue's own objects; an id outside 0 … count − 1 throws.
    public ObjectTemplate? GetResourceObjectByID(int id) => At(id).resourceObject;

    public Sprite? GetResourceSpriteByID(int id) => At(id).resourceSprite;

    public Color GetColorByID(int id) => At(id).color;

    public int GetCostByID(int id) => At(id).cost;

    public string GetResourceNameByID(int id) => At(id).name;

    protected override void Awake()
    {
        if (mapRules is not null)
        {
            // An ore rule is a layer rule with a lower bound: the same two fields make its entry.
            foreach (var rule in mapRules.layerRules) Add(rule);
            foreach (var rule in mapRules.oreRules) Add(rule);
        }
        var current = world.GetInstance<ResourceCatalog>();
        if (!current.IsAlive()) world.SetInstance(this);
    }

    private void Add(LayerRule rule)
    {
        rule.WorldResource.color = rule.Identifier;
        AddResource(rule.WorldResource);
    }

    private Resource At(int id)
    {
        if ((uint)id >= (uint)resources.Count)
            throw new ArgumentOutOfRangeException(nameof(id), id, $"the catalogue holds resources 0 … {resources.Count - 1}");
        return resources[id];
    }
}
