using System.Collections;
using System.Numerics;
using Borehole.Game.Character;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;

namespace Borehole.Game.Economy;

public sealed partial class PipeTranslator
{
    /// <summary>How close the hose end must come to its stowed point for the retract to end.</summary>
    public const float StowedDistance = 0.1f;

    /// <summary>Share of the remaining way the retract covers per second (of frame time).</summary>
    public const float RetractRate = 5f;

    // Frame times do not add up exactly (ten frames of 0.02 s fall a few billionths short of
    // 0.2 s): the wait between pieces is this much shorter, so it ends on the frame it should.
    private const float WaitSlack = 1e-4f;

    private Routine? _sending;
    private Routine? _retracting;

    /// <summary>The sending routine is running.</summary>
    public bool IsSending => _sending is { IsDone: false };

    private IEnumerator Wobbling()
    {
        var wait = new WaitForSeconds(WobbleSeconds);
        while (true)
        {
            randomOffset = world.Random.onUnitSphere * 0.5f;
            yield return wait;
        }
    }

    private IEnumerator Sending()
    {
        timer ??= new WaitForSeconds(MathF.Max(0f, takeTime - WaitSlack));
        var movement = world.GetInstance<MovementSystem>();
        while (resourceStorage.IsAlive() && !resourceStorage.IsEmpty())
        {
            var piece = resourceStorage.PopObject()!;
            // A piece still settling into its slot would go on settling there after the hose lets it go.
            if (movement.IsAlive())
            {
                movement.KillPositionTask(piece.transform);
                movement.KillRotationTask(piece.transform);
            }
            pipeObjects.Add(new PipeObject(piece));
            yield return timer;
        }
        _sending = null;
    }

    // The hose end rises to just above the base while the base sinks out of sight and the middle
    // follows the end; then the segments hide. The base goes back to where it rests, so the next
    // run starts from the station and not from where this retract left it.
    private IEnumerator Retracting()
    {
        finishing = true;
        offset = Vector3.Zero;
        var end = GetLinePoint();
        var basePoint = points[0];
        var middle = points.Count > 2 ? points[2] : null;
        Vector3 up = basePoint.position + Vector3.UnitY;
        Vector3 down = basePoint.position - 2f * Vector3.UnitY;
        if (middle.IsAlive()) middle.position = basePoint.position;

        while (end.IsAlive() && Vector3.Distance(end.position, up) > StowedDistance)
        {
            float f = Mathf.Clamp01(RetractRate * world.Time.frameTime);
            end.position += (up - end.position) * f;
            basePoint.position += (down - basePoint.position) * f;
            if (middle.IsAlive()) middle.position += (up - middle.position) * f;
            yield return null;
        }

        Activate(false);
        ShowAttention(!StorageEmpty());
        if (basePoint.IsAlive()) basePoint.localPosition = _baseRest;
        finishing = false;
        countSold = 0;
        _retracting = null;
    }
}
