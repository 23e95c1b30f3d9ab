using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>An item tile's lock badge, price and equipped tick, switched by the garage as ownership changes.</summary>
public sealed class GarageTile : Component
{
    public GameObject? Lock;
    public Label? PriceText;
    /// <summary>Shown on the item the jeep wears in a level.</summary>
    public GameObject? EquippedMark;

    public void ShowState(bool owned, int price, bool equipped)
    {
        Lock?.SetActive(!owned);
        EquippedMark?.SetActive(owned && equipped);
        if (PriceText == null) return;
        PriceText.GameObject.SetActive(!owned);
        if (!owned) PriceText.Text = price == int.MaxValue ? "" : price.ToString();
    }
}
