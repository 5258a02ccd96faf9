using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Render;
using Borehole.Platform.UI;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// What moves in the showcase: the liquid cell drains and the fuel slider follows it, the bubbles
/// ride its surface, the ball rolls where the joystick (or WASD) points, and the hint blinks.
/// <see cref="Refill"/>, the button's click, fills the cell, recolours the gem's outline, slides the
/// score label in and pulses the model.
/// </summary>
internal sealed class ShowcaseDriver : Component
{
    /// <summary>Share of the cell that drains per second.</summary>
    public const float DrainPerSecond = 0.06f;

    public const float LowestFill = 0.15f;

    /// <summary>Ball speed at full deflection, units per second.</summary>
    public const float BallSpeed = 2.5f;

    private static readonly Color[] s_outlineColors =
    [
        new(1f, 0.85f, 0.1f), new(0.2f, 1f, 0.9f), new(1f, 0.35f, 0.6f),
    ];

    public LiquidContainer cell = null!;
    public Slider gauge = null!;
    public Transform bubbles = null!;
    public Transform ball = null!;
    public FloatingJoystick joystick = null!;
    public Outline outline = null!;
    public Animation labelSlide = null!;
    public Animator model = null!;
    public CanvasGroup hint = null!;
    public Text clicksText = null!;

    private int _clicks;

    public int clicks => _clicks;

    public void Refill()
    {
        _clicks++;
        cell.fill = 1f;
        outline.OutlineColor = s_outlineColors[_clicks % s_outlineColors.Length];
        labelSlide.Play();
        model.SetTrigger(ShowcaseScene.HitTrigger);
        clicksText.text = $"×{_clicks}";
    }

    protected override void Update()
    {
        float dt = world.Time.deltaTime;
        cell.fill = Math.Max(LowestFill, cell.fill - DrainPerSecond * dt);
        gauge.value = cell.fill;
        Bounds liquid = cell.GetLiquidLocalBounds();
        bubbles.position = cell.transform.TransformPoint(new Vector3(liquid.center.X, liquid.max.Y, liquid.center.Z));

        Vector2 stick = joystick.direction;
        Vector3 p = ball.position + new Vector3(stick.X, 0f, stick.Y) * (BallSpeed * dt);
        ball.position = new Vector3(Math.Clamp(p.X, -2.4f, 2.4f), p.Y, Math.Clamp(p.Z, -4f, 2f));
        hint.alpha = 0.6f + 0.4f * MathF.Sin(world.Time.time * 2.5f);
    }
}
