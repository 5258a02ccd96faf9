namespace Borehole.Platform.Core;

/// <summary>Yielded by a routine: resume at the first frame on which <see cref="condition"/> is true.</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => this.condition = condition;
    public Func<bool> condition { get; }
}
