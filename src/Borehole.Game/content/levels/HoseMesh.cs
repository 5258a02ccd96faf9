using System.Numerics;
using Borehole.Game.Economy;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// Draws a pipe station's hose as one smooth tube through its segment bones, rebuilt in place each
/// time the station has laid the hose out (<see cref="PipeTranslator.OnHoseLaidOut"/>), and only
/// while the hose is out. The tube starts at the station base (control point 0), runs through the
/// bones of segment 9 (nearest the base) up to segment 1 (ending at the hose end) and swells with
/// each bone's scale, so the selling bulge shows. Segment 0, whose bones double segment 8's, is not
/// drawn twice. The buffers are sized on the first rebuild; later rebuilds allocate nothing.
/// </summary>
public sealed class HoseMesh : Component
{
    /// <summary>The station whose hose this draws; level data.</summary>
    public PipeTranslator? translator;

    /// <summary>Radius of the hose at rest, world units.</summary>
    public float radius = 0.085f;

    /// <summary>Vertices around the tube.</summary>
    public int sides = 10;

    /// <summary>Texture repeats per ring along the tube.</summary>
    public float uvPerRing = 0.25f;

    private readonly Mesh _mesh = new("Hose");
    private MeshRenderer? _renderer;
    private Transform[] _rings = [];
    private Vector3[] _centres = [];
    private float[] _radii = [];
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private PipeTranslator? _subscribed;

    /// <summary>The tube's geometry, in this object's local frame.</summary>
    public Mesh mesh => _mesh;

    /// <summary>Rings along the tube: the base and every drawn bone.</summary>
    public int ringCount => _rings.Length;

    protected override void Awake()
    {
        _mesh.MarkDynamic();
        var filter = GetComponent<MeshFilter>() ?? gameObject.AddComponent<MeshFilter>();
        filter.sharedMesh = _mesh;
        _renderer = GetComponent<MeshRenderer>();
        if (_renderer is not null) _renderer.enabled = false;
        Subscribe();
    }

    protected override void OnEnable() => Subscribe();

    protected override void OnDisable() => Unsubscribe();

    private void Subscribe()
    {
        if (_subscribed is not null || !translator.IsAlive()) return;
        _subscribed = translator;
        translator.OnHoseLaidOut += Rebuild;
    }

    private void Unsubscribe()
    {
        if (_subscribed is null) return;
        _subscribed.OnHoseLaidOut -= Rebuild;
        _subscribed = null;
    }

    /// <summary>Lays the tube through the bones where they are now; hides it while the hose is stowed.</summary>
    public void Rebuild()
    {
        if (!translator.IsAlive()) return;
        var segments = translator.partTransformArray;
        bool shown = segments.Count > 1 && segments[1].Length > 0 && segments[1][0].gameObject.activeInHierarchy;
        if (_renderer is not null) _renderer.enabled = shown;
        if (!shown) return;
        if (_rings.Length == 0) Allocate(segments);

        var toLocal = transform.worldToLocalMatrix;
        for (int i = 0; i < _rings.Length; i++)
        {
            _centres[i] = Vector3.Transform(_rings[i].position, toLocal);
            _radii[i] = radius * (i == 0 ? 1f : _rings[i].localScale.X);
        }
        Sweep();
        _mesh.MarkModified();
    }

    // Rings: the base, then segment 9's bones, then each lower segment's bones but its first (shared with the one before).
    private void Allocate(List<Transform[]> segments)
    {
        var rings = new List<Transform> { translator!.points[0] };
        for (int k = segments.Count - 1; k >= 1; k--)
            for (int b = k == segments.Count - 1 ? 0 : 1; b < segments[k].Length; b++)
                rings.Add(segments[k][b]);
        _rings = rings.ToArray();
        _centres = new Vector3[_rings.Length];
        _radii = new float[_rings.Length];

        int around = sides + 1;
        _vertices = new Vector3[_rings.Length * around];
        _normals = new Vector3[_vertices.Length];
        var uv = new Vector2[_vertices.Length];
        var triangles = new int[(_rings.Length - 1) * sides * 6];
        int t = 0;
        for (int i = 0; i < _rings.Length; i++)
        {
            for (int s = 0; s <= sides; s++)
            {
                uv[i * around + s] = new Vector2(s / (float)sides, i * uvPerRing);
                if (i == 0 || s == sides) continue;
                int a = (i - 1) * around + s, b = a + 1, c = a + around, d = c + 1;
                // Clockwise as seen from outside (the cross product of the first two edges points outwards).
                triangles[t++] = a; triangles[t++] = b; triangles[t++] = c;
                triangles[t++] = b; triangles[t++] = d; triangles[t++] = c;
            }
        }
        _mesh.Clear();
        _mesh.vertices = _vertices;
        _mesh.normals = _normals;
        _mesh.uv = uv;
        _mesh.triangles = triangles;
    }

    // A frame carried along the tube without twisting: each ring's side vector is the previous one
    // with its component along the new tangent taken out.
    private void Sweep()
    {
        int n = _centres.Length, around = sides + 1;
        Vector3 side = Vector3.Zero, tangent = Vector3.UnitY;
        for (int i = 0; i < n; i++)
        {
            var along = _centres[Math.Min(i + 1, n - 1)] - _centres[Math.Max(i - 1, 0)];
            if (along.LengthSquared() > 1e-12f) tangent = Vector3.Normalize(along);
            side -= tangent * Vector3.Dot(side, tangent);
            if (side.LengthSquared() < 1e-6f)
            {
                side = Vector3.Cross(tangent, MathF.Abs(tangent.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            }
            side = Vector3.Normalize(side);
            var other = Vector3.Cross(tangent, side);
            for (int s = 0; s <= sides; s++)
            {
                float angle = s * (MathF.Tau / sides);
                var radial = side * MathF.Cos(angle) + other * MathF.Sin(angle);
                _vertices[i * around + s] = _centres[i] + radial * _radii[i];
                _normals[i * around + s] = radial;
            }
        }
    }
}
