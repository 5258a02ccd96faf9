using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Render;

namespace Borehole.Game.Character;

// The level data knows this billboard by its lower-case name.
#pragma warning disable CS8981

/// <summary>A billboard: every frame the object's forward axis points at the main camera, with the world up as up.</summary>
public sealed class lookat : Component
{
    protected override void Update()
    {
        var camera = Camera.main;
        if (camera is null) return;
        var toCamera = camera.transform.position - transform.position;
        if (toCamera.LengthSquared() < 1e-12f) return;
        transform.rotation = Rotation.LookRotation(toCamera, System.Numerics.Vector3.UnitY);
    }
}
