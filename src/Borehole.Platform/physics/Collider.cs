using Borehole.Platform.Core;

namespace Borehole.Platform.Physics;

/// <summary>Base of every collider; a collider without a rigid body on its object is static.</summary>
public abstract class Collider : Component
{
    /// <summary>Triggers take no contacts; they report overlaps through the trigger hooks.</summary>
    public bool isTrigger { get; set; }
}
