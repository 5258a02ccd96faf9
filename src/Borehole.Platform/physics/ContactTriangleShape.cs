using Jitter2.Collision.Shapes;

namespace Borehole.Platform.Physics;

/// <summary>One triangle of a mesh collider's contact stand-in; never seen by queries.</summary>
internal sealed class ContactTriangleShape : TriangleShape
{
    public ContactTriangleShape(Collider owner, TriangleMesh mesh, int index) : base(mesh, index) => Owner = owner;

    public Collider Owner { get; }
}
