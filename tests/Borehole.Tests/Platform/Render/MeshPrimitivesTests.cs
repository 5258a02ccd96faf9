/*
 * Checks the geometry of the built-in shapes by measuring their triangles instead of comparing
 * vertex lists. Solids supplies builders with expected volumes to two theories, and ForEachFace
 * walks a mesh's triangles and hands over the corners with an unnormalised face normal. From those
 * normals the tests derive closedness, winding, volume and agreement with the stored vertex
 * normals. The flat shapes and the default cube have tests of their own, which borrow the
 * tolerance check from MeshTests.
 */
using System.Numerics;
using Borehole.Platform.Render;

namespace Borehole.Tests.Platform.Render;

public class MeshPrimitivesTests
{
    /// <summary>Closed solids with their exact volume (faceted shapes hold a bit less).</summary>
    public static TheoryData<string, Func<Mesh>, float> Solids => new()
    {
        { "cube", () => MeshPrimitives.Cube(2f), 8f },
        { "box", () => MeshPrimitives.Box(new Vector3(1f, 2f, 3f)), 6f },
        { "cylinder", () => MeshPrimitives.Cylinder(0.5f, 2f, 48), MathF.PI * 0.25f * 2f },
        { "cone", () => MeshPrimitives.Cone(1f, 3f, 48), MathF.PI },
        { "sphere", () => MeshPrimitives.Sphere(1f, 48, 24), 4f / 3f * MathF.PI },
    };

    [Theory]
    [MemberData(nameof(Solids))]
    public void Solids_are_closed_and_wound_clockwise_from_outside(string name, Func<Mesh> build, float volume)
    {
        Mesh mesh = build();
        Vector3 areaSum = Vector3.Zero;
        float signedVolume = 0f;
        ForEachFace(mesh, (a, b, c, face) =>
        {
            // The face vector is twice the triangle's area vector, which doesn't matter for a sum
            // that must be zero.
            areaSum += face;
            // Divergence theorem: positive only when every face normal points outwards.
            signedVolume += Vector3.Dot(a, face) / 6f;
            // This test only suits convex shapes with the origin inside, where the direction from
            // the origin to a face's centre also leads outwards.
            Vector3 centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{name}: face at {centroid} points inwards");
        });
        // The area vectors of a closed surface cancel out; a missing or flipped face leaves a remainder.
        Assert.True(areaSum.Length() < 1e-3f, $"{name}: open surface, area sum {areaSum}");
        // Facets cut inside the curve: a regular 48-sided polygon covers about 99.7% of its
        // circle. The lower limit allows for that, the upper one only for rounding. For the cube
        // of side 2, 12 triangles add 4 / 6 each, which makes 8.
        Assert.InRange(signedVolume, volume * 0.98f, volume * 1.0001f);
    }

    [Theory]
    [MemberData(nameof(Solids))]
    public void Given_normals_are_unit_and_agree_with_the_faces(string name, Func<Mesh> build, float volume)
    {
        // The shared rows carry a volume that this test has no use for.
        _ = volume;
        Mesh mesh = build();
        Assert.Equal(mesh.vertexCount, mesh.normals.Length);
        Assert.Equal(mesh.vertexCount, mesh.uv.Length);
        Assert.All(mesh.normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
        Assert.All(mesh.uv, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"{name}: uv {uv}"));
        int[] t = mesh.triangles;
        Vector3[] normals = mesh.normals;
        // The callback gets corner positions, not indices, so i follows along by itself. It relies
        // on ForEachFace visiting triangles in index order, three entries at a time.
        int i = 0;
        ForEachFace(mesh, (_, _, _, face) =>
        {
            Vector3 f = Vector3.Normalize(face);
            // A dot product above 0.5 means less than 60° between them, which lets smooth normals
            // lean away from their flat facet but not point elsewhere.
            for (int k = 0; k < 3; k++)
                Assert.True(Vector3.Dot(f, normals[t[i + k]]) > 0.5f, $"{name}: normal of vertex {t[i + k]} leaves its face");
            i += 3;
        });
    }

    [Fact]
    public void Flat_shapes_face_up_and_towards_the_viewer()
    {
        // Three cells a side need 4 × 4 = 16 vertices and 3 × 3 × 2 = 18 triangles.
        Mesh plane = MeshPrimitives.Plane(4f, 2f, 3);
        Assert.Equal(16, plane.vertexCount);
        Assert.Equal(18, plane.triangleCount);
        Assert.Equal(new Vector3(4f, 0f, 2f), plane.bounds.size);
        ForEachFace(plane, (_, _, _, face) => MeshTests.AssertNear(Vector3.UnitY, Vector3.Normalize(face)));

        Mesh quad = MeshPrimitives.Quad(2f, 1f);
        Assert.Equal(new Vector3(2f, 1f, 0f), quad.bounds.size);
        ForEachFace(quad, (_, _, _, face) => MeshTests.AssertNear(-Vector3.UnitZ, Vector3.Normalize(face)));
        // uv (0, 0) at the bottom-left, as textures store their rows.
        int bottomLeft = Array.IndexOf(quad.vertices, new Vector3(-1f, -0.5f, 0f));
        Assert.Equal(Vector2.Zero, quad.uv[bottomLeft]);
    }

    [Fact]
    public void Recalculated_normals_of_a_cube_match_the_built_ones()
    {
        Mesh cube = MeshPrimitives.Cube();
        // The clone keeps the built normals for comparison even if recalculation writes into the
        // same array.
        Vector3[] built = (Vector3[])cube.normals.Clone();
        cube.RecalculateNormals();
        for (int i = 0; i < built.Length; i++)
            MeshTests.AssertNear(built[i], cube.normals[i]);
        Assert.Equal(new Vector3(1f), cube.bounds.size);
        Assert.Equal(Vector3.Zero, cube.bounds.center);
    }

    /// <summary>
    /// Visits triangles in index order. The cross product points to the side from which the corners
    /// run clockwise: (0,0,0), (0,1,0), (1,1,0) gives (0, 0, −1). Its length is twice the
    /// triangle's area.
    /// </summary>
    private static void ForEachFace(Mesh mesh, Action<Vector3, Vector3, Vector3, Vector3> visit)
    {
        Vector3[] v = mesh.vertices;
        int[] t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            Vector3 a = v[t[i]], b = v[t[i + 1]], c = v[t[i + 2]];
            visit(a, b, c, Vector3.Cross(b - a, c - a));
        }
    }
}
