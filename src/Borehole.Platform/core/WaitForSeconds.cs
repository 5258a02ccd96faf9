namespace Borehole.Platform.Core;

/// <summary>Yielded by a routine: resume at the first frame at least <see cref="seconds"/> of game time later.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => this.seconds = seconds;
    public float seconds { get; }
}
