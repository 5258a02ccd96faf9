using System.Numerics;

namespace Borehole.Desktop.Rendering;

/// <summary>
/// A perspective view in game coordinates (left-handed: x right, y up, z away from the viewer).
/// The camera looks along <see cref="forward"/>; the aspect ratio is the window's.
/// </summary>
public readonly record struct RenderCamera(
    Vector3 position,
    Vector3 forward,
    Vector3 up,
    float fieldOfView = 60f,
    float nearClip = 0.3f,
    float farClip = 1000f)
{
    /// <summary>A camera at <paramref name="position"/> looking at <paramref name="target"/>, y up.</summary>
    public static RenderCamera LookAt(Vector3 position, Vector3 target, float fieldOfView = 60f, float nearClip = 0.3f, float farClip = 1000f) =>
        new(position, Vector3.Normalize(target - position), Vector3.UnitY, fieldOfView, nearClip, farClip);

    /// <summary>
    /// A camera placed by a rotation in the game's convention (the camera's own +z is forward and +y
    /// up), as a scene object's transform gives it.
    /// </summary>
    public static RenderCamera FromRotation(Vector3 position, Quaternion rotation, float fieldOfView = 60f, float nearClip = 0.3f, float farClip = 1000f) =>
        new(position, Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitY, rotation), fieldOfView, nearClip, farClip);
}
