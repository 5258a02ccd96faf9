using System.Collections;
using System.Globalization;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.UI;

namespace Borehole.Game.Economy;

/// <summary>
/// Writes a storage's fill on the world-space label of its own object: the count as four digits
/// with the number in dark green ("0007"), and with <see cref="HasMax"/> the separator and the
/// capacity after it ("0007/20"). The first frame after start shows the count alone; every push,
/// pop or removal rewrites the label in full.
/// </summary>
public sealed class CapacityVisualizer : Component
{
    /// <summary>Separator between count and capacity.</summary>
    public const string SLASH = "/";

    /// <summary>Colour of the count.</summary>
    public const string CountColor = "#0B4B11";

    /// <summary>Also show the separator and the capacity; level data.</summary>
    public bool HasMax;

    /// <summary>The storage shown; level data.</summary>
    public ResourceStorage? resourceStorage;

    /// <summary>The label, found on the same object on the first frame.</summary>
    public WorldText? text;

    /// <summary>Rewrites the label; the piece that changed is not looked at.</summary>
    public void Visualize(ResourceObject? resourceObject)
    {
        if (text is null || resourceStorage is null) return;
        string label = MoneyDisplayer.FillZero(4, resourceStorage.Count(), CountColor);
        if (HasMax) label += SLASH + resourceStorage.Capacity.ToString(CultureInfo.InvariantCulture);
        text.text = label;
    }

    protected override void Start()
    {
        text = GetComponent<WorldText>();
        if (resourceStorage is null) return;
        resourceStorage.OnResourceCollected += Visualize;
        resourceStorage.OnResourceRemoved += Visualize;
        StartCoroutine(Initializing());
    }

    protected override void OnDestroy()
    {
        if (resourceStorage is null) return;
        resourceStorage.OnResourceCollected -= Visualize;
        resourceStorage.OnResourceRemoved -= Visualize;
    }

    private IEnumerator Initializing()
    {
        yield return null;
        if (text is not null && resourceStorage is not null) text.text = MoneyDisplayer.FillZero(4, resourceStorage.Count(), CountColor);
    }
}
