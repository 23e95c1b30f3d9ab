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

    /// <summary>
    /// A scene that holds too little to be worth a collection when it is left (the start-up splash):
    /// giving back right after the next scene's first frame would only delay that frame, and what it
    /// held goes back with the change after.
    /// </summary>
    public string? SmallScene { get; set; }

    /// <summary>How many times memory was given back (once per scene load while enabled).</summary>
    public int Releases { get; private set; }

    /// <param name="left">The scene the change left; the run's first scene follows none, and leaves nothing to give back.</param>
    internal void SceneSwitched(Scene left) => _pending = Enabled && left.BuildIndex >= 0 && left.Name != SmallScene;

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
