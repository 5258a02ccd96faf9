using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;
using Borehole.Platform.Render;

namespace Borehole.Game.Terrain;

/// <summary>
/// The drill's cutting head. Every physics step in which it has moved more than
/// <see cref="deltaMoveDistance"/> since the last such step, it cuts a capsule from the old position to the
/// new one, <see cref="diameter"/> wide, out of every terrain whose blocks its sphere touches (each terrain
/// once), measures the digging resistance at <see cref="checkPoint"/>, raises <see cref="OnBlockDestroyed"/>
/// for each cut terrain that still has material, and hands the terrain it is digging to the dig readout.
/// Inactive until <see cref="SetTerrains"/>. A step allocates nothing here (the terrains' rebuilds do).
/// </summary>
/// <remarks>
/// <see cref="layerMask"/> must select only layers of terrain blocks; hits without a
/// <see cref="DestructibleBlock"/>, or of a terrain not in <see cref="terrains"/>, are skipped.
/// Query results beyond <see cref="BufferSize"/> colliders are not seen in that step. The dig readout
/// (the ground effects' colour and the HUD's resource panel) is the one reach into the catalogue and
/// the HUD, kept apart in RuntimeCircleClipper.DigReadout.cs.
/// </remarks>
public sealed partial class RuntimeCircleClipper : Component, IClip
{
    /// <summary>Slots of each collider query buffer.</summary>
    public const int BufferSize = 15;

    private const float ResistanceHold = 0.2f;
    private const float LayerAroundRadius = 2f;

    private readonly List<IntPoint> _vertices = new();
    private Vector2 _capsuleBegin;
    private DestructibleTerrain[]? _terrains;
    private bool[] _processedTerrains = [];
    private Collider[]? _drillColliders;
    private Collider[]? _checkColliders;

    /// <summary>Raised for every terrain whose cut left material in its last cut block, after the rebuild.</summary>
    public event Action<TerrainData>? OnBlockDestroyed;

    /// <summary>
    /// Raised at the end of every moving step (once terrains are set) with the terrain data being dug: the
    /// touched terrain of the highest resource id, or the first terrain's when nothing was touched. The dig
    /// readout (ground effect colours, the HUD's resource panel) attaches here.
    /// </summary>
    public event Action<TerrainData>? OnDigReadout;

    /// <summary>Point at the drill tip where resistance and the layer around are measured; the clipper itself when unset.</summary>
    public Transform? checkPoint;

    /// <summary>Width of the cut, world units; read at creation.</summary>
    public float diameter = 1.2f;

    /// <summary>Circle segments of the capsule outline (it has segmentCount + 2 points).</summary>
    public int segmentCount = 10;

    /// <summary>Movement, world units, a step must exceed before it cuts.</summary>
    public float deltaMoveDistance = 0.1f;

    /// <summary>Layers of terrain blocks the contact and resistance queries see.</summary>
    public int layerMask = LayerMask.Everything;

    /// <summary>Radius of the resistance query: diameter ÷ 3 from creation on.</summary>
    public float checkRadius { get; private set; }

    /// <summary>Radius of the cut and of the contact query: diameter ÷ 2 from creation on.</summary>
    public float radius { get; private set; } = 1.2f;

    /// <summary>Current digging resistance, ≥ 1; falls back to 1 after 0.2 s without cutting.</summary>
    public float resistance { get; private set; } = 1f;

    /// <summary>Seconds left before <see cref="resistance"/> falls back to 1.</summary>
    public float resistanceTimer { get; private set; }

    /// <summary>The drill's position relative to the terrain being cut, world units.</summary>
    public Vector2 currentPosition { get; private set; }

    /// <summary>World (x, y) at the last step that passed the movement threshold.</summary>
    public Vector2 lastPosition { get; private set; }

    /// <summary>The motion line of the last cut.</summary>
    public TouchLineOverlapCheck touchLine { get; private set; }

    /// <summary>The terrains of the current map part, indexed by their <see cref="DestructibleTerrain.TerrainID"/>.</summary>
    public IReadOnlyList<DestructibleTerrain>? terrains => _terrains;

    /// <summary>The drill's ground effects, recoloured every moving step; level data.</summary>
    public ParticleSystem[] groundEffects = [];

    public float Resistance => resistance;

    /// <summary>Start-colour handles of <see cref="groundEffects"/>, one each, made on the first frame.</summary>
    public ParticleMainModule[] effectsModules = [];

