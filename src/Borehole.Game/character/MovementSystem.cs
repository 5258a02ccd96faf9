using System.Collections;
using System.Numerics;
using Borehole.Platform.Core;
using Borehole.Platform.Mathematics;

namespace Borehole.Game.Character;

/// <summary>
/// Moves and turns scene objects over several frames and calls back when they arrive. Each object
/// has at most one position task and one rotation task; starting a task of a kind kills that
/// object's older task of the same kind without its callback. The first step of a task runs inside
/// the call that starts it, later steps once per frame in the routine phase.
/// </summary>
public sealed class MovementSystem : Component
{
    /// <summary>The live service of the running world; a newer one replaces (and destroys) an older one.</summary>
    public static MovementSystem? instance
    {
        get => World.Current.GetInstance<MovementSystem>();
        set => World.Current.SetInstance(value);
    }

    /// <summary>Shared constant-speed rule of the running world.</summary>
    public static TowardsMoving Towards => World.Current.GetInstance<TowardsMoving>() ?? Make(new TowardsMoving(World.Current.Time));

    /// <summary>Shared easing rule of the running world.</summary>
    public static LerpMoving Lerp => World.Current.GetInstance<LerpMoving>() ?? Make(new LerpMoving(World.Current.Time));

    /// <summary>Running position tasks in the order they were started.</summary>
    public List<TransformTask> changePositionTasks { get; private set; } = new();

    /// <summary>Running rotation tasks in the order they were started.</summary>
    public List<TransformTask> changeRotationTasks { get; private set; } = new();

    private static T Make<T>(T rule) where T : class
    {
        World.Current.SetInstance(rule);
        return rule;
    }

    protected override void Awake()
    {
        var older = instance;
        if (older.IsAlive() && older != this) Destroy(older);
        instance = this;
        changePositionTasks = new List<TransformTask>();
        changeRotationTasks = new List<TransformTask>();
        world.SetInstance(new TowardsMoving(world.Time));
        world.SetInstance(new LerpMoving(world.Time));
    }

    /// <summary>Moves towards the world position of <paramref name="target"/>, read afresh every step.</summary>
    public void MoveToWorld(Transform transform, Transform target, IMoving movingType, float speed, Action callback, float treshold = 0f) =>
        StartPosition(transform, task => PositionSteps(task, target, target.position, false, movingType, speed, callback, treshold));

    /// <summary>Moves towards a fixed world position.</summary>
    public void MoveToWorld(Transform transform, Vector3 position, IMoving movingType, float speed, Action callback, float treshold = 0f) =>
        StartPosition(transform, task => PositionSteps(task, null, position, false, movingType, speed, callback, treshold));

    /// <summary>Moves towards a fixed position relative to the parent.</summary>
    public void MoveToLocal(Transform transform, Vector3 position, IMoving movingType, float speed, Action callback, float treshold = 0f) =>
        StartPosition(transform, task => PositionSteps(task, null, position, true, movingType, speed, callback, treshold));

    /// <summary>Turns to a local rotation given as Euler angles in degrees.</summary>
    public void RotateToLocal(Transform transform, Vector3 rotation, float speed, Action callback)
    {
        KillRotationTask(GetRotationTaskByTransform(transform));
        var task = TransformTask.Create(transform);
        changeRotationTasks.Add(task);
        task.Routine = StartCoroutine(RotationRoutine(task, rotation, speed, callback));
    }

    public TransformTask? GetPositionTaskByTransform(Transform transform) => changePositionTasks.Find(t => t.MovingTransform == transform);

    public TransformTask? GetRotationTaskByTransform(Transform transform) => changeRotationTasks.Find(t => t.MovingTransform == transform);

    public void KillPositionTask(TransformTask? task) => Kill(task, changePositionTasks);

    public void KillRotationTask(TransformTask? task) => Kill(task, changeRotationTasks);

    public void KillPositionTask(Transform transform) => KillPositionTask(GetPositionTaskByTransform(transform));

    public void KillRotationTask(Transform transform) => KillRotationTask(GetRotationTaskByTransform(transform));

    private void Kill(TransformTask? task, List<TransformTask> list)
    {
        if (task is null) return;
        if (task.Routine is not null) StopCoroutine(task.Routine);
        list.Remove(task);
    }

    private void StartPosition(Transform transform, Func<TransformTask, IEnumerator> routine)
    {
        KillPositionTask(GetPositionTaskByTransform(transform));
        var task = TransformTask.Create(transform);
        changePositionTasks.Add(task);
        task.Routine = StartCoroutine(routine(task));
    }

    /// <summary>
    /// Steps of a move. <paramref name="follow"/>, when set, is a target object whose world position
    /// is the goal, read afresh every step. Any move whose object, or whose followed target, no
    /// longer exists ends quietly without its callback.
    /// </summary>
    private IEnumerator PositionSteps(TransformTask task, Transform? follow, Vector3 fixedGoal, bool local,
        IMoving rule, float speed, Action callback, float treshold)
    {
        var moving = task.MovingTransform;
        while (true)
        {
            if (!moving.IsAlive() || (follow is not null && !follow.IsAlive()))
            {
                changePositionTasks.Remove(task);
                yield break;
            }
            var current = local ? moving.localPosition : moving.position;
            var target = follow?.position ?? fixedGoal;
            if (Vector3.Distance(current, target) > world.Time.deltaTime * speed + treshold)
            {
                var next = rule.GetPosition(current, target, speed);
                if (local) moving.localPosition = next; else moving.position = next;
                yield return null;
                continue;
            }
            if (local) moving.localPosition = target; else moving.position = target;
            callback();
            changePositionTasks.Remove(task);
            yield break;
        }
    }

    private IEnumerator RotationRoutine(TransformTask task, Vector3 rotation, float speed, Action callback)
    {
        var moving = task.MovingTransform;
        // The tracker starts a full turn short on every axis, so every rotation takes about the
        // same number of frames at a given speed, even one to the current orientation.
        var currentRotation = moving.localEulerAngles - new Vector3(360f);
        var goal = Rotation.Euler(rotation);
        while (true)
        {
            if (!moving.IsAlive())
            {
                changeRotationTasks.Remove(task);
                yield break;
            }
            float reach = world.Time.deltaTime * speed;
            if (Vector3.Distance(currentRotation, rotation) > reach)
            {
                float t = Mathf.Clamp01(reach);
                currentRotation += (rotation - currentRotation) * t;
                moving.localRotation = Rotation.Nlerp(moving.localRotation, goal, t);
                yield return null;
                continue;
            }
            moving.localRotation = goal;
            callback();
            changeRotationTasks.Remove(task);
            yield break;
        }
    }
}
