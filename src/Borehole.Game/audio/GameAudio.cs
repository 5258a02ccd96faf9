using Borehole.Game.Character;
using Borehole.Game.Economy;
using Borehole.Game.Flow;
using Borehole.Game.UI;
using Borehole.Platform.Audio;
using Borehole.Platform.Core;

namespace Borehole.Game.Audio;

/// <summary>
/// Decides what the player hears, through the world's <see cref="World.Audio"/> (nothing at all
/// while that plays nothing). It lives across scene loads (<see cref="Attach"/>), finds each scene's
/// sources (at <see cref="SearchTimes"/> after it loads, and when a drill starts) and listens to
/// their events: an ore piece landing in a backpack part, a coin
/// reaching the money counter, an upgrade bought, a backpack part breaking, the fuel running out,
/// the level finished. Each frame it also watches the fuel falling under <see cref="LowFuelShare"/>
/// of the dive's tank (once a dive) and sets the drill's hum and the ambient loop. Volumes are the player's settings (<see cref="GameSettings.effectsVolume"/>,
/// <see cref="GameSettings.musicVolume"/>, under <see cref="PrefKeys.EffectsVolume"/> and
/// <see cref="PrefKeys.MusicVolume"/>), read every frame, so a change is heard at once.
/// </summary>
public sealed partial class GameAudio : Component
{
    /// <summary>Seconds after a scene loads at which its objects are searched for sources.</summary>
    public static readonly float[] SearchTimes = [0f, 0.5f, 2f];

    /// <summary>Share of the dive's tank (the most fuel seen in it) under which the low-fuel warning sounds.</summary>
    public const float LowFuelShare = 0.1f;

    /// <summary>Shortest time between two plays of one effect, so a shower of coins does not pile up.</summary>
    public const float MinGapSeconds = 0.06f;

    private readonly Dictionary<Component, Action> _heard = [];
    private readonly float[] _lastPlayed = Enumerable.Repeat(float.NegativeInfinity, SoundBank.All.Count).ToArray();
    private float _effects = GameSettings.DefaultEffectsVolume;
    private float _music = GameSettings.DefaultMusicVolume;
    private FuelSystem? _fuel;
    private bool _lowFuelWarned;
    private float _fuelFull;
    private Scene? _scene;
    private float _sceneClock;
    private int _nextSearch;
    // The fuel running out while a finished level's screen covers is not a dive's end.
    private bool _levelFinished;

    /// <summary>Plays heard so far, in order (kept short: the last 64); for tests and diagnostics.</summary>
    public List<GameSound> played { get; } = [];

    /// <summary>Adds the game's audio to <paramref name="world"/> on an object that survives scene loads.</summary>
    public static GameAudio Attach(World world)
    {
        var go = new GameObject(world, "GameAudio");
        world.DontDestroyOnLoad(go);
        return go.AddComponent<GameAudio>();
    }

    /// <summary>Plays an effect at the effects volume, unless it played less than <see cref="MinGapSeconds"/> ago.</summary>
    public void Play(GameSound sound)
    {
        float now = world.Time.time;
        if (now - _lastPlayed[(int)sound] < MinGapSeconds) return;
        _lastPlayed[(int)sound] = now;
        played.Add(sound);
        if (played.Count > 64) played.RemoveAt(0);
        if (_effects > 0f && world.Audio.available) world.Audio.Play(SoundBank.Get(sound), _effects);
    }

    protected override void Update()
    {
        // Nothing is heard: nothing to decide (a headless run stays as lean as without sound).
        if (!world.Audio.available && _loopsOut is null) return;
        float dt = world.Time.frameTime;
        var scene = world.Scenes.activeScene;
        if (scene != _scene)
        {
            _scene = scene;
            _levelFinished = false;
            _sceneClock = 0f;
            _nextSearch = 0;
        }
        _sceneClock += dt;
        // Looking through every object costs a frame's share of time: only just after a scene
        // loads, when its pieces are made, and when a drill starts; crates are followed through
        // their backpacks every frame.
        if (_nextSearch < SearchTimes.Length && _sceneClock >= SearchTimes[_nextSearch])
        {
            _nextSearch++;
            Listen();
        }
        ListenToCrates();
        ReadVolumes();
        WatchFuel();
        // The loops follow the player's ears, not game time: a pause fades the hum out and a
        // volume changed in the pause menu is heard while it shows.
        UpdateLoops(world.Time.unscaledFrameTime);
    }

    protected override void OnDestroy()
    {
        foreach (var stop in _heard.Values) stop();
        _heard.Clear();
        StopLoops();
    }

    private void ReadVolumes()
    {
        var settings = GameSettings.Of(world);
        _effects = settings.effectsVolume;
        _music = settings.musicVolume;
    }

    private void WatchFuel()
    {
        if (!_fuel.IsAlive() || _fuel.ended || _lowFuelWarned) return;
        // The line is a share of this dive's own tank: a small tank warns as late as a big one.
        _fuelFull = MathF.Max(_fuelFull, _fuel.capacity);
        if (_fuel.capacity > 0f && _fuel.capacity < _fuelFull * LowFuelShare)
        {
            _lowFuelWarned = true;
            Play(GameSound.LowFuel);
        }
    }
}
