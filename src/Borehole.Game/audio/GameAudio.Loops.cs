using Borehole.Game.Character;
using Borehole.Platform.Audio;
using Borehole.Platform.Core;

namespace Borehole.Game.Audio;

public sealed partial class GameAudio
{
    /// <summary>Time constant of the hum's volume and pitch following the drill, seconds: soft starts and stops.</summary>
    public const float HumSmoothing = 0.12f;

    /// <summary>Time constant of the ambient loop's fades, seconds.</summary>
    public const float AmbientSmoothing = 1.5f;

    private IAudioOut? _loopsOut;
    private ILoopVoice? _hum;
    private ILoopVoice? _ambient;
    private DrillProperties? _drill;
    private float _humVolume;
    private float _humPitch = 1f;

    /// <summary>The hum's volume and pitch of the moment, before the effects volume (for tests).</summary>
    public (float volume, float pitch) hum => (_humVolume, _humPitch);

    /// <summary>
    /// What the hum aims at for a drill: <paramref name="thrust"/> is its speed over its top speed
    /// (0..1), <paramref name="hardness"/> how far the ground outmatches it (0 it cuts freely, 1 it
    /// barely bites), <paramref name="carving"/> whether it is eating ground. Harder ground is louder
    /// and lower, as a motor labours. Volume 0..1, pitch about 0.6..1.2.
    /// </summary>
    public static (float volume, float pitch) HumTarget(bool running, float thrust, float hardness, bool carving)
    {
        if (!running) return (0f, 1f);
        thrust = Math.Clamp(thrust, 0f, 1f);
        hardness = Math.Clamp(hardness, 0f, 1f);
        // Eating ground the motor is loud however slowly it goes; hard ground slows it and strains it.
        float volume = carving ? 0.6f + 0.15f * thrust + 0.3f * hardness : 0.3f + 0.4f * thrust;
        float pitch = 0.85f + 0.35f * thrust - (carving ? 0.25f * hardness : 0f);
        return (Math.Min(volume, 1f), pitch);
    }

    private void UpdateLoops(float dt)
    {
        var audio = world.Audio;
        if (audio != _loopsOut)
        {
            // A new output (the window's device opening or closing) gets its own voices.
            StopLoops();
            _loopsOut = audio;
            if (audio.available)
            {
                // The effects are made in the background, so their first plays cost the frame nothing.
                _ = Task.Run(() =>
                {
                    foreach (var sound in SoundBank.All) SoundBank.Get(sound);
                });
                _hum = audio.Loop(SoundBank.Get(GameSound.DrillHum));
                _ambient = audio.Loop(SoundBank.Get(GameSound.Ambient));
            }
        }

        var running = FindRunningDrill();
        // A drill starting is when its backpack and the dive's pieces are surely made.
        if (running is not null && _drill is null) Listen();
        _drill = running;
        var (volume, pitch) = HumTarget(false, 0f, 0f, false);
        if (_drill is not null && world.Time.timeScale > 0f)
        {
            float thrust = _drill.physics.velocity.Length() / MathF.Max(_drill.speedMoving, 1e-3f);
            float hardness = 1f - MathF.Min(_drill.NormalizedResistance, 1f);
            bool carving = _fuel.IsAlive() && _fuel.destroying;
            (volume, pitch) = HumTarget(true, thrust, hardness, carving);
        }
        float k = dt <= 0f ? 0f : 1f - MathF.Exp(-dt / HumSmoothing);
        _humVolume += (volume - _humVolume) * k;
        _humPitch += (pitch - _humPitch) * k;
        if (_hum is not null)
        {
            _hum.volume = _humVolume * _effects;
            _hum.pitch = _humPitch;
        }
        if (_ambient is not null)
        {
            float a = dt <= 0f ? 0f : 1f - MathF.Exp(-dt / AmbientSmoothing);
            _ambient.volume += (_music - _ambient.volume) * a;
        }
    }

    // The drill the player rides: switched on (its body dynamic), its clipper working, fuel left.
    private DrillProperties? FindRunningDrill()
    {
        if (!_fuel.IsAlive() || _fuel.ended || !_fuel.isActiveAndEnabled) return null;
        var drill = _fuel.drillProperties;
        if (!drill.IsAlive() || !drill.isActiveAndEnabled || drill.physics is null || drill.physics.isKinematic) return null;
        return drill.circleClipper.IsAlive() && drill.circleClipper.enabled ? drill : null;
    }

    private void StopLoops()
    {
        _hum?.Stop();
        _ambient?.Stop();
        _hum = _ambient = null;
        _loopsOut = null;
    }
}
