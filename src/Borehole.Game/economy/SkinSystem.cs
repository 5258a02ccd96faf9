using Borehole.Game.Flow;
using Borehole.Platform.Core;

namespace Borehole.Game.Economy;

/// <summary>
/// Shows the character's chosen skin: one of <see cref="skins"/> is active, the one the skin shop
/// last selected (saved as "SelectedSkins"). It follows the shop's selections from its creation on.
/// A saved index outside the skins (a store written by another build) or of a skin the shop does not
/// count as owned shows skin 0, the one every player owns.
/// </summary>
public sealed class SkinSystem : Component
{
    /// <summary>The skin shop; level data.</summary>
    public Shop? skinShop;

    /// <summary>One object per skin, indexed like the shop's items; level data.</summary>
    public GameObject[] skins = [];

    private Shop? _subscribed;

    /// <summary>Deactivates every skin, then activates skin <paramref name="id"/> (skin 0 for an index outside the skins).</summary>
    public void ChangeSkin(int id)
    {
        foreach (var skin in skins) skin.SetActive(false);
        if (skins.Length == 0) return;
        if (id < 0 || id >= skins.Length) id = 0;
        skins[id].SetActive(true);
    }

    protected override void Awake()
    {
        if (skinShop is not null)
        {
            skinShop.OnItemSelected += ChangeSkin;
            _subscribed = skinShop;
        }
        int saved = world.Preferences.GetInt(PrefKeys.SelectedSkins, 0);
        ChangeSkin(saved != 0 && skinShop is not null && !skinShop.IsOwned(saved) ? 0 : saved);
    }

    protected override void OnDestroy()
    {
        if (_subscribed.IsAlive()) _subscribed.OnItemSelected -= ChangeSkin;
    }
}
