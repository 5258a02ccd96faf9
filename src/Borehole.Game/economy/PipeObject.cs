namespace Borehole.Game.Economy;

/// <summary>
/// One ore piece on its way through a hose: where it is along the hose curve (<see cref="time"/>,
/// 0 at the station, 1 at the hose end) and whether the sell point has paid for it.
/// </summary>
public sealed class PipeObject
{
    public PipeObject(ResourceObject resourceObject)
    {
        this.resourceObject = resourceObject ?? throw new ArgumentNullException(nameof(resourceObject));
    }

    /// <summary>The piece carried.</summary>
    public ResourceObject resourceObject;

    /// <summary>Curve parameter; grows by twice the frame time every frame, past 1 once the piece has arrived.</summary>
    public float time;

    /// <summary>True once the piece reached the hose end and was paid for.</summary>
    public bool sold;
}
