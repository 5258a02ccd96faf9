using System.Numerics;
using Borehole.Game.Character;
using Borehole.Game.Content.Hud;
using Borehole.Game.Content.Levels;
using Borehole.Game.Economy;
using Borehole.Game.UI;
using Borehole.Platform.Core;
using Borehole.Platform.Host;
using Borehole.Platform.Physics;
using Borehole.Platform.UI;
using Borehole.Tests.Platform.UI;

namespace Borehole.Tests.Game.Economy;

/// <summary>
/// A surface scene built as a level builds it, through <see cref="SurfaceUpgrades.Add"/>: the HUD,
/// a currency system (a new player's money and gems as given), the drill's stats and properties
/// with a playing model, the character figure (a kinematic body with a <see cref="Walker"/> marker,
/// standing at <see cref="Away"/>, outside the stand's zone) and the stand at the origin.
/// <see cref="configure"/> may change the level data before the scene wakes. Frames last 1/60 s.
/// </summary>
internal sealed class SurfaceFixture : IDisposable
{
    public const string Scene = "Surface";
    public static readonly Vector3 Away = new(-6f, 0f, -1.7f);
    public static readonly Vector3 AtStand = new(0f, 0f, -1.7f);
    private static readonly HudTemplate Hud = new();
    private static readonly DrillArt Art = new();

    public readonly HeadlessHost host;
    private readonly int _money, _gems;
    private readonly Action<SurfaceKit>? _configure;

    public SurfaceFixture(int money = 1000, int gems = 3, Action<SurfaceKit>? configure = null)
    {
        _money = money;
        _gems = gems;
        _configure = configure;
        host = new HeadlessHost(frameTime: 1f / 60f);
        host.Register(Scene, Build);
        Reload();
    }

    public SurfaceKit kit { get; private set; } = null!;
    public CurrencySystem currency { get; private set; } = null!;
    public DrillProperties drill { get; private set; } = null!;
    public DrillGenerator playModel { get; private set; } = null!;
    public GameObject character { get; private set; } = null!;

    public World world => host.World;
    public GlobalUI hud => GlobalUI.instance!;
    public UpgradeManager manager => kit.manager;
    public IReadOnlyList<UpgradePanelUI> panels => kit.menu.panels;

    /// <summary>Loads the scene afresh (the store stays) and runs its first frame.</summary>
    public void Reload()
    {
        host.LoadScene(Scene);
        host.Frame();
    }

    public void Dispose() => host.Dispose();

    /// <summary>Presses and releases the pointer on the middle of <paramref name="control"/>, over two frames.</summary>
    public void Click(Component control)
    {
        var r = ((RectTransform)control.transform).GetWorldRect();
        UiDriver.Click(host, new Vector2(r.x + r.width * 0.5f, r.y + r.height * 0.5f));
    }

    private void Build(World world)
    {
        new GameObject("Movement").AddComponent<MovementSystem>();
        var hud = world.Instantiate(Hud.template).GetComponent<GlobalUI>()!;
        var currencyObject = new GameObject("Currency");
        currency = currencyObject.AddComponent<CurrencySystem>();
        currency.money = _money;
        currency.gems = _gems;

        var drillObject = new GameObject("Drill");
        drillObject.AddComponent<ConeMultiplier>();
        drillObject.AddComponent<SpikeMultiplier>();
        drillObject.AddComponent<SpiralMultiplier>();
        drillObject.AddComponent<FuelMultiplier>().multiplier = 30f;
        drill = drillObject.AddComponent<DrillProperties>();
        playModel = Art.CreateModel("Model", drillObject.transform);
        drill.drillGenerators.Add(playModel);

        character = CharacterModel.Create();
        character.transform.position = Away;
        var body = character.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        var capsule = character.AddComponent<CapsuleCollider>();
        capsule.radius = 0.3f;
        capsule.height = 1.7f;
        capsule.center = new Vector3(0f, 0.85f, 0f);
        character.AddComponent<Walker>();

        kit = SurfaceUpgrades.Add(new SurfaceLinks
        {
            hud = hud,
            hudArt = Hud.art,
            currency = currency,
            drill = drill,
            drillArt = Art,
            characterKind = typeof(Walker),
            character = character,
            playerBodies = [character],
        });
        _configure?.Invoke(kit);
    }

    /// <summary>Marks the walking character for the stand's zone.</summary>
    internal sealed class Walker : Component
    {
    }
}
