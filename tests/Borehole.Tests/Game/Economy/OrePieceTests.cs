/*
 * Checks a single ore piece made from the real template: its look and size, how collecting and
 * freeing change its state and physics, and how forces act on it. Each test gets its own headless
 * world, and Piece instantiates a fresh copper piece in it.
 */
using System.Numerics;
using Borehole.Game.Content.Levels;
using Borehole.Game.Economy;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Physics;
using Borehole.Platform.Render;

namespace Borehole.Tests.Game.Economy;

public class OrePieceTests : IDisposable
{
    private static readonly Color Copper = new(0.18f, 0.72f, 0.55f);
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private ResourceObject Piece() =>
        _host.World.Instantiate(OrePieces.Template(new Resource { name = "Copper", color = Copper })).GetComponent<ResourceObject>()!;

    [Fact]
    public void A_piece_is_a_small_rock_in_its_colour_with_a_body_and_its_stacking_steps()
    {
        var piece = Piece();
        Assert.Equal(ResourceObject.ObjectState.Free, piece.State);
        Assert.Equal(Copper, piece.GetComponent<MeshRenderer>()!.sharedMaterial!.color);
        var size = piece.GetComponent<MeshFilter>()!.sharedMesh!.bounds.size;
        Assert.All(new[] { size.X, size.Y, size.Z }, s => Assert.InRange(s, 0.15f, 0.4f));
        // The stacking steps are set values of the piece, separate from the bounds of its mesh
        // checked above.
        Assert.Equal((0.3f, 0.24f, 0.3f), (piece.Width, piece.Height, piece.Length));
        Assert.NotNull(piece.GetComponent<Rigidbody>());
        Assert.NotNull(piece.GetComponent<Collider>());
    }

    [Fact]
    public void Collecting_turns_physics_off_on_the_whole_piece_and_freeing_leaves_it_off()
    {
        var piece = Piece();
        var child = new GameObject("shard");
        child.transform.SetParent(piece.transform);
        var childCollider = child.AddComponent<SphereCollider>();
        // The child is switched off before collecting, so its collider is only reached if the
        // search includes inactive objects.
        child.SetActive(false);

        piece.Collect();
        Assert.Equal(ResourceObject.ObjectState.Collected, piece.State);
        Assert.True(piece.GetComponent<Rigidbody>()!.isKinematic);
        Assert.False(piece.GetComponent<Collider>()!.enabled);
        Assert.False(childCollider.enabled);

        // Freeing changes the state alone: the body stays kinematic and the collider disabled.
        piece.Free();
        Assert.Equal(ResourceObject.ObjectState.Free, piece.State);
        Assert.True(piece.GetComponent<Rigidbody>()!.isKinematic);
        Assert.False(piece.GetComponent<Collider>()!.enabled);
    }

    [Fact]
    public void Forces_are_impulses_on_the_body_and_nothing_without_one()
    {
        var piece = Piece();
        var body = piece.GetComponent<Rigidbody>()!;
        body.useGravity = false;
        _host.Frame();
        // An impulse changes velocity by impulse divided by mass, so three times the piece's mass
        // gives a speed of 3 whatever that mass is.
        piece.AddForce(new Vector3(0f, 0f, OrePieces.PieceMass * 3f));
        _host.Frame();
        Assert.Equal(3f, body.velocity.Z, 3);

        // This object has neither body nor collider: both pushes must pass without an exception,
        // and collecting must still change the state.
        var bare = new GameObject("bare").AddComponent<ResourceObject>();
        bare.AddForce(Vector3.One);
        bare.AddTorque(Vector3.One);
        bare.Collect();
        Assert.Equal(ResourceObject.ObjectState.Collected, bare.State);
    }
}
