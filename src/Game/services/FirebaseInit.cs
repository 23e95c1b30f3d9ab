using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Starts the analytics and messaging services: on its first frame it asks for their dependency
/// check, and when every dependency is available it starts the messaging listener 2 s later.
/// </summary>
public sealed class FirebaseInit : Component
{
    public const float StartDelay = 2f;

    /// <summary>The check's answer, once it has come back; null while it runs.</summary>
    public DependencyStatus? Status { get; private set; }

    protected internal override void Start() =>
        GameEngine.Current.Platform.Dependencies.CheckAndFixDependenciesAsync(OnChecked);

    private void OnChecked(DependencyStatus status)
    {
        if (IsDestroyed) return;
        Status = status;
        if (status == DependencyStatus.Available) Invoke(nameof(InitOthersFirebase), StartDelay);
        else Log.Error(string.Format("Could not resolve all Firebase dependencies: {0}", status));
    }

    public void InitOthersFirebase() => GetComponent<FirebaseCloudMessaging>()?.OnInit();
}
