using Borehole.Platform.Core;

namespace Borehole.Platform.Physics;

/// <summary>
/// The physics of one world. The loop calls <see cref="Step"/> once per physics step, after every
/// <c>FixedUpdate</c>; the step simulates bodies and then delivers trigger enter, stay and exit.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and delivers trigger events.</summary>
    internal void Step(float dt)
    {
        _ = _world;
        _ = dt;
    }
}
