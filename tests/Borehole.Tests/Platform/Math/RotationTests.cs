using System.Numerics;
using Borehole.Platform.Mathematics;

namespace Borehole.Tests.Platform.Mathematics;

public class RotationTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    public static TheoryData<Vector3, Vector3, Vector3> Turns => new()
    {
        // euler (x, y, z), vector, expected image — worked out by hand for a left-handed world.
        { new(0, 90, 0), Vector3.UnitZ, Vector3.UnitX },   // yaw right: forward turns to the right
        { new(90, 0, 0), Vector3.UnitZ, -Vector3.UnitY },  // pitch down: forward dips
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },   // roll: right turns up
        // z first, then x, then y: right → up (z 90) → forward (x 90) → right (y 90).
        { new(90, 90, 90), Vector3.UnitX, Vector3.UnitX },
        // Order matters: the same angles applied y, x, z would send right to up instead.
        { new(90, 90, 0), Vector3.UnitY, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Euler_applies_z_then_x_then_y(Vector3 euler, Vector3 v, Vector3 expected)
    {
        Near(expected, Vector3.Transform(v, Rotation.Euler(euler)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(-45, 190, 5)]
    [InlineData(0, 0, 0)]
    [InlineData(89, 359, 359)]
    [InlineData(300, 45, 180)]
    public void Euler_reads_back_in_0_to_360(float x, float y, float z)
    {
        var back = Rotation.ToEuler(Rotation.Euler(x, y, z));
        foreach (var c in new[] { back.X, back.Y, back.Z }) Assert.InRange(c, 0f, 359.9999f);
        // Same rotation, whatever the angles read back as.
        Assert.True(Rotation.Angle(Rotation.Euler(x, y, z), Rotation.Euler(back)) < 0.01f);
        Assert.Equal(Wrap(x), back.X, 2);
    }

    private static float Wrap(float a) => ((a % 360) + 360) % 360;

    [Fact]
    public void LookRotation_puts_z_on_forward_and_right_as_up_cross_forward()
    {
        var q = Rotation.LookRotation(new Vector3(1, 0, 0), Vector3.UnitY);
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, q));
        Near(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitX, q)); // up × forward = y × x = -z
        Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q));

        var down = Rotation.LookRotation(-Vector3.UnitY, Vector3.UnitY); // parallel to up: still valid
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, down));
        Assert.Equal(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero, Vector3.UnitY));
    }

    [Fact]
    public void Nlerp_takes_the_shorter_arc()
    {
        var a = Rotation.Euler(0, 10, 0);
        var b = Quaternion.Negate(Rotation.Euler(0, 30, 0)); // same rotation, opposite hemisphere
        var mid = Rotation.Nlerp(a, b, 0.5f);
        Near(new Vector3(0, 20, 0), Rotation.ToEuler(mid), 0.05f);
        Assert.Equal(Rotation.Nlerp(a, b, 2f), Rotation.Nlerp(a, b, 1f));
    }
}
