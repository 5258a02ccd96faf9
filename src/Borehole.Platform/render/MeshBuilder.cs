using System.Numerics;

namespace Borehole.Platform.Render;

/// <summary>Collects vertices and triangles for <see cref="MeshPrimitives"/>.</summary>
internal sealed class MeshBuilder
{
    private readonly List<Vector3> _positions;
    private readonly List<Vector3> _normals;
    private readonly List<Vector2> _uv;
    private readonly List<int> _triangles;

    public MeshBuilder(int vertices, int indices)
    {
        _positions = new List<Vector3>(vertices);
        _normals = new List<Vector3>(vertices);
        _uv = new List<Vector2>(vertices);
        _triangles = new List<int>(indices);
    }

    public int count => _positions.Count;

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>One triangle, its corners already clockwise as seen from outside.</summary>
    public void Triangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>A quad from its corners as the viewer outside sees them: top-left, top-right, bottom-right, bottom-left.</summary>
    public void Quad(int topLeft, int topRight, int bottomRight, int bottomLeft)
    {
        Triangle(topLeft, topRight, bottomRight);
        Triangle(topLeft, bottomRight, bottomLeft);
    }

    /// <summary>
    /// The face of a box with half-size <paramref name="half"/> whose outward normal is
    /// <paramref name="normal"/>, oriented so that <paramref name="up"/> is up for a viewer facing it.
    /// </summary>
    public void Face(Vector3 normal, Vector3 up, Vector3 half)
    {
        // The viewer looks along −normal; in a left-handed frame right = up × forward.
        Vector3 right = Vector3.Cross(up, -normal);
        Vector3 c = normal * Vector3.Dot(Vector3.Abs(normal), half);
        Vector3 r = right * Vector3.Dot(Vector3.Abs(right), half);
        Vector3 u = up * Vector3.Dot(Vector3.Abs(up), half);
        int tl = Vertex(c - r + u, normal, new Vector2(0f, 1f));
        int tr = Vertex(c + r + u, normal, new Vector2(1f, 1f));
        int br = Vertex(c + r - u, normal, new Vector2(1f, 0f));
        int bl = Vertex(c - r - u, normal, new Vector2(0f, 0f));
        Quad(tl, tr, br, bl);
    }

    /// <summary>A flat disc of n segments at height y facing up (+y) or down (−y), with its own vertices.</summary>
    public void Cap(float radius, float y, Vector3 normal, int n)
    {
        int center = Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        int first = count;
        for (int k = 0; k <= n; k++)
        {
            float angle = 2f * MathF.PI * k / n;
            float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
            Vertex(new Vector3(cos * radius, y, sin * radius), normal, new Vector2(0.5f + 0.5f * cos, 0.5f + 0.5f * sin));
        }
        bool facingUp = normal.Y > 0f;
        for (int k = 0; k < n; k++)
        {
            // Seen from above the angle grows anticlockwise, so the upper cap takes the ring backwards.
            if (facingUp)
                Triangle(center, first + k + 1, first + k);
            else
                Triangle(center, first + k, first + k + 1);
        }
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            vertices = _positions.ToArray(),
        };
        mesh.normals = _normals.ToArray();
        mesh.uv = _uv.ToArray();
        mesh.triangles = _triangles.ToArray();
        return mesh;
    }
}
