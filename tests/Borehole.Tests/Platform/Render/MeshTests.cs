/*
 * Checks the rules Mesh enforces on its arrays and the data it derives from them. Most tests start
 * from SquareMesh, a fresh four-vertex square, then assign arrays or call a method and look at the
 * outcome. Vertices come first: the lengths of per-vertex arrays and the range of triangle indices
 * are judged against the current vertex count. Versions, bounds, normals and colour conversion are
 * then tested on top of that. AssertNear is also used by the shape tests.
 */
using System.Numerics;
using Borehole.Platform.Render;

namespace Borehole.Tests.Platform.Render;

public class MeshTests
{
    // A unit square facing the viewer (−z), written clockwise as the viewer sees it.
    private static readonly Vector3[] Square = [new(0, 0, 0), new(0, 1, 0), new(1, 1, 0), new(1, 0, 0)];
    /// <summary>
    /// Both triangles keep the clockwise order and share the diagonal 0-2.
    /// </summary>
    private static readonly int[] SquareTriangles = [0, 1, 2, 0, 2, 3];

    /// <summary>
    /// The vertices are set in the initializer because uv and triangles are checked against their
    /// count on assignment.
    /// </summary>
    private static Mesh SquareMesh()
    {
        var mesh = new Mesh("square") { vertices = Square };
        mesh.uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)];
        mesh.triangles = SquareTriangles;
        return mesh;
    }

    /// <summary>
    /// One row for each way of changing a mesh. The arrays have four entries to fit the square, as
    /// a wrong length would throw before the version could move. The first row assigns the mesh's
    /// own vertices back, so even unchanged data counts as an edit.
    /// </summary>
    public static TheoryData<string, Action<Mesh>> Edits => new()
    {
        { "vertices", m => m.vertices = m.vertices },
        { "uv", m => m.uv = new Vector2[4] },
        { "colors32", m => m.colors32 = new Color32[4] },
        { "colors", m => m.colors = [Color.red, Color.red, Color.red, Color.red] },
        { "normals", m => m.normals = new Vector3[4] },
        { "triangles", m => m.triangles = [0, 1, 2] },
        { "RecalculateNormals", m => m.RecalculateNormals() },
        { "MarkModified", m => m.MarkModified() },
        { "Clear", m => m.Clear() },
    };

    [Theory]
    [MemberData(nameof(Edits))]
    public void Every_edit_moves_the_version(string edit, Action<Mesh> apply)
    {
        Mesh mesh = SquareMesh();
        int before = mesh.version;
        apply(mesh);
        Assert.True(mesh.version > before, edit);
    }

    [Fact]
    public void Per_vertex_arrays_must_match_the_vertex_count()
    {
        Mesh mesh = SquareMesh();
        Assert.Throws<ArgumentException>(() => mesh.uv = new Vector2[3]);
        Assert.Throws<ArgumentException>(() => mesh.normals = new Vector3[5]);
        Assert.Throws<ArgumentException>(() => mesh.colors32 = new Color32[1]);
        // Null is the way to remove a per-vertex array; it reads back as empty, not as null.
        mesh.uv = null!;
        Assert.Empty(mesh.uv);
    }

    /// <summary>
    /// The rows are an incomplete triangle, an index one past the last of four vertices (0 to 3),
    /// and a negative index.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 4 })]
    [InlineData(new[] { 0, -1, 2 })]
    public void Triangles_must_be_whole_and_in_range(int[] triangles)
    {
        Mesh mesh = SquareMesh();
        Assert.Throws<ArgumentException>(() => mesh.triangles = triangles);
        // A refused assignment must leave the earlier triangles in place.
        Assert.Equal(SquareTriangles, mesh.triangles);
    }

    [Fact]
    public void Changing_the_vertex_count_drops_old_arrays_and_guards_the_triangles()
    {
        Mesh mesh = SquareMesh();
        mesh.colors32 = new Color32[4];
        // Triangle 0-2-3 still uses vertex 3, which three vertices would no longer have. The
        // triangles have to be cut down first, as the next step does.
        Assert.Throws<InvalidOperationException>(() => mesh.vertices = Square[..3]);

        mesh.triangles = [0, 1, 2];
        mesh.vertices = Square[..3];
        // The old uv and colours held four entries, so they can't describe three vertices and are
        // dropped.
        Assert.Empty(mesh.uv);
        Assert.Empty(mesh.colors32);
        Assert.Equal(3, mesh.vertexCount);

        mesh.Clear();
        // A single vertex is accepted here only because Clear took the triangles away too; 0-1-2
        // would have been out of range.
        mesh.vertices = [Vector3.Zero];
        Assert.Equal(0, mesh.triangleCount);
    }

    [Fact]
    public void Bounds_follow_the_vertices()
    {
        Mesh mesh = SquareMesh();
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), mesh.bounds.center);
        Assert.Equal(new Vector3(1f, 1f, 0f), mesh.bounds.size);

        // Writing an element goes past the vertices setter, so the bounds have to be recomputed by
        // an explicit call. Depth then runs from 0 to 3.
        mesh.vertices[2] = new Vector3(1, 1, 3);
        mesh.RecalculateBounds();
        Assert.Equal(new Vector3(1f, 1f, 3f), mesh.bounds.size);

        mesh.Clear();
        Assert.Equal(default, mesh.bounds);
    }

    [Fact]
    public void RecalculateNormals_points_clockwise_faces_at_their_viewer()
    {
        Mesh mesh = SquareMesh();
        mesh.RecalculateNormals();
        Assert.All(mesh.normals, n => AssertNear(new Vector3(0, 0, -1), n));

        // The same square wound the other way faces away (+z).
        mesh.triangles = [0, 2, 1, 0, 3, 2];
        mesh.RecalculateNormals();
        Assert.All(mesh.normals, n => AssertNear(new Vector3(0, 0, 1), n));
    }

    [Fact]
    public void RecalculateNormals_smooths_shared_vertices_by_area_and_zeroes_unused_ones()
    {
        // A big face towards −z and a small one towards −x share the edge 0-1; vertex 5 is unused,
        // and triangle 6-7-8 has no area.
        var mesh = new Mesh
        {
            vertices =
            [
                new(0, 0, 0), new(0, 1, 0), new(3, 1, 0), new(3, 0, 0),
                new(0, 0, 1), new(9, 9, 9), new(2, 2, 2), new(2, 2, 2), new(2, 2, 2),
            ],
        };
        // Triangle 4-1-0 has edges (0, 1, −1) and (0, 0, −1), whose cross product is (−1, 0, 0).
        mesh.triangles = [0, 1, 2, 0, 2, 3, 4, 1, 0, 6, 7, 8];
        mesh.RecalculateNormals();

        // Vertex 1: face 0-1-2 (area 1.5 towards −z) and 4-1-0 (area 0.5 towards −x).
        AssertNear(Vector3.Normalize(new Vector3(-0.5f, 0, -1.5f)), mesh.normals[1]);
        // Vertex 2 lies only on the big face and vertex 4 only on the small one, so neither normal
        // is blended.
        AssertNear(new Vector3(0, 0, -1), mesh.normals[2]);
        AssertNear(new Vector3(-1, 0, 0), mesh.normals[4]);
        // With no face area to add up the sum is zero, and normalising a zero vector would give
        // NaN. Unused and degenerate vertices must therefore keep a plain zero.
        Assert.Equal(Vector3.Zero, mesh.normals[5]);
        Assert.Equal(Vector3.Zero, mesh.normals[6]);
    }

    [Fact]
    public void Colors_convert_between_float_and_8_bit()
    {
        Mesh mesh = SquareMesh();
        // 0.5 becomes 128 in 8 bits and would not come back exactly. Red does, because its
        // channels are only 0 and 1.
        mesh.colors = [Color.red, Color.white, new Color(0.5f, 0f, 0f, 0f), Color.clear];
        Assert.Equal(new Color32(128, 0, 0, 0), mesh.colors32[2]);
        Assert.Equal(Color.red, mesh.colors[0]);
    }

    [Fact]
    public void MarkDynamic_sets_the_flag_and_Clear_keeps_it()
    {
        Mesh mesh = SquareMesh();
        Assert.False(mesh.isDynamic);
        mesh.MarkDynamic();
        // Clear empties the geometry, but the dynamic flag belongs to the mesh and not to its
        // data.
        mesh.Clear();
        Assert.True(mesh.isDynamic);
        Assert.Equal(0, mesh.vertexCount);
    }

    /// <summary>
    /// Compares by distance because normalised vectors carry rounding error; a distance equal to
    /// the tolerance still passes.
    /// </summary>
    internal static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-5f)
    {
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
    }
}
