namespace Borehole.Platform.Core;

/// <summary>Yielded by a routine: resume on the main thread once <see cref="task"/> has completed (in any way).</summary>
public sealed class WaitForTask
{
    public WaitForTask(Task task) => this.task = task;
    public Task task { get; }
}
