using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Borehole.Platform.Physics;

/// <summary>A static collider's entry in the static query tree: its world box and its owner.</summary>
internal sealed class StaticProxy : IDynamicTreeProxy
{
    public StaticProxy(Collider owner) => Owner = owner;

    public Collider Owner { get; }

    /// <summary>True while the proxy is in the tree.</summary>
    public bool InTree { get; set; }

    public JBoundingBox Box { get; set; }

    int IDynamicTreeProxy.NodePtr { get; set; }

    int Jitter2.DataStructures.IPartitionedSetIndex.SetIndex { get; set; } = -1;

    JVector IDynamicTreeProxy.Velocity => JVector.Zero;

    JBoundingBox IDynamicTreeProxy.WorldBoundingBox => Box;
}
