using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Render;

namespace Borehole.Game.Character;

/// <summary>
/// Builds a drill's model from its upgrade counts: <see cref="cones"/> cones (one on the root, or
/// several on holders round the hub), <see cref="spirals"/> threads wound round each cone, teeth on
/// the threads as dense as <see cref="teeth"/> says, and <see cref="fuelcells"/> fuel cells round the
/// body showing <see cref="fuel"/>. The cones and the hub spin about their up axes at
/// <see cref="speed"/> × 900° a second. The templates and the hub (the root's permanent first child)
/// are level data; a build replaces the one before it and happens only on <see cref="Initialize"/>
/// and <see cref="Generate"/>, never per frame.
/// </summary>
public sealed partial class DrillGenerator : Component
{
    /// <summary>Degrees a second a spinning part turns at <see cref="speed"/> 1 (it turns backwards about its up axis).</summary>
    public const float SpinRate = -900f;

    /// <summary>
    /// Most cones, threads per cone and fuel cells a build makes, whatever the counts say (the shop's
    /// highest levels stay well below it): a count that only a damaged store can give, such as the
    /// fuel cells of a tank of billions, builds this many.
    /// </summary>
    public const int MaxParts = 16;

    /// <summary>Number of cones: more than one puts them on holders round the hub.</summary>
    public int cones;

    /// <summary>Threads per cone, spread evenly round it.</summary>
    public int spirals;

    /// <summary>Spike count: a thread of n tooth positions gets a tooth every n ÷ teeth positions (whole division).</summary>
    public int teeth;

    /// <summary>Number of fuel cells spread round the body.</summary>
    public int fuelcells;

    /// <summary>Fill level shown in every fuel cell, 0 to 1.</summary>
    public float fuel = 1f;

    /// <summary>Spin rate factor: 0 stops the spin, a negative value reverses it.</summary>
    public float speed = 1f;

    /// <summary>A holder of one cone in the several-cone layout; the cone goes under its first child.</summary>
    public ObjectTemplate? preCone;

    public ObjectTemplate? Cone;

    /// <summary>A thread; its <see cref="Character.Spiral"/> component lists the tooth positions.</summary>
    public ObjectTemplate? Spiral;

    public ObjectTemplate? Tooth;

    /// <summary>A fuel cell: a <see cref="LiquidContainer"/> in its hierarchy, placed round the body by its own root's turn.</summary>
    public ObjectTemplate? liquidContainer;

    /// <summary>The transforms that spin: the hub (several-cone layout) and every cone.</summary>
    public List<Transform> Rotatable = new();

    /// <summary>The fuel cells' containers.</summary>
    public List<LiquidContainer> Fuel = new();

    // Holders and fuel-cell copies of the current build, to remove with it.
    private readonly List<GameObject> _holders = new();
    private readonly List<GameObject> _cells = new();

    /// <summary>
    /// The child that carries the cones in the several-cone layout; when not set, the root's first
    /// child that is not part of a build is taken (and kept) at the next build.
    /// </summary>
    public Transform? hub;

    private Transform? FindHub()
    {
        if (hub.IsAlive()) return hub;
        if (transform.childCount == 0) return null;
        var first = transform.GetChild(0);
        if (Rotatable.Contains(first) || _cells.Contains(first.gameObject)) return null;
        return hub = first;
    }

    /// <summary>Sets <see cref="spirals"/>, <see cref="teeth"/> = <paramref name="spikes"/> and <see cref="cones"/>, then rebuilds.</summary>
    public void Initialize(int cones, int spikes, int spirals)
    {
        this.spirals = spirals;
        teeth = spikes;
        this.cones = cones;
        Generate();
    }

    protected override void Update()
    {
        float degrees = speed * SpinRate * world.Time.frameTime;
        if (degrees != 0f)
        {
            var turn = Rotation.AngleAxis(degrees, Vector3.UnitY);
            foreach (var t in Rotatable)
                if (!t.IsDestroyed) t.localRotation *= turn;
        }
        foreach (var cell in Fuel)
            if (!cell.IsDestroyed) cell.fill = fuel;
    }
}
