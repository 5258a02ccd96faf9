using Borehole.Game.Terrain;
using Borehole.Platform.Core;

namespace Borehole.Game.Character;

/// <summary>
/// The digging drill's dust: the <see cref="destroyingParticles"/> show while blocks are being
/// destroyed and for <see cref="HoldSeconds"/> after the last one, and the
/// <see cref="expensiveParticle"/> likewise after the last block of valuable (ore) terrain, even
/// while ordinary blocks still fall. The valuable effect is off from the first frame.
/// </summary>
public sealed class ParticleController : Component
{
    /// <summary>Seconds an effect stays on after the last block that switched it on.</summary>
    public const float HoldSeconds = 0.2f;

    // A timer parked here is idle.
    private const float Parked = 1000f;

    /// <summary>Effects shown while terrain is destroyed; level data.</summary>
    public List<GameObject> destroyingParticles = new();

    /// <summary>The effect shown while valuable terrain is destroyed; level data.</summary>
    public GameObject? expensiveParticle;

    /// <summary>The drill's circle clipper; level data.</summary>
    public RuntimeCircleClipper deformer = null!;

    public float destroyingTimer;

    public float expensiveTimer;

    private RuntimeCircleClipper? _subscribed;

    /// <summary>One destroyed block: the dust is (re)armed, and the valuable effect too for ore terrain.</summary>
    public void BlockDestroyed(TerrainData data)
    {
        destroyingTimer = HoldSeconds;
        foreach (var effect in destroyingParticles) effect.SetActive(true);
        if (data.IsExpensive)
        {
            expensiveTimer = HoldSeconds;
            expensiveParticle?.SetActive(true);
        }
    }

    protected override void Start()
    {
        destroyingTimer = HoldSeconds;
        _subscribed = deformer;
        _subscribed.OnBlockDestroyed += BlockDestroyed;
    }

    protected override void Update()
    {
        float dt = world.Time.frameTime;
        destroyingTimer -= dt;
        if (destroyingTimer < 0f)
        {
            foreach (var effect in destroyingParticles) effect.SetActive(false);
            destroyingTimer = Parked;
        }
        expensiveTimer -= dt;
        if (expensiveTimer < 0f)
        {
            expensiveParticle?.SetActive(false);
            expensiveTimer = Parked;
        }
    }

    protected override void OnDestroy()
    {
        if (_subscribed.IsAlive()) _subscribed.OnBlockDestroyed -= BlockDestroyed;
    }
}
