using System.Buffers;
using System.Numerics;

namespace Borehole.Game.Terrain;

/// <summary>
/// Ear-clipping triangulation of one polygon held in a vertex array, in the x–y plane with y up.
/// Ears are clockwise triangles, so the polygon must be given clockwise: the mesh builder writes the
/// terrain's counter-clockwise outlines in reverse. Triangles come out clockwise, the front-facing winding
/// for a viewer looking along +z. Whatever point the outline starts at, the triangles cover exactly the
/// outline (as far as float points can say), including the outlines the block builder makes: doubled points,
/// straight runs, spikes that fold back onto themselves and corners that touch another part of the outline.
/// </summary>
public static partial class Triangulate
{
    // Polygons up to this many points keep their removal flags on the stack.
    private const int StackLimit = 512;

    /// <summary>
    /// Triangulates the polygon vertices[begin] … vertices[end − 1] (x and y only) and appends three absolute
    /// vertex indices per triangle to <paramref name="triangles"/>. Three points give one triangle in the
    /// given order, whatever its orientation; fewer give none. The search gives up after a whole lap of the
    /// remaining points without an ear (a counter-clockwise or self-crossing outline): the triangles found so
    /// far stay and the rest stays open.
    /// Allocates nothing beyond the growth of <paramref name="triangles"/>.
    /// </summary>
    public static void Execute(ReadOnlySpan<Vector3> vertices, int begin, int end, List<int> triangles)
    {
        int n = end - begin;
        if (n < 3)
        {
            return;
        }

        if (n == 3)
        {
            triangles.Add(begin);
            triangles.Add(begin + 1);
            triangles.Add(begin + 2);
            return;
        }

        ReadOnlySpan<Vector3> polygon = vertices[begin..end];
        bool[]? rented = null;
        Span<bool> removed = n <= StackLimit ? stackalloc bool[n] : (rented = ArrayPool<bool>.Shared.Rent(n)).AsSpan(0, n);
        removed.Clear();

        // Indices relative to begin from here on.
        float tolerance = Tolerance(polygon);
        int remaining = n;
        int misses = 0;
        int a = 0, b = 1, c = 2;
        while (true)
        {
            if (IsEar(polygon, removed, a, b, c, tolerance))
            {
                triangles.Add(begin + a);
                triangles.Add(begin + b);
                triangles.Add(begin + c);
                if (remaining == 3)
                {
                    break;
                }

                removed[b] = true;
                remaining--;
                misses = 0;
            }
            else
            {
                a = b;
                misses++;
                if (misses == remaining)
                {
                    // A whole lap of the remaining outline without an ear: nothing will come of another.
                    break;
                }
            }

            b = c;
            c = NextRemaining(removed, c);
        }

        if (rented != null)
        {
            ArrayPool<bool>.Shared.Return(rented);
        }
    }

    /// <summary>
    /// True when the corner A → B → C turns clockwise in the x–y plane (y up), or the points are collinear:
    /// (B.x − A.x)(C.y − A.y) − (B.y − A.y)(C.x − A.x) ≤ 0.
    /// </summary>
    public static bool TriangleIsClockwise(Vector3 A, Vector3 B, Vector3 C)
        => (B.X - A.X) * (C.Y - A.Y) - (B.Y - A.Y) * (C.X - A.X) <= 0f;

    /// <summary>
    /// True when P lies strictly inside triangle ABC (either orientation), by x and y. A point on an edge or
    /// a corner is not contained.
    /// </summary>
    public static bool TriangleContainsPoint(Vector3 A, Vector3 B, Vector3 C, Vector3 P)
    {
        float d1 = Cross(B - A, P - A);
        float d2 = Cross(C - B, P - B);
        float d3 = Cross(A - C, P - C);
        return (d1 > 0f && d2 > 0f && d3 > 0f) || (d1 < 0f && d2 < 0f && d3 < 0f);
    }

    /// <summary>The next index after <paramref name="index"/> not removed, wrapping; at most n are examined.</summary>
    private static int NextRemaining(ReadOnlySpan<bool> removed, int index)
    {
        int n = removed.Length;
        for (int step = 0; step < n; step++)
        {
            index = index + 1 == n ? 0 : index + 1;
            if (!removed[index])
            {
                break;
            }
        }

        return index;
    }

    private static float Cross(Vector3 u, Vector3 v) => u.X * v.Y - u.Y * v.X;
}
