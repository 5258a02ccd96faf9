using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.UI;

namespace Borehole.Platform.Render;

/// <summary>
/// Where a transform rests when no clip moves it: local scale, local rotation and position (the
/// anchored position for UI rects, whose x and y anchors own; the local position otherwise).
/// Clips move the target relative to this and put it back here when they end.
/// </summary>
internal readonly struct ClipRest
{
    public readonly Vector3 scale;
    public readonly Quaternion rotation;
    public readonly Vector3 position;

    private ClipRest(Vector3 scale, Quaternion rotation, Vector3 position)
    {
        this.scale = scale;
        this.rotation = rotation;
        this.position = position;
    }

    public static ClipRest Of(Transform t) => new(t.localScale, t.localRotation, GetPosition(t));

    public static Vector3 GetPosition(Transform t) =>
        t is RectTransform rt ? new Vector3(rt.anchoredPosition, rt.localPosition.Z) : t.localPosition;

    public static void SetPosition(Transform t, Vector3 p)
    {
        if (t is RectTransform rt)
        {
            rt.anchoredPosition = new Vector2(p.X, p.Y);
            var lp = rt.localPosition;
            if (lp.Z != p.Z) rt.localPosition = lp with { Z = p.Z };
        }
        else
        {
            t.localPosition = p;
        }
    }
}
