using System.Numerics;
using Borehole.Platform.Services;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// Joysticks that no sensible player holds, for robustness runs of the bot
/// (<see cref="BotPlayer.diveSteering"/>): <see cref="Uniform"/> points anywhere at random every
/// frame, <see cref="Flipping"/> reverses a random direction every frame.
/// </summary>
public static class HostileJoystick
{
    /// <summary>A direction drawn uniformly round the circle each call, from <paramref name="random"/>.</summary>
    public static Func<Vector2> Uniform(RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return () =>
        {
            float angle = random.Range(0f, MathF.Tau);
            return new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        };
    }

    /// <summary>A random direction that flips to its opposite on every call, drawn anew every second call.</summary>
    public static Func<Vector2> Flipping(RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        Vector2 last = Vector2.UnitY;
        bool flip = false;
        return () =>
        {
            if (flip) last = -last;
            else
            {
                float angle = random.Range(0f, MathF.Tau);
                last = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            }
            flip = !flip;
            return last;
        };
    }
}
