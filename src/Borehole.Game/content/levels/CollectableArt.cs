using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Borehole.Game.Terrain;
using Borehole.Game.UI;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;
using Borehole.Platform.Render;
using static Borehole.Game.Content.Levels.ModelKit;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The finds of the map as level content: the collectables by name (a template and a panel picture
/// each, see <see cref="Names"/>), the level's star and the gem clusters scattered through the ground.
/// </summary>
/// <remarks>
/// A collectable's root carries a trigger sphere the drill touches, its <see cref="CollectableObject"/>,
/// a <see cref="Pointer"/> badge, a glowing <see cref="Outline"/> and an <see cref="AwakeCircleClipper"/>
/// that carves the cave it lies in; the star the same, larger, turning slowly. A gem cluster's root is
/// a plain holder of one to three gems a few blocks from it, each a <see cref="GemObject"/> with its own trigger sphere,
/// poking out of the ground's face so the player sees where to dig. Every object is built on
/// <see cref="layer"/>, which should be one the drill's ground test ignores.
/// </remarks>
public sealed class CollectableArt
{
    /// <summary>The collectables shipped, in the order the first level lists them.</summary>
    public static readonly string[] Names = ["Ammonite", "Trilobite", "Skull", "Amphora", "Coin", "Crown", "Key", "Egg"];

    /// <summary>Radius of a collectable's trigger sphere, world units: the drill at z = 0 reaches it from about a block away.</summary>
    public const float CollectableRadius = 0.65f;

    /// <summary>Width of the cave carved around a collectable, world units.</summary>
    public const float CollectableCave = 2.2f;

    /// <summary>Radius of the star's trigger sphere, world units.</summary>
    public const float StarRadius = 0.9f;

    /// <summary>Width of the cave carved around the star, world units.</summary>
    public const float StarCave = 3.2f;

    /// <summary>Radius of a gem's trigger sphere, world units.</summary>
    public const float GemRadius = 0.3f;

    /// <summary>Depth plane of a gem's centre: a little in front of the ground so its point shows.</summary>
    public const float GemZ = -0.1f;

    private static readonly Color s_glow = new(1f, 0.86f, 0.4f, 0.9f);

    private readonly Dictionary<string, ObjectTemplate> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);
    private readonly CollectableModels _models = new();
    private readonly Material _starGold = new(new Color(1f, 0.78f, 0.12f), "Star");
    private readonly Material _starLight = new(new Color(1f, 0.95f, 0.6f), "Star light");
    private Mesh? _starMesh, _starInner, _gemMesh;

    public CollectableArt()
    {
        foreach (string name in Names)
        {
            string captured = name;
            _templates.Add(name, new ObjectTemplate(name, () => BuildCollectable(captured)));
            _sprites.Add(name, CollectableIcons.Make(name));
        }

        star = new ObjectTemplate("Star", BuildStar);
        gemPatterns =
        [
            // Set off from the holder, which the pattern module turns at random, so the gems do not line up in its grid.
            GemCluster("Gems1", new Color(0.25f, 0.9f, 1f), [new(2.5f, 0f)]),
            GemCluster("Gems2", new Color(1f, 0.3f, 0.78f), [new(-3f, 1.2f), new(2f, -2.4f)]),
            GemCluster("Gems3", new Color(0.3f, 1f, 0.45f), [new(-1.2f, 3.4f), new(-0.8f, 3f), new(3.2f, -1f)]),
        ];
    }

    /// <summary>Physics and render layer of every object built from here; set before they are built.</summary>
    public int layer { get; set; }

    /// <summary>The level's star: a gold five-pointed star about 1.7 units across.</summary>
    public ObjectTemplate star { get; }

    /// <summary>Clusters of one, two and three gems, for a pattern module to scatter.</summary>
    public ObjectTemplate[] gemPatterns { get; }

    public bool TryGetTemplate(string name, [NotNullWhen(true)] out ObjectTemplate? template) => _templates.TryGetValue(name, out template);

    public bool TryGetSprite(string name, [NotNullWhen(true)] out Sprite? sprite) => _sprites.TryGetValue(name, out sprite);

    private GameObject BuildCollectable(string name)
    {
        var root = Find("Collectable " + name, CollectableRadius, CollectableCave);
        _models.Build(name, Group(root, "Model", Vector3.Zero, Quaternion.Identity));
        return root;
    }

    private GameObject BuildStar()
    {
        var root = Find("Star", StarRadius, StarCave);
        var model = Group(root, "Model", Vector3.Zero, Quaternion.Identity);
        _starMesh ??= Prism(StarOutline(0.85f, 0.36f), 0.22f, bulge: 0.14f, name: "star");
        _starInner ??= Prism(StarOutline(0.5f, 0.21f), 0.1f, bulge: 0.08f, name: "star inner");
        Part(model, "Body", _starMesh, _starGold, Vector3.Zero);
        Part(model, "Face", _starInner, _starLight, new Vector3(0f, 0f, -0.14f));
        model.AddComponent<Animation>().clip = AnimationClip.Spin(Vector3.UnitZ, 40f);
        return root;
    }

    // The root every find shares: trigger, collectable, badge, glow and the carver of its cave.
    private GameObject Find(string name, float radius, float cave)
    {
        var root = new GameObject(name) { layer = layer };
        var trigger = root.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = radius;
        root.AddComponent<CollectableObject>();
        root.AddComponent<Pointer>();
        var glow = root.AddComponent<Outline>();
        glow.OutlineColor = s_glow;
        glow.OutlineWidth = 5f;
        var carver = root.AddComponent<AwakeCircleClipper>();
        carver.diameter = cave;
        carver.segmentCount = 16;
        return root;
    }

    private ObjectTemplate GemCluster(string name, Color colour, Vector2[] spots)
    {
        var material = new Material(colour, name);
        return new ObjectTemplate(name, () =>
        {
            var root = new GameObject(name) { layer = layer };
            _gemMesh ??= Bipyramid(6, 0.2f, 0.16f, 0.28f);
            for (int i = 0; i < spots.Length; i++)
            {
                var gem = new GameObject("Gem") { layer = layer };
                gem.transform.SetParent(root.transform, false);
                gem.transform.localPosition = new Vector3(spots[i], GemZ);
                var trigger = gem.AddComponent<SphereCollider>();
                trigger.isTrigger = true;
                trigger.radius = GemRadius;
                gem.AddComponent<GemObject>();
                Part(gem, "Cut", _gemMesh, material, Vector3.Zero);
            }
            return root;
        });
    }

    private static Vector2[] StarOutline(float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }
        return points;
    }
}
