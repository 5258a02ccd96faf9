using System.Numerics;
using Borehole.Platform.Mathematics;

namespace Borehole.Platform.Render;

/// <summary>
/// What a <see cref="PoseClip"/> writes for one moment: for each of its parts, by the index in
/// <see cref="PoseClip.parts"/>, a turn on top of the part's bind rotation (in the part's own
/// frame) and an offset from its bind position (in its parent's frame), and one
/// <see cref="weight"/> for the whole pose. The player hands the clip a cleared pose each time: no
/// turns, no offsets, weight 1.
/// </summary>
public sealed class Pose
{
    private readonly Quaternion[] _turns;
    private readonly Vector3[] _moves;
    private float _weight = 1f;

    internal Pose(int count)
    {
        _turns = new Quaternion[count];
        _moves = new Vector3[count];
        Clear();
    }

    /// <summary>Number of parts, the length of the clip's part list.</summary>
    public int count => _turns.Length;

    /// <summary>
    /// How much of this pose shows over what the clips bound before it left, 0 (none) to 1 (all);
    /// values outside are clamped, NaN reads as 0.
    /// </summary>
    public float weight
    {
        get => _weight;
        set => _weight = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Turns part <paramref name="part"/> by <paramref name="turn"/> from its bind rotation.</summary>
    public void Turn(int part, Quaternion turn) => _turns[part] = Quaternion.Normalize(turn);

    /// <summary>Turns part <paramref name="part"/> by Euler degrees (z, then x, then y) from its bind rotation.</summary>
    public void Turn(int part, Vector3 eulerDegrees) => _turns[part] = Rotation.Euler(eulerDegrees);

    /// <summary>Moves part <paramref name="part"/> by <paramref name="offset"/> from its bind position.</summary>
    public void Move(int part, Vector3 offset) => _moves[part] = offset;

    public Quaternion GetTurn(int part) => _turns[part];

    public Vector3 GetMove(int part) => _moves[part];

    internal void Clear()
    {
        Array.Fill(_turns, Quaternion.Identity);
        Array.Fill(_moves, Vector3.Zero);
        _weight = 1f;
    }
}
