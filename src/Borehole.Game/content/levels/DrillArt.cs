using System.Numerics;
using Borehole.Game.Character;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The drill's look: its materials, meshes and the part templates a <see cref="DrillGenerator"/>
/// builds from, and the two models a level uses, the one on the digging drill and the copy shown at
/// the upgrade stand. A model's nose points along its local up axis; it is about 1.9 units long
/// and 1 wide, sized for a tunnel of 1.2 and a camera 10 units away. One art set can make any
/// number of models; they share its meshes and materials.
/// </summary>
public sealed class DrillArt
{
    public const string HubName = "Hub";
    public const string BodyName = "Body";

    /// <summary>The display copy's pulse trigger, fired on every purchase.</summary>
    public const string PulseTrigger = "Pulse";

    public readonly Material body = new(new Color(0.98f, 0.7f, 0.12f), "drill body");
    public readonly Material trim = new(new Color(0.22f, 0.23f, 0.27f), "drill trim");
    public readonly Material cone = new(new Color(0.78f, 0.8f, 0.84f), "drill cone");
    public readonly Material thread = new(new Color(0.3f, 0.33f, 0.39f), "drill thread");
    public readonly Material tooth = new(new Color(0.95f, 0.28f, 0.16f), "drill tooth");
    public readonly Material glass = new(new Color(0.85f, 0.95f, 1f, 0.3f), "drill glass");

    /// <summary>The fuel's colour in the cells.</summary>
    public static readonly Color FuelColor = new(0.45f, 1f, 0.2f);

    private readonly Mesh _cone = DrillMeshes.Cone();
    private readonly Mesh _thread = DrillMeshes.Thread();
    private readonly Mesh _tooth = DrillMeshes.Tooth();
    private readonly Mesh _arm = DrillMeshes.Shifted(MeshPrimitives.Cylinder(0.12f, 0.14f, 16), new Vector3(0.25f, 0.07f, 0f));
    private readonly Mesh _hub = MeshPrimitives.Cylinder(0.42f, 0.07f, 24);
    private readonly Mesh _body = MeshPrimitives.Cylinder(0.4f, 0.8f, 24);
    private readonly Mesh _collar = MeshPrimitives.Cylinder(0.46f, 0.09f, 24);
    private readonly Mesh _tail = MeshPrimitives.Sphere(0.4f, 24, 12);
    private readonly Mesh _vessel = MeshPrimitives.Cylinder(0.1f, 0.5f, 14);
    private readonly Mesh _cap = MeshPrimitives.Cylinder(0.115f, 0.05f, 14);
    private readonly (Vector3 position, Quaternion rotation, float scale)[] _seats = DrillMeshes.ToothSeatPoses();

    public DrillArt()
    {
        preCone = new ObjectTemplate("Drill holder", BuildHolder);
        Cone = new ObjectTemplate("Drill cone", () => Solid("Cone", _cone, cone));
        Spiral = new ObjectTemplate("Drill thread", BuildThread);
        Tooth = new ObjectTemplate("Drill tooth", () => Solid("Tooth", _tooth, tooth));
        liquidContainer = new ObjectTemplate("Drill fuel cell", BuildFuelCell);
    }

    /// <summary>A holder for one of several cones: a post on the hub, its first child the tilted, smaller seat on top.</summary>
    public ObjectTemplate preCone { get; }

    public ObjectTemplate Cone { get; }

    public ObjectTemplate Spiral { get; }

    public ObjectTemplate Tooth { get; }

    public ObjectTemplate liquidContainer { get; }

