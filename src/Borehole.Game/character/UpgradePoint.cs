using System.Collections;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Character;

/// <summary>
/// The upgrade stand's marker. It shows from the first frame; when the drill passes the boarding
/// zone the level flow calls <see cref="OffUpgrade"/>, which moves the character's bodies to
/// <see cref="playerLayer"/> and fades the marker out at 2 alpha per second, then hides it.
/// </summary>
public sealed class UpgradePoint : Component
{
    /// <summary>The layer the character's bodies take at the mode change, unless the level data says another.</summary>
    public const int PlayerLayer = 8;

    /// <summary>The layer the character's bodies take at the mode change; level data.</summary>
    public int playerLayer = PlayerLayer;

    /// <summary>Alpha lost per second while fading out.</summary>
    public const float FadeRate = 2f;

    /// <summary>The character's bodies whose layer changes at the mode change; level data.</summary>
    public List<GameObject> playerBodies = new();

    /// <summary>The stand's marker; level data.</summary>
    public SpriteRenderer spriteRenderer = null!;

    /// <summary>The marker's colour while it fades.</summary>
    public Color color;

    /// <summary>The drill has passed the boarding zone: the bodies change layer and the marker fades out.</summary>
    public void OffUpgrade()
    {
        color = spriteRenderer.color;
        foreach (var body in playerBodies)
            if (body.IsAlive()) body.layer = playerLayer;
        StartCoroutine(Fading());
    }

    protected override void Start() => spriteRenderer.gameObject.SetActive(true);

    private IEnumerator Fading()
    {
        while (true)
        {
            if (color.a > 0f)
            {
                color = color.WithAlpha(color.a - FadeRate * world.Time.frameTime);
                spriteRenderer.color = color;
                yield return null;
                continue;
            }
            spriteRenderer.gameObject.SetActive(false);
            yield break;
        }
    }
}
