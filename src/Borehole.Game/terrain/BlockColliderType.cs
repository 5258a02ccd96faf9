namespace Borehole.Game.Terrain;

/// <summary>Which collider a block rebuild keeps in step with the block's mesh.</summary>
public enum BlockColliderType
{
    /// <summary>Leave the block's colliders alone.</summary>
    None,

    /// <summary>A static mesh collider on the block's mesh (solid terrain that bodies rest on).</summary>
    Mesh,

    /// <summary>A trigger box around the block's mesh, one unit deeper in front and behind (seen by queries only).</summary>
    Box,
}
