namespace Borehole.Platform.Services;

/// <summary>One reported analytics event: its name and its parameters in insertion order.</summary>
/// <param name="Name">Event name, for example "level_start".</param>
/// <param name="Parameters">The parameters as they were when the event was reported; not to be changed.</param>
public sealed record AnalyticsEvent(string Name, AnalyticsParameters Parameters);
