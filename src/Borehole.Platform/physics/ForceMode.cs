namespace Borehole.Platform.Physics;

/// <summary>How <c>AddForce</c> and <c>AddTorque</c> read their vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons (mass-dependent), acting over the next physics step.</summary>
    Force,

    /// <summary>An acceleration in units/s² (mass-independent), acting over the next physics step.</summary>
    Acceleration,

    /// <summary>An impulse in newton-seconds (mass-dependent), applied at once.</summary>
    Impulse,

    /// <summary>A change of velocity in units/s (mass-independent), applied at once.</summary>
    VelocityChange,
}
