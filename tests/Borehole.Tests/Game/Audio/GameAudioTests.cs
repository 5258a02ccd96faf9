/*
 * Drives a small game through the flow fixture and compares two records: the sounds the audio
 * decided on (its played list) and what reached the output (the recorder's one-shots and loops).
 * The constructor installs the recorder and then attaches the audio; each test starts the game
 * itself and runs the host before it reads either record. The nested recorder also serves the
 * whole-game bot test, so a change to it affects both.
 */
using Borehole.Game.Audio;
using Borehole.Game.Economy;
using Borehole.Game.UI;
using Borehole.Platform.Audio;
using Borehole.Platform.Core;
using Borehole.Tests.Game.Flow;

namespace Borehole.Tests.Game.Audio;

/// <summary>
/// The game's audio listening to a small two-level game (<see cref="FlowFixture"/>) through a
/// recording output: what plays when, at which volume, and the drill's hum following the drill.
/// </summary>
public sealed class GameAudioTests : IDisposable
{
    private readonly FlowFixture _game = new();
    private readonly Recorder _out = new();
    private readonly GameAudio _audio;

    public GameAudioTests()
    {
        // The recorder has to be in place before the attach, which runs inside the entered world.
        _game.world.Audio = _out;
        using (_game.world.Enter()) _audio = GameAudio.Attach(_game.world);
    }

    public void Dispose() => _game.Dispose();

    private void Settle() => _game.host.RunSeconds(0.75f);

    [Fact]
    public void A_dive_warns_of_low_fuel_once_then_sounds_its_end_and_a_finished_level_its_fanfare()
    {
        _game.Start();
        Settle();
        var fuel = _game.fuel;
        fuel.destroying = true;
        // Leaves 5% of whatever is in the tank. The 30 frames that follow stay low, so finding a
        // single warning shows that it is not repeated frame by frame.
        fuel.capacity *= 0.05f;
        _game.host.Frames(30);
        Assert.Single(_out.plays, p => p.name == nameof(GameSound.LowFuel));

        fuel.FuelToZero();
        _game.WaitForLoad(_game.level);
        _game.WaitForPlayer();
        Settle();
        // The lists are compared whole and in order, so an extra or repeated sound fails here too.
        Assert.Equal([GameSound.LowFuel, GameSound.OutOfFuel], _audio.played);

        // The star: the fanfare, and the tank emptied behind it stays quiet.
        var before = _game.level;
        before.StarCollected(0, 12);
        _game.fuel.FuelToZero();
        _game.WaitForLoad(before);
        // FuelToZero was called a second time after the star, yet OutOfFuel still appears only
        // once, from the first dive.
        Assert.Equal([GameSound.LowFuel, GameSound.OutOfFuel, GameSound.LevelFinished], _audio.played);
        Assert.All(_out.plays, p => Assert.Equal(GameSettings.DefaultEffectsVolume, p.volume));
    }

    /// <summary>
    /// A stored 0.5 is heard unchanged and 3 is limited to 1. With 0 the expected value is null,
    /// which stands for no call to the output at all, not for a call at volume 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0f, null)]
    [InlineData(3f, 1f)]
    public void Effects_play_at_the_stored_volume_and_none_at_zero(float stored, float? heard)
    {
        _game.Start();
        GameSettings.Of(_game.world).effectsVolume = stored;
        var part = new GameObject(_game.world, "Part").AddComponent<BackpackPart>();
        Settle();
        // The part was created after the audio attached, so Listen is called again before the part
        // breaks.
        _audio.Listen();
        part.Break();
        // This holds for the zero row as well: the played list records the decision even when
        // nothing is sent to the output.
        Assert.Equal(GameSound.PartBreak, _audio.played.Last());
        if (heard is null) Assert.Empty(_out.plays);
        else Assert.Equal((nameof(GameSound.PartBreak), heard.Value), _out.plays.Single());
    }

