using Engine;
using Game.Progress;

namespace Zorb.Tests.Progress;

public class QuestTests
{
    private const string Collect = "CollectCoins";
    private const string Sell = "SellCoins";
    private const string Level = "CompleteLevel";
    private const string Kill = "KillEnemies";

    private static string Description(ProgressScreens screens, string quest) => screens.Text(quest + "/Description");
    private static string Reward(ProgressScreens screens, string quest) => screens.Text(quest + "/Reward/Amount");
    private static bool Done(ProgressScreens screens, string quest) => screens.Shows(quest + "/Done") && !screens.Shows(quest + "/NotDone");
    private static bool Claim(ProgressScreens screens, string quest) => screens.Click(quest + "/Done/Claim");

    [Theory]
    [InlineData("English", "Collect 25  ZorbCoins (0/25)", "Spend in the shop 50 ZorbCoins(0/50)", "Finish Purble planet 3")]
    [InlineData("Russian", "Собери 25  монет (0/25)", "Потрать в магазине 50  монет (0/50)", "Пройди Фиолетовая планета 3")]
    public void TheFirstVisitStartsEveryQuestAtItsFirstStep(string language, string collect, string sell, string level)
    {
        using var screens = new ProgressScreens(language);
        screens.Store.SetInt("CollectCoins", 40); // collected before the first visit: not counted

        screens.Show("Quests");

        Assert.Equal((collect, "+10"), (Description(screens, Collect), Reward(screens, Collect)));
        Assert.Equal((sell, "+10"), (Description(screens, Sell), Reward(screens, Sell)));
        Assert.Equal((level, "+25"), (Description(screens, Level), Reward(screens, Level)));
        Assert.All(new[] { Collect, Sell, Level, Kill }, quest => Assert.False(Done(screens, quest)));

        var kind = screens.Store.GetString("CurrentEnemy");
        var count = screens.Store.GetInt("CurrentCount");
        Assert.Contains(count, new[] { 5, 10 });
        Assert.Equal(0, screens.Store.GetInt(kind));
        var names = new Dictionary<string, (string English, string Russian)>
        {
            ["Worm"] = ("worms", "червей"), ["Spider"] = ("spiders", "пауков"), ["Slime_1"] = ("green slime", "зеленой слизи"),
            ["Slime"] = ("pink slime", "розовой слизи"), ["Insect"] = ("insect", "насекомых"),
        };
        var name = language == "Russian" ? names[kind].Russian : names[kind].English;
        var verb = language == "Russian" ? "Убей" : "Kill";
        Assert.Equal($"{verb} {count} {name}(0/{count})", Description(screens, Kill));
        Assert.Equal("+" + 3 * count, Reward(screens, Kill));
    }

    [Fact]
    public void CollectQuest_AClaimPaysDropsTheSurplusAndAsksForTwiceAsMuch()
    {
        using var screens = new ProgressScreens();
        screens.Store.SetInt("Coins", 7);
        screens.Show("Quests");
        screens.Store.SetInt("CollectCoins", 30);
        screens.Show("Quests");
        Assert.Equal("Collect 25  ZorbCoins (30/25)", Description(screens, Collect));
        Assert.True(Done(screens, Collect));

        Assert.True(Claim(screens, Collect));

        Assert.Equal(17, screens.Store.GetInt("Coins"));
        Assert.Equal("Collect 50  ZorbCoins (0/50)", Description(screens, Collect));
        Assert.Equal("+20", Reward(screens, Collect));
        Assert.False(Done(screens, Collect));
        Assert.Equal("17", screens.Text("Purse/Coins"));
        Assert.Equal((50, 2, 0), (screens.Store.GetInt("CurrentCollectCoins"), screens.Store.GetInt("CurrentGetCoins"), screens.Store.GetInt("CollectCoins")));
    }

    [Fact]
    public void TheMenuKeysReachAFinishedQuestsClaimButton()
    {
        using var screens = new ProgressScreens();
        screens.Show("Quests");
        screens.Store.SetInt("CollectCoins", 25);
        screens.Show("Quests");

        var claim = screens.Find(Collect + "/Done/Claim").GetComponent<global::Engine.UI.UiButton>()!;
        for (var i = 0; i < 10 && !claim.IsFocused; i++) screens.Command(global::Engine.Input.UiCommand.Next);
        screens.Command(global::Engine.Input.UiCommand.Submit);

        Assert.Equal(10, screens.Store.GetInt("Coins"));
        Assert.Equal("Collect 50  ZorbCoins (0/50)", Description(screens, Collect));
    }

    [Fact]
    public void SpendQuest_AClaimPaysAndMovesTwoStepsOn()
    {
        using var screens = new ProgressScreens("Russian");
        screens.Show("Quests");
        screens.Store.SetInt("SellCoins", 60);
        screens.Show("Quests");
        Assert.True(Done(screens, Sell));

        Claim(screens, Sell);

        Assert.Equal(10, screens.Store.GetInt("Coins"));
        Assert.Equal("Потрать в магазине 150  монет (0/150)", Description(screens, Sell));
        Assert.Equal("+30", Reward(screens, Sell));
        Assert.Equal(3, screens.Store.GetInt("CurrentSellCoins"));
    }

