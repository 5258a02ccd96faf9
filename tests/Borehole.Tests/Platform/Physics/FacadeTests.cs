/*
 * Checks that two worlds alive at once share neither physics settings nor colliders. Objects built
 * through Scene go into the current world, the one whose host was made last, so the order of host
 * and object creation decides where each lands. Calls made through a given host's world act on
 * that world, current or not.
 */
using System.Numerics;
using Borehole.Platform.Host;
using Borehole.Platform.Physics;

namespace Borehole.Tests.Platform.Physics;

public class FacadeTests
{
    [Fact]
    public void Each_world_keeps_its_own_physics_settings_and_bodies()
    {
        var first = new HeadlessHost(0.02f);
        // Must come before the second host is made, or the sphere would land in the other world.
        var inFirst = Scene.Sphere("a", Vector3.Zero, layer: 4);
        var second = new HeadlessHost(0.02f);   // now the current world
        second.World.Physics.gravity = new Vector3(0, -1, 0);
        second.World.Physics.IgnoreLayerCollision(4, 6);

        Assert.Equal(new Vector3(0, -9.81f, 0), first.World.Physics.gravity);
        // The layer pair is unordered: set as (4, 6) and read back as (6, 4).
        Assert.True(second.World.Physics.GetIgnoreLayerCollision(6, 4));
        Assert.False(first.World.Physics.GetIgnoreLayerCollision(6, 4));

        var results = new Collider[4];
        Assert.Equal(0, second.World.Physics.OverlapSphere(Vector3.Zero, 1f, results));
        Assert.Equal(1, first.World.Physics.OverlapSphere(Vector3.Zero, 1f, results, LayerMask.GetMask(4)));
        Assert.Same(inFirst, results[0]);
        Assert.Equal(0, first.World.Physics.OverlapSphere(Vector3.Zero, 1f, results, LayerMask.GetMask(0, 5)));
        // The centres are 0.9 apart and the radii sum to 1, so they overlap.
        Assert.True(first.World.Physics.CheckSphere(new Vector3(0, 0.9f, 0), 0.5f));

        var ball = Scene.Sphere("ball", Vector3.Zero).Body();
        // One second at the changed gravity of −1 gives −1 m/s; the default would give −9.81.
        second.RunSeconds(1f);
        Assert.Equal(-1f, ball.velocity.Y, 3);
        // Layers run from 0 to 31. The last one is the sign bit of an int mask, so it is tested on
        // its own.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.GetMask(32));
        Assert.True(((LayerMask)LayerMask.GetMask(3, 31)).Contains(31));
    }
}
