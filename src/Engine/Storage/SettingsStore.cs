namespace Ridgeback.Engine;

/// <summary>The persistent key-value store of ints and floats. Absent ints read 0.</summary>
public sealed class SettingsStore : IDisposable
{
    private readonly Dictionary<string, int> _ints = new();
    private readonly Dictionary<string, float> _floats = new();

    public static SettingsStore InMemory() => new();

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetInt(string key, int value) { _ints[key] = value; _floats.Remove(key); }
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetFloat(string key, float value) { _floats[key] = value; _ints.Remove(key); }
    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key);
    public void DeleteKey(string key) { _ints.Remove(key); _floats.Remove(key); }
    public void Save() => Flush();
    public void Flush() { }
    public void Dispose() { }
}
