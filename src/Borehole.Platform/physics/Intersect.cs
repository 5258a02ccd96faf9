/*
 * Answers whether two placed shapes overlap, as yes or no with no contact data. Primitives
 * branches on the kinds of both shapes and swaps arguments where needed, so that each unordered
 * pair ends in the same test. Spheres and capsules are treated as a point or a segment thickened
 * by a radius, so their tests compare squared distances and need no square root. Two boxes are
 * instead searched for a separating axis. The methods keep no state between calls.
 */
using System.Numerics;
using Jitter2.Collision;

namespace Borehole.Platform.Physics;

/// <summary>
/// Exact overlap tests between the primitive shapes of <see cref="ColliderGeometry"/>. Touching
/// counts as overlapping. Closed forms throughout, except box against capsule, which goes through
/// the physics engine's support-map test.
/// </summary>
internal static partial class Intersect
{
    /// <summary>
    /// Capsules need P0, P1 and Radius, and against a box also Center, Rotation and HalfLength, so
    /// these must describe the same placement.
    /// </summary>
    public static bool Primitives(in ColliderGeometry a, in ColliderGeometry b)
    {
        switch (a.Kind)
        {
            case ShapeKind.Sphere:
                return SphereAgainst(a.Center, a.Radius, b);
            case ShapeKind.Capsule:
                if (b.Kind == ShapeKind.Sphere) return SphereAgainst(b.Center, b.Radius, a);
                if (b.Kind == ShapeKind.Capsule)
                {
                    float r = a.Radius + b.Radius;
                    return SegmentSegmentSq(a.P0, a.P1, b.P0, b.P1) <= r * r;
                }
                return BoxCapsule(b, a);
            case ShapeKind.Box:
                if (b.Kind == ShapeKind.Sphere) return SphereAgainst(b.Center, b.Radius, a);
                if (b.Kind == ShapeKind.Capsule) return BoxCapsule(a, b);
                return BoxBox(a, b);
            // Meshes have no case here, so a pair with a mesh in it gives false.
            default:
                return false;
        }
    }

    private static bool SphereAgainst(Vector3 center, float radius, in ColliderGeometry b)
    {
        switch (b.Kind)
        {
            case ShapeKind.Sphere:
            {
                float r = radius + b.Radius;
                return Vector3.DistanceSquared(center, b.Center) <= r * r;
            }
            case ShapeKind.Capsule:
            {
                float r = radius + b.Radius;
                return Vector3.DistanceSquared(center, ClosestOnSegment(center, b.P0, b.P1)) <= r * r;
            }
            case ShapeKind.Box:
            {
                // In the box's own frame the nearest box point is a per-axis clamp. With half
                // extents 1, local centre (3,0,0) clamps to (1,0,0), so radius 2 just touches. A
                // centre inside clamps to itself, giving distance 0. The conjugate undoes the
                // rotation only for a unit quaternion.
                var local = Vector3.Transform(center - b.Center, Quaternion.Conjugate(b.Rotation));
                var nearest = Vector3.Clamp(local, -b.HalfExtents, b.HalfExtents);
                return Vector3.DistanceSquared(local, nearest) <= radius * radius;
            }
            default:
                return false;
        }
    }

    private static bool BoxCapsule(in ColliderGeometry box, in ColliderGeometry capsule)
    {
        // The support shapes carry only sizes; rotation and centre go to the overlap call
        // separately, box first in each pair.
        var boxSupport = SupportPrimitives.CreateBox(box.HalfExtents.J());
        // The floor keeps the radius positive, so a zero-radius capsule is tested as a very thin
        // one.
        var capsuleSupport = SupportPrimitives.CreateCapsule(MathF.Max(capsule.Radius, 1e-6f), capsule.HalfLength);
        return NarrowPhase.Overlap(boxSupport, capsuleSupport, box.Rotation.J(), capsule.Rotation.J(),
            box.Center.J(), capsule.Center.J());
    }

    /// <summary>Separating-axis test of two oriented boxes (15 axes).</summary>
    private static bool BoxBox(in ColliderGeometry a, in ColliderGeometry b)
    {
        var ma = Matrix4x4.CreateFromQuaternion(a.Rotation);
        var mb = Matrix4x4.CreateFromQuaternion(b.Rotation);
        // System.Numerics transforms row vectors, so the matrix rows are the box's axes in world
        // space.
        Span<Vector3> ua = [new(ma.M11, ma.M12, ma.M13), new(ma.M21, ma.M22, ma.M23), new(ma.M31, ma.M32, ma.M33)];
        Span<Vector3> ub = [new(mb.M11, mb.M12, mb.M13), new(mb.M21, mb.M22, mb.M23), new(mb.M31, mb.M32, mb.M33)];
        Span<float> ea = [a.HalfExtents.X, a.HalfExtents.Y, a.HalfExtents.Z];
        Span<float> eb = [b.HalfExtents.X, b.HalfExtents.Y, b.HalfExtents.Z];
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        const float eps = 1e-6f;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                r[i * 3 + j] = Vector3.Dot(ua[i], ub[j]);
                // Parallel edges have a cross product near zero, leaving both sides of the edge
                // tests near zero; the padding stops rounding from reporting a false gap there.
                absR[i * 3 + j] = MathF.Abs(r[i * 3 + j]) + eps;
            }
        var d = b.Center - a.Center;
        Span<float> t = [Vector3.Dot(d, ua[0]), Vector3.Dot(d, ua[1]), Vector3.Dot(d, ua[2])];

        for (int i = 0; i < 3; i++)
        {
            float rb = eb[0] * absR[i * 3] + eb[1] * absR[i * 3 + 1] + eb[2] * absR[i * 3 + 2];
            if (MathF.Abs(t[i]) > ea[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ea[0] * absR[j] + ea[1] * absR[3 + j] + ea[2] * absR[6 + j];
            float proj = t[0] * r[j] + t[1] * r[3 + j] + t[2] * r[6 + j];
            if (MathF.Abs(proj) > ra + eb[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            // The axis is a's edge i crossed with b's edge j. It is not normalised, as both sides
            // scale alike.
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ea[i1] * absR[i2 * 3 + j] + ea[i2] * absR[i1 * 3 + j];
                float rb = eb[j1] * absR[i * 3 + j2] + eb[j2] * absR[i * 3 + j1];
                float proj = t[i2] * r[i1 * 3 + j] - t[i1] * r[i2 * 3 + j];
                if (MathF.Abs(proj) > ra + rb) return false;
            }
        }
        return true;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Avoids dividing by zero when the ends coincide.
        if (len2 < 1e-20f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Squared distance between segments p1–q1 and p2–q2.</summary>
    public static float SegmentSegmentSq(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        Vector3 d1 = q1 - p1, d2 = q2 - p2, r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        const float eps = 1e-12f;
        float s, t;
        if (a <= eps && e <= eps) return r.LengthSquared();
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments have no unique nearest pair, so s starts at 0 and t follows
                // from it.
                s = denom > eps * a * e ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t invalidates s, so s is solved again for that end. For (0,0,0)–(2,0,0)
                // and (5,1,0)–(7,1,0), t is -2.5 and becomes 0, s goes from 0 to 1, and the result
                // is 10.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }
}
