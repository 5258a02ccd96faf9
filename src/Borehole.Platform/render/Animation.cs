using Borehole.Platform.Core;

namespace Borehole.Platform.Render;

/// <summary>
/// Plays one <see cref="clip"/> on this object's transform, advanced by the frame time after every
/// frame. With <see cref="playAutomatically"/> it starts whenever the component comes to life.
/// A clip that does not loop ends by itself after its length; stopping or disabling puts the
/// transform back where it rested when play began. A <see cref="PoseClip"/> moves the parts it
/// names, driven by the value 1, and puts them back at their bind pose when it ends or stops.
/// </summary>
public sealed class Animation : Component
{
    private ClipRest _rest;
    private AnimationClip? _playing;
    private PoseRig? _rig;
    private PoseClip? _rigClip;
    private int[]? _slots;
    private Pose? _pose;

    /// <summary>The clip to play; changing it leaves a play under way running until it ends or stops.</summary>
    public AnimationClip? clip { get; set; }

    public bool playAutomatically { get; set; } = true;

    public bool isPlaying => _playing is not null;

    /// <summary>Seconds into the current play.</summary>
    public float time { get; private set; }

    /// <summary>Plays <see cref="clip"/> from its start; false when there is none.</summary>
    public bool Play()
    {
        if (clip is null) return false;
        // A clip played again restarts from its rest; another clip first puts the old one's rest back.
        if (_playing is not null && _playing != clip) Stop();
        if (clip is PoseClip poseClip)
        {
            _rig?.Reset();
            PrepareRig(poseClip);
            _playing = clip;
            time = 0f;
            LayPose(0f);
            return true;
        }
        if (_playing is null) _rest = ClipRest.Of(transform);
        _playing = clip;
        time = 0f;
        clip.Sample(transform, _rest, 0f);
        return true;
    }

    /// <summary>Plays the clip if its name is <paramref name="name"/>; false (and nothing happens) otherwise.</summary>
    public bool Play(string name) => clip is not null && clip.name == name && Play();

    /// <summary>Stops and puts the transform back at rest; nothing when not playing.</summary>
    public void Stop()
    {
        var playing = _playing;
        if (playing is null) return;
        _playing = null;
        if (playing is PoseClip) _rig?.Reset();
        else playing.Restore(transform, _rest);
    }

    /// <summary>True while the clip named <paramref name="name"/> plays.</summary>
    public bool IsPlaying(string name) => _playing?.name == name;

    protected override void OnEnable()
    {
        if (playAutomatically) Play();
    }

    protected override void LateUpdate()
    {
        var playing = _playing;
        if (playing is null) return;
        time += world.Time.frameTime;
        if (!playing.loop && time >= playing.length)
        {
            Stop();
            return;
        }
        if (playing is PoseClip) LayPose(playing.Wrap(time));
        else playing.Sample(transform, _rest, playing.Wrap(time));
    }

    protected override void OnDisable() => Stop();

    private void PrepareRig(PoseClip poseClip)
    {
        if (_rigClip == poseClip && _rig is not null) return;
        // A clip new to this component takes its parts' bind pose from where they stand now.
        _rig = new PoseRig(transform);
        _rigClip = poseClip;
        _slots = _rig.Resolve(poseClip);
        _pose = new Pose(poseClip.parts.Count);
    }

    private void LayPose(float at)
    {
        _rig!.Reset();
        _rigClip!.EvaluateInto(at, 1f, _pose!);
        _rig.Apply(_slots!, _pose!);
    }
}
