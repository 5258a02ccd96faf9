using System.Numerics;

namespace Borehole.Platform.Render;

/// <summary>
/// One key of a <see cref="KeyframeClip"/>: at <paramref name="time"/> seconds the part named
/// <paramref name="part"/> is turned by <paramref name="euler"/> degrees (z, then x, then y) from
/// its bind rotation and moved by <paramref name="offset"/> from its bind position.
/// </summary>
public readonly record struct PoseKey(string part, float time, Vector3 euler, Vector3 offset = default);
