using System.Numerics;

namespace Borehole.Platform.Render;

/// <summary>
/// Triangle geometry in the object's local frame (left-handed: x right, y up, z away from the
/// viewer). Triangles wound clockwise as seen from outside are front faces; back faces are not drawn.
/// <para>
/// Per-vertex arrays (<see cref="uv"/>, <see cref="colors32"/>, <see cref="normals"/>) are either empty
/// or exactly <see cref="vertexCount"/> long; an empty one means "none" (uv (0, 0), white, no light
/// direction). Set <see cref="vertices"/> first, then the rest. Changing the vertex count drops the
/// per-vertex arrays of the old length and needs triangles that fit the new count (call
/// <see cref="Clear"/> first to rebuild from scratch).
/// </para>
/// <para>
/// The arrays are held, not copied: a getter returns the live array. After editing one in place,
/// assign it back (or call <see cref="MarkModified"/>) so that <see cref="version"/> moves and the
/// renderer uploads the change. Main thread only.
/// </para>
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];
    private Vector2[] _uv = [];
    private Color32[] _colors = [];
    private Vector3[] _normals = [];
    private int[] _triangles = [];
    private int _maxIndex = -1;

    public Mesh(string name = "")
    {
        this.name = name;
    }

    public string name { get; set; }

    /// <summary>Grows by at least one with every edit; the renderer re-uploads when it differs.</summary>
    public int version { get; private set; }

    /// <summary>Set by <see cref="MarkDynamic"/>: the renderer keeps spare buffer room for this mesh.</summary>
    public bool isDynamic { get; private set; }

    public int vertexCount => _vertices.Length;

    /// <summary>The box around the vertices, recomputed whenever <see cref="vertices"/> is assigned.</summary>
    public Bounds bounds { get; set; }

    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (_maxIndex >= value.Length)
                throw new InvalidOperationException(
                    $"Mesh '{name}': {value.Length} vertices but the triangles use index {_maxIndex}; clear the mesh first.");
            if (value.Length != _vertices.Length)
            {
                if (_uv.Length != value.Length) _uv = [];
                if (_colors.Length != value.Length) _colors = [];
                if (_normals.Length != value.Length) _normals = [];
            }
            _vertices = value;
            bounds = Bounds.FromPoints(value);
            version++;
        }
    }

    /// <summary>Texture coordinates, (0, 0) at the bottom-left of the texture.</summary>
    public Vector2[] uv
    {
        get => _uv;
        set
        {
            _uv = CheckPerVertex(value ?? [], nameof(uv));
            version++;
        }
    }

    /// <summary>Vertex colours (multiplied with the material colour), stored as 8-bit channels.</summary>
    public Color32[] colors32
    {
        get => _colors;
        set
        {
            _colors = CheckPerVertex(value ?? [], nameof(colors32));
            version++;
        }
    }

    /// <summary>Vertex colours as floats: a converted copy on read, clamped to 8 bits on write.</summary>
    public Color[] colors
    {
        get => Array.ConvertAll(_colors, c => (Color)c);
        set => colors32 = Array.ConvertAll(value ?? [], c => (Color32)c);
    }

    /// <summary>Unit normals in the local frame; see <see cref="RecalculateNormals"/>.</summary>
    public Vector3[] normals
    {
        get => _normals;
        set
        {
            _normals = CheckPerVertex(value ?? [], nameof(normals));
            version++;
        }
    }

    /// <summary>Three vertex indices per triangle, clockwise as seen from the front.</summary>
    public int[] triangles
    {
        get => _triangles;
        set
        {
            value ??= [];
            if (value.Length % 3 != 0)
                throw new ArgumentException($"Mesh '{name}': {value.Length} triangle indices is not a multiple of 3.", nameof(value));
            int max = -1;
            foreach (int index in value)
            {
                if (index < 0 || index >= _vertices.Length)
                    throw new ArgumentException(
                        $"Mesh '{name}': triangle index {index} outside the {_vertices.Length} vertices.", nameof(value));
                if (index > max) max = index;
            }
            _triangles = value;
            _maxIndex = max;
            version++;
        }
    }

    /// <summary>Number of triangles (a third of the index count).</summary>
    public int triangleCount => _triangles.Length / 3;

    /// <summary>Hints that this mesh changes often (a terrain chunk, a hose), so its buffers get room to grow.</summary>
    public void MarkDynamic()
    {
        isDynamic = true;
    }

    /// <summary>Drops all geometry and per-vertex data; name and the dynamic flag stay.</summary>
    public void Clear()
    {
        _vertices = [];
        _uv = [];
        _colors = [];
        _normals = [];
        _triangles = [];
        _maxIndex = -1;
        bounds = default;
        version++;
    }

    /// <summary>Records an in-place edit of one of the arrays, and refreshes the bounds.</summary>
    public void MarkModified()
    {
        bounds = Bounds.FromPoints(_vertices);
        version++;
    }

    /// <summary>Recomputes <see cref="bounds"/> from the vertices (after editing them in place).</summary>
    public void RecalculateBounds()
    {
        bounds = Bounds.FromPoints(_vertices);
    }

    /// <summary>
    /// Smooth normals from the geometry: each vertex gets the normalised sum of the face normals of
    /// the triangles that use it, weighted by triangle area. Faces are seen as front faces from the
    /// side where they wind clockwise, so a closed shape's normals point outwards. Vertices that no
    /// triangle of non-zero area uses get a zero normal. Vertices shared between faces at a hard edge
    /// are smoothed across it: give each face its own vertices for flat shading.
    /// </summary>
    public void RecalculateNormals()
    {
        var result = new Vector3[_vertices.Length];
        for (int t = 0; t + 2 < _triangles.Length; t += 3)
        {
            int ia = _triangles[t], ib = _triangles[t + 1], ic = _triangles[t + 2];
            Vector3 a = _vertices[ia];
            // Left-handed frame: for a triangle that turns clockwise towards the viewer this cross
            // product points back at the viewer; its length is twice the area.
            Vector3 face = Vector3.Cross(_vertices[ib] - a, _vertices[ic] - a);
            result[ia] += face;
            result[ib] += face;
            result[ic] += face;
        }
        for (int i = 0; i < result.Length; i++)
        {
            float length = result[i].Length();
            result[i] = length > 1e-20f ? result[i] / length : Vector3.Zero;
        }
        _normals = result;
        version++;
    }

    private T[] CheckPerVertex<T>(T[] value, string what)
    {
        if (value.Length != 0 && value.Length != _vertices.Length)
            throw new ArgumentException(
                $"Mesh '{name}': {what} has {value.Length} entries for {_vertices.Length} vertices.", nameof(value));
        return value;
    }
}
