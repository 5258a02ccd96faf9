using System.Collections;
using System.Numerics;
using Borehole.Game.Economy;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Character;

/// <summary>
/// The drill copy at the upgrade stand. <see cref="MoveToUpgradePoint"/> (bound in the level data
/// to the character stepping up to the stand) glides the copy to the display point, moves its parts
/// to the display layer, turns it 2 degrees a frame and fades its backdrop in towards alpha 0.8;
/// <see cref="MoveToStartPoint"/> (bound to stepping away) glides it back, stops the turning, resets
/// the turn and hides the backdrop. Either may interrupt the other: the newer glide replaces the
/// older. Every bought upgrade fires the copy's "Pulse" trigger and plays its sparkle.
/// </summary>
public sealed class DrillUpgradeAnimator : Component
{
    /// <summary>The animator trigger fired on every purchase.</summary>
    public const string PulseTrigger = "Pulse";

    /// <summary>Layer of the copy's parts while on display.</summary>
    public const int DisplayLayer = 12;

    /// <summary>Layer of the copy's parts at rest.</summary>
    public const int RestLayer = 0;

    /// <summary>Glide speed of the easing rule.</summary>
    public const float GlideSpeed = 10f;

    /// <summary>Degrees the copy turns per frame on display, whatever the frame time.</summary>
    public const float TurnPerFrame = 2f;

    /// <summary>The alpha the backdrop approaches on display.</summary>
    public const float BackdropAlpha = 0.8f;

    /// <summary>Played on each purchase; level data.</summary>
    public ParticleSystem? upgradeParticle;

    /// <summary>The level's upgrades; level data.</summary>
    public UpgradeManager? upgradeManager;

    /// <summary>The backdrop shown behind the copy on display; level data.</summary>
    public SpriteRenderer back = null!;

    /// <summary>The display point: its local position is where the copy glides to; level data.</summary>
    public Transform upgradePoint = null!;

    /// <summary>The part that turns on display; level data.</summary>
    public Transform rotatable = null!;

    /// <summary>The copy's local position on its first frame: where it glides back to.</summary>
    public Vector3 startPoint;

    /// <summary>The backdrop's colour; its alpha is the current fade.</summary>
    public Color color;

    private UpgradeManager? _subscribed;

    /// <summary>Glides the copy to the display point and starts the show (turning, backdrop fading in).</summary>
    public void MoveToUpgradePoint()
    {
        Movement().MoveToLocal(transform, upgradePoint.localPosition, MovementSystem.Lerp, GlideSpeed, static () => { }, 0f);
        back.gameObject.SetActive(true);
        ChangeLayer(transform, DisplayLayer);
        StartCoroutine(Turning());
        StartCoroutine(FadingIn());
    }

    /// <summary>Glides the copy back to its start point and ends the show at once.</summary>
    public void MoveToStartPoint()
    {
        Movement().MoveToLocal(transform, startPoint, MovementSystem.Lerp, GlideSpeed, static () => { }, 0f);
        back.gameObject.SetActive(false);
        ChangeLayer(transform, RestLayer);
        StopAllCoroutines();
        rotatable.localRotation = Quaternion.Identity;
        color = color.WithAlpha(0f);
        back.color = color;
    }

    /// <summary>A purchase: the copy pulses and sparkles, wherever it is. The argument is not read.</summary>
    public void UpgradePurchased(StatMultiplier? statMultiplier)
    {
        GetComponent<Animator>()?.SetTrigger(PulseTrigger);
        if (upgradeParticle is not null)
        {
            upgradeParticle.Stop();
            upgradeParticle.Play();
        }
    }

    /// <summary>Puts every descendant of <paramref name="start"/>, depth first, on <paramref name="layer"/>; <paramref name="start"/> keeps its own.</summary>
    public static void ChangeLayer(Transform start, int layer)
    {
        for (int i = 0; i < start.childCount; i++)
        {
            var child = start.GetChild(i);
            child.gameObject.layer = layer;
            ChangeLayer(child, layer);
        }
    }

    protected override void Start()
    {
        if (upgradeManager is not null)
        {
            upgradeManager.OnUpgradePurchased += UpgradePurchased;
            _subscribed = upgradeManager;
        }
        startPoint = transform.localPosition;
        color = back.color;
    }

    protected override void OnDestroy()
    {
        if (_subscribed.IsAlive()) _subscribed.OnUpgradePurchased -= UpgradePurchased;
    }

    private IEnumerator Turning()
    {
        while (true)
        {
            rotatable.localRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, TurnPerFrame * MathF.PI / 180f);
            yield return null;
        }
    }

    // Approaches BackdropAlpha and never reaches 1, so it runs until stopped.
    private IEnumerator FadingIn()
    {
        while (color.a < 1f)
        {
            float t = Math.Clamp(10f * world.Time.frameTime, 0f, 1f);
            color = color.WithAlpha(color.a + (BackdropAlpha - color.a) * t);
            back.color = color;
            yield return null;
        }
    }

    private static MovementSystem Movement() =>
        MovementSystem.instance ?? throw new InvalidOperationException("the upgrade stand needs the scene's movement system");
}
