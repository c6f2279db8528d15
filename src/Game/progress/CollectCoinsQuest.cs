namespace Game.Progress;

/// <summary>Collect coins in finished levels: the target doubles and the reward grows by 10 with every claim.</summary>
public sealed class CollectCoinsQuest : AbstractQuest
{
    public const int FirstTarget = 25;
    public const int RewardPerStep = 10;

    protected override void Start()
    {
        if (!Store.HasKey(StoreKeys.CurrentCollectCoins))
        {
            Store.SetInt(StoreKeys.CurrentCollectCoins, FirstTarget);
            Store.SetInt(StoreKeys.CurrentGetCoins, 1);
            Store.SetInt(StoreKeys.CollectCoins, 0);
        }
        SetText();
    }

    public void SetText()
    {
        var progress = Progress(StoreKeys.CollectCoins);
        var target = Target;
        ShowDone(progress >= target);
        ShowDescription(
            EnglishDescription + " " + N(target) + "  ZorbCoins (" + N(progress) + "/" + N(target) + ")",
            RussianDescription + " " + N(target) + "  монет (" + N(progress) + "/" + N(target) + ")");
        ShowReward(Saturating.Multiply(RewardPerStep, Step));
    }

    public void SetQuest()
    {
        Store.SetInt(StoreKeys.CurrentCollectCoins, Saturating.Multiply(Target, 2));
        Store.SetInt(StoreKeys.CurrentGetCoins, Saturating.Add(Step, 1));
        SetText();
    }

    public void GetCoins()
    {
        Pay(Saturating.Multiply(RewardPerStep, Step));
        Store.SetInt(StoreKeys.CollectCoins, 0);
        SetQuest();
    }

    // A target or step below the first one is a damaged store: read as the first, so nothing is paid for nothing.
    private int Target => Math.Max(FirstTarget, Store.GetInt(StoreKeys.CurrentCollectCoins));
    private int Step => Math.Max(1, Store.GetInt(StoreKeys.CurrentGetCoins));
}
