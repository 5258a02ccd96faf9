using Borehole.Platform.Core;
using Borehole.Platform.UI;

namespace Borehole.Game.UI;

/// <summary>
/// Fades a UI group by itself: in over half a second while <see cref="on"/> is set; once it is
/// cleared, out over half a second, then the object switches off and <see cref="on"/> is set again,
/// so the next activation fades in afresh.
/// </summary>
public sealed class UiFade : Component
{
    private const float Rate = 2f;

    /// <summary>The group's opacity control, taken from this object at creation.</summary>
    public CanvasGroup? canvasGroup;

    /// <summary>Fading in (set) or out (clear); the starting value is level data.</summary>
    public bool on = true;

    protected override void Awake() => canvasGroup = GetComponent<CanvasGroup>();

    protected override void Update()
    {
        if (canvasGroup is null) return;
        float dt = world.Time.deltaTime;
        if (on)
        {
            if (canvasGroup.alpha < 1f) canvasGroup.alpha += Rate * dt;
            return;
        }
        canvasGroup.alpha -= Rate * dt;
        if (canvasGroup.alpha <= 0f)
        {
            gameObject.SetActive(false);
            on = true;
        }
    }
}
