using System.Globalization;
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Flow;
using Borehole.Platform.Core;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// Watches the game every frame of a robustness run and keeps the first thing that must never
/// happen: the drill outside the generated map (beyond <see cref="Margin"/>) or at a position or
/// velocity that is not a number, or the character on foot below the surface by more than
/// <see cref="Margin"/> (fallen through it). It reads the game and never changes it; it survives
/// reloads like the bot.
/// </summary>
public sealed class PlayWatch : Component
{
    /// <summary>Slack around the map and under the surface, world units.</summary>
    public const float Margin = 2f;

    /// <summary>The first violation seen, with the frame; null while all is well.</summary>
    public string? violation { get; private set; }

    /// <summary>Frames watched.</summary>
    public long frames { get; private set; }

    /// <summary>Frames watched with the drill under way.</summary>
    public long diveFrames { get; private set; }

    /// <summary>Frames watched with the character on foot on a made map.</summary>
    public long walkFrames { get; private set; }

    protected override void Awake() => world.DontDestroyOnLoad(gameObject);

    protected override void LateUpdate()
    {
        frames++;
        if (violation is not null) return;
        var level = world.FindFirstObjectOfType<LevelManager>();
        if (level is null || !level.mapGenerator.generated || level.mapGenerator.parts.Count == 0) return;
        var drill = world.FindFirstObjectOfType<DrillProperties>();
        if (level.modeChanged && drill is not null && drill.physics is { } body)
        {
            diveFrames++;
            Vector3 at = body.position;
            Vector3 velocity = body.velocity;
            if (!Finite(at) || !Finite(velocity))
                Fail($"the drill is at {at} moving {velocity}");
            else if (!InsideMap(level, at))
                Fail($"the drill left the map at {at}");
        }
        else if (!level.modeChanged && !level.ending && level.player.activeInHierarchy)
        {
            walkFrames++;
            var feet = level.player.GetComponentInChildren<PlayerProperties>();
            if (feet is not null && feet.transform.position.Y < -Margin)
                Fail($"the character fell through the surface to {feet.transform.position}");
        }
    }

    private static bool InsideMap(LevelManager level, Vector3 at)
    {
        float left = float.MaxValue, right = float.MinValue, bottom = float.MaxValue;
        foreach (var part in level.mapGenerator.parts)
        {
            var border = part.border;
            Vector3 origin = border.transform.position;
            left = MathF.Min(left, origin.X);
            right = MathF.Max(right, origin.X + border.width);
            bottom = MathF.Min(bottom, origin.Y);
        }
        return at.X >= left - Margin && at.X <= right + Margin && at.Y >= bottom - Margin;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void Fail(string what) =>
        violation = string.Create(CultureInfo.InvariantCulture, $"frame {frames}: {what}");
}