    [Fact]
    public void The_hum_is_silent_off_the_drill_louder_with_thrust_and_lower_and_louder_in_hard_ground()
    {
        // With the first argument false the volume is 0, although the other arguments are all at
        // their highest.
        Assert.Equal(0f, GameAudio.HumTarget(false, 1f, 1f, true).volume);
        var idle = GameAudio.HumTarget(true, 0f, 0f, false);
        var moving = GameAudio.HumTarget(true, 1f, 0f, false);
        var soft = GameAudio.HumTarget(true, 1f, 0f, true);
        var hard = GameAudio.HumTarget(true, 1f, 1f, true);
        // Idle and moving differ in the second argument only, and soft and hard in the third only,
        // so each comparison isolates one influence.
        Assert.True(idle.volume > 0f && moving.volume > idle.volume && moving.pitch > idle.pitch);
        Assert.True(hard.volume > soft.volume && hard.pitch < soft.pitch);
        Assert.InRange(hard.volume, 0f, 1f);

        // In the game: the loops start, the ambient fades in towards the music volume, the hum stays
        // down while the drill is not switched on.
        _game.Start();
        _game.host.RunSeconds(3f);
        // The order matters beyond this test: the pause test takes the hum as loops[0] and the
        // ambient as loops[1].
        Assert.Equal([nameof(GameSound.DrillHum), nameof(GameSound.Ambient)], _out.loops.Select(l => l.clip.name));
        Assert.InRange(_out.loops[1].volume, GameSettings.DefaultMusicVolume * 0.7f, GameSettings.DefaultMusicVolume);
        Assert.Equal(0f, _audio.hum.volume, 3);
    }

    [Fact]
    public void A_pause_fades_the_hum_out_and_a_music_volume_changed_in_it_is_heard_at_once()
    {
        _game.Start();
        // The hum stays at zero until the drill is switched on, so without this call there would
        // be nothing to fade.
        _game.drill.drillController.Activate();
        _game.host.RunSeconds(3f);
        var hum = _out.loops[0];
        var ambient = _out.loops[1];
        Assert.True(hum.volume > 0.1f, $"the running drill hums at {hum.volume}");

        // The pause menu stops game time; its settings change the music's volume.
        _game.world.Time.timeScale = 0f;
        GameSettings.Of(_game.world).musicVolume = 0f;
        // Game time stands still during these frames, so the fades can only finish if they do not
        // depend on scaled time.
        _game.host.Frames(300);
        Assert.True(hum.volume < 0.01f, $"the hum goes on at {hum.volume} in the pause");
        Assert.True(ambient.volume < 0.05f, $"the ambient stays at {ambient.volume} after the music was turned down");

        _game.world.Time.timeScale = 1f;
        _game.host.RunSeconds(1f);
        // The drill was not activated again; letting time run is enough to bring the hum back
        // within a second.
        Assert.True(hum.volume > 0.1f, $"the hum did not come back: {hum.volume}");
    }

    /// <summary>
    /// Keeps one-shots and loops in separate lists, each in the order of the calls, and produces no
    /// sound.
    /// </summary>
    internal sealed class Recorder : IAudioOut
    {
        public readonly List<(string name, float volume)> plays = [];
        public readonly List<Voice> loops = [];

        public bool available => true;

        public void Play(SoundClip clip, float volume) => plays.Add((clip.name, volume));

        /// <summary>
        /// The voice handed out is the same object that is kept in the list, so later volume and
        /// pitch changes made by the game can be read by the test.
        /// </summary>
        public ILoopVoice Loop(SoundClip clip)
        {
            var voice = new Voice(clip);
            loops.Add(voice);
            return voice;
        }

        public sealed class Voice(SoundClip clip) : ILoopVoice
        {
            public readonly SoundClip clip = clip;
            private float _volume;

            public float volume
            {
                get => _volume;
                // Keeps the maximum beside the current value: after 0.2, 0.6 and 0.1 the volume is
                // 0.1 and loudest is 0.6.
                set
                {
                    _volume = value;
                    loudest = MathF.Max(loudest, value);
                }
            }

            /// <summary>The highest volume the voice was ever set to.</summary>
            public float loudest;
            public float pitch { get; set; } = 1f;
            public bool stopped;

            public void Stop() => stopped = true;
        }
    }
}
