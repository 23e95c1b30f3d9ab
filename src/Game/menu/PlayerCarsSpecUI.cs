/*
 * Steps through the spec panels in a ring: Start opens the stored jeep's panel, or panel 0 when
 * that index has no panel, and the stepping methods pick an index and leave the swap to Show.
 */
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>One spec panel per jeep; the panel of the jeep the showroom shows is the one in view.</summary>
public sealed class PlayerCarsSpecUI : Component
{
    public List<GameObject> List = new();
    private int carIndex;

    protected internal override void Start()
    {
        var catalogue = MenuManager.Instance?.Catalogue;
        int stored = Settings.GetInt(StoredKeys.SelectedPlayerCarIndex);
        carIndex = catalogue?.Clamp(stored, nameof(PlayerCarsSpecUI)) ?? stored;
        if ((uint)carIndex >= (uint)List.Count) carIndex = 0;
        if (List.Count > 0) List[carIndex].SetActive(true);
    }

    public void PositiveCarIndex() => Show(List.Count == 0 ? 0 : (carIndex + 1) % List.Count);

    /// <summary>
    /// Stepping back from panel 0 wraps to the last one; an empty list yields -1, which Show drops
    /// before indexing.
    /// </summary>
    public void NegativeCarIndex() => Show(carIndex <= 0 ? List.Count - 1 : carIndex - 1);

    public void PositiveCarIndex(int Index) => Show((uint)Index < (uint)List.Count ? Index : 0);

    private void Show(int index)
    {
        if (List.Count == 0) return;
        if ((uint)carIndex < (uint)List.Count) List[carIndex].SetActive(false);
        carIndex = index;
        List[carIndex].SetActive(true);
    }
}
