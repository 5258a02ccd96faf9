using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Flow;
using Borehole.Game.Terrain;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Physics;
using Borehole.Platform.Render;
using static Borehole.Tests.Game.Terrain.TerrainFixture;

namespace Borehole.Tests.Game.Character;

/// <summary>
/// The pieces of a dive, wired as a level does it: the movement service and the input, a walking
/// character (capsule body, animator, two trailing ragdoll parts, state machine) standing on a
/// surface slab whose top is y = 0, the drill waiting kinematic above the surface, and under the
/// surface a layer of trigger-box blocks (x −10…10, y −20…0). The slab is solid for the character
/// only; the drill passes through it and through the ragdoll.
/// </summary>
internal sealed class DiveRig
{
    public const int SurfaceLayer = 9;
    public const int DrillLayer = 10;
    public const int RagdollLayer = 11;

    public readonly HeadlessHost host;
    public readonly InputSystem input;
    public readonly MovementSystem movement;
    public readonly GameObject character;
    public readonly PlayerProperties player;
    public readonly PlayerController controller;
    public readonly PlayerPhysics playerPhysics;
    public readonly Animator animator;
    public readonly CharacterStateMachine machine;
    public readonly DrillRig drill;
    public readonly DestructibleTerrain layer;

    public DiveRig(HeadlessHost host, float layerResistance = 1f, Vector3? drillAt = null, Vector3? characterAt = null)
    {
        this.host = host;
        host.World.Physics.IgnoreLayerCollision(SurfaceLayer, DrillLayer);
        host.World.Physics.IgnoreLayerCollision(RagdollLayer, DrillLayer);
        movement = new GameObject("Movement").AddComponent<MovementSystem>();
        input = new GameObject("Input").AddComponent<InputSystem>();

        var surface = new GameObject("Surface") { layer = SurfaceLayer };
        surface.transform.position = new Vector3(0, -0.5f, 0);
        surface.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);

        layer = Shapes(20, 20, new Vector3(0, 0, 0), id: 1, resistance: layerResistance);

        drill = new DrillRig(drillAt ?? new Vector3(0, 3, 0), active: false);
        drill.gameObject.layer = DrillLayer;

        character = new GameObject("Character");
        character.SetActive(false);
        character.transform.position = characterAt ?? new Vector3(0, 1, 6);
        var body = character.AddComponent<Rigidbody>();
        body.constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = character.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 2f;
        animator = character.AddComponent<Animator>();
        player = character.AddComponent<PlayerProperties>();
        player.speedMoving = 3f;
        player.speedRotating = 10f;
        player.animator = animator;
        controller = character.AddComponent<PlayerController>();
        player.onGroundController = controller;
        playerPhysics = character.AddComponent<PlayerPhysics>();
        playerPhysics.mainBody = body;
        playerPhysics.mainCollider = capsule;
        playerPhysics.distance = 2;
        playerPhysics.followingTarget = drill.gameObject.transform;
        playerPhysics.rotationTarget = drill.gameObject.transform;
        for (int i = 0; i < 2; i++)
        {
            var part = new GameObject("Limb" + i) { layer = RagdollLayer };
            part.transform.SetParent(character.transform, false);
            part.transform.localPosition = new Vector3(0, 0.5f - i, 0);
            part.AddComponent<SphereCollider>().radius = 0.2f;
            var partBody = part.AddComponent<Rigidbody>();
            partBody.useGravity = false;
            playerPhysics.ragdollBodies.Add(partBody);
            playerPhysics.movingTransforms.Add(part.transform);
        }
        player.playerPhysics = playerPhysics;
        machine = character.AddComponent<CharacterStateMachine>();
        machine.playerProperties = player;
        machine.drillProperties = drill.properties;

        drill.gameObject.SetActive(true);
        drill.Dig(layer);
        character.SetActive(true);
        host.World.Physics.SyncTransforms();
    }

    /// <summary>A boarding zone: a trigger box of the given size centred at <paramref name="at"/>.</summary>
    public ModeSwitcher Zone(Vector3 at, Vector3 size)
    {
        var go = new GameObject("BoardingZone");
        go.transform.position = at;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return go.AddComponent<ModeSwitcher>();
    }

    /// <summary>Switches the drill on where it is and lets it fall, as the end of the boarding jump does.</summary>
    public void Drop()
    {
        drill.controller.Activate();
        machine.SwitchState<FallingState>();
    }

    public BaseCharacterState? state => machine.currentState;
}
