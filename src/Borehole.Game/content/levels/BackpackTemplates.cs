using System.Numerics;
using Borehole.Game.Economy;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The level data of the ore the player carries and keeps, as object templates:
/// <list type="bullet">
/// <item><see cref="part"/>: one storage part of the backpack chain, an open-fronted wooden crate of
/// <see cref="PartCapacity"/> pieces (three across, two up) with its fill written on a name board
/// ("0004/6"), followed by three cable links. Its joints are the crate and the links; the crate
/// carries the part's box collider (a trigger, tagged "BackpackPart") and the stack place.</item>
/// <item><see cref="stack"/>: a stack of up to <see cref="StackCapacity"/> pieces on a pallet, with
/// a sign showing its fill; its origin is at the foot of the pallet, so it stands where it is put on
/// the ground. Loose pieces falling into it are taken.</item>
/// <item><see cref="burst"/> and <see cref="oreBurst"/>: the effects of a bursting part, for the
/// backpack's explosion pools.</item>
/// </list>
/// Every instance of a template has the template's object name, so every crate shares one saved
/// stack and every stack placed under the default name another.
/// </summary>
public sealed class BackpackTemplates
{
    public const string PartName = "BackpackPart";
    public const string StackName = "OreStack";
    public const string CrateName = "Crate";
    public const string StackPlaceName = "Stack";
    public const string LabelName = "Label";

    /// <summary>Pieces a crate holds.</summary>
    public const int PartCapacity = 6;

    /// <summary>Pieces a stack holds.</summary>
    public const int StackCapacity = 36;

    /// <summary>Joints of a part: the crate and its links.</summary>
    public const int PartBones = 4;

    /// <summary>Length of a cable link, world units.</summary>
    public const float LinkLength = 0.22f;

    /// <summary>How far behind its joint a link's rod is drawn.</summary>
    public const float LinkDepth = 0.1f;

    /// <summary>Height of the stack's pallet, from the ground to the top of its planks.</summary>
    public const float PalletHeight = 0.14f;

    private readonly Mesh _frame = BackpackModels.CrateFrame();
    private readonly Mesh _back = BackpackModels.CrateBack();
    private readonly Mesh _board = BackpackModels.NameBoardMesh();
    private readonly Mesh _link = BackpackModels.Link(0.035f, LinkLength);
    private readonly Mesh _pallet = BackpackModels.Pallet(new Vector2(1.1f, 1.1f));
    private readonly Mesh _post = MeshPrimitives.Box(new Vector3(0.06f, 1.3f, 0.06f));
    private readonly Mesh _sign = MeshPrimitives.Box(new Vector3(0.7f, 0.24f, 0.04f));

    public BackpackTemplates()
    {
        var grain = Texture.Noise(64, 64, 31, 4, new Color(0.78f, 0.78f, 0.78f), Color.white);
        wood = new Material(new Color(0.72f, 0.5f, 0.28f), "crate wood") { texture = grain };
        darkWood = new Material(new Color(0.3f, 0.2f, 0.12f), "crate back") { texture = grain };
        paleWood = new Material(new Color(0.96f, 0.9f, 0.76f), "name board");
        rope = new Material(new Color(0.55f, 0.42f, 0.26f), "rope");
        dust = new Material(new Color(0.62f, 0.55f, 0.46f), "dust");
        part = new ObjectTemplate(PartName, BuildPart);
        stack = new ObjectTemplate(StackName, BuildStack);
        burst = new ObjectTemplate("Burst", () => BuildBurst("Burst", dust, 14, 0.11f));
        oreBurst = new ObjectTemplate("Ore burst", () => BuildBurst("Ore burst", null, 20, 0.16f));
    }

    public Material wood { get; }
    public Material darkWood { get; }
    public Material paleWood { get; }
    public Material rope { get; }
    public Material dust { get; }

    /// <summary>One storage part of the backpack chain.</summary>
    public ObjectTemplate part { get; }

    /// <summary>A stack of ore standing on the ground.</summary>
    public ObjectTemplate stack { get; }

    /// <summary>The plain burst of a breaking part (an <see cref="Explosion"/>).</summary>
    public ObjectTemplate burst { get; }

    /// <summary>The burst of a part's ore, drawn with the ore's material once it plays.</summary>
    public ObjectTemplate oreBurst { get; }

    /// <summary>The mesh of a cable link, for the cable pieces that lead from the drill to the first crate.</summary>
    public Mesh linkMesh => _link;

