namespace Game.Progress;

/// <summary>Spend coins in the shop: target 50 and reward 10 per step, and each claim moves two steps on.</summary>
public sealed class SellCoinsQuest : AbstractQuest
{
    public const int TargetPerStep = 50;
    public const int RewardPerStep = 10;
    public const int StepsPerClaim = 2;

    protected override void Start()
    {
        if (!Store.HasKey(StoreKeys.CurrentSellCoins))
        {
            Store.SetInt(StoreKeys.CurrentSellCoins, 1);
            Store.SetInt(StoreKeys.SellCoins, 0);
        }
        SetText();
    }

    public void SetText()
    {
        var progress = Progress(StoreKeys.SellCoins);
        var target = Saturating.Multiply(TargetPerStep, Step);
        ShowDone(progress >= target);
        ShowDescription(
            EnglishDescription + " " + N(target) + " ZorbCoins(" + N(progress) + "/" + N(target) + ")",
            RussianDescription + " " + N(target) + "  монет (" + N(progress) + "/" + N(target) + ")");
        ShowReward(Saturating.Multiply(RewardPerStep, Step));
    }

    public void SetQuest()
    {
        Store.SetInt(StoreKeys.CurrentSellCoins, Saturating.Add(Step, StepsPerClaim));
        SetText();
    }

    public void GetCoins()
    {
        Pay(Saturating.Multiply(RewardPerStep, Step));
        Store.SetInt(StoreKeys.SellCoins, 0);
        SetQuest();
    }

    // A step below the first is a damaged store (a target of 0 or less would be done at once): read as the first.
    private int Step => Math.Max(1, Store.GetInt(StoreKeys.CurrentSellCoins));
}
