using System.Collections;

namespace Ridgeback.Engine;

/// <summary>The scheduler's record of one running routine; reused for another run once it has ended.</summary>
internal sealed class RoutineState
{
    public Component Owner = null!;
    public IEnumerator Body = null!;
    public string Name = "";
    /// <summary>Counts the runs this record has carried; a <see cref="Routine"/> handle holds the one it was given.</summary>
    public int Run;
    public bool IsRunning;
    public double ResumeGameTime;
    public double ResumeRealTime;
    public long ResumeFrame;
    public Func<bool>? Condition;
}
