using System.Globalization;
using Borehole.Game.Flow;
using Borehole.Platform.Core;
using Borehole.Platform.UI;

namespace Borehole.Game.UI;

/// <summary>The "found/all" counter of the collectables panel, counted afresh from the saved flags each time it shows.</summary>
public sealed class CollectablesCounter : Component
{
    public Text? countText;

    /// <summary>Number of collectables in the level.</summary>
    public int allCount;

    public void SetCount(int count) => allCount = count;

    protected override void OnEnable()
    {
        int found = 0;
        for (int i = 0; i < allCount; i++)
            if (world.Preferences.GetInt(PrefKeys.Collectable(i)) == 1) found++;
        if (countText is not null) countText.text = string.Create(CultureInfo.InvariantCulture, $"{found}/{allCount}");
    }
}
