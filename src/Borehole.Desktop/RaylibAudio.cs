using System.Runtime.InteropServices;
using Borehole.Platform.Audio;
using Raylib_cs;

namespace Borehole.Desktop;

/// <summary>
/// The sound device through Raylib. Each clip is uploaded once on its first play, with a few aliases
/// so quick repeats overlap instead of cutting each other off; loops are music streams decoded from
/// a WAV copy kept in native memory for as long as they play. <see cref="Update"/> feeds the streams
/// once a frame. Open it after the window (<see cref="TryOpen"/>); dispose it before the window closes.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioOut, IDisposable
{
    /// <summary>Plays of one clip that can sound at once.</summary>
    public const int VoicesPerClip = 4;

    private readonly Dictionary<SoundClip, Slot> _sounds = [];
    private readonly List<Voice> _loops = [];
    private bool _disposed;

    private RaylibAudio()
    {
    }

    public bool available => !_disposed;

    /// <summary>
    /// Opens the default sound device; null, after one line through <paramref name="log"/>, when the
    /// machine has none (the game then runs silent).
    /// </summary>
    public static RaylibAudio? TryOpen(Action<string> log)
    {
        if (OperatingSystem.IsLinux() && !LinuxHasSound())
        {
            // Probing would only fill the terminal with the sound library's complaints.
            log("borehole: no sound device; the game runs silent");
            return null;
        }
        try
        {
            // The device's own complaints would be several lines; the one below says it all.
            Raylib.SetTraceLogLevel(TraceLogLevel.None);
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
            Raylib.CloseAudioDevice();
            log("borehole: no sound device; the game runs silent");
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log($"borehole: no sound ({e.Message}); the game runs silent");
            return null;
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    /// <summary>
    /// A sound server's socket (PulseAudio, PipeWire), an ALSA playback device, or an ALSA setup of
    /// the user's own (ALSA_CONFIG_PATH, ~/.asoundrc): without any, opening the device cannot succeed on Linux.
    /// </summary>
    public static bool LinuxHasSound()
    {
        try
        {
            string? runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
            if (!string.IsNullOrEmpty(runtime)
                && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
                return true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("ALSA_CONFIG_PATH"))) return true;
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            if (!string.IsNullOrEmpty(home) && File.Exists(Path.Combine(home, ".asoundrc"))) return true;
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*p").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Play(SoundClip clip, float volume)
    {
        if (_disposed) return;
        if (!_sounds.TryGetValue(clip, out var slot)) _sounds[clip] = slot = Upload(clip);
        Sound sound = slot.voices[slot.next];
        slot.next = (slot.next + 1) % slot.voices.Length;
        Raylib.SetSoundVolume(sound, Math.Clamp(volume, 0f, 1f));
        Raylib.PlaySound(sound);
    }

    public ILoopVoice Loop(SoundClip clip)
    {
        if (_disposed) return SilentAudio.Instance.Loop(clip);
        byte[] wav = WavFile.Encode(clip);
        byte* data = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(data, wav.Length));
        byte* type = stackalloc byte[] { (byte)'.', (byte)'w', (byte)'a', (byte)'v', 0 };
        Music music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, data, wav.Length);
        if (!Raylib.IsMusicValid(music))
        {
            NativeMemory.Free(data);
            return SilentAudio.Instance.Loop(clip);
        }
        music.Looping = true;
        Raylib.SetMusicVolume(music, 0f);
        Raylib.PlayMusicStream(music);
        var voice = new Voice(this, music, data);
        _loops.Add(voice);
        return voice;
    }

    /// <summary>Refills the loops' stream buffers; once a frame.</summary>
    public void Update()
    {
        foreach (var voice in _loops) Raylib.UpdateMusicStream(voice.music);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var voice in _loops.ToList()) voice.Stop();
        foreach (var slot in _sounds.Values)
        {
            for (int i = 1; i < slot.voices.Length; i++) Raylib.UnloadSoundAlias(slot.voices[i]);
            Raylib.UnloadSound(slot.voices[0]);
        }
        _sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private static Slot Upload(SoundClip clip)
    {
        byte[] wav = WavFile.Encode(clip);
        Wave wave = Raylib.LoadWaveFromMemory(".wav", wav);
        Sound first = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        var voices = new Sound[VoicesPerClip];
        voices[0] = first;
        for (int i = 1; i < voices.Length; i++) voices[i] = Raylib.LoadSoundAlias(first);
        return new Slot(voices);
    }

    private sealed class Slot(Sound[] voices)
    {
        public readonly Sound[] voices = voices;
        public int next;
    }

    private sealed class Voice(RaylibAudio owner, Music music, byte* data) : ILoopVoice
    {
        public readonly Music music = music;
        private byte* _data = data;
        private float _volume;
        private float _pitch = 1f;

        public float volume
        {
            get => _volume;
            set
            {
                _volume = Math.Clamp(value, 0f, 1f);
                if (_data != null) Raylib.SetMusicVolume(music, _volume);
            }
        }

        public float pitch
        {
            get => _pitch;
            set
            {
                _pitch = Math.Clamp(value, 0.25f, 4f);
                if (_data != null) Raylib.SetMusicPitch(music, _pitch);
            }
        }

        public void Stop()
        {
            if (_data == null) return;
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            NativeMemory.Free(_data);
            _data = null;
            owner._loops.Remove(this);
        }
    }
}
