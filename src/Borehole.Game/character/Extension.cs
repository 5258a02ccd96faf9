using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;

namespace Borehole.Game.Character;

/// <summary>Small transform helpers.</summary>
public static class Extension
{
    /// <summary>
    /// Turns <paramref name="me"/> about its local z axis so that its 2D facing <paramref name="eye"/>
    /// turns towards <paramref name="target"/> (x, y of world space).
    /// </summary>
    public static void LookAt2D(this Transform me, Vector2 eye, Vector2 target)
    {
        var p3 = me.position;
        var dir = target - new Vector2(p3.X, p3.Y);
        float angle = Vectors.Angle(eye, dir);
        var perpendicular = new Vector2(-dir.Y, dir.X);
        bool degenerate = MathF.Sqrt(eye.LengthSquared() * perpendicular.LengthSquared()) < 1e-15f;
        float sign = degenerate || Vectors.Angle(eye, perpendicular) < 90f ? -1f : 1f;
        me.rotation *= Rotation.AngleAxis(angle * sign, Vector3.UnitZ);
    }

    public static void LookAt2D(this Transform me, Vector2 eye, Transform target) =>
        me.LookAt2D(eye, new Vector2(target.position.X, target.position.Y));

    public static void LookAt2D(this Transform me, Vector2 eye, GameObject target) => me.LookAt2D(eye, target.transform);
}
