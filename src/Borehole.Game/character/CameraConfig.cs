using System.Numerics;
using Borehole.Platform.Core;

namespace Borehole.Game.Character;

/// <summary>
/// How the camera rig follows: the scene's one set of camera values, read afresh by
/// <see cref="CameraController"/> every physics step, so every change blends in. A newer config
/// replaces (and destroys) an older one. All values but <see cref="stockDistance"/> are level data;
/// the level flow retunes them when the drill boards and the scene events call the set-ups below.
/// </summary>
public sealed class CameraConfig : Component
{
    /// <summary>The live config of the running world.</summary>
    public static CameraConfig? instance
    {
        get => World.Current.GetInstance<CameraConfig>();
        set => World.Current.SetInstance(value);
    }

    /// <summary>Distance of the camera from the rig's centre, world units.</summary>
    public float Distance = 10f;

    /// <summary>Follow rate of the rig and the camera, per second.</summary>
    public float SpeedMoving = 3f;

    /// <summary>Factor on <see cref="Distance"/>; 1 from creation on.</summary>
    public float SpeedMultiplier = 1f;

    /// <summary>Added to the camera's local position.</summary>
    public Vector3 OffsetPosition;

    /// <summary>Euler degrees added to the rig's starting local rotation.</summary>
    public Vector3 OffsetRotation;

    /// <summary><see cref="Distance"/> as the level data gave it, kept at creation.</summary>
    public float stockDistance;

    /// <summary><see cref="Distance"/> = <see cref="stockDistance"/> × <paramref name="delta"/>.</summary>
    public void ChangeDistance(float delta) => Distance = stockDistance * delta;

    /// <summary>The upgrade view: close in (0.3 of the stock distance), no tilt.</summary>
    public void UpgradeSetup()
    {
        Distance = stockDistance * 0.3f;
        OffsetRotation = Vector3.Zero;
    }

    /// <summary>The walking view: the stock distance, tilted 10 degrees about x.</summary>
    public void PlayerSetup()
    {
        Distance = stockDistance;
        OffsetRotation = new Vector3(10f, 0f, 0f);
    }

    protected override void Awake()
    {
        var older = world.GetInstance<CameraConfig>();
        if (older.IsAlive() && older != this) Destroy(older);
        world.SetInstance(this);
        SpeedMultiplier = 1f;
        stockDistance = Distance;
    }

    protected override void OnDestroy()
    {
        if (world.GetInstance<CameraConfig>() == this) world.SetInstance<CameraConfig>(null);
    }
}
