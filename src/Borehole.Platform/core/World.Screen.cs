namespace Borehole.Platform.Core;

public sealed partial class World
{
    private ScreenState? _screen;
    private InputState? _input;
    private readonly List<Action> _inputSteps = new();

    /// <summary>The window this world is shown in; the host sets its size every frame.</summary>
    public ScreenState Screen => _screen ??= new ScreenState();

    /// <summary>The player's pointer and axes as the host reported them for the current frame.</summary>
    public InputState Input => _input ??= new InputState();

    /// <summary>
    /// Adds a step that runs once per frame, after the first-frame steps and before the physics
    /// steps and <c>Update</c>: the place for UI layout and pointer dispatch, so that every hook of
    /// the frame sees this frame's input. Steps run in the order they were added and stay for the
    /// life of the world; a step that throws is logged and the others still run.
    /// </summary>
    public void AddInputStep(Action step)
    {
        ArgumentNullException.ThrowIfNull(step);
        _inputSteps.Add(step);
    }

    /// <summary>Latches the host's input for this frame, then runs the input steps; the loop calls it.</summary>
    internal void RunInputPhase()
    {
        Input.BeginFrame();
        for (int i = 0; i < _inputSteps.Count; i++)
        {
            try
            {
                _inputSteps[i]();
            }
            catch (Exception e)
            {
                NoteFault(e);
                Log($"input step failed: {e}");
            }
        }
    }

    /// <summary>Records a fault raised by game code that an engine service called (a click handler).</summary>
    internal void Fault(Exception e, string where)
    {
        NoteFault(e);
        Log($"{where} failed: {e}");
    }
}
