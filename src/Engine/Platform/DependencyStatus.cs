namespace Ridgeback.Engine;

/// <summary>The result of the services' dependency check.</summary>
public enum DependencyStatus
{
    Available,
    /// <summary>The data folder cannot be written, so nothing the services keep would last.</summary>
    UnavailablePermission,
    UnavailableOther,
}
