using Borehole.Platform.Core;

namespace Borehole.Platform.Render;

/// <summary>
/// Plays one <see cref="clip"/> on this object's transform, advanced by the frame time after every
/// frame. With <see cref="playAutomatically"/> it starts whenever the component comes to life.
/// A clip that does not loop ends by itself after its length; stopping or disabling puts the
/// transform back where it rested when play began.
/// </summary>
public sealed class Animation : Component
{
    private ClipRest _rest;

    public AnimationClip? clip { get; set; }

    public bool playAutomatically { get; set; } = true;

    public bool isPlaying { get; private set; }

    /// <summary>Seconds into the current play.</summary>
    public float time { get; private set; }

    /// <summary>Plays <see cref="clip"/> from its start; false when there is none.</summary>
    public bool Play()
    {
        if (clip is null) return false;
        if (!isPlaying) _rest = ClipRest.Of(transform);
        isPlaying = true;
        time = 0f;
        clip.Sample(transform, _rest, 0f);
        return true;
    }

    /// <summary>Plays the clip if its name is <paramref name="name"/>; false (and nothing happens) otherwise.</summary>
    public bool Play(string name) => clip is not null && clip.name == name && Play();

    /// <summary>Stops and puts the transform back at rest; nothing when not playing.</summary>
    public void Stop()
    {
        if (!isPlaying) return;
        isPlaying = false;
        clip?.Restore(transform, _rest);
    }

    /// <summary>True while the clip named <paramref name="name"/> plays.</summary>
    public bool IsPlaying(string name) => isPlaying && clip?.name == name;

    protected override void OnEnable()
    {
        if (playAutomatically) Play();
    }

    protected override void LateUpdate()
    {
        if (!isPlaying || clip is null) return;
        time += world.Time.frameTime;
        if (!clip.loop && time >= clip.length)
        {
            isPlaying = false;
            clip.Restore(transform, _rest);
            return;
        }
        clip.Sample(transform, _rest, clip.Wrap(time));
    }

    protected override void OnDisable() => Stop();
}
