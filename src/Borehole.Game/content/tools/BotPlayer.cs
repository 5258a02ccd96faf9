using System.Globalization;
using Borehole.Game.Character;
using Borehole.Game.Economy;
using Borehole.Game.Flow;
using Borehole.Game.UI;
using Borehole.Platform.Core;

namespace Borehole.Game.Content.Tools;

/// <summary>
/// A built-in player for tests, benches and soak runs. It plays the real game as a person would,
/// only through the joystick (a <see cref="JoystickScript"/> played by the scene's
/// <see cref="InputSystem"/>) and clicks on the HUD's buttons: it waits for the map, closes the
/// results, sells and buys what it can, walks to the boarding zone, dives until the fuel runs out,
/// and goes again. While the drill is too weak for the star it mines: down to the deepest ground it
/// cuts at full speed, then across the shaft wall to wall, taking the ore ahead. Once the level's
/// layers, its fuel and its power say a straight dive gets past the star's depth, it heads down,
/// and it makes for the star as soon as that shows. It watches the game's state to decide, and
/// never changes it.
/// <para>After each dive, once the results are shown, it writes
/// <c>dive K: level NAME, depth D, pieces P, money M, gems G, power W</c>; after each purchase
/// <c>bought KIND, money M</c>. When <see cref="dives"/> dives are done it is
/// <see cref="finished"/>; when the game stops answering (a phase takes longer than its limit) it is
/// finished with a <see cref="failure"/>. It lives on its own object, surviving every reload.</para>
/// </summary>
public sealed partial class BotPlayer : Component
{
    /// <summary>Longest wait for a level to be ready, seconds of game time.</summary>
    public const float ReadyLimit = 60f;

    /// <summary>Longest walk from the results to the drill, seconds.</summary>
    public const float BoardLimit = 90f;

    /// <summary>Longest dive, seconds.</summary>
    public const float DiveLimit = 900f;

    private Phase _phase = Phase.WaitLevel;
    private float _phaseStart;
    private LevelManager? _level;
    private string? _diveLevel;
    private int _done;
    private int? _starDepth;

    /// <summary>Dives to play; level data of the run.</summary>
    public int dives = 1;

    /// <summary>Where the bot's lines go.</summary>
    public Action<string> output = static _ => { };

    /// <summary>True once the dives are played or the bot gave up.</summary>
    public bool finished { get; private set; }

    /// <summary>Why the bot gave up; null while all is well.</summary>
    public string? failure { get; private set; }

    /// <summary>Dives played so far.</summary>
    public int divesDone => _done;

    private enum Phase { WaitLevel, Results, Shop, Walk, Dive, Ending }

    protected override void Awake() => world.DontDestroyOnLoad(gameObject);

    protected override void Update()
    {
        if (finished || StepClick()) return;
        var level = world.FindFirstObjectOfType<LevelManager>();
        if (level != _level)
        {
            _level = level;
            Enter(Phase.WaitLevel);
        }
        if (level is null)
        {
            Limit(ReadyLimit, "no level opened");
            return;
        }

        switch (_phase)
        {
            case Phase.WaitLevel:
                if (Ready(level)) Enter(Hud()?.levelFinishedPanel.activeSelf == true ? Phase.Results : Phase.Shop);
                else Limit(ReadyLimit, $"{level.GetLevelName()} was not ready");
                break;
            case Phase.Results:
                Results(level);
                break;
            case Phase.Shop:
                if (Shop(level)) break;
                Plan(level);
                Enter(Phase.Walk);
                Steer(level);
                break;
            case Phase.Walk:
                if (level.modeChanged)
                {
                    _diveLevel = level.GetLevelName();
                    Enter(Phase.Dive);
                }
                else Limit(BoardLimit, "the character never boarded the drill");
                break;
            case Phase.Dive:
                if (level.ending)
                {
                    _starDepth = StarDepth();
                    Enter(Phase.Ending);
                }
                else Limit(DiveLimit, $"the dive never ended ({DrillState()})");
                break;
            case Phase.Ending:
                Limit(ReadyLimit, "the level was not loaded after the dive");
                break;
        }
    }

