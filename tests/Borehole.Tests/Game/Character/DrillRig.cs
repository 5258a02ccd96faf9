using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Content.Levels;
using Borehole.Game.Terrain;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;

namespace Borehole.Tests.Game.Character;

/// <summary>
/// A drill as the level builds it: a body kept in the x-y plane (no engine gravity, the states push it) with a sphere
/// collider, its stats, properties and controller, a nose check point, the cutting head on a child
/// with its tip point, and the playing model and the stand's copy built from the drill's art.
/// Built inactive, then activated: the stats read the store at that moment.
/// </summary>
internal sealed class DrillRig
{
    public const int TerrainLayer = 8;

    public readonly GameObject gameObject;
    public readonly Rigidbody body;
    public readonly SphereCollider collider;
    public readonly DrillProperties properties;
    public readonly DrillController controller;
    public readonly RuntimeCircleClipper clipper;
    public readonly ConeMultiplier cone;
    public readonly SpikeMultiplier spike;
    public readonly SpiralMultiplier spiral;
    public readonly FuelMultiplier fuel;
    public static readonly DrillArt Art = new();

    public readonly DrillGenerator model;
    public readonly DrillGenerator standModel;

    public DrillRig(Vector3 at, bool active = true)
    {
        gameObject = new GameObject("Drill");
        gameObject.SetActive(false);
        gameObject.transform.position = at;
        body = gameObject.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.isKinematic = true;
        body.drag = 2f;
        // The game is played in the x-y plane.
        body.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        collider = gameObject.AddComponent<SphereCollider>();
        collider.radius = 0.5f;
        collider.enabled = false;
        cone = gameObject.AddComponent<ConeMultiplier>();
        spike = gameObject.AddComponent<SpikeMultiplier>();
        spiral = gameObject.AddComponent<SpiralMultiplier>();
        fuel = gameObject.AddComponent<FuelMultiplier>();

        var nose = new GameObject("CheckPoint").transform;
        nose.SetParent(gameObject.transform, false);
        nose.localPosition = new Vector3(0, 0.6f, 0);
        nose.localScale = new Vector3(1, 1, 0.3f);
        controller = gameObject.AddComponent<DrillController>();
        controller.checkPoint = nose;
        controller.collisionMask = LayerMask.GetMask(TerrainLayer);

        var head = new GameObject("Clipper");
        head.transform.SetParent(gameObject.transform, false);
        var tip = new GameObject("Tip").transform;
        tip.SetParent(head.transform, false);
        tip.localPosition = new Vector3(0, 0.5f, 0);
        clipper = head.AddComponent<RuntimeCircleClipper>();
        clipper.checkPoint = tip;
        clipper.layerMask = LayerMask.GetMask(TerrainLayer);

        model = Art.CreateModel("Model", gameObject.transform);
        standModel = Art.CreateDisplayCopy();

        properties = gameObject.AddComponent<DrillProperties>();
        properties.speedMoving = 10f;
        properties.speedRotating = 6f;
        properties.circleClipper = clipper;
        properties.physics = body;
        properties.drillController = controller;
        properties.drillGenerators = [model, standModel];
        if (active) gameObject.SetActive(true);
    }

    /// <summary>Puts a terrain's blocks on the drill's ground layer and hands it to the clipper.</summary>
    public void Dig(params DestructibleTerrain[] terrains)
    {
        foreach (var terrain in terrains)
        {
            foreach (var block in terrain.GetComponentsInChildren<DestructibleBlock>(true))
            {
                block.gameObject.layer = TerrainLayer;
            }
        }
        clipper.SetTerrains(terrains);
    }
}
