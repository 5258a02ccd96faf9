using System.Numerics;
using Borehole.Game.Content.Levels;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// The upgrade demo's character: the keys' sideways push (arrow keys, A and D) walks it along
/// the ground at <see cref="Speed"/>, in and out of the stand's zone, its stride following. Its
/// kinematic body carries it through the zone's trigger as the real character's would.
/// </summary>
public sealed class UpgradeDemoWalker : Component
{
    public const float Speed = 2.5f;

    /// <summary>The stand whose zone the walker enters; level data.</summary>
    public UpgradeStand? stand;

    protected override void Update()
    {
        float push = world.Input.horizontal;
        var animator = GetComponent<Animator>();
        animator?.SetFloat(CharacterModel.SpeedParameter, MathF.Abs(push) > 0.1f ? 0.5f : 0f);
        if (MathF.Abs(push) <= 0.1f) return;
        var at = transform.position;
        at.X = Math.Clamp(at.X + push * Speed * world.Time.frameTime, -6f, 6f);
        transform.position = at;
        transform.rotation = Borehole.Platform.Mathematics.Rotation.Euler(0f, push > 0f ? 90f : 270f, 0f);
    }
}
