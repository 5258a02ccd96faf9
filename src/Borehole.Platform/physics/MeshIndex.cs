using System.Numerics;

namespace Borehole.Platform.Physics;

/// <summary>
/// The exact query index of one mesh collider: its triangles in world space, each with its own
/// box, in flat arrays that are reused from rebuild to rebuild. Queries cull by the triangle boxes
/// and test the survivors exactly. Degenerate triangles (no area) are left out.
/// </summary>
internal sealed class MeshIndex
{
    private struct Triangle
    {
        public Vector3 A, B, C, Min, Max;
    }

    private Vector3[] _vertices = [];
    private int[] _indices = [];
    private Triangle[] _triangles = [];

    public int VertexCount { get; private set; }
    public int TriangleCount { get; private set; }
    public Vector3 Min { get; private set; }
    public Vector3 Max { get; private set; }

    /// <summary>World vertices; the first <see cref="VertexCount"/> are valid.</summary>
    public ReadOnlySpan<Vector3> Vertices => _vertices.AsSpan(0, VertexCount);

    /// <summary>Three vertex indices per kept triangle.</summary>
    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, TriangleCount * 3);

    /// <summary>Rebuilds from mesh data in the collider's local frame.</summary>
    public void Build(Vector3[] vertices, int[] triangles, in Matrix4x4 localToWorld)
    {
        int vcount = vertices.Length;
        if (_vertices.Length < vcount) _vertices = new Vector3[Math.Max(vcount, _vertices.Length * 2)];
        for (int i = 0; i < vcount; i++) _vertices[i] = Vector3.Transform(vertices[i], localToWorld);
        VertexCount = vcount;

        int tcount = triangles.Length / 3;
        if (_triangles.Length < tcount)
        {
            int size = Math.Max(tcount, _triangles.Length * 2);
            _triangles = new Triangle[size];
            _indices = new int[size * 3];
        }
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        int kept = 0;
        for (int t = 0; t < tcount; t++)
        {
            int ia = triangles[3 * t], ib = triangles[3 * t + 1], ic = triangles[3 * t + 2];
            if ((uint)ia >= (uint)vcount || (uint)ib >= (uint)vcount || (uint)ic >= (uint)vcount) continue;
            Vector3 a = _vertices[ia], b = _vertices[ib], c = _vertices[ic];
            if (Vector3.Cross(b - a, c - a).LengthSquared() < 1e-20f) continue;
            ref var tri = ref _triangles[kept];
            tri.A = a;
            tri.B = b;
            tri.C = c;
            tri.Min = Vector3.Min(a, Vector3.Min(b, c));
            tri.Max = Vector3.Max(a, Vector3.Max(b, c));
            min = Vector3.Min(min, tri.Min);
            max = Vector3.Max(max, tri.Max);
            _indices[3 * kept] = ia;
            _indices[3 * kept + 1] = ib;
            _indices[3 * kept + 2] = ic;
            kept++;
        }
        TriangleCount = kept;
        Min = kept > 0 ? min : Vector3.Zero;
        Max = kept > 0 ? max : Vector3.Zero;
    }

    public void Clear()
    {
        VertexCount = 0;
        TriangleCount = 0;
        Min = Max = Vector3.Zero;
    }

    /// <summary>True when the shape <paramref name="q"/> touches any triangle.</summary>
    public bool Overlaps(in ColliderGeometry q)
    {
        Vector3 qmin = q.Min, qmax = q.Max;
        var tris = _triangles;
        int n = TriangleCount;
        Quaternion toBox = q.Kind == ShapeKind.Box ? Quaternion.Conjugate(q.Rotation) : Quaternion.Identity;
        for (int i = 0; i < n; i++)
        {
            ref var t = ref tris[i];
            if (t.Min.X > qmax.X || t.Max.X < qmin.X || t.Min.Y > qmax.Y || t.Max.Y < qmin.Y
                || t.Min.Z > qmax.Z || t.Max.Z < qmin.Z) continue;
            bool hit = q.Kind switch
            {
                ShapeKind.Sphere => Intersect.SphereTriangle(q.Center, q.Radius, t.A, t.B, t.C),
                ShapeKind.Capsule => Intersect.CapsuleTriangle(q.P0, q.P1, q.Radius, t.A, t.B, t.C),
                ShapeKind.Box => Intersect.BoxTriangle(q.HalfExtents,
                    Vector3.Transform(t.A - q.Center, toBox),
                    Vector3.Transform(t.B - q.Center, toBox),
                    Vector3.Transform(t.C - q.Center, toBox)),
                _ => false,
            };
            if (hit) return true;
        }
        return false;
    }

    /// <summary>Nearest front-face hit of a ray (unit direction) within <paramref name="maxDistance"/>.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = maxDistance;
        normal = default;
        bool found = false;
        var tris = _triangles;
        for (int i = 0; i < TriangleCount; i++)
        {
            ref var t = ref tris[i];
            if (Intersect.RayTriangle(origin, direction, t.A, t.B, t.C, out float d, out var n) && d <= distance)
            {
                distance = d;
                normal = n;
                found = true;
            }
        }
        return found;
    }
}
