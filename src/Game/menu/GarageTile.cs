using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>An item tile's lock badge and price, switched by the garage as ownership changes.</summary>
public sealed class GarageTile : Component
{
    public GameObject? Lock;
    public Label? PriceText;

    public void ShowState(bool owned, int price)
    {
        Lock?.SetActive(!owned);
        if (PriceText == null) return;
        PriceText.GameObject.SetActive(!owned);
        if (!owned) PriceText.Text = price == int.MaxValue ? "" : price.ToString();
    }
}
