using System.Numerics;
using Borehole.Game.UI;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;

namespace Borehole.Game.Flow;

/// <summary>
/// The depth probe, on a child of the player that goes down with the drill. After every frame its
/// depth (the absolute world y, in world units) goes to the HUD's depth gauge; the first frame in
/// which the depth is strictly beyond <see cref="criticalDepth"/> raises
/// <see cref="OnCriticalDepthReached"/> with the probe's position, once per scene. Until the
/// collectables set a critical depth there is none (infinite).
/// </summary>
public sealed class DepthChecker : Component, ICriticalDepthProbe
{
    /// <summary>Raised once, with the probe's world position, when it first goes deeper than <see cref="criticalDepth"/>.</summary>
    public event Action<Vector3>? OnCriticalDepthReached;

    /// <summary>Its own transform, cached at creation.</summary>
    public Transform _transform = null!;

    /// <summary>The current depth: absolute world y.</summary>
    public float depth;

    /// <summary>Depth beyond which the event fires; infinite until set.</summary>
    public float criticalDepth = float.PositiveInfinity;

    /// <summary>The event has fired in this scene.</summary>
    public bool depthReached;

    public void SetCriticalDepth(float depth) => criticalDepth = depth;

    protected override void Awake()
    {
        _transform = transform;
        Hud()?.ActivateDepthSlider();
    }

    protected override void LateUpdate()
    {
        Vector3 position = _transform.position;
        depth = MathF.Abs(position.Y);
        Hud()?.UpdateDepth(depth);
        if (depthReached || !(depth > criticalDepth)) return;
        depthReached = true;
        OnCriticalDepthReached?.Invoke(position);
    }

    private GlobalUI? Hud()
    {
        var ui = world.GetInstance<GlobalUI>();
        return ui.IsAlive() ? ui : null;
    }
}
