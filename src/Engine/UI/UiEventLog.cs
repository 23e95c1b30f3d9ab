namespace Ridgeback.Engine;

/// <summary>One format for UI handler failures, naming the object and component type.</summary>
internal static class UiEventLog
{
    public static void Report(object? owner, string what, Exception ex)
    {
        string where = owner is Component c ? $"{c.GameObject?.Name}/{c.GetType().Name}" : owner?.GetType().Name ?? "UI";
        Log.Error($"{where}.{what}: {ex}");
    }
}
