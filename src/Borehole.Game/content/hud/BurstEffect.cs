using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.UI;

namespace Borehole.Game.Content.Hud;

/// <summary>
/// A one-shot UI flourish: each time its object is activated it swells from <see cref="startScale"/>
/// to <see cref="endScale"/> while fading out over <see cref="seconds"/>, then switches its object off.
/// Activating it again plays it again. Fades through the canvas group on the same object.
/// </summary>
public sealed class BurstEffect : Component
{
    private float _elapsed;
    private CanvasGroup? _group;

    public float seconds = 0.6f;

    public float startScale = 0.6f;

    public float endScale = 1.3f;

    protected override void Awake() => _group = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();

    protected override void OnEnable()
    {
        _elapsed = 0f;
        Pose(0f);
    }

    protected override void Update()
    {
        _elapsed += world.Time.deltaTime;
        float t = Math.Clamp(_elapsed / seconds, 0f, 1f);
        Pose(t);
        if (t >= 1f) gameObject.SetActive(false);
    }

    private void Pose(float t)
    {
        float eased = 1f - (1f - t) * (1f - t);
        transform.localScale = new Vector3(startScale + (endScale - startScale) * eased);
        if (_group is not null) _group.alpha = 1f - t * t;
    }
}
