using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Flow;
using Borehole.Platform.Core;
using Borehole.Platform.Physics;
using Vestomark.Analytic;

namespace Borehole.Game.Economy;

/// <summary>
/// Where ore becomes money, two ways. A storage standing in the sell point's trigger is emptied
/// into it directly, up to <see cref="BatchSize"/> pieces every <see cref="BatchDelay"/> seconds of
/// physics time: the pieces fly into the sell point and vanish, and one coin worth their summed
/// price rises from the storage. A hose plugged in here (<see cref="PipeTranslator"/>) delivers
/// pieces one by one to <see cref="Sell"/>: each is paid with a coin from <see cref="moneyPlace"/>
/// and stays at the hose end. The money is credited when a coin reaches the HUD counter
/// (<see cref="MoneyAnimationCollector"/>), not before.
/// </summary>
public sealed class SellPoint : Component
{
    /// <summary>Most pieces a direct sale takes at once.</summary>
    public const int BatchSize = 6;

    /// <summary>Seconds between two direct batches.</summary>
    public const float BatchDelay = 0.1f;

    /// <summary>Speed of a piece flying into the sell point (eased).</summary>
    public const float PieceSpeed = 10f;

    // Step times do not add up exactly in floats: a delay this close to zero has run out.
    private const float Tolerance = 1e-5f;

    /// <summary>Makes the flying coins; level data.</summary>
    public MoneyAnimationCollector? collector;

    /// <summary>Where a plugged-in hose end is put; level data (the sell point itself when unset).</summary>
    public Transform? pipePlace;

    /// <summary>Where the coins of hose sales start; level data (the sell point itself when unset).</summary>
    public Transform? moneyPlace;

    /// <summary>Parent of the coins of hose sales (the player); level data.</summary>
    public Transform? playerTransform;

    /// <summary>Seconds until the next direct batch.</summary>
    public float delay;

    // The physics step whose trigger stay already counted the delay down.
    private float _countedStep = float.NaN;

    /// <summary>World position where a plugged-in hose end goes.</summary>
    public Vector3 GetPipePlace() => (pipePlace.IsAlive() ? pipePlace : transform).position;

    /// <summary>
    /// Pays for one piece that came through a hose: a coin worth its price starts at
    /// <see cref="moneyPlace"/>. The first piece ever sold this way is reported once
    /// ("SellingFirstTime"). The piece itself is left where it is.
    /// </summary>
    public void Sell(ResourceObject resourceObject)
    {
        ArgumentNullException.ThrowIfNull(resourceObject);
        var store = world.Preferences;
        if (!store.HasKey(PrefKeys.SellingFirstTime))
        {
            AnalyticLevelEvent.SellingFirstTime();
            store.SetInt(PrefKeys.SellingFirstTime, 1);
        }
        var from = (moneyPlace.IsAlive() ? moneyPlace : transform).position;
        collector?.CreateMoneyObject(playerTransform.IsAlive() ? playerTransform : transform, from, CostOf(resourceObject));
    }

    /// <summary>
    /// A storage in the trigger gives up to <see cref="BatchSize"/> pieces every
    /// <see cref="BatchDelay"/> seconds. The delay counts down once per physics step, however many
    /// colliders stand in the trigger, so a player walking in does not speed the sale up.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        float step = world.Time.fixedTime;
        if (step != _countedStep)
        {
            _countedStep = step;
            delay -= world.Time.fixedDeltaTime;
        }
        if (delay > Tolerance) return;
        var storage = other.GetComponent<ResourceStorage>();
        if (storage is null) return;

        int sum = 0;
        var movement = world.GetInstance<MovementSystem>();
        for (int i = 0; i < BatchSize; i++)
        {
            var piece = storage.PopObject();
            if (piece is null) break;
            sum += CostOf(piece);
            var go = piece.gameObject;
            if (movement.IsAlive()) movement.MoveToWorld(piece.transform, transform, MovementSystem.Lerp, PieceSpeed, () => Destroy(go));
            else Destroy(go);
        }
        if (sum > 0) collector?.CreateMoneyObject(other.transform, transform.position, sum);
        delay = BatchDelay;
    }

    private static int CostOf(ResourceObject piece) => ResourceCatalog.instance?.GetCostByID(piece.ID) ?? 0;
}
