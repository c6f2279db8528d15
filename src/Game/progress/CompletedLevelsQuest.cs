namespace Game.Progress;

/// <summary>One level of the level quest's chain and the name the panel gives it in each language.</summary>
public sealed class QuestLevel
{
    public string Level = "";
    public string Name = "";

    /// <summary>The name on a Russian screen; empty shows <see cref="Name"/>.</summary>
    public string RussianName = "";

    public string NameIn(Engine.Storage.SaveStore store) =>
        RussianName.Length > 0 ? ProgressTexts.Pick(store, Name, RussianName) : Name;
}

/// <summary>
/// Finish a level of the chain: each claim asks for the next one and raises the reward (doubled while below 100,
/// then 50 more). After the last level the quest names no level and stays not done.
/// </summary>
public sealed class CompletedLevelsQuest : AbstractQuest
{
    /// <summary>What the store holds once the chain is through; it is no level key, so it never reads finished.</summary>
    public const string AllDoneKey = "Test";

    public const int FirstReward = 25;
    private const int DoublingBelow = 100;
    private const int RaiseAbove = 50;

    /// <summary>The levels asked for, in order (scene data).</summary>
    public List<QuestLevel> Levels = new();

    public string EnglishAllDone = "";
    public string RussianAllDone = "";

    private string _currentLevelName = "";

    /// <summary>The name of the level asked for, as the panel shows it.</summary>
    public string CurrentLevelName => _currentLevelName;

    protected override void Start()
    {
        if (!Store.HasKey(StoreKeys.CompleteLevel))
        {
            Store.SetString(StoreKeys.CompleteLevel, Levels.Count > 0 ? Levels[0].Level : AllDoneKey);
            Store.SetInt(StoreKeys.CompleteLevelCoins, FirstReward);
        }
        RepairDamagedStep();
        SetText();
    }

    public void SetText()
    {
        var level = Store.GetString(StoreKeys.CompleteLevel);
        ShowDone(Store.GetInt(level) > 0);
        SetName();
        ShowDescription(EnglishDescription + " " + _currentLevelName, RussianDescription + " " + _currentLevelName);
        ShowReward(StoredReward);
    }

    public void SetName()
    {
        var level = Store.GetString(StoreKeys.CompleteLevel);
        var index = IndexOf(level);
        if (index >= 0) _currentLevelName = Levels[index].NameIn(Store);
        else if (level == AllDoneKey) _currentLevelName = ProgressTexts.Pick(Store, EnglishAllDone, RussianAllDone);
    }

    public void SetQuest()
    {
        Store.SetInt(StoreKeys.CompleteLevelCoins, NextReward(StoredReward));
        var index = IndexOf(Store.GetString(StoreKeys.CompleteLevel));
        if (index >= 0) Store.SetString(StoreKeys.CompleteLevel, index + 1 < Levels.Count ? Levels[index + 1].Level : AllDoneKey);
        SetText();
    }

    public void GetCoins()
    {
        // Claiming the first level's reward is the shop tutorial's cue to send the player shopping, whatever stage
        // was stored before.
        if (Store.GetString(StoreKeys.CompleteLevel) == StoreKeys.Level(StoreKeys.Purple, 3))
            Store.SetInt(StoreKeys.ShopTutorial, Story.ShopTutorialStage.QuestClaimed);
        Pay(StoredReward);
        SetQuest();
    }

    private int StoredReward => Math.Max(FirstReward, Store.GetInt(StoreKeys.CompleteLevelCoins));

    private static int NextReward(int reward) => reward < DoublingBelow ? Saturating.Multiply(reward, 2) : Saturating.Add(reward, RaiseAbove);

    private int IndexOf(string level)
    {
        for (var i = 0; i < Levels.Count; i++)
            if (Levels[i].Level == level) return i;
        return -1;
    }

    /// <summary>
    /// The level and the reward move in step along the chain, so a damaged one is found again from the other: a
    /// level that is no step of the chain comes back from the reward, a reward below the first from the level.
    /// </summary>
    private void RepairDamagedStep()
    {
        var level = Store.GetString(StoreKeys.CompleteLevel);
        var index = IndexOf(level);
        if (index < 0 && level != AllDoneKey)
        {
            index = StepOfReward(Store.GetInt(StoreKeys.CompleteLevelCoins));
            Store.SetString(StoreKeys.CompleteLevel, index < Levels.Count ? Levels[index].Level : AllDoneKey);
        }
        if (Store.GetInt(StoreKeys.CompleteLevelCoins) < FirstReward)
            Store.SetInt(StoreKeys.CompleteLevelCoins, RewardOfStep(index < 0 ? Levels.Count : index));
    }

    private int StepOfReward(int reward)
    {
        var step = 0;
        for (var paid = FirstReward; paid < reward && step < Levels.Count; paid = NextReward(paid)) step++;
        return step;
    }

    private static int RewardOfStep(int step)
    {
        var reward = FirstReward;
        for (var i = 0; i < step; i++) reward = NextReward(reward);
        return reward;
    }
}
