using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Game.Worldgen;

/// <summary>Marks a gem lying in the map. It lies unturned: its first frame resets its world rotation.</summary>
public sealed class GemObject : Component
{
    protected override void Start() => transform.rotation = Quaternion.Identity;
}
