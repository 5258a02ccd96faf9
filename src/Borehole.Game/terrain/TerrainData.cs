namespace Borehole.Game.Terrain;

/// <summary>
/// Identity and hardness of one terrain, shared by the terrain, its blocks and the clippers: which resource
/// it is made of, how hard it is to dig and whether it is an ore terrain.
/// </summary>
public sealed class TerrainData
{
    /// <summary>The terrain is an ore terrain (set by the map generator); the layer query around the drill skips it.</summary>
    public bool IsExpensive;

    /// <summary>Digging resistance; 1 is plain ground, higher slows the drill and burns more fuel.</summary>
    public float resistance;

    /// <summary>Resource id: the resource's index in the level's catalogue; −1 for the border, which has none.</summary>
    public int id;

    /// <summary>A non-ore terrain of resource <paramref name="id"/> with the given resistance.</summary>
    public TerrainData(int id, float resistance)
    {
        this.id = id;
        this.resistance = resistance;
    }

    public float Resistance => resistance;

    public int Id => id;

    public override string ToString() => $"TerrainData(id {id}, resistance {resistance}{(IsExpensive ? ", ore" : "")})";
}
