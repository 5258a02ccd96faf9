using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;
using Borehole.Platform.Render;

namespace Borehole.Game.Terrain;

/// <summary>
/// One square cell of a <see cref="DestructibleTerrain"/>: its shape as polygons in integer units, its mesh
/// and its collider. The block's object sits at the terrain's origin, so the mesh is in the terrain's local
/// frame. Cuts only ever remove material; a block emptied by a cut keeps an empty mesh and disabled colliders.
/// A block that has never had any ground has no mesh, filter, renderer or collider until something asks for
/// <see cref="mesh"/> or <see cref="meshRenderer"/> or a rebuild gives it ground: most blocks of an ore
/// terrain are such, and they stay so.
/// </summary>
public sealed class DestructibleBlock : Component
{
    // Gems near a locked block; a handful at most lie there.
    private const int GemBufferSize = 16;

    [ThreadStatic]
    private static Collider[]? s_gemHits;

    private readonly List<List<IntPoint>> _polygons = new();
    private List<List<IntPoint>>? _aliasCopy;
    private Mesh? _mesh;
    private MeshRenderer? _meshRenderer;

    // What the renderer gets once it exists.
    private Material? _material;
    private bool _noShadows;

    /// <summary>The terrain generated this block without any ground; <see cref="DestructibleTerrain.GetBlock"/> then answers its placeholder.</summary>
    internal bool generatedEmpty;

    /// <summary>Resource id of the terrain this block belongs to.</summary>
    public int ID;

    /// <summary>Index of the owning terrain in its map part's terrain array.</summary>
    public int TerrainID;

    /// <summary>
    /// The current shape: polygons in the terrain's local frame, integer units, outer outlines
    /// counter-clockwise. Read only; replaced by every rebuild.
    /// </summary>
    public IReadOnlyList<List<IntPoint>> Polygons => _polygons;

    /// <summary>The block's mesh, marked as frequently changing; made (with filter and renderer) on first use.</summary>
    public Mesh mesh
    {
        get
        {
            EnsureParts();
            return _mesh!;
        }
    }

    /// <summary>The block's renderer, with the material and shadow settings given so far; made on first use.</summary>
    public MeshRenderer meshRenderer
    {
        get
        {
            EnsureParts();
            return _meshRenderer!;
        }
    }

    /// <summary>The mesh collider, once a rebuild needed one.</summary>
    public MeshCollider? meshCollider { get; private set; }

    /// <summary>The box collider, once a rebuild needed one.</summary>
    public BoxCollider? boxCollider { get; private set; }

    /// <summary>The block's own scene object, handed out by <see cref="DestructibleTerrain.GetBlock"/>.</summary>
    public GameObject mainObject => gameObject;

    internal List<List<IntPoint>> PolygonList => _polygons;

    /// <summary>True once the block has its mesh, filter and renderer.</summary>
    public bool hasMesh => _mesh is not null;

    public void SetMaterial(Material? material)
    {
        _material = material;
        if (_meshRenderer is not null)
        {
            _meshRenderer.sharedMaterial = material;
        }
    }

    /// <summary>The block neither casts nor receives shadows.</summary>
    public void DisableShadows()
    {
        _noShadows = true;
        if (_meshRenderer is not null)
        {
            ApplyShadows(_meshRenderer);
        }
    }

    /// <summary>
    /// Replaces the shape by <paramref name="inPolygons"/> (simplified with the tolerance and block corners
    /// currently set on <see cref="BlockSimplification"/>) and rebuilds mesh and collider. Polygons of fewer
    /// than 2 points are dropped. <paramref name="width"/> and <paramref name="height"/> are the terrain's size
    /// (the front texture spans it), <paramref name="depth"/> the walls' reach along +z, all in world units.
    /// </summary>
    public void UpdateGeometryWithMoreVertices(IReadOnlyList<List<IntPoint>> inPolygons, float width, float height,
        float depth, BlockColliderType colliderType)
    {
        if (ReferenceEquals(inPolygons, _polygons))
        {
            // Rebuilding from the block's own shape: the builder refills these very lists.
            _aliasCopy ??= new List<List<IntPoint>>();
            _aliasCopy.Clear();
            foreach (List<IntPoint> polygon in _polygons)
            {
                _aliasCopy.Add([.. polygon]);
            }

            inPolygons = _aliasCopy;
        }

        if (_mesh is null && !HasAnyPolygon(inPolygons))
        {
            // Still no ground: an empty mesh and no collider is what a rebuild would leave, so make neither.
            _polygons.Clear();
            return;
        }

        int verticesCount = BlockMeshBuilder.Shared.Build(inPolygons, _polygons, mesh, width, height, depth);
        UpdatePhysics(colliderType, verticesCount);
    }

