namespace Borehole.Platform.Core;

/// <summary>Yielded by a routine: resume after <see cref="frames"/> frames (at least one).</summary>
public sealed class WaitFrames
{
    public WaitFrames(int frames) => this.frames = frames;
    public int frames { get; }
}
