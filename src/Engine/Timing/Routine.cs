namespace Ridgeback.Engine;

/// <summary>
/// A timed routine started by a component. The scheduler reuses its records once a routine ends, so
/// this handle remembers which run it was given for: a kept handle never stops or reports a later one.
/// </summary>
public readonly struct Routine
{
    private readonly RoutineState? _state;
    private readonly int _run;

    internal Routine(RoutineState state)
    {
        _state = state;
        _run = state.Run;
    }

    private bool IsCurrent => _state != null && _state.Run == _run;

    public bool IsRunning => IsCurrent && _state!.IsRunning;
    public string Name => IsCurrent ? _state!.Name : "";

    public void Stop()
    {
        if (IsCurrent) _state!.IsRunning = false;
    }
}
