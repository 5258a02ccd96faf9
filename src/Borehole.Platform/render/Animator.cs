using Borehole.Platform.Core;

namespace Borehole.Platform.Render;

/// <summary>
/// Named parameters — floats, bools and triggers — each of which can drive a built-in effect on
/// this object's transform (see <see cref="AnimationClip"/>); which effect a parameter drives is
/// content, bound with <see cref="BindTrigger"/>, <see cref="BindBool"/> or <see cref="BindFloat"/>.
/// Effects advance by the frame time × <see cref="speed"/> after every frame.
/// <list type="bullet">
/// <item>Trigger: setting it plays the clip once from its start (restarting it if running) and
/// consumes the trigger. A trigger that no effect is bound to stays set until
/// <see cref="ResetTrigger"/>.</item>
/// <item>Bool: the clip runs forwards to its end while true and backwards to its start while false,
/// and holds there; at the first frame it is posed at once for the bool's value, unanimated (a
/// slide bound to "Show" starts out of place when "Show" is false).</item>
/// <item>Float: the clip's time advances at the value's rate (a spin turns value × its speed).</item>
/// </list>
/// Setting or reading a parameter that was never declared declares it with that kind; using a
/// name with another kind than it was declared with is ignored (reads give the default).
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, Parameter> _parameters = new();
    private readonly List<Binding> _bindings = new();
    private bool _started;

    /// <summary>Multiplier on the frame time; 0 freezes every effect.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Plays <paramref name="clip"/> once each time the trigger <paramref name="parameter"/> is set.</summary>
    public void BindTrigger(string parameter, AnimationClip clip) => Bind(parameter, Kind.Trigger, clip);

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
        {
            if (!b.primed) Prime(b);
            Advance(b, dt);
        }
        // Bound triggers are consumed by their effects; unbound ones wait.
        foreach (var b in _bindings)
            if (b.parameter.kind == Kind.Trigger) b.parameter.flag = false;
    }

    private void Bind(string parameter, Kind kind, AnimationClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var p = Get(parameter, kind) ?? throw new ArgumentException($"parameter {parameter} is not a {kind}", nameof(parameter));
        var b = new Binding(p, clip);
        _bindings.Add(b);
        if (_started) Prime(b);
    }

    private void Prime(Binding b)
    {
        b.primed = true;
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
                    clip.Restore(transform, b.rest);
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
        public bool moving;
        public bool primed;
    }
}