    /// <summary>
    /// Hands over a map part's terrains, indexed by TerrainID; cutting starts with the next moving step. The
    /// current position becomes the last position, so the first cut starts where the drill is.
    /// </summary>
    public void SetTerrains(DestructibleTerrain[] terrains)
    {
        ArgumentNullException.ThrowIfNull(terrains);
        _terrains = terrains;
        _processedTerrains = new bool[terrains.Length];
        Vector3 p = transform.position;
        lastPosition = new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The highest resource id among the non-ore terrains whose blocks lie within 2 world units of
    /// <see cref="checkPoint"/>, or 0 when there is none above 0.
    /// </summary>
    public int GetLayerAround()
    {
        Collider[] hits = CheckBuffer();
        int count = world.Physics.OverlapSphere(CheckPosition(), LayerAroundRadius, hits, layerMask);
        int id = 0;
        for (int i = 0; i < count; i++)
        {
            DestructibleTerrain? terrain = TerrainOf(hits[i]);
            hits[i] = null!;
            if (terrain is not null && !terrain.terrainData.IsExpensive && terrain.terrainData.id > id)
            {
                id = terrain.terrainData.id;
            }
        }

        return id;
    }

    /// <summary>The box around the whole capsule of the current cut, in the terrain's frame.</summary>
    public ClipBounds GetBounds() => CutOutline.CapsuleBounds(_capsuleBegin, currentPosition, radius);

    public List<IntPoint> GetVertices() => _vertices;

    /// <summary>Whether the block's square overlaps the box around the whole capsule of the current cut.</summary>
    public bool CheckBlockOverlapping(Vector2 p, float size)
        => CutOutline.CapsuleBoxOverlaps(_capsuleBegin, currentPosition, radius, p, size);

    protected override void Awake()
    {
        checkRadius = diameter / 3f;
        radius = diameter * 0.5f;
    }

    protected override void Start()
    {
        _drillColliders ??= new Collider[BufferSize];
        _checkColliders ??= new Collider[BufferSize];
        effectsModules = new ParticleMainModule[groundEffects.Length];
        for (int i = 0; i < groundEffects.Length; i++)
        {
            effectsModules[i] = groundEffects[i].main;
        }
    }

    protected override void FixedUpdate() => Step(world.Time.fixedDeltaTime);

    /// <summary>One physics step of <paramref name="dt"/> seconds.</summary>
    internal void Step(float dt)
    {
        Vector3 world3 = transform.position;
        var position = new Vector2(world3.X, world3.Y);

        resistanceTimer -= dt;
        if (resistanceTimer < 0f)
        {
            resistance = 1f;
        }

        if (Vector2.DistanceSquared(position, lastPosition) <= deltaMoveDistance * deltaMoveDistance || _terrains is null)
        {
            return;
        }

        Array.Clear(_processedTerrains);
        TerrainData? shown = _terrains.Length > 0 ? _terrains[0]?.terrainData : null;

        Collider[] hits = _drillColliders ??= new Collider[BufferSize];
        int count = world.Physics.OverlapSphere(new Vector3(position, 0f), radius, hits, layerMask);
        for (int i = 0; i < count; i++)
        {
            DestructibleBlock? block = hits[i].GetComponent<DestructibleBlock>();
            // Buffers keep no collider alive past the step.
            hits[i] = null!;
            if (block is null || (uint)block.TerrainID >= (uint)_terrains.Length || _processedTerrains[block.TerrainID])
            {
                continue;
            }

            _processedTerrains[block.TerrainID] = true;
            DestructibleTerrain? terrain = _terrains[block.TerrainID];
            if (terrain is null)
            {
                continue;
            }

            if (shown is null || shown.id < terrain.terrainData.id)
            {
                shown = terrain.terrainData;
            }

            Vector2 offset = terrain.GetPositionOffset();
            currentPosition = position - offset;
            _capsuleBegin = lastPosition - offset;
            touchLine = CutOutline.Capsule(_vertices, _capsuleBegin, currentPosition, radius, segmentCount);

            float r = MeasureResistance();
            resistance = r > 1.05f ? r * 1.2f : r;

            TerrainData? data = terrain.ExecuteClip(this, false);
            if (data is not null)
            {
                OnBlockDestroyed?.Invoke(data);
            }

            resistanceTimer = ResistanceHold;
        }

        if (shown is not null)
        {
            UpdateDigReadout(shown);
        }

        lastPosition = position;
    }

    /// <summary>The largest resistance among the terrains around the check point (first hit first), 1 with none.</summary>
    private float MeasureResistance()
    {
        Collider[] hits = CheckBuffer();
        int count = world.Physics.OverlapSphere(CheckPosition(), checkRadius, hits, layerMask);
        float result = 1f;
        bool any = false;
        for (int i = 0; i < count; i++)
        {
            DestructibleTerrain? terrain = TerrainOf(hits[i]);
            hits[i] = null!;
            if (terrain is not null && (!any || terrain.terrainData.resistance > result))
            {
                result = terrain.terrainData.resistance;
                any = true;
            }
        }

        return result;
    }

    private Collider[] CheckBuffer() => _checkColliders ??= new Collider[BufferSize];

    private Vector3 CheckPosition() => (checkPoint ?? transform).position;

    private DestructibleTerrain? TerrainOf(Collider hit)
    {
        DestructibleBlock? block = hit.GetComponent<DestructibleBlock>();
        if (block is null || _terrains is null || (uint)block.TerrainID >= (uint)_terrains.Length)
        {
            return null;
        }

        return _terrains[block.TerrainID];
    }
}