    /// <summary>
    /// A drill model named <paramref name="name"/> under <paramref name="parent"/>: a root with its
    /// <see cref="DrillGenerator"/> (templates set, nothing built yet), the hub as first child and
    /// the body behind it. With <paramref name="outlined"/> the root carries an outline, clear at first.
    /// </summary>
    public DrillGenerator CreateModel(string name, Transform? parent = null, bool outlined = false)
    {
        var root = new GameObject(name);
        if (parent is not null) root.transform.SetParent(parent, false);
        var hub = Solid(HubName, _hub, trim);
        hub.transform.SetParent(root.transform, false);
        hub.transform.localPosition = new Vector3(0f, 0.02f, 0f);

        var bodyObject = Solid(BodyName, _body, body);
        bodyObject.transform.SetParent(root.transform, false);
        bodyObject.transform.localPosition = new Vector3(0f, -0.4f, 0f);
        Part("Collar", _collar, trim, root.transform, new Vector3(0f, -0.03f, 0f), Vector3.One);
        Part("Band", _collar, trim, root.transform, new Vector3(0f, -0.72f, 0f), new Vector3(0.94f, 0.8f, 0.94f));
        Part("Tail", _tail, body, root.transform, new Vector3(0f, -0.8f, 0f), new Vector3(1f, 0.55f, 1f));

        var generator = root.AddComponent<DrillGenerator>();
        generator.hub = hub.transform;
        generator.preCone = preCone;
        generator.Cone = Cone;
        generator.Spiral = Spiral;
        generator.Tooth = Tooth;
        generator.liquidContainer = liquidContainer;
        if (outlined)
        {
            var outline = root.AddComponent<Outline>();
            outline.OutlineColor = new Color(1f, 0.45f, 0.1f, 0f);
            outline.OutlineWidth = 5f;
        }
        return generator;
    }

    /// <summary>
    /// The copy shown at the upgrade stand: a root with an animator whose <see cref="PulseTrigger"/>
    /// swells it, a turntable child, and the model on it (the model's parent is the turntable).
    /// </summary>
    public DrillGenerator CreateDisplayCopy(string name = "DrillDisplay", Transform? parent = null)
    {
        var root = new GameObject(name);
        if (parent is not null) root.transform.SetParent(parent, false);
        var animator = root.AddComponent<Animator>();
        animator.BindTrigger(PulseTrigger, AnimationClip.Pulse(PulseTrigger, 0.3f, 1.18f));
        var turntable = new GameObject("Turntable");
        turntable.transform.SetParent(root.transform, false);
        return CreateModel("DrillModel", turntable.transform);
    }

    private GameObject BuildHolder()
    {
        var holder = Solid("Holder", _arm, trim);
        var seat = new GameObject("Seat");
        seat.transform.SetParent(holder.transform, false);
        seat.transform.localPosition = new Vector3(0.25f, 0.12f, 0f);
        seat.transform.localRotation = Rotation.Euler(0f, 0f, -16f);
        seat.transform.localScale = new Vector3(0.58f);
        return holder;
    }

    private GameObject BuildThread()
    {
        var go = Solid("Spiral", _thread, thread);
        var spiral = go.AddComponent<Spiral>();
        for (int k = 0; k < _seats.Length; k++)
        {
            var seat = new GameObject($"ToothSeat{k}").transform;
            seat.SetParent(go.transform, false);
            seat.localPosition = _seats[k].position;
            seat.localRotation = _seats[k].rotation;
            seat.localScale = new Vector3(_seats[k].scale);
            spiral.teethpos.Add(seat);
        }
        return go;
    }

    /// <summary>
    /// A glass cell lying on the body, facing the viewer before its root is turned round the axis.
    /// Its up axis points to the tail, so with the nose down the fuel settles at the bottom.
    /// </summary>
    private GameObject BuildFuelCell()
    {
        var cell = new GameObject("FuelCell");
        var at = new Vector3(0f, -0.38f, -0.41f);
        var vessel = Part("Vessel", _vessel, glass, cell.transform, at, Vector3.One);
        vessel.transform.localRotation = Rotation.Euler(0f, 0f, 180f);
        var liquid = vessel.AddComponent<LiquidContainer>();
        liquid.liquidColor = FuelColor;
        liquid.inset = 0.66f; // the liquid is a box: inside a round glass its corners must stay in
        Part("CapTop", _cap, trim, cell.transform, at + new Vector3(0f, 0.26f, 0f), Vector3.One);
        Part("CapBottom", _cap, trim, cell.transform, at - new Vector3(0f, 0.26f, 0f), Vector3.One);
        return cell;
    }

    private static GameObject Solid(string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        return go;
    }

    private static GameObject Part(string name, Mesh mesh, Material material, Transform parent, Vector3 position, Vector3 scale)
    {
        var go = Solid(name, mesh, material);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        return go;
    }
}
