using Borehole.Platform.Core;

namespace Borehole.Platform.Render;

/// <summary>
/// Named parameters — floats, bools and triggers — each of which can drive a clip: a built-in
/// effect on this object's transform (see <see cref="AnimationClip"/>) or a <see cref="PoseClip"/>
/// that moves and turns parts below it (a figure's limbs); which clip a parameter drives is
/// content, bound with <see cref="BindTrigger"/>, <see cref="BindBool"/> or <see cref="BindFloat"/>.
/// Clips advance by the frame time × <see cref="speed"/> after every frame; pose clips layer in
/// the order they were bound (see <see cref="PoseClip"/>).
/// <list type="bullet">
/// <item>Trigger: setting it plays the clip once from its start (restarting it if running) and
/// consumes the trigger; the clip then puts its target back, unless it was bound to hold its end
/// pose (a gate that opens and stays open). A trigger that no effect is bound to stays set until
/// <see cref="ResetTrigger"/>.</item>
/// <item>Bool: the clip runs forwards to its end while true and backwards to its start while false,
/// and holds there; at the first frame it is posed at once for the bool's value, unanimated (a
/// slide bound to "Show" starts out of place when "Show" is false).</item>
/// <item>Float: the clip's time advances at the value's rate (a spin turns value × its speed). A
/// pose clip is posed every frame, at value 0 too, so that it can show a rest pose there.</item>
/// </list>
/// Setting or reading a parameter that was never declared declares it with that kind; using a
/// name with another kind than it was declared with is ignored (reads give the default).
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, Parameter> _parameters = new();
    private readonly List<Binding> _bindings = new();
    private PoseRig? _rig;
    private bool _started;

    /// <summary>Multiplier on the frame time; 0 freezes every effect.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Plays <paramref name="clip"/> once each time the trigger <paramref name="parameter"/> is set.</summary>
    /// <summary>Binds <paramref name="clip"/> to a trigger; with <paramref name="hold"/> it keeps its end pose once played.</summary>
    public void BindTrigger(string parameter, AnimationClip clip, bool hold = false) => Bind(parameter, Kind.Trigger, clip, hold);

    /// <summary>Runs <paramref name="clip"/> to its end while the bool is true, back to its start while false.</summary>
    public void BindBool(string parameter, AnimationClip clip) => Bind(parameter, Kind.Bool, clip);

    /// <summary>Advances <paramref name="clip"/> at the float's rate.</summary>
    public void BindFloat(string parameter, AnimationClip clip) => Bind(parameter, Kind.Float, clip);

    public void SetFloat(string name, float value)
    {
        if (Get(name, Kind.Float) is { } p) p.number = float.IsNaN(value) ? 0f : value;
    }

    public float GetFloat(string name) => Get(name, Kind.Float)?.number ?? 0f;

    public void SetBool(string name, bool value)
    {
        if (Get(name, Kind.Bool) is { } p) p.flag = value;
    }

    public bool GetBool(string name) => Get(name, Kind.Bool)?.flag ?? false;

    public void SetTrigger(string name)
    {
        if (Get(name, Kind.Trigger) is { } p) p.flag = true;
    }

    public void ResetTrigger(string name)
    {
        if (Get(name, Kind.Trigger) is { } p) p.flag = false;
    }

    /// <summary>True while the trigger is set and not yet consumed.</summary>
    public bool GetTrigger(string name) => Get(name, Kind.Trigger)?.flag ?? false;

    /// <summary>True when a parameter of that name exists, of any kind.</summary>
    public bool HasParameter(string name) => _parameters.ContainsKey(name);

    /// <summary>True while an effect driven by <paramref name="parameter"/> is moving its target.</summary>
    public bool IsAnimating(string parameter)
    {
        foreach (var b in _bindings)
            if (b.parameter.name == parameter && b.moving) return true;
        return false;
    }

    protected override void Start()
    {
        _started = true;
        foreach (var b in _bindings) Prime(b);
    }

    protected override void LateUpdate()
    {
        float dt = world.Time.frameTime * speed;
        foreach (var b in _bindings)
            if (!b.primed) Prime(b);
        _rig?.Reset();
        foreach (var b in _bindings)
        {
            if (b.pose is not null) AdvancePose(b, dt);
            else Advance(b, dt);
        }
        // Bound triggers are consumed by their effects; unbound ones wait.
        foreach (var b in _bindings)
            if (b.parameter.kind == Kind.Trigger) b.parameter.flag = false;
    }

    private void Bind(string parameter, Kind kind, AnimationClip clip, bool hold = false)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var p = Get(parameter, kind) ?? throw new ArgumentException($"parameter {parameter} is not a {kind}", nameof(parameter));
        var b = new Binding(p, clip) { hold = hold };
        _bindings.Add(b);
        if (_started) Prime(b);
    }

    private void Prime(Binding b)
    {
        b.primed = true;
        if (b.clip is PoseClip poseClip)
        {
            _rig ??= new PoseRig(transform);
            b.slots = _rig.Resolve(poseClip);
            b.pose = new Pose(poseClip.parts.Count);
            if (b.parameter.kind == Kind.Bool) b.time = b.parameter.flag ? poseClip.length : 0f;
            if (b.parameter.kind == Kind.Float) b.value = b.parameter.number;
            return;
        }
        b.rest = ClipRest.Of(transform);
        if (b.parameter.kind == Kind.Bool)
        {
            b.time = b.parameter.flag ? b.clip.length : 0f;
            b.clip.Sample(transform, b.rest, b.time);
        }
    }

    private void Advance(Binding b, float dt)
    {
        var clip = b.clip;
        switch (b.parameter.kind)
        {
            case Kind.Trigger:
                if (b.parameter.flag)
                {
                    if (!b.moving) b.rest = ClipRest.Of(transform);
                    b.moving = true;
                    b.time = 0f;
                }
                if (!b.moving) return;
                b.time += dt;
                if (!clip.loop && b.time >= clip.length)
                {
                    b.moving = false;
                    b.played = true;
                    if (b.hold) clip.Sample(transform, b.rest, clip.length);
                    else clip.Restore(transform, b.rest);
                    return;
                }
                clip.Sample(transform, b.rest, clip.Wrap(b.time));
                return;
            case Kind.Bool:
                float target = b.parameter.flag ? clip.length : 0f;
                b.moving = b.time != target;
                if (!b.moving) return;
                b.time = b.time < target ? Math.Min(target, b.time + dt) : Math.Max(target, b.time - dt);
                clip.Sample(transform, b.rest, b.time);
                return;
            case Kind.Float:
                b.moving = b.parameter.number != 0f && dt != 0f;
                if (!b.moving) return;
                b.time = clip.Wrap(b.time + dt * b.parameter.number);
                clip.Sample(transform, b.rest, b.time);
                return;
        }
    }

    private void AdvancePose(Binding b, float dt)
    {
        var clip = (PoseClip)b.clip;
        switch (b.parameter.kind)
        {
            case Kind.Trigger:
                if (b.parameter.flag)
                {
                    b.moving = true;
                    b.time = 0f;
                }
                if (!b.moving) break;
                b.time += dt;
                if (!clip.loop && b.time >= clip.length)
                {
                    b.moving = false;
                    b.played = true;
                }
                break;
            case Kind.Bool:
                float target = b.parameter.flag ? clip.length : 0f;
                b.moving = b.time != target;
                if (b.moving) b.time = b.time < target ? Math.Min(target, b.time + dt) : Math.Max(target, b.time - dt);
                break;
            case Kind.Float:
                float tau = clip.valueSmoothing;
                b.value = tau > 0f && dt > 0f
                    ? b.value + (b.parameter.number - b.value) * (1f - MathF.Exp(-dt / tau))
                    : tau > 0f ? b.value : b.parameter.number;
                b.time = clip.Wrap(b.time + dt * clip.Rate(b.value));
                b.moving = b.value != 0f;
                break;
        }
        LayPose(b);
    }

    /// <summary>Lays the binding's pose over the rig; a trigger's clip shows only while it plays (or from then on when it holds), a bool's from time 0 on.</summary>
    private void LayPose(Binding b)
    {
        var clip = (PoseClip)b.clip;
        if (b.parameter.kind == Kind.Trigger && !b.moving && !(b.hold && b.played)) return;
        float value = b.parameter.kind == Kind.Float ? b.value : 1f;
        clip.EvaluateInto(clip.Wrap(b.time), value, b.pose!);
        _rig!.Apply(b.slots!, b.pose!);
    }

    private Parameter? Get(string name, Kind kind)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_parameters.TryGetValue(name, out var p))
        {
            p = new Parameter(name, kind);
            _parameters.Add(name, p);
        }
        return p.kind == kind ? p : null;
    }

    private enum Kind { Float, Bool, Trigger }

    private sealed class Parameter(string name, Kind kind)
    {
        public readonly string name = name;
        public readonly Kind kind = kind;
        public float number;
        public bool flag;
    }

    private sealed class Binding(Parameter parameter, AnimationClip clip)
    {
        public readonly Parameter parameter = parameter;
        public readonly AnimationClip clip = clip;
        public ClipRest rest;
        public float time;
        // Pose clips only: the rig slots of the clip's parts, the pose buffer, the smoothed value.
        public int[]? slots;
        public Pose? pose;
        public float value;
        public bool moving;
        public bool primed;
        // Trigger clips only: keep the end pose once played, and whether it has been.
        public bool hold;
        public bool played;
    }
}
