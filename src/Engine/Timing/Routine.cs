using System.Collections;

namespace Ridgeback.Engine;

/// <summary>A running timed routine, owned by a component.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body, string name)
    {
        Owner = owner;
        Body = body;
        Name = name;
    }

    public Component Owner { get; }
    public string Name { get; }
    public bool IsRunning { get; internal set; } = true;

    internal IEnumerator Body { get; }
    internal double ResumeGameTime { get; set; }
    internal double ResumeRealTime { get; set; }
    internal long ResumeFrame { get; set; }
    internal Func<bool>? Condition { get; set; }

    public void Stop() => IsRunning = false;
}
