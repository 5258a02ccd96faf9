using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Flow;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The ground above a level's map, as level data: a grass strip (<see cref="LevelLayers.Surface"/>)
/// whose top is the ground surface y = 0, lying behind the map's front from z = <see cref="Front"/>
/// back to <see cref="Back"/>; the character starts on it at <see cref="CharacterStart"/> and walks
/// towards the viewer (−z). At the front, over the map's centre, the drill waits in its gantry at
/// <see cref="DrillStart"/>, nose down, and the boarding zone (<see cref="ModeSwitcher"/> with a
/// <see cref="TriggerEventHandler"/>) reaches from the strip over the drill, so the character walking
/// in starts the boarding jump and the drill falling out of it changes the mode. A striped pad on
/// the grass shows where the zone begins. <see cref="DisplaySpot"/> is where the stand's display copy
/// of the drill stands until a stand carries it.
/// </summary>
public sealed class LevelSurface
{
    public const string Name = "Surface";
    public const string ZoneName = "BoardingZone";

    /// <summary>Front edge of the strip: just behind the map's terrain slabs and backdrops.</summary>
    public const float Front = 1.25f;

    /// <summary>Back edge of the strip.</summary>
    public const float Back = 18f;

    /// <summary>Half the strip's width: over the map's 50 blocks and its side plates.</summary>
    public const float HalfWidth = 40f;

    /// <summary>Where the miner starts: behind the selling yard and the upgrade stand, which lie along the walk to the drill.</summary>
    public static readonly Vector3 CharacterStart = new(0f, 0.02f, 13f);
    public static readonly Vector3 DrillStart = new(0f, 1.35f, 0f);
    public static readonly Vector3 DisplaySpot = new(-2.3f, 0f, 6.5f);

    /// <summary>The boarding zone's box: from the pad on the strip over the waiting drill, in world units.</summary>
    public static readonly Vector3 ZoneCentre = new(0f, 1.2f, 1.9f), ZoneSize = new(3f, 4f, 4.8f);

    private static readonly Texture s_grassGrain = Texture.Noise(64, 64, 17, 8, new Color(0.82f, 0.82f, 0.82f), Color.white);
    private static readonly Material s_pad = new(new Color(0.98f, 0.78f, 0.15f), "boarding pad")
    {
        texture = Texture.Checker(64, 64, 16, new Color(0.2f, 0.2f, 0.2f), Color.white),
    };
    private static readonly Material s_steel = new(new Color(0.35f, 0.37f, 0.42f), "gantry");

    private LevelSurface(GameObject gameObject) => this.gameObject = gameObject;

    public GameObject gameObject { get; }
    public ModeSwitcher boardingZone { get; private init; } = null!;
    public TriggerEventHandler zoneEvents { get; private init; } = null!;

    /// <summary>Builds the strip (in the ground colour of <paramref name="look"/>, a meadow by default), its scenery, the gantry and the boarding zone in the current world.</summary>
    public static LevelSurface Build(SurfaceLook? look = null)
    {
        look ??= SurfaceLook.Meadow;
        var grass = new Material(look.ground, "grass") { texture = s_grassGrain };
        var root = new GameObject(Name);
        var strip = new GameObject("Grass") { layer = LevelLayers.Surface };
        strip.transform.SetParent(root.transform, false);
        var size = new Vector3(2f * HalfWidth, 1f, Back - Front);
        strip.transform.localPosition = new Vector3(0f, -0.5f, 0.5f * (Front + Back));
        strip.AddComponent<BoxCollider>().size = size;
        Drawn(strip, MeshPrimitives.Box(size), grass);

        var pad = new GameObject("BoardingPad");
        pad.transform.SetParent(root.transform, false);
        pad.transform.localPosition = new Vector3(0f, 0.005f, ZoneCentre.Z + 0.5f * ZoneSize.Z - 1.1f);
        Drawn(pad, MeshPrimitives.Box(new Vector3(2.2f, 0.01f, 2f)), s_pad);

        BuildGantry(root.transform);
        SurfaceScenery.Build(root.transform, look.scenery);

        var zone = new GameObject(ZoneName);
        zone.transform.SetParent(root.transform, false);
        zone.transform.localPosition = ZoneCentre;
        var box = zone.AddComponent<BoxCollider>();
        box.size = ZoneSize;
        box.isTrigger = true;
        var switcher = zone.AddComponent<ModeSwitcher>();
        var events = zone.AddComponent<TriggerEventHandler>();
        return new LevelSurface(root) { boardingZone = switcher, zoneEvents = events };
    }

    // Two posts astride the shaft and a beam over them, the drill hanging under it on a short cable.
    private static void BuildGantry(Transform root)
    {
        float top = DrillStart.Y + 1.25f;
        var post = MeshPrimitives.Box(new Vector3(0.14f, top, 0.14f));
        foreach (float x in new[] { -0.95f, 0.95f })
        {
            var p = new GameObject("Post");
            p.transform.SetParent(root, false);
            p.transform.localPosition = new Vector3(x, top * 0.5f, 0.35f);
            Drawn(p, post, s_steel);
        }
        var beam = new GameObject("Beam");
        beam.transform.SetParent(root, false);
        beam.transform.localPosition = new Vector3(0f, top, 0.35f);
        Drawn(beam, MeshPrimitives.Box(new Vector3(2.2f, 0.16f, 0.18f)), s_steel);
        var cable = new GameObject("Cable");
        cable.transform.SetParent(root, false);
        cable.transform.localPosition = new Vector3(0f, top - 0.2f, 0.2f);
        Drawn(cable, MeshPrimitives.Box(new Vector3(0.04f, 0.4f, 0.04f)), s_steel);
    }

    private static void Drawn(GameObject go, Mesh mesh, Material material)
    {
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
    }
}
