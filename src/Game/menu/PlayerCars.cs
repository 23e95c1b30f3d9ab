using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The jeep catalogue, a data asset loaded by the name "PlayerCars". The index of a record is the
/// jeep index everywhere: "SelectedPlayerCarIndex", the garage keys, the gameplay scenes' jeep list.
/// </summary>
public sealed class PlayerCars
{
    public const string AssetName = "PlayerCars";

    /// <summary>The top of the handling and braking ratings (the spec bars are full at this value).</summary>
    public const float RatingScale = 10f;

    public List<Cars> cars = new();

    /// <summary>
    /// The loaded catalogue, or null (with a warning) when the asset is missing or of another type.
    /// The packaged resources keep the one loaded copy, so in-memory marks last as long as the engine.
    /// </summary>
    public static PlayerCars? Instance => Resources.Load<PlayerCars>(AssetName);

    public int Count => cars.Count;

    /// <summary>The display jeep's object name followed by "Owned"; null for an index outside the list.</summary>
    public string? OwnedKey(int index) =>
        (uint)index < (uint)cars.Count && cars[index].playerCarShowcase is { } t ? StoredKeys.JeepOwnedKey(t.Name) : null;

    public bool IsOwned(int index) => OwnedKey(index) is { } key && Settings.GetInt(key) == 1;

    public void SetOwned(int index, bool owned)
    {
        if (OwnedKey(index) is { } key) Settings.SetInt(key, owned ? 1 : 0);
    }

    /// <summary>
    /// The index within the list: an out-of-range value (a stored jeep 42) is shown as its nearest
    /// jeep with a warning; the stored value is left alone.
    /// </summary>
    public int Clamp(int index, string reader)
    {
        if ((uint)index < (uint)cars.Count || cars.Count == 0) return index;
        int nearest = Math.Clamp(index, 0, cars.Count - 1);
        Log.Warning($"{reader}: jeep {index} is outside the catalogue of {cars.Count}; using jeep {nearest}.");
        return nearest;
    }
}
