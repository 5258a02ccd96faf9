using System.Numerics;

namespace Borehole.Game.Character;

/// <summary>
/// One state of the character: entered with <see cref="Start"/>, left with <see cref="Stop"/>,
/// and while current given <see cref="UpdateLogic"/> after every frame and
/// <see cref="UpdatePhysics"/> every physics step. States read the joystick through
/// <see cref="InputSystem.instance"/>; without one the stick reads as untouched.
/// </summary>
public abstract class BaseCharacterState
{
    /// <summary>The animator's float parameter of the walking speed.</summary>
    public const string SPEED = "Speed";

    protected BaseCharacterState(PlayerProperties playerProperties, DrillProperties drillProperties, ICharacterStateSwitcher stateSwitcher)
    {
        this.playerProperties = playerProperties;
        this.drillProperties = drillProperties;
        this.stateSwitcher = stateSwitcher;
    }

    public PlayerProperties playerProperties { get; }

    public DrillProperties drillProperties { get; }

    public ICharacterStateSwitcher stateSwitcher { get; }

    public virtual void Start()
    {
    }

    public virtual void Stop()
    {
    }

    /// <summary>After every frame; <paramref name="delta"/> is the frame time.</summary>
    public virtual void UpdateLogic(float delta)
    {
    }

    /// <summary>Every physics step; <paramref name="delta"/> is the step time.</summary>
    public virtual void UpdatePhysics(float delta)
    {
    }

    /// <summary>|j|², 0 without an input.</summary>
    protected static float SqrMagnitude => InputSystem.instance?.DirectionSqrMagnitude ?? 0f;

    /// <summary>|j|, 0 without an input.</summary>
    protected static float Magnitude => InputSystem.instance?.DirectionMagnitude ?? 0f;

    protected static bool OnDrag => InputSystem.GetPointerDrag();

    protected void SetSpeed(float value) => playerProperties.animator?.SetFloat(SPEED, value);

    /// <summary>Walking and running: while a finger is on the stick, one step along −z, facing −z.</summary>
    protected void WalkForward(float delta)
    {
        if (!OnDrag) return;
        var forward = new Vector3(0f, 0f, -1f);
        playerProperties.onGroundController.UpdateBody(forward, forward, delta);
    }
}
