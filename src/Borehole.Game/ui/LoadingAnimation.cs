using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Game.UI;

/// <summary>
/// The marker that climbs the loading screen's gauge from <see cref="lowpos"/> toward
/// <see cref="highpos"/>. It starts <see cref="high"/> of the way down from the top and eases, a
/// share <see cref="speed"/> × 0.02 of the remaining way per frame, to where the <see cref="loaded"/>
/// share of that drop has been climbed back: at loaded 1 it reaches the top. <see cref="player"/> and
/// <see cref="lowpos"/> share a parent; <see cref="dist"/> is measured in that parent's units.
/// </summary>
public sealed class LoadingAnimation : Component
{
    /// <summary>Share of the gauge below the top at which the marker starts, 0 … 1.</summary>
    public float high;

    /// <summary>Share of the climb done, 0 … 1.</summary>
    public float loaded;

    /// <summary>Easing rate; 1 moves 2 % of the remaining way per frame.</summary>
    public float speed = 1f;

    public Transform? player;

    public Transform? lowpos;

    public Transform? highpos;

    /// <summary>Length of the gauge from <see cref="lowpos"/> to <see cref="highpos"/>.</summary>
    public float dist;

    protected override void OnEnable()
    {
        if (player is null || lowpos is null || highpos is null) return;
        dist = GaugeLength();
        player.localPosition = lowpos.localPosition + Vector3.UnitY * (dist * (1f - high));
    }

    protected override void Update()
    {
        if (player is null || lowpos is null) return;
        float t = Math.Clamp(speed * 0.02f, 0f, 1f);
        var goal = lowpos.localPosition + Vector3.UnitY * (dist * (1f - high * (1f - loaded)));
        var at = player.localPosition;
        player.localPosition = at + (goal - at) * t;
    }

    // Measured in the marker's own parent frame, so a canvas scaled to the window does not stretch the climb.
    private float GaugeLength()
    {
        var frame = player!.parent;
        var low = lowpos!.position;
        var top = highpos!.position;
        if (frame is not null)
        {
            low = frame.InverseTransformPoint(low);
            top = frame.InverseTransformPoint(top);
        }
        return Vector3.Distance(low, top);
    }
}
