using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Shows the coin balance; rewrites the text only when the balance changes.</summary>
public sealed class CoinBalanceLabel : Component
{
    public Label? Target;
    private int _shown = -1;

    protected internal override void OnEnable() => _shown = -1;

    protected internal override void Update()
    {
        int balance = Coins.Balance;
        if (balance == _shown || Target == null) return;
        _shown = balance;
        Target.Text = balance.ToString();
    }
}
