namespace Ridgeback.Engine;

/// <summary>An object template: code that builds a fresh dormant hierarchy each time it is instantiated.</summary>
public sealed class Template(string name, Func<GameObject> build)
{
    public string Name { get; } = name;

    /// <summary>Builds a dormant copy; <see cref="Objects.Instantiate(Template, System.Numerics.Vector3, System.Numerics.Quaternion, Transform?)"/> wakes it.</summary>
    public GameObject Build() => build();

    public override string ToString() => Name;
}
