using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Platform.Services;

/// <summary>Static view of the current world's random source, for game code.</summary>
public static class GameRandom
{
    private static RandomSource Source => World.Current.Random;

    /// <summary>Uniform value in [0, 1], both ends included.</summary>
    public static float value => Source.value;
    public static int Range(int minInclusive, int maxExclusive) => Source.Range(minInclusive, maxExclusive);
    public static float Range(float minInclusive, float maxInclusive) => Source.Range(minInclusive, maxInclusive);
    public static Vector2 insideUnitCircle => Source.insideUnitCircle;
    public static Vector3 insideUnitSphere => Source.insideUnitSphere;
    public static Vector3 onUnitSphere => Source.onUnitSphere;
    public static Quaternion rotationUniform => Source.rotationUniform;
}
