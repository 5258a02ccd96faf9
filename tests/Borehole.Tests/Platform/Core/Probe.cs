/*
 * Appends one "Tag.Hook" string per lifecycle call, so the list order is the call order a test can
 * check.
 */
using Borehole.Platform.Core;

namespace Borehole.Tests.Platform.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
internal class Probe : Component
{
    /// <summary>
    /// Each probe starts with its own list; assign the same one to several probes to see how their
    /// hooks interleave.
    /// </summary>
    public List<string> Journal { get; set; } = new();
    /// <summary>
    /// Read when a hook runs, so a change marks only later entries: with "a", Start adds "a.Start".
    /// </summary>
    public string Tag { get; set; } = "p";

    protected override void Awake() => Journal.Add($"{Tag}.Awake");
    protected override void OnEnable() => Journal.Add($"{Tag}.OnEnable");
    protected override void Start() => Journal.Add($"{Tag}.Start");
    protected override void Update() => Journal.Add($"{Tag}.Update");
    protected override void LateUpdate() => Journal.Add($"{Tag}.LateUpdate");
    protected override void FixedUpdate() => Journal.Add($"{Tag}.FixedUpdate");
    protected override void OnDisable() => Journal.Add($"{Tag}.OnDisable");
    protected override void OnDestroy() => Journal.Add($"{Tag}.OnDestroy");
}
