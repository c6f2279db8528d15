using Engine;
using Engine.UI;

namespace Game.Progress;

/// <summary>The purse label of the menu screens.</summary>
public sealed class MenuCoins : Behaviour
{
    public UiText? CoinsTMP;

    private int _shown = int.MinValue;

    protected override void Update()
    {
        // A purse below 0 is nonsense: it shows as empty, and the store keeps what it holds.
        var coins = Math.Max(0, Store.GetInt(StoreKeys.Coins));
        if (coins == _shown || CoinsTMP == null) return;
        _shown = coins;
        CoinsTMP.Text = Platform.Numbers.Whole(coins);
    }
}
