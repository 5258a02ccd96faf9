using System.Numerics;
using Borehole.Game.Character;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Game.Economy;

/// <summary>
/// The coins of sales: each sale launches a coin (<see cref="CreateMoneyObject"/>) that tumbles up
/// from where the ore was sold, drops back towards its parent (the player, or the sold storage) and
/// then flies to <see cref="moneyParent"/>, a point ten units in front of the camera over the HUD's
/// money counter. When it arrives it raises <see cref="OnObjectSold"/> (the
/// <see cref="CurrencySystem"/> on the same object credits the money then, with its panel) and
/// disappears. Coins still in the air when the scene goes are credited as it goes, without the
/// panel, so a reload never loses a sale. Lives on the currency's object.
/// </summary>
public sealed class MoneyAnimationCollector : Component
{
    /// <summary>Distance in front of the camera at which coins reach the counter.</summary>
    public const float CounterDepth = 10f;

    /// <summary>Raised when a coin arrives: (money, show the panel, panel number), always with (…, true, 1).</summary>
    public event Action<int, bool, int>? OnObjectSold;

    /// <summary>The flying coin; level data.</summary>
    public ObjectTemplate? moneyObject;

    /// <summary>Where coins fly to: placed in front of the money counter on the first frame. Level data (best a child of the camera, so it stays in front of the counter).</summary>
    public Transform? moneyParent;

    /// <summary>The HUD's money counter; level data.</summary>
    public RectTransform? moneyPosition;

    /// <summary>Coins launched that have not arrived yet.</summary>
    public int flying { get; private set; }

    // Money of the coins in the air. The pieces they pay for have already left their saved stacks,
    // so when the scene goes (a reload, the next level) before they land, it is credited as they go.
    private long _owed;

    /// <summary>
    /// Launches a coin worth <paramref name="money"/> from the world point <paramref name="position"/>,
    /// first as a child of <paramref name="parent"/>. Without a coin template, a target or a
    /// movement system the money is credited at once.
    /// </summary>
    public void CreateMoneyObject(Transform parent, Vector3 position, int money)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var movement = world.GetInstance<MovementSystem>();
        if (moneyObject is null || !moneyParent.IsAlive() || !movement.IsAlive())
        {
            OnObjectSold?.Invoke(money, true, 1);
            return;
        }

        var coin = world.Instantiate(moneyObject, parent).transform;
        coin.position = position;
        var random = world.Random;
        var p = coin.localPosition;
        flying++;
        _owed += money;
        movement.RotateToLocal(coin, random.insideUnitSphere * 180f, 6f, static () => { });
        movement.MoveToLocal(coin, p * 0.5f + new Vector3(0f, 3f, 0f) + random.insideUnitSphere, MovementSystem.Lerp, 8f, () =>
        {
            movement.RotateToLocal(coin, EulerOf(random.rotationUniform), 16f, static () => { });
            movement.MoveToLocal(coin, new Vector3(0f, 1f, 0f) + random.onUnitSphere * 0.5f, MovementSystem.Lerp, 6f, () =>
            {
                if (!moneyParent.IsAlive())
                {
                    Arrive(coin, money);
                    return;
                }
                coin.SetParent(moneyParent, true);
                movement.MoveToLocal(coin, Vector3.Zero, MovementSystem.Lerp, 4f, () => Arrive(coin, money), 0.2f);
            });
        });
    }

    protected override void Awake() => GetComponent<CurrencySystem>()?.ListenTo(this);

    protected override void Start() => PlaceTarget();

    // The counter moves with the window's shape and the camera with the player: the target follows both.
    protected override void LateUpdate() => PlaceTarget();

    /// <summary>
    /// Puts <see cref="moneyParent"/> where the main camera shows the middle of the money counter,
    /// <see cref="CounterDepth"/> units away.
    /// </summary>
    public void PlaceTarget()
    {
        var cam = Camera.main;
        if (!moneyParent.IsAlive() || !cam.IsAlive() || !moneyPosition.IsAlive()) return;
        // Under a screen-space canvas a rect's world point is its screen pixel.
        var screen = moneyPosition.TransformPoint(new Vector3(moneyPosition.rect.center, 0f));
        moneyParent.position = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, CounterDepth));
    }

    protected override void OnDestroy()
    {
        if (_owed <= 0) return;
        int owed = (int)Math.Min(_owed, int.MaxValue);
        _owed = 0;
        flying = 0;
        // No panel: the scene showing it is going.
        OnObjectSold?.Invoke(owed, false, 1);
    }

    private void Arrive(Transform coin, int money)
    {
        if (flying == 0) return;
        flying--;
        _owed -= money;
        OnObjectSold?.Invoke(money, true, 1);
        if (coin.IsAlive()) Destroy(coin.gameObject);
    }

    private static Vector3 EulerOf(Quaternion rotation) => Borehole.Platform.Mathematics.Rotation.ToEuler(rotation);
}
