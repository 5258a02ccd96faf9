using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Game.Worldgen;

/// <summary>
/// The depth probe on the player that tells the collectables when the drill first gets deep enough
/// for the level's star. Its parent object is the player, from which collectable rewards fly.
/// </summary>
public interface ICriticalDepthProbe
{
    /// <summary>Raised once per scene with the probe's world position, the first time its depth exceeds the critical depth.</summary>
    event Action<Vector3>? OnCriticalDepthReached;

    /// <summary>Sets the depth (units below y = 0) past which the event is raised.</summary>
    void SetCriticalDepth(float depth);

    /// <summary>The probe's own transform.</summary>
    Transform transform { get; }
}