    private void Results(LevelManager level)
    {
        if (_diveLevel is not null)
        {
            Report(level);
            _diveLevel = null;
            if (_done >= dives)
            {
                finished = true;
                return;
            }
        }
        var hud = Hud();
        if (hud is null || !hud.levelFinishedPanel.activeSelf)
        {
            Enter(Phase.Shop);
            return;
        }
        if (!Click(Button(Content.Hud.HudTemplate.ResultsCloseName))) Limit(ReadyLimit, "the results could not be closed");
    }

    private void Report(LevelManager level)
    {
        _done++;
        var store = world.Preferences;
        int pieces = 0;
        if (world.FindFirstObjectOfType<ResourceInfoManager>(includeInactive: true) is { } keeper)
        {
            foreach (var entry in keeper.information) pieces += entry.count;
        }
        var currency = world.FindFirstObjectOfType<CurrencySystem>(includeInactive: true);
        int money = currency?.money ?? store.GetInt(PrefKeys.Money);
        int gems = currency?.gems ?? store.GetInt(PrefKeys.Gems);
        var drill = world.FindFirstObjectOfType<DrillProperties>(includeInactive: true);
        int depth = _starDepth ?? store.GetInt(PrefKeys.LastDepth, 1);
        _starDepth = null;
        Learn(level, depth);
        output(string.Create(CultureInfo.InvariantCulture,
            $"dive {_done}: level {_diveLevel}, depth {depth}, pieces {pieces}, money {money}, gems {gems}, power {Power(drill)}"));
    }

    // A dive the star ended saves no "LastDepth" (only an empty tank does): its depth is where the
    // drill's clipper stood when the level began to end. Null when the fuel ended the dive.
    private int? StarDepth()
    {
        var fuel = world.FindFirstObjectOfType<FuelSystem>(includeInactive: true);
        var drill = world.FindFirstObjectOfType<DrillProperties>(includeInactive: true);
        if (fuel is null || fuel.capacity <= 0f || drill is null) return null;
        return (int)MathF.Abs(drill.circleClipper.transform.position.Y);
    }

    // Where a dive that does not end is stuck: the drill's tip and the fuel left.
    private string DrillState()
    {
        var drill = world.FindFirstObjectOfType<DrillProperties>(includeInactive: true);
        var fuel = world.FindFirstObjectOfType<FuelSystem>(includeInactive: true);
        if (drill is null) return "no drill";
        var at = drill.circleClipper.transform.position;
        return string.Create(CultureInfo.InvariantCulture, $"drill at ({at.X:0.##}, {at.Y:0.##}), fuel {fuel?.capacity ?? float.NaN:0.##}");
    }

    private static string Power(DrillProperties? drill) =>
        (drill?.power ?? 0f).ToString("0.##", CultureInfo.InvariantCulture);

    // The map is made, the player shown, the loading screen and the cover gone: a person can play.
    private bool Ready(LevelManager level)
    {
        if (!level.player.activeInHierarchy || !level.mapGenerator.generated) return false;
        var machine = level.player.GetComponentInChildren<CharacterStateMachine>();
        if (machine?.currentState is null) return false;
        var hud = Hud();
        if (hud is null) return true;
        return !hud.loadingPanel.gameObject.activeSelf && hud.Fader.alphaColor.a <= 0.01f;
    }

    private void Enter(Phase phase)
    {
        _phase = phase;
        _phaseStart = world.Time.time;
    }

    private void Limit(float seconds, string what)
    {
        if (world.Time.time - _phaseStart <= seconds) return;
        failure = $"the bot gave up after {seconds:0} s: {what}";
        finished = true;
        InputSystem.instance?.StopScript();
    }

    private GlobalUI? Hud()
    {
        var ui = world.GetInstance<GlobalUI>();
        return ui.IsAlive() ? ui : null;
    }
}
