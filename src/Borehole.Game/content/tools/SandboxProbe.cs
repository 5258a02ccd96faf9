using System.Numerics;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// The sandbox's stand-in for the player's depth probe: it sits on the ground's front plane where
/// the view looks, and the first time it gets deeper than the critical depth the collectables module
/// gave it, it reports the spot, so the level's star shows as a dive would find it.
/// </summary>
public sealed class SandboxProbe : Component, ICriticalDepthProbe
{
    /// <summary>The view it follows.</summary>
    public SandboxControls? controls;

    private float _criticalDepth = float.PositiveInfinity;
    private bool _reached;

    public event Action<Vector3>? OnCriticalDepthReached;

    public void SetCriticalDepth(float depth) => _criticalDepth = depth;

    protected override void LateUpdate()
    {
        if (controls is null) return;
        transform.position = new Vector3(controls.focus, 0f);
        if (!_reached && MathF.Abs(transform.position.Y) > _criticalDepth)
        {
            _reached = true;
            OnCriticalDepthReached?.Invoke(transform.position);
        }
    }
}
