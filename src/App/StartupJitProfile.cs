using System.Runtime;

namespace Ridgeback.App;

/// <summary>
/// Ahead-of-time compilation cannot cover generic code over the game's own value types (lists of
/// structs, tuples), so a few hundred methods are still compiled at start-up. The runtime records
/// which ones in the data folder and, from the next start on, compiles them on a background thread
/// ahead of their first call while the window opens.
/// </summary>
public static class StartupJitProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>
    /// Starts the background compiling from the last start's profile and records this one. The file is
    /// only a hint: a missing, stale (another build) or damaged one is ignored and written anew at exit.
    /// </summary>
    public static void Start(string folder)
    {
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }
}