    [Fact]
    public void LevelQuest_WalksTheChainWithGrowingRewards_ThenStaysNotDone()
    {
        using var screens = new ProgressScreens();
        screens.Store.SetInt("ShopTutorial", 4);
        screens.Show("Quests");
        var chain = new[] { ("Purple_3", "Purble planet 3"), ("Purple_7", "Purble planet 7"), ("Purple_10", "Purble planet 10"),
            ("Forest_5", "Fortrest 5"), ("Forest_10", "Fortrest 10"), ("Lava_5", "Lava 5"), ("Lava_10", "Lava 10") };
        var paid = new List<int>();
        foreach (var (key, name) in chain)
        {
            Assert.Equal("Finish " + name, Description(screens, Level));
            Assert.False(Done(screens, Level));
            screens.Store.SetInt(key, 1);
            screens.Show("Quests");
            Assert.True(Done(screens, Level));
            var before = screens.Store.GetInt("Coins");
            Claim(screens, Level);
            paid.Add(screens.Store.GetInt("Coins") - before);
            // Claiming the first level of the chain sends the player to the shop, however far the tutorial was.
            if (key == "Purple_3") Assert.Equal(2, screens.Store.GetInt("ShopTutorial"));
        }

        Assert.Equal(new[] { 25, 50, 100, 150, 200, 250, 300 }, paid);
        Assert.Equal("Finish All levels completed", Description(screens, Level));
        Assert.Equal("+350", Reward(screens, Level));
        Assert.False(Done(screens, Level));
        Assert.Equal("Test", screens.Store.GetString("CompleteLevel"));

        screens.Store.SetString("Language", "Russian");
        screens.Show("Quests");
        Assert.Equal("Пройди Все уровни пройдены", Description(screens, Level));
        Assert.False(Done(screens, Level));
    }

    [Fact]
    public void KillQuest_CountsOnlyTheKindAskedFor_AndAClaimPicksAnewWithItsCounterAtZero()
    {
        using var screens = new ProgressScreens();
        screens.Store.SetString("CurrentEnemy", "Worm");
        screens.Store.SetInt("CurrentCount", 5);
        screens.Store.SetInt("Worm", 4);
        screens.Store.SetInt("Spider", 2); // left from an earlier quest
        screens.Show("Quests");
        Assert.Equal("Kill 5 worms(4/5)", Description(screens, Kill));

        KillOne(screens, "Spider");
        KillOne(screens, "Insect"); // never asked for: not counted at all
        screens.Show("Quests");
        Assert.Equal("Kill 5 worms(4/5)", Description(screens, Kill));
        Assert.Equal(3, screens.Store.GetInt("Spider"));
        Assert.False(screens.Store.HasKey("Insect"));

        KillOne(screens, "Worm");
        screens.Show("Quests");
        Assert.Equal("Kill 5 worms(5/5)", Description(screens, Kill));
        Assert.True(Done(screens, Kill));

        Claim(screens, Kill);

        Assert.Equal(15, screens.Store.GetInt("Coins"));
        var kind = screens.Store.GetString("CurrentEnemy");
        var count = screens.Store.GetInt("CurrentCount");
        Assert.Equal(0, screens.Store.GetInt(kind));
        Assert.EndsWith($"(0/{count})", Description(screens, Kill));
        Assert.Equal("+" + 3 * count, Reward(screens, Kill));
        Assert.False(Done(screens, Kill));
    }

    [Fact]
    public void KillQuest_ChoosesEveryKindAndBothCountsOverManyClaims()
    {
        using var screens = new ProgressScreens();
        screens.Show("Quests");
        var quest = screens.Find(Kill).GetComponent<EnemyQuests>()!;
        var seen = new HashSet<(string, int)>();
        for (var i = 0; i < 200; i++)
        {
            quest.GetCoins();
            seen.Add((screens.Store.GetString("CurrentEnemy"), screens.Store.GetInt("CurrentCount")));
        }
        Assert.Equal(10, seen.Count);
    }

    private static void KillOne(ProgressScreens screens, string kind)
    {
        var enemy = screens.Runtime.CreateObject("enemy").AddComponent<KillCount>();
        enemy.EnemyName = kind;
        enemy.CountKill();
    }
}

public class KillQuestContentTests
{
    [Fact]
    public void TheKillQuestAsksOnlyForKindsThatEnemiesCount_AndNamesEveryKindTheyCount()
    {
        using var screens = new ProgressScreens();
        var content = screens.Runtime.Content;
        var counted = content.PrefabNames
            .Select(name => content.LoadPrefab(name)!.GetComponent<KillCount>()?.EnemyName)
            .OfType<string>().ToHashSet();

        screens.Show("Quests");
        var quest = screens.Find("KillEnemies").GetComponent<EnemyQuests>()!;

        Assert.NotEmpty(quest.EnemyName);
        Assert.Subset(counted, quest.EnemyName.ToHashSet());
        Assert.Equal(counted.Order(), quest.Kinds.Select(k => k.Kind).Order());
        Assert.All(quest.Kinds, k => Assert.True(k.English.Length > 0 && k.Russian.Length > 0 && screens.Runtime.Presentation.Sprites.Contains(k.Sprite), k.Kind));
    }
}
