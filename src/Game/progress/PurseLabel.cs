using Engine;
using Engine.UI;
using Game.Platform;

namespace Game.Progress;

/// <summary>Shows the purse, and follows it when a claim or a maintenance action changes it.</summary>
public sealed class PurseLabel : Behaviour
{
    public UiText? CoinsTMP;

    private int _shown = int.MinValue;

    protected override void Update()
    {
        var coins = Store.GetInt(StoreKeys.Coins);
        if (coins == _shown || CoinsTMP == null) return;
        _shown = coins;
        CoinsTMP.Text = Numbers.Whole(coins);
    }
}
