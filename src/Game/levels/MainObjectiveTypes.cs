namespace Ridgeback.Game;

/// <summary>Kind of an objective; only <see cref="Kill"/> changes what the manager does.</summary>
public enum MainObjectiveTypes
{
    Secure = 0,
    Kill = 1,
    Rescue = 2,
}
