using System.Numerics;

namespace Borehole.Platform.Render;

/// <summary>
/// Builders of simple solids, each centred on the origin, with normals and texture coordinates.
/// Triangles wind clockwise as seen from outside (the front faces of our left-handed world).
/// Curved surfaces are smooth-shaded; the flat faces of a cube, cylinder caps and cone base get
/// vertices of their own so their edges stay sharp. Every call returns a new mesh.
/// </summary>
public static class MeshPrimitives
{
    /// <summary>A box of the given size (a unit cube by default); each face shows the whole texture.</summary>
    public static Mesh Cube(float size = 1f) => Box(new Vector3(size));

    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder(24, 36);
        Vector3 h = size * 0.5f;
        b.Face(-Vector3.UnitZ, Vector3.UnitY, h);
        b.Face(Vector3.UnitZ, Vector3.UnitY, h);
        b.Face(-Vector3.UnitX, Vector3.UnitY, h);
        b.Face(Vector3.UnitX, Vector3.UnitY, h);
        b.Face(Vector3.UnitY, Vector3.UnitZ, h);
        b.Face(-Vector3.UnitY, -Vector3.UnitZ, h);
        return b.Build("Cube");
    }

    /// <summary>
    /// A flat rectangle in the x–z plane facing up (+y), <paramref name="width"/> along x and
    /// <paramref name="depth"/> along z, split into segments × segments cells.
    /// </summary>
    public static Mesh Plane(float width = 1f, float depth = 1f, int segments = 1)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 1);
        int n = segments;
        var b = new MeshBuilder((n + 1) * (n + 1), n * n * 6);
        for (int j = 0; j <= n; j++)
        {
            for (int i = 0; i <= n; i++)
            {
                float u = i / (float)n, v = j / (float)n;
                b.Vertex(new Vector3((u - 0.5f) * width, 0f, (v - 0.5f) * depth), Vector3.UnitY, new Vector2(u, v));
            }
        }
        for (int j = 0; j < n; j++)
        {
            for (int i = 0; i < n; i++)
            {
                int bl = j * (n + 1) + i;
                int tl = bl + n + 1;
                // Seen from above with x to the right, +z is up the screen.
                b.Quad(tl, tl + 1, bl + 1, bl);
            }
        }
        return b.Build("Plane");
    }

    /// <summary>A rectangle in the x–y plane facing the default viewer (−z), like a sprite or a backdrop.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder(4, 6);
        b.Face(-Vector3.UnitZ, Vector3.UnitY, new Vector3(width * 0.5f, height * 0.5f, 0f));
        return b.Build("Quad");
    }

    /// <summary>A closed cylinder along y, from −height/2 to +height/2.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        int n = segments;
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        var b = new MeshBuilder(2 * (n + 1) + 2 * (n + 1), n * 12);
        int side = b.count;
        for (int k = 0; k <= n; k++)
        {
            Vector3 dir = Ring(k, n);
            float u = k / (float)n;
            b.Vertex(new Vector3(dir.X * radius, y0, dir.Z * radius), dir, new Vector2(u, 0f));
            b.Vertex(new Vector3(dir.X * radius, y1, dir.Z * radius), dir, new Vector2(u, 1f));
        }
        for (int k = 0; k < n; k++)
        {
            int bl = side + 2 * k;
            // Growing angle runs to the viewer's right on every side, so k + 1 is the right edge.
            b.Quad(bl + 1, bl + 3, bl + 2, bl);
        }
        b.Cap(radius, y1, Vector3.UnitY, n);
        b.Cap(radius, y0, -Vector3.UnitY, n);
        return b.Build("Cylinder");
    }

    /// <summary>A cone along y: a closed base of <paramref name="radius"/> at −height/2, the tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        int n = segments;
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        var b = new MeshBuilder(3 * n + n + 1, n * 6);
        for (int k = 0; k < n; k++)
        {
            // The tip is repeated per segment with the normal of that segment's middle, which keeps
            // the shading smooth around the cone instead of pinching at the tip.
            Vector3 d0 = Ring(k, n), d1 = Ring(k + 1, n), dm = Ring(k + 0.5f, n);
            int tip = b.Vertex(new Vector3(0f, y1, 0f), SlantNormal(dm, radius, height), new Vector2((k + 0.5f) / n, 1f));
            int left = b.Vertex(new Vector3(d0.X * radius, y0, d0.Z * radius), SlantNormal(d0, radius, height), new Vector2(k / (float)n, 0f));
            int right = b.Vertex(new Vector3(d1.X * radius, y0, d1.Z * radius), SlantNormal(d1, radius, height), new Vector2((k + 1f) / n, 0f));
            b.Triangle(tip, right, left);
        }
        b.Cap(radius, y0, -Vector3.UnitY, n);
        return b.Build("Cone");
    }

    /// <summary>
    /// A UV sphere: <paramref name="segments"/> slices around y and <paramref name="rings"/> bands
    /// from the bottom pole to the top one.
    /// </summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 12)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        int n = segments, m = rings;
        var b = new MeshBuilder((n + 1) * (m + 1), n * (m - 1) * 6);
        for (int j = 0; j <= m; j++)
        {
            float phi = MathF.PI * j / m;
            float y = -MathF.Cos(phi), ring = MathF.Sin(phi);
            for (int i = 0; i <= n; i++)
            {
                Vector3 dir = Ring(i, n);
                var normal = new Vector3(dir.X * ring, y, dir.Z * ring);
                b.Vertex(normal * radius, normal, new Vector2(i / (float)n, j / (float)m));
            }
        }
        for (int j = 0; j < m; j++)
        {
            for (int i = 0; i < n; i++)
            {
                int bl = j * (n + 1) + i, br = bl + 1, tl = bl + n + 1, tr = tl + 1;
                // At the poles one edge of the band has zero length: keep only the real triangle.
                if (j < m - 1)
                    b.Triangle(tl, tr, br);
                if (j > 0)
                    b.Triangle(tl, br, bl);
            }
        }
        return b.Build("Sphere");
    }

    /// <summary>Unit direction in the x–z plane at step k of n around the y axis.</summary>
    private static Vector3 Ring(float k, int n)
    {
        float angle = 2f * MathF.PI * k / n;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    private static Vector3 SlantNormal(Vector3 dir, float radius, float height) =>
        Vector3.Normalize(new Vector3(dir.X * height, radius, dir.Z * height));
}
