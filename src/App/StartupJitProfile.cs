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

    /// <summary>Only the copy that holds the data folder records, so two copies never write the file at once.</summary>
    public static void Start(string folder)
    {
        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(FileName);
    }
}
