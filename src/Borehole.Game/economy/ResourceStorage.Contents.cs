using Borehole.Platform.Render;

namespace Borehole.Game.Economy;

public partial class ResourceStorage
{
    /// <summary>
    /// True when some entry of <see cref="blackList"/> is of exactly the class <paramref name="type"/>.
    /// Ore pieces are all of one class, so a black list with anything in it refuses every piece.
    /// </summary>
    public bool InBlackList(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        foreach (var kind in blackList)
            if (kind is not null && kind.GetType() == type) return true;
        return false;
    }

    /// <summary>The contents as (resource id, count) pairs, one per id, in order of first occurrence from the bottom.</summary>
    public ResourceInformation[] GetResourceInformation()
    {
        var summary = new List<ResourceInformation>();
        if (objects is not null)
        {
            foreach (var piece in objects)
            {
                int at = ResourceInformation.ResourceInside(summary, piece.ID);
                if (at >= 0) summary[at].count++;
                else summary.Add(new ResourceInformation(piece.ID, 1));
            }
        }
        return summary.ToArray();
    }

    /// <summary>
    /// The material the pieces of the most frequent resource are drawn with (the one lowest in the
    /// stack among equally frequent resources); null when empty or when that piece has no renderer.
    /// </summary>
    public Material? GetPopularMaterial()
    {
        if (objects is not { Count: > 0 }) return null;
        ResourceObject? popular = null;
        int best = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            int id = objects[i].ID, count = 0;
            for (int j = 0; j < objects.Count; j++)
                if (objects[j].ID == id) count++;
            if (count > best)
            {
                best = count;
                popular = objects[i];
            }
        }
        return popular!.GetComponent<MeshRenderer>()?.sharedMaterial;
    }
}
