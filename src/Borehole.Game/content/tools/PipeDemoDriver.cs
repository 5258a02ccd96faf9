using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Content.Levels;
using Borehole.Game.Economy;
using Borehole.Platform.Core;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// Runs the pipe demo. Nobody steering, it plays a sale through the same joystick a player uses:
/// walk to the station, carry the hose to the sell point, wait while the hose sells and the coins
/// fly, walk on to the upgrade stand (which ends the selling guidance), watch the ore cart roll into
/// the sell point and be emptied, then start again from the back of the yard with the station
/// refilled. The first key pressed hands the character to the player for good; the station is still
/// refilled when it has sold out, and walking off the front of the ground brings the character back.
/// </summary>
public sealed class PipeDemoDriver : Component
{
    public enum Stage { Approach, Carry, Selling, ToStand, Cart, Restart }

    /// <summary>Where the ore cart waits, right of the yard.</summary>
    public static readonly Vector3 CartHome = new(5.6f, 0f, 0.2f);

    /// <summary>Pieces the cart brings each time.</summary>
    public const int CartLoad = 8;

    /// <summary>Speed of the rolling cart, units per second.</summary>
    public const float CartSpeed = 2.2f;

    public Transform player = null!;
    public SellingSurface yard = null!;
    public ResourceStorage cart = null!;
    public Transform stand = null!;

    public Stage stage { get; private set; } = Stage.Approach;

    /// <summary>True while the demo steers; false once a key has been pressed.</summary>
    public bool autopilot { get; private set; } = true;

    private Vector2 _stick;
    private bool _finger;
    private float _clock;

    protected override void Start()
    {
        FillCart();
        // One never-ending step: the stick is wherever this driver last said.
        InputSystem.instance?.Play(new JoystickScript().Steer(float.PositiveInfinity, _ => _finger ? _stick : null));
    }

    protected override void Update()
    {
        float dt = world.Time.frameTime;
        _clock += dt;
        if (autopilot && (world.Input.horizontal != 0f || world.Input.vertical != 0f))
        {
            autopilot = false;
            InputSystem.instance?.StopScript();
        }
        if (player.position.Z < -7f || player.position.Y < -3f) PutBack();
        if (!autopilot)
        {
            if (Stowed && yard.stack.IsEmpty()) Refill();
            RollCart(dt, CartHome);
            return;
        }
        Steer(dt);
    }

    private bool Stowed => !yard.station.Busy() && !yard.station.finishing && !yard.pipeController.currentPipeTranslator.IsAlive();

    private void Steer(float dt)
    {
        var here = new Vector2(player.position.X, player.position.Z);
        switch (stage)
        {
            case Stage.Approach:
                Hold(new Vector2(0f, -1f));
                if (yard.pipeController.currentPipeTranslator.IsAlive()) Next(Stage.Carry);
                break;
            case Stage.Carry:
                var sell = yard.sellPoint.transform.position;
                var way = new Vector2(sell.X, sell.Z) - here;
                Hold(way.LengthSquared() > 1e-4f ? Vector2.Normalize(way) * 0.8f : Vector2.Zero);
                if (yard.station.Busy()) Next(Stage.Selling);
                break;
            case Stage.Selling:
                Lift();
                if (Stowed && yard.collector.flying == 0 && _clock > 0.5f) Next(Stage.ToStand);
                break;
            case Stage.ToStand:
                Hold(new Vector2(0f, -1f));
                if (player.position.Z < stand.position.Z + 0.6f) Next(Stage.Cart);
                break;
            case Stage.Cart:
                Lift();
                RollCart(dt, _clock < 4f ? yard.sellPoint.transform.position + new Vector3(1.1f, 0f, 0f) : CartHome);
                if (_clock > 7f) Next(Stage.Restart);
                break;
            case Stage.Restart:
                PutBack();
                if (yard.stack.IsEmpty()) Refill();
                FillCart();
                Next(Stage.Approach);
                break;
        }
        if (stage != Stage.Cart) RollCart(dt, CartHome);
    }

    private void Next(Stage next)
    {
        stage = next;
        _clock = 0f;
    }

    private void Hold(Vector2 stick)
    {
        _stick = stick;
        _finger = true;
    }

    private void Lift()
    {
        _stick = Vector2.Zero;
        _finger = false;
    }

    private void PutBack()
    {
        player.position = PipeDemoScene.Spawn;
        if (player.GetComponent<Borehole.Platform.Physics.Rigidbody>() is { } body) body.velocity = Vector3.Zero;
    }

    private void Refill()
    {
        foreach (int id in PipeDemoScene.StarterStack) Drop(yard.stack, id);
    }

    private void FillCart()
    {
        for (int i = cart.Count(); i < CartLoad; i++) Drop(cart, PipeDemoScene.StarterStack[(i * 5) % PipeDemoScene.StarterStack.Length]);
    }

    // A piece appears just above the storage and drops into its slot.
    private void Drop(ResourceStorage storage, int id)
    {
        if (ResourceCatalog.instance?.GetResourceObjectByID(id) is not { } template) return;
        var go = world.Instantiate(template);
        go.transform.position = storage.transform.position + new Vector3(0f, 1.5f, 0f);
        if (go.GetComponent<ResourceObject>() is not { } piece) return;
        piece.ID = id;
        storage.PushObject(piece);
        if (piece.State != ResourceObject.ObjectState.Collected) Destroy(go);
    }

    private void RollCart(float dt, Vector3 goal)
    {
        var at = cart.transform.position;
        var way = goal - at;
        float step = CartSpeed * dt;
        cart.transform.position = way.Length() <= step ? goal : at + Vector3.Normalize(way) * step;
    }
}
