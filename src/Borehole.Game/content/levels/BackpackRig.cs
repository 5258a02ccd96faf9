using System.Numerics;
using Borehole.Game.Economy;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// Puts a backpack chain behind a moving object (the drill, or a stand-in): the
/// <see cref="Backpack"/> on a child of the leader, a cable of <see cref="CableJoints"/> links as the
/// level-data parts nearest the leader (in a chain container that stays put, so the joints move only
/// where the backpack puts them), a tow hook on the leader shown with the first crate, and the two
/// burst pools. Crates come from <see cref="BackpackTemplates.part"/>.
/// </summary>
public static class BackpackRig
{
    /// <summary>Links of the cable between the leader and the first crate.</summary>
    public const int CableJoints = 9;

    /// <summary>Path samples between two joints.</summary>
    public const int Distance = 4;

    /// <summary>Bursts of each kind ready at once.</summary>
    public const int PoolSize = 6;

    public const string RootName = "Backpack";
    public const string ChainName = "Backpack chain";

    /// <summary>Builds the rig in the current world behind <paramref name="leader"/>; returns its backpack.</summary>
    public static Backpack Build(Transform leader, BackpackTemplates templates, CurrencySystem? currency)
    {
        ArgumentNullException.ThrowIfNull(leader);
        ArgumentNullException.ThrowIfNull(templates);
        var explosions = Pool("Backpack bursts", templates.burst);
        var oreExplosions = Pool("Backpack ore bursts", templates.oreBurst);

        var chain = new GameObject(ChainName);
        var steel = new Material(new Color(0.34f, 0.36f, 0.4f), "cable");
        var parts = new List<BackpackPart>(CableJoints);
        for (int i = 0; i < CableJoints; i++)
        {
            var link = new GameObject($"Cable{i}");
            link.transform.SetParent(chain.transform, false);
            link.transform.position = leader.position;
            link.AddComponent<MeshFilter>().sharedMesh = templates.linkMesh;
            link.AddComponent<MeshRenderer>().sharedMaterial = steel;
            parts.Add(link.AddComponent<BackpackPart>());
            link.SetActive(false);
        }

        var hook = new GameObject("Tow hook");
        hook.transform.SetParent(leader, false);
        hook.AddComponent<MeshFilter>().sharedMesh = MeshPrimitives.Sphere(0.09f, 12, 6);
        hook.AddComponent<MeshRenderer>().sharedMaterial = steel;
        hook.SetActive(false);

        var root = new GameObject(RootName);
        root.transform.SetParent(leader, false);
        var backpack = root.AddComponent<Backpack>();
        backpack.distance = Distance;
        backpack.partTemplate = templates.part;
        backpack.cableParts = [hook];
        backpack.explosionPool = explosions;
        backpack.oreExplosionPool = oreExplosions;
        backpack.parts = parts;
        backpack.currencySystem = currency;
        return backpack;
    }

    private static ExplosionPool Pool(string name, ObjectTemplate template)
    {
        var pool = new GameObject(name).AddComponent<ExplosionPool>();
        pool.template = template;
        pool.count = PoolSize;
        return pool;
    }
}
