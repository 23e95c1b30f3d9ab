using System.Runtime;

namespace Ridgeback.Engine;

/// <summary>
/// Gives back what a finished scene held once its successor has drawn its first frame, when the
/// renderer has let go of the old scene's GPU copies: a full compacting collection, the
/// large-object heap included, then the C heap's free pages. Without it each level leaves its
/// high-water mark resident, and the next level's terrain and colliders land in the holes.
/// Off unless the app turns it on: a collection per load would only slow tests down.
/// </summary>
public sealed class SceneMemoryRelease
{
    private bool _pending;

    public bool Enabled { get; set; }

    /// <summary>How many times memory was given back (once per scene load while enabled).</summary>
    public int Releases { get; private set; }

    internal void SceneSwitched() => _pending = Enabled;

    /// <summary>Called at the end of each frame's rendering.</summary>
    internal void AfterRender()
    {
        if (!_pending) return;
        _pending = false;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        // Finalizers free native memory of their own; it must be free before the C heap is trimmed.
        GC.WaitForPendingFinalizers();
        NativeHeap.Trim();
        Releases++;
    }
}
