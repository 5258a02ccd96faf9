using Borehole.Game.Flow;
using Borehole.Game.Terrain;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Render;

namespace Borehole.Game.Character;

/// <summary>
/// The dive's fuel. A dive starts with as much fuel as the fuel stat says and burns
/// <see cref="speedDecreasing"/> per second only while the drill carves: every block the clipper
/// destroys opens (or stretches) a 0.2 s burning window, and the frame in which the window closes
/// still burns. While burning, the HUD's gauge pulses (alpha 0.5 to 1, scale up to 1 %) and is
/// tinted from green, where the drill's power beats the ground, towards red on harder ground; under
/// a tenth of <see cref="maxCapacity"/> it shows red. In the frame the fuel reaches 0 the dive ends
/// (<see cref="EndFuel"/>). Without a HUD the gauge calls are skipped.
/// </summary>
public sealed class FuelSystem : Component
{
    private const float BurnWindow = 0.2f;
    private const float PulseRate = 6f;

    private bool _ended;
    private RuntimeCircleClipper? _subscribed;

    /// <summary>Raised once when the fuel is gone, with the layer around the drill tip and the depth (whole units).</summary>
    public event Action<int, int>? OnOutOfFuel;

    /// <summary>The gauge's normal colour; level data.</summary>
    public Color fuelFillColor = new(0f, 1f, 0.2f);

    /// <summary>The gauge's full scale; level data, above 0.</summary>
    public float maxCapacity = 100f;

    /// <summary>Fuel burnt per second of carving; level data.</summary>
    public float speedDecreasing = 1f;

    /// <summary>The drill model showing the fuel cells and level; level data.</summary>
    public DrillGenerator? drillGenerator;

    /// <summary>The drill's fuel stat; level data.</summary>
    public FuelMultiplier fuelMultiplier = null!;

    /// <summary>The drill's properties; level data.</summary>
    public DrillProperties drillProperties = null!;

    /// <summary>The gauge's colour of the moment.</summary>
    public Color currentFuelFillColor;

    /// <summary>Phase of the pulse, radians.</summary>
    public float sinAlphaDelta;

    /// <summary>Fuel left.</summary>
    public float capacity;

    /// <summary>Seconds left in the burning window.</summary>
    public float resetTimer;

    /// <summary>True while the burning window is open.</summary>
    public bool destroying;

    /// <summary>True once the dive has ended; later calls to <see cref="EndFuel"/> do nothing.</summary>
    public bool ended => _ended;

    /// <summary>A destroyed block opens the burning window again; <paramref name="data"/> is not read.</summary>
    public void BlockDestroyed(TerrainData data)
    {
        destroying = true;
        resetTimer = BurnWindow;
    }

    /// <summary>
    /// Ends the dive: raises <see cref="OnOutOfFuel"/> with the layer around the drill tip and the
    /// clipper's depth (|y| truncated), saves that depth as "LastDepth", and stops the clipper and this
    /// component. Only the first call counts: a dive ends once.
    /// </summary>
    public void EndFuel()
    {
        if (_ended) return;
        _ended = true;
        var clipper = drillProperties.circleClipper;
        int depth = (int)MathF.Abs(clipper.transform.position.Y);
        OnOutOfFuel?.Invoke(clipper.GetLayerAround(), depth);
        world.Preferences.SetInt(PrefKeys.LastDepth, depth);
        clipper.enabled = false;
        enabled = false;
    }

    /// <summary>Empties the tank and ends the dive at once, burning window or not.</summary>
    public void FuelToZero()
    {
        capacity = 0f;
        EndFuel();
    }

    protected override void Start()
    {
        currentFuelFillColor = fuelFillColor;
        _subscribed = drillProperties.circleClipper;
        _subscribed.OnBlockDestroyed += BlockDestroyed;
        capacity = fuelMultiplier.multiplier;
        if (drillGenerator is not null)
        {
            drillGenerator.fuelcells = (int)(capacity / 10f);
            drillGenerator.Generate();
        }

        if (Hud() is { } ui)
        {
            ui.SetFuelSliderColor(currentFuelFillColor);
            ui.InitializeFuel(maxCapacity);
            ui.ActivateFuelSlider();
            ui.UpdateFuel(capacity);
        }
    }

    protected override void LateUpdate()
    {
        if (!destroying) return;
        float dt = world.Time.frameTime;
        resetTimer -= dt;
        sinAlphaDelta += PulseRate * dt;
        float s = MathF.Sin(sinAlphaDelta);
        currentFuelFillColor.a = (s + 1f) * 0.25f + 0.5f;

        float k = MathF.Min(drillProperties.NormalizedResistance, 1f);
        currentFuelFillColor.r = (1f - k) * 0.9f;
        // Below 0 on hard ground; the gauge shows it as 0.
        currentFuelFillColor.g = 1f - 4f * currentFuelFillColor.r;

        if (resetTimer < 0f)
        {
            destroying = false;
            currentFuelFillColor.a = 1f;
            currentFuelFillColor.r = 0f;
            currentFuelFillColor.g = 1f;
        }

        capacity -= dt * speedDecreasing;
        if (capacity < maxCapacity * 0.1f)
        {
            currentFuelFillColor.r = 0.9f;
            currentFuelFillColor.g = 0f;
        }

        if (drillGenerator is not null) drillGenerator.fuel = capacity / maxCapacity;

        if (Hud() is { } ui)
        {
            ui.UpdateFuel(capacity);
            ui.ScaleFuelSliderBy((s + 1f) * 0.005f + 1f);
            ui.SetFuelSliderColor(currentFuelFillColor);
        }

        if (capacity <= 0f) EndFuel();
    }

    protected override void OnDestroy()
    {
        if (_subscribed is not null) _subscribed.OnBlockDestroyed -= BlockDestroyed;
    }

    private GlobalUI? Hud()
    {
        var ui = world.GetInstance<GlobalUI>();
        return ui.IsAlive() ? ui : null;
    }
}
