using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Game.Terrain;

/// <summary>
/// Marks a gem lying in the map. It lies unturned: its first frame resets its world rotation. Locked
/// blocks clear the gems over them (<see cref="DestructibleBlock"/>), which is why it sits with the terrain.
/// </summary>
public sealed class GemObject : Component
{
    protected override void Start() => transform.rotation = Quaternion.Identity;
}
