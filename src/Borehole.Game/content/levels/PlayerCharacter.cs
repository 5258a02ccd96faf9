using System.Numerics;
using Borehole.Game.Character;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;
using Borehole.Platform.Render;

namespace Borehole.Game.Content.Levels;

/// <summary>
/// The player's character as a level lays it out: the miner figure (<see cref="CharacterModel"/>)
/// with its walking body on the root (an upright capsule, rotation frozen), its speeds, ground
/// controller, two bodies' switch and state machine, and the dive's fuel on a child
/// (<see cref="FuelName"/>), so that the fuel is found among the player's children.
/// <para>Once boarded, the miner is towed behind the drill in the dive pose he jumped in: his
/// <see cref="TrailingParts"/>, the hips (legs on them) and the body (head and raised arms on it),
/// trail the path of the drill's tow point one recorded point apart, so the two halves stay
/// together, head and hands towards the drill's tail. The body carries the one ragdoll body that
/// comes alive; the other parts' bodies stay inert and off. Every ragdoll part is on
/// <see cref="LevelLayers.Ragdoll"/>, which the drill flies through.</para>
/// <para>Built inactive: the level shows the player when its map is ready.</para>
/// </summary>
public sealed class PlayerCharacter
{
    public const string Name = "Character";
    public const string FuelName = "Fuel";

    /// <summary>Walking speed, units per second.</summary>
    public const float SpeedMoving = 3f;

    /// <summary>Turning rate, share of the turn per second.</summary>
    public const float SpeedRotating = 10f;

    /// <summary>Path points between the two trailing parts: the body keeps about its own length of waist from the hips.</summary>
    public const int TrailSpacing = 1;

    /// <summary>The trailing parts, the far one first.</summary>
    public static readonly IReadOnlyList<string> TrailingParts = [CharacterModel.Hips, CharacterModel.Body];

    private PlayerCharacter(GameObject gameObject) => this.gameObject = gameObject;

    public GameObject gameObject { get; }
    public Transform transform => gameObject.transform;
    public Rigidbody body { get; private init; } = null!;
    public CapsuleCollider collider { get; private init; } = null!;
    public Animator animator { get; private init; } = null!;
    public PlayerProperties properties { get; private init; } = null!;
    public PlayerController controller { get; private init; } = null!;
    public PlayerPhysics physics { get; private init; } = null!;
    public CharacterStateMachine machine { get; private init; } = null!;
    public FuelSystem fuel { get; private init; } = null!;

    /// <summary>
    /// Builds the character, inactive, standing at <paramref name="at"/> and facing the viewer, to
    /// board <paramref name="drill"/>: its ragdoll trails the drill and its states drive it and
    /// stream the terrain around it.
    /// </summary>
    public static PlayerCharacter Build(Vector3 at, PlayerDrill drill)
    {
        ArgumentNullException.ThrowIfNull(drill);
        var go = CharacterModel.Create(Name);
        go.SetActive(false);
        go.transform.position = at;
        go.transform.rotation = Platform.Mathematics.Rotation.LookRotation(-Vector3.UnitZ, Vector3.UnitY);

        var body = go.AddComponent<Rigidbody>();
        body.constraints = RigidbodyConstraints.FreezeRotation;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = CharacterModel.Height;
        capsule.center = new Vector3(0f, CharacterModel.Height * 0.5f, 0f);
        var animator = go.GetComponent<Animator>()!;

        var properties = go.AddComponent<PlayerProperties>();
        properties.speedMoving = SpeedMoving;
        properties.speedRotating = SpeedRotating;
        properties.animator = animator;
        var controller = go.AddComponent<PlayerController>();
        properties.onGroundController = controller;

        var physics = go.AddComponent<PlayerPhysics>();
        physics.mainBody = body;
        physics.mainCollider = capsule;
        physics.distance = TrailSpacing;
        physics.followingTarget = drill.towPoint;
        physics.rotationTarget = drill.transform;
        foreach (string part in CharacterModel.RagdollParts)
            CharacterModel.Find(go.transform, part)!.gameObject.layer = LevelLayers.Ragdoll;
        physics.ragdollBodies.Add(CharacterModel.Find(go.transform, CharacterModel.Body)!.GetComponent<Rigidbody>()!);
        foreach (string part in TrailingParts) physics.movingTransforms.Add(CharacterModel.Find(go.transform, part)!);
        properties.playerPhysics = physics;

        var machine = go.AddComponent<CharacterStateMachine>();
        machine.playerProperties = properties;
        machine.drillProperties = drill.properties;
        machine.terrainLoader = drill.loader;

        var tank = new GameObject(FuelName);
        tank.transform.SetParent(go.transform, false);
        var fuel = tank.AddComponent<FuelSystem>();
        fuel.fuelFillColor = DiveTuning.FuelColor;
        fuel.maxCapacity = DiveTuning.MaxFuel;
        fuel.speedDecreasing = DiveTuning.FuelPerSecond;
        fuel.fuelMultiplier = drill.fuel;
        fuel.drillProperties = drill.properties;
        fuel.drillGenerator = drill.model;

        return new PlayerCharacter(go)
        {
            body = body,
            collider = capsule,
            animator = animator,
            properties = properties,
            controller = controller,
            physics = physics,
            machine = machine,
            fuel = fuel,
        };
    }
}
