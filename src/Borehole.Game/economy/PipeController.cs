using System.Numerics;
using Borehole.Game.Character;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;

namespace Borehole.Game.Economy;

/// <summary>
/// The player's side of the hose. Walking into a stowed pipe station that holds ore picks its hose
/// end up in <see cref="hand"/>: the character switches to <see cref="PipeWearState"/> and
/// <see cref="sellingBorder"/> shows. Walking into a sell point with the hose plugs it in there: the
/// station starts selling, the character stands again (<see cref="IdleState"/>) and the border
/// hides. Each of the two steps is also a step of the selling guidance (<see cref="SellingTutorial"/>):
/// it points at the sell point, then at <see cref="upgradeStand"/>.
/// <para>At creation it gives the character state machine on its object the pipe-carrying state,
/// unless the machine was given one already.</para>
/// </summary>
public sealed class PipeController : Component
{
    /// <summary>Below this distance from the station the carrying direction is undefined and reads zero.</summary>
    public const float MinDistance = 1e-5f;

    /// <summary>Where the carried hose end is held; level data (the player itself when unset).</summary>
    public Transform? hand;

    /// <summary>Shown while the hose is carried (keeps the player within the hose's reach); level data.</summary>
    public GameObject? sellingBorder;

    /// <summary>The station whose hose is carried, or none.</summary>
    public PipeTranslator? currentPipeTranslator;

    /// <summary>The upgrade stand, where the selling guidance points once the hose is plugged in; level data.</summary>
    public Transform? upgradeStand;

    /// <summary>The selling guidance; level data, else the scene's first one.</summary>
    public SellingTutorial? tutorial;

    private CharacterStateMachine? _machine;

    /// <summary>
    /// Unit vector on the ground plane from the station of the carried hose to the player: the
    /// carrying state faces its reverse. Zero when nothing is carried or the two are closer than
    /// <see cref="MinDistance"/>. Heights are left out, so the character turns without tilting.
    /// </summary>
    public Vector3 GetDirection()
    {
        if (!currentPipeTranslator.IsAlive()) return Vector3.Zero;
        var d = transform.position - currentPipeTranslator.transform.position;
        d.Y = 0f;
        float length = d.Length();
        return length < MinDistance ? Vector3.Zero : d / length;
    }

    protected override void Awake()
    {
        _machine = GetComponent<CharacterStateMachine>();
        if (_machine is not null) _machine.pipeWearState ??= m => new PipeWearState(m.playerProperties, m.drillProperties, m, this);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!currentPipeTranslator.IsAlive())
        {
            if (other.GetComponent<PipeTranslator>() is { } station) PickUp(station);
        }
        else if (other.GetComponent<SellPoint>() is { } sellPoint)
        {
            PlugIn(sellPoint);
        }
    }

    /// <summary>Takes the hose of <paramref name="station"/> in hand; nothing when it is empty, plugged in or still retracting.</summary>
    public void PickUp(PipeTranslator station)
    {
        ArgumentNullException.ThrowIfNull(station);
        if (currentPipeTranslator.IsAlive() || !station.CanPickUp()) return;
        station.Activate(true);
        var end = station.GetLinePoint();
        end.SetParent(hand.IsAlive() ? hand : transform, true);
        end.localPosition = Vector3.Zero;
        currentPipeTranslator = station;
        _machine?.SwitchState<PipeWearState>();
        if (sellingBorder.IsAlive()) sellingBorder.SetActive(true);
        Tutorial?.NextTutorialSell(world.FindFirstObjectOfType<SellPoint>()?.transform);
    }

    /// <summary>Plugs the carried hose into <paramref name="sellPoint"/>; nothing when no hose is carried.</summary>
    public void PlugIn(SellPoint sellPoint)
    {
        ArgumentNullException.ThrowIfNull(sellPoint);
        var station = currentPipeTranslator;
        if (!station.IsAlive()) return;
        var end = station.GetLinePoint();
        end.SetParent(sellPoint.transform, true);
        end.position = sellPoint.GetPipePlace();
        Vector3 sell = sellPoint.transform.position, home = station.transform.position;
        station.SetOffset(new Vector3(sell.X * 0.5f, sell.Y, home.Z * -0.5f));
        station.SetSellPoint(sellPoint);
        _machine?.SwitchState<IdleState>();
        currentPipeTranslator = null;
        if (sellingBorder.IsAlive()) sellingBorder.SetActive(false);
        Tutorial?.NextTutorialSell(upgradeStand);
    }

    private SellingTutorial? Tutorial => tutorial.IsAlive() ? tutorial : world.FindFirstObjectOfType<SellingTutorial>(includeInactive: true);
}