    /// <summary>
    /// Keeps the collider in step with the mesh: a mesh collider follows it, a trigger box wraps its bounds
    /// (one unit deeper in front and behind); a block of 3 vertices or fewer has its colliders disabled.
    /// </summary>
    internal void UpdatePhysics(BlockColliderType colliderType, int verticesCount)
    {
        if (colliderType == BlockColliderType.None)
        {
            return;
        }

        if (verticesCount <= 3)
        {
            if (meshCollider is not null) meshCollider.enabled = false;
            if (boxCollider is not null) boxCollider.enabled = false;
            return;
        }

        if (colliderType == BlockColliderType.Mesh)
        {
            meshCollider ??= gameObject.AddComponent<MeshCollider>();
            meshCollider.sharedMesh = _mesh;
            meshCollider.enabled = true;
            return;
        }

        if (boxCollider is null)
        {
            boxCollider = gameObject.AddComponent<BoxCollider>();
            boxCollider.isTrigger = true;
        }

        Bounds bounds = _mesh!.bounds;
        boxCollider.center = bounds.center;
        boxCollider.size = bounds.size + new Vector3(0f, 0f, 2f);
        boxCollider.enabled = true;
    }

    /// <summary>Makes the block solid (its trigger box stops being a trigger) and moves it to layer 0.</summary>
    public void Lock()
    {
        if (boxCollider is not null)
        {
            boxCollider.isTrigger = false;
        }

        gameObject.layer = 0;
    }

    /// <summary>True when the block has a box collider that is not a trigger.</summary>
    public bool IsLocked() => boxCollider is not null && !boxCollider.isTrigger;

    protected override void OnEnable()
    {
        if (IsLocked())
        {
            ClearGems();
        }
    }

    /// <summary>Destroys the gems that overlap a locked block: nothing can dig them out of it.</summary>
    private void ClearGems()
    {
        BoxCollider box = boxCollider!;
        Collider[] hits = s_gemHits ??= new Collider[GemBufferSize];
        Vector3 centre = transform.position + box.center;
        Vector3 halfExtents = box.bounds.extents * 0.5f;
        int count = world.Physics.OverlapBox(centre, halfExtents, hits, Quaternion.Identity);
        for (int i = 0; i < count; i++)
        {
            GemObject? gem = hits[i].GetComponentInParent<GemObject>();
            hits[i] = null!;
            if (gem is not null)
            {
                Destroy(gem.gameObject);
            }
        }
    }

    // Made on demand, not in a creation step: a terrain may be generated while a scene is still being built,
    // before any block has awoken.
    private void EnsureParts()
    {
        if (_mesh is not null)
        {
            return;
        }

        _mesh = new Mesh(gameObject.name);
        _mesh.MarkDynamic();
        MeshFilter filter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        filter.sharedMesh = _mesh;
        _meshRenderer = GetComponent<MeshRenderer>() ?? gameObject.AddComponent<MeshRenderer>();
        _meshRenderer.sharedMaterial = _material;
        if (_noShadows)
        {
            ApplyShadows(_meshRenderer);
        }
    }

    private static void ApplyShadows(MeshRenderer renderer)
    {
        renderer.castShadows = false;
        renderer.receiveShadows = false;
    }

    // Any polygon the builder would not skip outright; one that simplifies away still gets a mesh.
    internal static bool HasAnyPolygon(IReadOnlyList<List<IntPoint>> polygons)
    {
        for (int i = 0; i < polygons.Count; i++)
        {
            if (polygons[i] is { Count: > 0 })
            {
                return true;
            }
        }

        return false;
    }
}