    private GameObject BuildPart()
    {
        var root = new GameObject(PartName);
        var crate = Child(CrateName, root.transform, Vector3.Zero);
        crate.tag = BackpackPart.Tag;
        Drawn("Frame", crate.transform, _frame, wood, Vector3.Zero);
        Drawn("Back", crate.transform, _back, darkWood, Vector3.Zero);
        var inside = BackpackModels.CrateInside;
        float boardY = -inside.Y * 0.5f - BackpackModels.Board - BackpackModels.NameBoard * 0.5f;
        var board = Drawn("Board", crate.transform, _board, paleWood, new Vector3(0f, boardY, 0f));
        var box = crate.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = new Vector3(0f, -BackpackModels.NameBoard * 0.5f, BackpackModels.Board * 0.5f);
        box.size = new Vector3(inside.X + 2f * BackpackModels.Board, inside.Y + 2f * BackpackModels.Board + BackpackModels.NameBoard,
            inside.Z + BackpackModels.Board);

        // Slots: three columns across the crate (its x), two pieces up (its y), a second row would go in (its z).
        var piece = OrePieces.PieceSize;
        var place = Child(StackPlaceName, crate.transform, new Vector3(-piece.X, -piece.Y * 0.5f, 0f));
        var storage = root.AddComponent<ResourceStorage>();
        storage.capacity = PartCapacity;
        storage.maxHeight = 2;
        storage.maxLength = 3;
        storage.Directions = new StorageDirections { XDirection = Vector3.UnitZ, YDirection = Vector3.UnitY, ZDirection = Vector3.UnitX };
        storage.stackPlace = place.transform;
        // The chain is filled by the drill only; loose pieces around it stay where they are.
        storage.storageOnly = true;
        var push = root.AddComponent<PushBehaviour>();
        push.behaviour = PushBehaviour.Behaviour.Simple;
        storage.pushBehaviour = push;
        StorageLabel(board.transform, new Vector3(0f, 0f, -BackpackModels.Board * 0.5f - 0.01f), 0.15f, storage);

        var bones = new Transform[PartBones];
        bones[0] = crate.transform;
        for (int i = 1; i < PartBones; i++)
        {
            // The rod sits a little behind its joint, so where it meets the crate it passes behind the name board.
            var link = Child($"Link{i}", root.transform, Vector3.Zero);
            Drawn("Rod", link.transform, _link, rope, new Vector3(0f, 0f, LinkDepth));
            bones[i] = link.transform;
        }
        var backpackPart = root.AddComponent<BackpackPart>();
        backpackPart.bones = bones;
        backpackPart.boxCollider = box;
        return root;
    }

    private GameObject BuildStack()
    {
        var root = new GameObject(StackName);
        Drawn("Pallet", root.transform, _pallet, wood, new Vector3(0f, PalletHeight, 0f));
        var piece = OrePieces.PieceSize;
        var place = Child(StackPlaceName, root.transform, new Vector3(-piece.X, PalletHeight + piece.Y * 0.5f, -piece.Z));
        Drawn("Post", root.transform, _post, darkWood, new Vector3(0.62f, 0.65f, -0.5f));
        var sign = Drawn("Sign", root.transform, _sign, paleWood, new Vector3(0.62f, 1.36f, -0.53f));
        var trigger = root.AddComponent<BoxCollider>();
        trigger.isTrigger = true;
        trigger.center = new Vector3(0f, 0.7f, 0f);
        trigger.size = new Vector3(1.2f, 1.2f, 1.2f);
        var storage = root.AddComponent<ResourceStorage>();
        storage.capacity = StackCapacity;
        storage.maxHeight = 4;
        storage.maxLength = 3;
        storage.stackPlace = place.transform;
        var push = root.AddComponent<PushBehaviour>();
        push.behaviour = PushBehaviour.Behaviour.Spherical;
        push.offset = new Vector3(0f, 1.2f, 0f);
        storage.pushBehaviour = push;
        StorageLabel(sign.transform, new Vector3(0f, 0f, -0.03f), 0.15f, storage);
        return root;
    }

    /// <summary>
    /// The "count/capacity" lettering of <paramref name="storage"/>, named <see cref="LabelName"/>, flat on
    /// its board or sign at <paramref name="at"/> under <paramref name="parent"/>, letters <paramref name="size"/> units high.
    /// </summary>
    internal static void StorageLabel(Transform parent, Vector3 at, float size, ResourceStorage storage)
    {
        var label = Child(LabelName, parent, at);
        var text = label.AddComponent<WorldText>();
        text.billboard = false;
        text.fontSize = size;
        text.color = new Color(0.42f, 0.36f, 0.28f);
        var visualizer = label.AddComponent<CapacityVisualizer>();
        visualizer.HasMax = true;
        visualizer.resourceStorage = storage;
    }

    private GameObject BuildBurst(string name, Material? material, int count, float size)
    {
        var go = new GameObject(name);
        var particles = go.AddComponent<ParticleSystem>();
        particles.loop = false;
        particles.duration = 0.05f;
        particles.burstCount = count;
        particles.emissionRate = 0f;
        particles.startLifetime = 0.45f;
        particles.startSpeed = 3.2f;
        particles.startSize = size;
        particles.shapeAngle = 180f;
        particles.shapeRadius = 0.2f;
        particles.gravityModifier = 0.5f;
        particles.maxParticles = count;
        var renderer = go.AddComponent<ParticleSystemRenderer>();
        renderer.sharedMaterial = material;
        var explosion = go.AddComponent<Explosion>();
        explosion.liveTimer = 0.5f;
        explosion.renderer = renderer;
        return go;
    }

    private static GameObject Child(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go;
    }

    private static GameObject Drawn(string name, Transform parent, Mesh mesh, Material material, Vector3 at)
    {
        var go = Child(name, parent, at);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }
}
