using Borehole.Platform.Core;

namespace Borehole.Game.Economy;

public sealed partial class Backpack
{
    /// <summary>
    /// Stores <paramref name="resourceObject"/> in the first part whose storage is not full; when
    /// every part is full, a new storage part is made first: where the nearest level-data part
    /// stands, its joints going in just before the <see cref="NearJoints"/> joints nearest the
    /// drill. The piece flies from where it is into its slot.
    /// </summary>
    public void AddObject(ResourceObject resourceObject)
    {
        ArgumentNullException.ThrowIfNull(resourceObject);
        Begin();
        ResourceStorage? storage = null;
        foreach (var part in parts)
        {
            if (part.GetStorage() is { } s && !s.IsFull())
            {
                storage = s;
                break;
            }
        }
        storage ??= AddPart()?.GetStorage();
        storage?.PushObject(resourceObject);
    }

    /// <summary>True when no part holds a piece (a part without a storage counts as empty).</summary>
    public bool IsEmpty()
    {
        foreach (var part in parts)
            if (part.GetStorage() is { } s && !s.IsEmpty()) return false;
        return true;
    }

    /// <summary>Pops the top piece of the first part (in <see cref="parts"/> order) that holds one; null when all are empty.</summary>
    public ResourceObject? GetObject()
    {
        foreach (var part in parts)
            if (part.GetStorage() is { } s && !s.IsEmpty()) return s.PopObject();
        return null;
    }

    /// <summary>Parks the chain: cable hidden, every part moved to <see cref="ParkPosition"/>, the per-step update off.</summary>
    public void MoveUp()
    {
        foreach (var cable in cableParts)
            if (cable.IsAlive()) cable.SetActive(false);
        foreach (var part in parts) part.transform.position = ParkPosition;
        enabled = false;
    }

    /// <summary>
    /// Everything the chain carries, one entry per resource id with the summed count. Entries stand
    /// in order of price, the most valuable first (equal prices in order of first appearance); without
    /// a catalogue, in order of first appearance.
    /// </summary>
    public ResourceInformation[] GetResourceInformation()
    {
        var catalog = world.GetInstance<ResourceCatalog>();
        var result = new List<ResourceInformation>();
        foreach (var part in parts)
        {
            if (part.GetStorage() is not { } storage) continue;
            foreach (var entry in storage.GetResourceInformation())
            {
                int at = ResourceInformation.ResourceInside(result, entry.id);
                if (at >= 0)
                {
                    result[at].count += entry.count;
                    continue;
                }
                int place = result.Count;
                if (catalog.IsAlive())
                {
                    int cost = Cost(catalog, entry.id);
                    place = result.FindIndex(r => Cost(catalog, r.id) < cost);
                    if (place < 0) place = result.Count;
                }
                result.Insert(place, new ResourceInformation(entry.id, entry.count));
            }
        }
        return result.ToArray();
    }

    /// <summary>
    /// A created part was hit. Ignored during the cooldown, while fewer than two parts were created,
    /// and for the newest part. Otherwise the part hit and every older one break off, oldest first:
    /// each charges the money value of its ore (nothing when the player has less), drops, and leaves
    /// every list; the history is trimmed to the shorter chain and the cooldown starts.
    /// </summary>
    public void PartBroken(BackpackPart backpackPart)
    {
        if (currentPart < 2 || inCD) return;
        int k = parts.IndexOf(backpackPart);
        if (k == currentPart - 1) return;
        // Only created parts listen; a level-data part handed in by hand breaks nothing, like a stranger.
        if (k >= currentPart) k = -1;
        for (int n = 0; n <= k; n++)
        {
            var part = parts[0];
            int amount = 0;
            if (part.GetStorage() is { } storage)
            {
                var catalog = world.GetInstance<ResourceCatalog>();
                foreach (var entry in storage.GetResourceInformation())
                    amount = SaturatingAdd(amount, catalog is null ? 0 : SaturatingMultiply(Cost(catalog, entry.id), entry.count));
            }
            currencySystem?.DecreaseMoney(amount, showPanel: true);
            part.ActivatePhysics();
            part.gameObject.layer = BrokenLayer;
            part.OnBroken -= PartBroken;
            foreach (var bone in part.GetBones()) partTransforms.Remove(bone);
            parts.RemoveAt(0);
        }
        inCD = true;
        timer = CooldownSeconds;
        currentPart -= k + 1;
        int newLength = distance * partTransforms.Count + 1;
        for (int drop = Math.Min(length - newLength, positions.Count); drop > 0; drop--) positions.Dequeue();
        length = newLength;
    }

    private BackpackPart? AddPart()
    {
        if (partTemplate is null || parts.Count < 2) return null;
        var go = world.Instantiate(partTemplate, parts[1].transform.parent);
        go.transform.localPosition = parts[currentPart].transform.localPosition;
        var part = go.GetComponent<BackpackPart>();
        if (part is null)
        {
            Destroy(go);
            throw new InvalidOperationException($"{partTemplate} has no {nameof(BackpackPart)} on its root");
        }
        part.SetPools(explosionPool, oreExplosionPool);
        part.Init();
        partTransforms.InsertRange(Math.Max(partTransforms.Count - NearJoints, 0), part.GetBones());
        part.OnBroken += PartBroken;
        parts.Insert(currentPart, part);
        currentPart++;
        length = distance * partTransforms.Count + 1;
        foreach (var cable in cableParts)
            if (cable.IsAlive()) cable.SetActive(true);
        return part;
    }

    // A price the catalogue no longer knows counts as nothing rather than stopping the break.
    private static int Cost(ResourceCatalog catalog, int id) =>
        id >= 0 && id < catalog.resources.Count ? catalog.GetCostByID(id) : 0;

    private static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    private static int SaturatingMultiply(int a, int b) => (int)Math.Clamp((long)a * b, int.MinValue, int.MaxValue);
}
