using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Character;

/// <summary>The character's tuning values and the references its states use; all level data.</summary>
public sealed class PlayerProperties : Component
{
    /// <summary>Walking speed, units per second.</summary>
    public float speedMoving = 3f;

    /// <summary>Turning rate: the share of the turn made per second.</summary>
    public float speedRotating = 10f;

    /// <summary>The character's animator ("Speed", "Jumping", "Transition").</summary>
    public Animator? animator;

    /// <summary>The walking body's controller.</summary>
    public PlayerController onGroundController = null!;

    /// <summary>The switch between the walking body and the ragdoll.</summary>
    public PlayerPhysics playerPhysics = null!;

    public float SpeedMoving => speedMoving;
    public float SpeedRotating => speedRotating;
    public Animator? Animator => animator;
    public PlayerController OnGroundController => onGroundController;
    public PlayerPhysics PlayerPhysics => playerPhysics;
}
