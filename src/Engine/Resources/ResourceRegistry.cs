/*
 * Keeps templates and asset factories under case-sensitive names. A template is returned as
 * registered, while an asset is built by its factory on first load and then served from the cache.
 * A missing name logs a warning and gives null instead of throwing.
 */
namespace Ridgeback.Engine;

/// <summary>Packaged resources by name: object templates and data assets.</summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Template> _templates = new();
    private readonly Dictionary<string, Func<object>> _assets = new();
    private readonly Dictionary<string, object> _assetCache = new();

    /// <summary>
    /// A later template with the same name replaces the earlier one.
    /// </summary>
    public void AddTemplate(Template template) => _templates[template.Name] = template;
    public void AddTemplate(string name, Func<GameObject> build) => AddTemplate(new Template(name, build));

    /// <summary>Registers a data asset, created on first load and shared after that.</summary>
    public void AddAsset<T>(string name, Func<T> create) where T : class
    {
        _assets[name] = create;
        // Without this, loads would go on returning the object made by the replaced factory.
        _assetCache.Remove(name);
    }

    public Template? LoadTemplate(string name)
    {
        if (_templates.TryGetValue(name, out var t)) return t;
        Log.Warning($"No object template named '{name}'.");
        return null;
    }

    public bool HasTemplate(string name) => _templates.ContainsKey(name);

    /// <summary>Templates whose names start with a folder prefix such as "Levels/".</summary>
    public List<Template> LoadAllTemplates(string prefix)
    {
        var list = new List<Template>();
        foreach (var (name, t) in _templates)
            if (name.StartsWith(prefix, StringComparison.Ordinal)) list.Add(t);
        // Dictionary order is not guaranteed, so sorting keeps the result stable. The comparison
        // is by character: "Levels/10" comes before "Levels/2".
        list.Sort(static (a, b) => string.CompareOrdinal(a.Name, b.Name));
        return list;
    }

    public T? LoadAsset<T>(string name) where T : class
    {
        if (!_assetCache.TryGetValue(name, out var asset))
        {
            if (!_assets.TryGetValue(name, out var create))
            {
                Log.Warning($"No data asset named '{name}'.");
                return null;
            }
            // If the factory throws, nothing is cached and the next load tries again.
            asset = create();
            _assetCache[name] = asset;
        }
        // The cache is keyed by name alone, so asking for the wrong type still builds and keeps
        // the asset.
        if (asset is T typed) return typed;
        Log.Warning($"Data asset '{name}' is a {asset.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }
}
