using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Game.UI;

/// <summary>
/// One collectable's button in the collectables panel. Locked, it shows a black silhouette and does
/// not react; <see cref="Activate"/> unlocks it and shows the collectable in its own colours. The
/// button's click is bound to <see cref="Click"/>, which raises <see cref="OnClicked"/> with <see cref="id"/>.
/// </summary>
public sealed class CollectablePanel : Component
{
    public Image? collectableImage;

    /// <summary>Its interactable flag is the unlocked state.</summary>
    public Button? button;

    /// <summary>Marker of a reward waiting to be taken.</summary>
    public GameObject? attention;

    /// <summary>Position of the collectable in the level's list.</summary>
    public int id;

    public event Action<int>? OnClicked;

    /// <summary>Shows <paramref name="sprite"/> as an opaque black silhouette.</summary>
    public void SetImage(Sprite? sprite)
    {
        if (collectableImage is null) return;
        collectableImage.sprite = sprite;
        collectableImage.color = Color.black;
    }

    public void SetId(int id) => this.id = id;

    public void SetListener(Action<int> action) => OnClicked += action;

    public void SetActiveAttention(bool active) => attention?.SetActive(active);

    /// <summary>Unlocks the button and shows the collectable in its own colours.</summary>
    public void Activate()
    {
        if (button is not null) button.interactable = true;
        if (collectableImage is not null) collectableImage.color = Color.white;
    }

    /// <summary>True once unlocked.</summary>
    public bool IsActive() => button is not null && button.interactable;

    public void Click() => OnClicked?.Invoke(id);
}
