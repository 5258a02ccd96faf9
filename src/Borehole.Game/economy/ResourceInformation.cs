namespace Borehole.Game.Economy;

/// <summary>One line of a haul: how many pieces of one resource. Arrays of it summarise a storage or a dive.</summary>
public sealed class ResourceInformation
{
    public ResourceInformation(int id, int count)
    {
        this.id = id;
        this.count = count;
    }

    /// <summary>Resource id (position in the level's catalogue).</summary>
    public int id;

    /// <summary>Number of pieces.</summary>
    public int count;

    /// <summary>Index of the first entry of <paramref name="resources"/> for resource <paramref name="id"/>, or −1.</summary>
    public static int ResourceInside(IReadOnlyList<ResourceInformation> resources, int id)
    {
        ArgumentNullException.ThrowIfNull(resources);
        for (int i = 0; i < resources.Count; i++)
            if (resources[i].id == id) return i;
        return -1;
    }

    public override string ToString() => $"{count} × resource {id}";
}
