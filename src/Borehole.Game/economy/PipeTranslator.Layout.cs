using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;
using Borehole.Platform.Services;

namespace Borehole.Game.Economy;

public sealed partial class PipeTranslator
{
    /// <summary>Samples between the first bones of two neighbouring segments.</summary>
    public const int SegmentStride = 5;

    // Scratch buffers of the per-frame layout, sized once: the layout allocates nothing.
    private Vector3[] _controls = [];
    private readonly Vector3[] _samples = new Vector3[Bezier.SampleCount(SampleInterval)];
    private Vector3 _baseRest;

    /// <summary>Samples of the curve the bones are laid on: every second of the 101, 51 in all, the last at the hose end.</summary>
    public static int LaidSampleCount => (Bezier.SampleCount(SampleInterval) + 1) / 2;

    /// <summary>The curve point at parameter <paramref name="t"/> through the control points' current world positions (clamped to the ends).</summary>
    public Vector3 CurvePoint(float t)
    {
        int count = ReadControls();
        return count >= 2 ? Bezier.Evaluate(_controls.AsSpan(0, count), t) : transform.position;
    }

    /// <summary>Laid sample <paramref name="index"/> (0 at the base, <see cref="LaidSampleCount"/> − 1 at the hose end) of the last layout.</summary>
    public Vector3 LaidSample(int index) => _samples[2 * index];

    protected override void LateUpdate()
    {
        float dt = world.Time.frameTime;
        if (!finishing) SagMiddle(dt);

        int count = ReadControls();
        if (count < 2) return;
        var controls = _controls.AsSpan(0, count);
        Bezier.Sample(controls, SampleInterval, _samples);
        PlaceBones();
        TurnBones();

        if (sellPoint is not null)
        {
            Bulge();
            MovePieces(controls, dt);
            if (pipeObjects.Count == countSold) EndRun();
            scaleAngle += pulseSpeed * dt;
        }
        OnHoseLaidOut?.Invoke();
    }

    private void PrepareCurve()
    {
        _controls = new Vector3[Math.Min(points.Count, Bezier.MaxPoints)];
    }

    private int ReadControls()
    {
        if (_controls.Length != Math.Min(points.Count, Bezier.MaxPoints)) PrepareCurve();
        for (int i = 0; i < _controls.Length; i++) _controls[i] = points[i].position;
        return _controls.Length;
    }

    // The middle control point eases towards halfway between the base and the end, wobbling, lifted by the plug-in offset.
    private void SagMiddle(float dt)
    {
        if (points.Count < 4) return;
        Vector3 p0 = points[0].position, p2 = points[2].position, p3 = points[3].position;
        points[2].position = p2 + ((p0 + p3) * 0.5f + randomOffset + offset - p2) * Mathf.Clamp01(dt);
    }

    // Segment k lays bone b on laid sample n − 1 − 5k + b when b ≤ 5k: segment 1 ends at the hose
    // end, segment 9 lies nearest the base, neighbours share their end samples. Segment 0 then
    // doubles the second-to-last one.
    private void PlaceBones()
    {
        int n = LaidSampleCount;
        for (int k = 0; k < partTransformArray.Count; k++)
        {
            var bones = partTransformArray[k];
            for (int b = 0; b < bones.Length && b <= SegmentStride * k; b++)
                bones[b].position = LaidSample(Math.Clamp(n - 1 - SegmentStride * k + b, 0, n - 1));
        }
        if (partTransformArray.Count < 2) return;
        var first = partTransformArray[0];
        var copied = partTransformArray[^2];
        int shared = Math.Min(partTransformArray[^1].Length, Math.Min(first.Length, copied.Length));
        for (int b = 0; b < shared; b++) first[b].position = copied[b].position;
    }

    // Each bone turns to its successor: yaw from the horizontal direction, roll 90 (the segment at the
    // base tilts up bone by bone), or while retracting the roll of the x–y direction.
    private void TurnBones()
    {
        int last = partTransformArray.Count - 1;
        for (int k = 0; k <= last; k++)
        {
            var bones = partTransformArray[k];
            for (int b = 0; b + 1 < bones.Length; b++)
            {
                Vector3 p = bones[b].position, q = bones[b + 1].position;
                float yaw = MathF.Atan2(p.X - q.X, p.Z - q.Z) * Mathf.Rad2Deg + 90f;
                float roll = finishing
                    ? MathF.Atan2(p.Y - q.Y, p.X - q.X) * Mathf.Rad2Deg - 90f
                    : k == last ? -10f * (b + 1) : 90f;
                bones[b].rotation = Rotation.Euler(0f, yaw, roll);
            }
            if (bones.Length >= 2) bones[^1].rotation = bones[^2].rotation;
        }
    }

    /// <summary>
    /// The bulge's scale of bone <paramref name="bone"/> (of <paramref name="boneCount"/>) in segment
    /// <paramref name="segment"/> at phase <paramref name="phase"/>: between 1 and 1.5, the wave
    /// running from the base towards the hose end as the phase grows.
    /// </summary>
    public static float BulgeScale(int segment, int bone, int boneCount, float amplitude, float phase) =>
        1f + 0.25f * (MathF.Sin(amplitude * (SegmentStride * segment - 1 + boneCount - bone) + phase) + 1f);

    private void Bulge()
    {
        for (int k = 0; k < partTransformArray.Count; k++)
        {
            var bones = partTransformArray[k];
            for (int j = 0; j < bones.Length; j++)
                bones[j].localScale = new Vector3(BulgeScale(k, j, bones.Length, amplitude, scaleAngle));
        }
    }

    // Pieces ride the curve by parameter and are paid for as they pass its end.
    private void MovePieces(ReadOnlySpan<Vector3> controls, float dt)
    {
        for (int i = 0; i < pipeObjects.Count; i++)
        {
            var piece = pipeObjects[i];
            piece.time += PieceSpeed * dt;
            if (piece.resourceObject.IsAlive()) piece.resourceObject.transform.position = Bezier.Evaluate(controls, piece.time);
            if (piece.sold || piece.time <= 1f) continue;
            piece.sold = true;
            countSold++;
            if (piece.resourceObject.IsAlive()) sellPoint!.Sell(piece.resourceObject);
        }
    }

    // Nothing under way: the run is over. A sender still waiting stops here, so no piece is popped
    // off the stack after the hose has gone (it would be neither sold nor kept).
    private void EndRun()
    {
        StopCoroutine(_sending);
        _sending = null;
        pipeObjects.Clear();
        Stop();
        sellPoint = null;
    }
}
