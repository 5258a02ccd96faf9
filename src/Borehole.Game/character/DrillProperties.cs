using Borehole.Game.Flow;
using Borehole.Game.Terrain;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;

namespace Borehole.Game.Character;

/// <summary>
/// The drill's tuning values and references, and the link from its upgrades to its power and its
/// models. On the first frame it takes the cone, spike and spiral stats of its own object, listens
/// to their raises and to the map generator, and computes <see cref="power"/> = cone + spiral +
/// spike multipliers; every raise recomputes the power and rebuilds every model with the upgrade
/// counts saved under "Level" + stat name (cones and spirals one more than bought), each taken
/// between 0 and <see cref="MaxModelLevel"/>.
/// </summary>
public sealed class DrillProperties : Component
{
    /// <summary>
    /// The most cones, spikes or spirals levels a model is built for. The level data's highest levels
    /// are well below it; only a damaged store holds more, and a level of millions would build the
    /// model until the memory ran out. A saved level below 0 builds the model of level 0.
    /// </summary>
    public const int MaxModelLevel = 10;

    /// <summary>Top speed while drilling, units per second; level data.</summary>
    public float speedMoving = 10f;

    /// <summary>Turning rate while drilling; level data.</summary>
    public float speedRotating = 6f;

    /// <summary>Cone + spiral + spike multipliers, from the first frame on; finite (held to the float range).</summary>
    public float power;

    /// <summary>The level's map generator; its finished map parts go to the clipper. Level data.</summary>
    public MTMapGenerator? mapGenerator;

    /// <summary>The drill's cutting head; level data.</summary>
    public RuntimeCircleClipper circleClipper = null!;

    /// <summary>The drill's rigid body; level data.</summary>
    public Rigidbody physics = null!;

    /// <summary>The drill's controller; level data.</summary>
    public DrillController drillController = null!;

    /// <summary>The drill models: first the one on the playing drill, last the one at the upgrade stand. Level data; not empty.</summary>
    public List<DrillGenerator> drillGenerators = new();

    public ConeMultiplier? coneMultiplier;
    public SpikeMultiplier? spikeMultiplier;
    public SpiralMultiplier? spiralMultiplier;

    public float SpeedMoving => speedMoving;
    public float SpeedRotating => speedRotating;
    public float Power => power;
    public Rigidbody Physics => physics;
    public DrillController DrillController => drillController;
    public RuntimeCircleClipper Clipper => circleClipper;

    /// <summary>(power + 1) / the clipper's current resistance: 1 or more where the drill overcomes the ground.</summary>
    public float NormalizedResistance => (power + 1f) / circleClipper.resistance;

    /// <summary>Recomputes <see cref="power"/> and rebuilds every model from the saved upgrade levels; the argument is not read.</summary>
    public void InitializeDrills(StatMultiplier? statMultiplier = null)
    {
        power = Value(coneMultiplier) + Value(spiralMultiplier) + Value(spikeMultiplier);
        // Huge saved stats may add up past the float range; an infinite power against the side
        // walls' infinite resistance would give a NaN thrust.
        if (power > float.MaxValue) power = float.MaxValue;
        var store = world.Preferences;
        int cones = ModelLevel(store.GetInt(PrefKeys.Level(nameof(ConeMultiplier)), 0));
        int spikes = ModelLevel(store.GetInt(PrefKeys.Level(nameof(SpikeMultiplier)), 0));
        int spirals = ModelLevel(store.GetInt(PrefKeys.Level(nameof(SpiralMultiplier)), 0));
        foreach (var model in drillGenerators)
        {
            model.Initialize(cones + 1, spikes, spirals + 1);
        }
    }

    /// <summary>The playing model's spin follows <paramref name="multiplier"/>.</summary>
    public void SetSpeedRotating(float multiplier)
    {
        if (drillGenerators.Count > 0) drillGenerators[0].speed = multiplier;
    }

    /// <summary>Hands a finished map part's terrains to the clipper.</summary>
    public void MapGenerated(MapPart part) => circleClipper.SetTerrains(part.terrains);

    /// <summary>Hides the upgrade stand's model: deactivates the parent object of the last model.</summary>
    public void OffUpgradeDrill()
    {
        if (drillGenerators.Count == 0) return;
        var parent = drillGenerators[^1].gameObject.transform.parent;
        parent?.gameObject.SetActive(false);
    }

    protected override void Start()
    {
        if (mapGenerator is not null) mapGenerator.OnMapGenerated += MapGenerated;
        coneMultiplier = GetComponent<ConeMultiplier>();
        spikeMultiplier = GetComponent<SpikeMultiplier>();
        spiralMultiplier = GetComponent<SpiralMultiplier>();
        if (coneMultiplier is not null) coneMultiplier.OnMultiplierChanged += InitializeDrills;
        if (spikeMultiplier is not null) spikeMultiplier.OnMultiplierChanged += InitializeDrills;
        if (spiralMultiplier is not null) spiralMultiplier.OnMultiplierChanged += InitializeDrills;
        InitializeDrills();
    }

    protected override void OnDestroy()
    {
        if (mapGenerator is not null) mapGenerator.OnMapGenerated -= MapGenerated;
        if (coneMultiplier is not null) coneMultiplier.OnMultiplierChanged -= InitializeDrills;
        if (spikeMultiplier is not null) spikeMultiplier.OnMultiplierChanged -= InitializeDrills;
        if (spiralMultiplier is not null) spiralMultiplier.OnMultiplierChanged -= InitializeDrills;
    }

    private static int ModelLevel(int saved) => Math.Clamp(saved, 0, MaxModelLevel);

    private static float Value(StatMultiplier? stat) => stat?.multiplier ?? 0f;
}
