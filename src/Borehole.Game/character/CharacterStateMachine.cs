using Borehole.Game.Flow;
using Borehole.Game.Worldgen;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;

namespace Borehole.Game.Character;

/// <summary>
/// Drives the character, and once it has boarded the drill, through its states. On the first frame
/// it builds every state and enters <see cref="IdleState"/>; after every frame the current state
/// gets its logic and every physics step its physics, while <see cref="UpdateLogic"/> holds. Terrain
/// streaming around the character runs after every frame whatever <see cref="UpdateLogic"/> says.
/// Entering a boarding zone (<see cref="ModeSwitcher"/>) starts the boarding jump from any state.
/// </summary>
public sealed class CharacterStateMachine : Component, ICharacterStateSwitcher
{
    /// <summary>While true the current state gets its calls; the level flow clears it when a dive ends.</summary>
    public bool UpdateLogic = true;

    public DrillProperties drillProperties = null!;

    public PlayerProperties playerProperties = null!;

    /// <summary>The level's terrain streamer; skipped when unset.</summary>
    public TerrainLoader? terrainLoader;

    /// <summary>
    /// Makes the pipe-carrying state, which is built last, after the seven states of this machine;
    /// the hose's set-up supplies it. Without it the machine has no pipe-carrying state.
    /// </summary>
    public Func<CharacterStateMachine, BaseCharacterState>? pipeWearState;

    /// <summary>Every state, built on the first frame.</summary>
    public List<BaseCharacterState> states = new();

    /// <summary>The running state; null before the first frame.</summary>
    public BaseCharacterState? currentState;

    public void SwitchState<T>() where T : BaseCharacterState
    {
        T? next = null;
        foreach (var state in states)
        {
            if (state is T match)
            {
                next = match;
                break;
            }
        }

        // Before the first frame there are no states to switch between.
        if (next is null) return;
        currentState?.Stop();
        currentState = next;
        next.Start();
    }

    protected override void Start()
    {
        states = new List<BaseCharacterState>
        {
            new FallingState(playerProperties, drillProperties, this),
            new DrillingState(playerProperties, drillProperties, this),
            new OutreachState(playerProperties, drillProperties, this),
            new WalkState(playerProperties, drillProperties, this),
            new RunState(playerProperties, drillProperties, this),
            new IdleState(playerProperties, drillProperties, this),
            new TransitionState(playerProperties, drillProperties, this),
        };
        if (pipeWearState is not null) states.Add(pipeWearState(this));
        SwitchState<IdleState>();
        terrainLoader?.Initialize();
    }

    protected override void LateUpdate()
    {
        if (UpdateLogic) currentState?.UpdateLogic(world.Time.frameTime);
        terrainLoader?.UpdateLoader();
    }

    protected override void FixedUpdate()
    {
        if (UpdateLogic) currentState?.UpdatePhysics(world.Time.fixedDeltaTime);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponent<ModeSwitcher>() is not null) SwitchState<TransitionState>();
    }
}
