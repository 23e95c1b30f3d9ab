namespace Ridgeback.Engine;

/// <summary>How the local ad network behaves: normally, not at all, or refusing every load.</summary>
public enum AdNetworkMode
{
    Normal,
    /// <summary>Never finishes initialising: no ad of any kind is shown.</summary>
    Off,
    /// <summary>Initialises, but every load fails.</summary>
    FailEveryLoad,
}
