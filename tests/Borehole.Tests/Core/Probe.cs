/*
 * Appends a line to a list as each lifecycle hook runs, so a test can read call order from the
 * entries' order.
 */
using Borehole.Platform.Core;

namespace Borehole.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
internal class Probe : Component
{
    /// <summary>
    /// Each probe starts with its own list; assign one list to several probes to interleave their
    /// entries. Earlier entries stay in the old list.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    /// <summary>
    /// Read when a hook runs: with "a", Awake adds "a.Awake".
    /// </summary>
    public string Tag { get; set; } = "p";

    protected internal override void Awake() => Journal.Add($"{Tag}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{Tag}.OnEnable");
    protected internal override void Start() => Journal.Add($"{Tag}.Start");
    protected internal override void Update() => Journal.Add($"{Tag}.Update");
    protected internal override void LateUpdate() => Journal.Add($"{Tag}.LateUpdate");
    protected internal override void FixedUpdate() => Journal.Add($"{Tag}.FixedUpdate");
    protected internal override void OnDisable() => Journal.Add($"{Tag}.OnDisable");
    protected internal override void OnDestroy() => Journal.Add($"{Tag}.OnDestroy");
}
