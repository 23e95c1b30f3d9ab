namespace Ridgeback.Engine;

/// <summary>
/// The analytics and messaging services' start-up check. It runs off the main thread (it touches
/// the disk) and reports on the main loop. The services need a writable data folder; a run without
/// one (in memory) has nothing to check.
/// </summary>
public sealed class ServiceDependencyCheck
{
    private readonly PlatformServices _platform;

    internal ServiceDependencyCheck(PlatformServices platform) => _platform = platform;

    /// <summary>The folder the services keep their files in; null for an in-memory run.</summary>
    public string? DataFolder { get; set; }

    /// <summary>Checks, then calls <paramref name="onMainLoop"/> with the status on a later frame.</summary>
    public void CheckAndFixDependenciesAsync(Action<DependencyStatus> onMainLoop)
    {
        string? folder = DataFolder;
        Task.Run(() => Check(folder)).ContinueWith(t =>
        {
            var status = t.IsCompletedSuccessfully ? t.Result : DependencyStatus.UnavailableOther;
            _platform.Post(() => onMainLoop(status));
        }, TaskScheduler.Default);
    }

    private static DependencyStatus Check(string? folder)
    {
        if (folder == null) return DependencyStatus.Available;
        string probe = Path.Combine(folder, ".services-check-" + Environment.ProcessId);
        try
        {
            if (!Directory.Exists(folder)) return DependencyStatus.UnavailablePermission;
            File.WriteAllText(probe, "ok");
            File.Delete(probe);
            return DependencyStatus.Available;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailablePermission;
        }
    }
}
