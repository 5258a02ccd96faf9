/*
 * Play discards its clip, while Loop hands out a voice that only stores and clamps its settings,
 * so callers can still read back values in the ranges ILoopVoice states.
 */
namespace Borehole.Platform.Audio;

/// <summary>An output that plays nothing: headless runs, tests, and machines without a sound device.</summary>
public sealed class SilentAudio : IAudioOut
{
    public static readonly SilentAudio Instance = new();

    public bool available => false;

    public void Play(SoundClip clip, float volume)
    {
    }

    /// <summary>
    /// A new voice per call, because each keeps its own volume and pitch.
    /// </summary>
    public ILoopVoice Loop(SoundClip clip) => new Voice();

    private sealed class Voice : ILoopVoice
    {
        private float _volume;
        private float _pitch = 1f;

        public float volume
        {
            get => _volume;
            set => _volume = Math.Clamp(value, 0f, 1f);
        }

        public float pitch
        {
            get => _pitch;
            set => _pitch = Math.Clamp(value, 0.25f, 4f);
        }

        public void Stop()
        {
        }
    }
}
