using System.Numerics;
using Borehole.Game.Character;
using Borehole.Platform.Core;

namespace Borehole.Game.Economy;

/// <summary>
/// How a piece arriving in a storage travels to its slot, through the world's
/// <see cref="MovementSystem"/> (eased moves, speeds per second). <see cref="Behaviour.Simple"/>
/// turns it lying on its side (0, 0, 90) while it moves straight in at speed 10;
/// <see cref="Behaviour.Spherical"/> tosses it up to a scattered point <see cref="offset"/> above the
/// slot, tumbling, then drops it in. Without a movement system the piece is put in its slot at once.
/// </summary>
public sealed class PushBehaviour : Component
{
    public enum Behaviour
    {
        Simple = 0,
        Spherical = 1,
    }

    /// <summary>Resting orientation of a piece in its slot, Euler degrees.</summary>
    public static readonly Vector3 RestingEuler = new(0f, 0f, 90f);

    /// <summary>Land in a random orientation instead of <see cref="RestingEuler"/> (spherical only); level data.</summary>
    public bool RandomRotation;

    /// <summary>Level data.</summary>
    public Behaviour behaviour;

    /// <summary>Lift of the toss's high point above the slot, in the stack's frame (spherical only); level data.</summary>
    public Vector3 offset;

    /// <summary>Starts moving <paramref name="target"/> to <paramref name="position"/> (local to its parent).</summary>
    public void Move(Transform target, Vector3 position)
    {
        ArgumentNullException.ThrowIfNull(target);
        var movement = world.GetInstance<MovementSystem>();
        if (!movement.IsAlive())
        {
            if (behaviour is Behaviour.Simple or Behaviour.Spherical)
            {
                target.localPosition = position;
                target.localEulerAngles = RestingEuler;
            }
            return;
        }
        var random = world.Random;
        switch (behaviour)
        {
            case Behaviour.Simple:
                movement.RotateToLocal(target, RestingEuler, 10f, static () => { });
                movement.MoveToLocal(target, position, MovementSystem.Lerp, 10f, static () => { });
                break;
            case Behaviour.Spherical:
                movement.RotateToLocal(target, random.insideUnitSphere * 180f, 6f, static () => { });
                var high = position + offset + random.insideUnitSphere;
                movement.MoveToLocal(target, high, MovementSystem.Lerp, 8f, () => Land(target, position));
                break;
        }
    }

    private void Land(Transform target, Vector3 position)
    {
        var movement = world.GetInstance<MovementSystem>();
        if (!movement.IsAlive() || !target.IsAlive()) return;
        var random = world.Random;
        var rest = RandomRotation ? new Vector3(random.Range(0f, 360f), random.Range(0f, 360f), random.Range(0f, 360f)) : RestingEuler;
        movement.RotateToLocal(target, rest, 16f, static () => { });
        movement.MoveToLocal(target, position, MovementSystem.Lerp, 6f, static () => { });
    }
}
