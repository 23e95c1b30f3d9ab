namespace Ridgeback.Engine;

/// <summary>The combined world bounds of a model's renderers (its whole visible extent).</summary>
public static class ModelBounds
{
    [ThreadStatic] private static List<MeshRenderer>? _scratch;

    /// <summary>Bounds of every active renderer under <paramref name="model"/>; a zero box at its position when it has none.</summary>
    public static Bounds Of(GameObject model)
    {
        var renderers = _scratch ??= new List<MeshRenderer>();
        renderers.Clear();
        model.GetComponentsInChildren(renderers);
        Bounds? total = null;
        foreach (var r in renderers)
        {
            if (!r.Enabled || r.Mesh == null) continue;
            var b = r.WorldBounds;
            total = total is { } t ? t.Encapsulate(b) : b;
        }
        renderers.Clear();
        return total ?? new Bounds(model.Transform.Position, System.Numerics.Vector3.Zero);
    }
}
