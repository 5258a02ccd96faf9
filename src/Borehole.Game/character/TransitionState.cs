using System.Numerics;

namespace Borehole.Game.Character;

/// <summary>
/// The boarding jump: the character freezes its walking body and is carried 2 units up and to
/// z = 0.3 at 5 units per second while it turns upside down; on arrival the animator stops, the
/// drill switches on, the ragdoll takes over and the machine falls with the drill.
/// </summary>
public sealed class TransitionState(PlayerProperties playerProperties, DrillProperties drillProperties, ICharacterStateSwitcher stateSwitcher)
    : BaseCharacterState(playerProperties, drillProperties, stateSwitcher)
{
    public const string JUMPING = "Jumping";
    public const string TRANSITION = "Transition";

    public override void Start()
    {
        if (playerProperties.animator is { } animator)
        {
            animator.SetFloat(SPEED, 0f);
            animator.SetTrigger(JUMPING);
            animator.SetBool(TRANSITION, true);
        }

        playerProperties.playerPhysics.DeactivateMainPhysics();
        var character = playerProperties.transform;
        Vector3 at = character.position;
        var movement = MovementSystem.instance ?? throw new InvalidOperationException("boarding needs the scene's movement system");
        movement.MoveToWorld(character, new Vector3(at.X, at.Y + 2f, 0.3f), MovementSystem.Towards, 5f, Boarded, 0f);
        movement.RotateToLocal(character, new Vector3(-180f, 180f, 0f), 5f, static () => { });
    }

    private void Boarded()
    {
        if (playerProperties.animator is { } animator) animator.enabled = false;
        drillProperties.drillController.Activate();
        playerProperties.playerPhysics.ActivateRagdoll();
        stateSwitcher.SwitchState<FallingState>();
    }
}
