/*
 * Feeds the quest panels and maps with values of the wrong sign, type or size and checks that the
 * player still sees a usable screen. A test writes the damaged keys into the store of a
 * ProgressScreens, shows a screen and reads its texts, icons or marker. The order matters: the
 * values must be there before Show. Some tests also look into the store afterwards, to see which
 * values were repaired, left alone or held at a limit.
 */
namespace Zorb.Tests.Progress;

/// <summary>A store holding nonsense still gives sensible screens, and no claim takes coins away.</summary>
public class DamagedStoreTests
{
    /// <summary>
    /// Only the damaged part of a quest falls back, and the sound part is kept: a target of -1
    /// beside step 2 shows the first target, 25, with the reward "+20". Progress of -5 reads as 0.
    /// The texts are compared letter by letter, so their spelling here must match what the game
    /// shows.
    /// </summary>
    public static TheoryData<string, (string Key, object Value)[], string, string, string> Quests => new()
    {
        // case, stored values, quest panel, description shown, reward shown
        { "collect step -1", [("CurrentCollectCoins", 25), ("CurrentGetCoins", -1)], "CollectCoins", "Collect 25  ZorbCoins (0/25)", "+10" },
        { "collect target -1", [("CurrentCollectCoins", -1), ("CurrentGetCoins", 2)], "CollectCoins", "Collect 25  ZorbCoins (0/25)", "+20" },
        { "collect progress -5", [("CurrentCollectCoins", 50), ("CollectCoins", -5)], "CollectCoins", "Collect 50  ZorbCoins (0/50)", "+10" },
        { "collect target as text", [("CurrentCollectCoins", "lots")], "CollectCoins", "Collect 25  ZorbCoins (0/25)", "+10" },
        { "spend step -1", [("CurrentSellCoins", -1)], "SellCoins", "Spend in the shop 50 ZorbCoins(0/50)", "+10" },
        { "level as a number, reward of the third step", [("CompleteLevel", 5), ("CompleteLevelCoins", 100)], "CompleteLevel", "Finish Purble planet 10", "+100" },
        { "level unknown, reward past the chain", [("CompleteLevel", "Purple_99"), ("CompleteLevelCoins", 400)], "CompleteLevel", "Finish All levels completed", "+400" },
        { "level fine, reward -1", [("CompleteLevel", "Forest_5"), ("CompleteLevelCoins", -1)], "CompleteLevel", "Finish Fortrest 5", "+150" },
        { "kill count -1", [("CurrentEnemy", "Worm"), ("CurrentCount", -1), ("Worm", 0)], "KillEnemies", "Kill 5 worms(0/5)", "+15" },
        { "kill counter lost", [("CurrentEnemy", "Spider"), ("CurrentCount", 10)], "KillEnemies", "Kill 10 spiders(0/10)", "+30" },
    };

    [Theory]
    [MemberData(nameof(Quests))]
    public void AQuestReadsNonsenseAsItsFirstSensibleStep(string state, (string Key, object Value)[] stored, string quest, string description, string reward)
    {
        using var screens = new ProgressScreens();
        screens.Store.SetInt("Coins", 100);
        // The value's type decides how it is stored, which lets a row put a text where a number
        // belongs, or the reverse. Anything but int or string would fail at the cast.
        foreach (var (key, value) in stored)
            if (value is int number) screens.Store.SetInt(key, number);
            else screens.Store.SetString(key, (string)value);

        screens.Show("Quests");

        // Carries the row's name in the message, because a bare comparison would not tell which
        // damage caused the failure.
        Assert.True(description == screens.Text(quest + "/Description"), $"{state}: {screens.Text(quest + "/Description")}");
        Assert.Equal(reward, screens.Text(quest + "/Reward/Amount"));
        Assert.False(screens.Shows(quest + "/Done"), $"{state}: shows done");
        // Showing the quests is no claim, so the balance must stay as it was.
        Assert.Equal(100, screens.Store.GetInt("Coins"));
    }

    [Fact]
    public void ALostKillCounterIsMadeAgain_SoTheQuestCanStillBeFinished()
    {
        using var screens = new ProgressScreens();
        screens.Store.SetString("CurrentEnemy", "Spider");
        screens.Store.SetInt("CurrentCount", 5);
        screens.Show("Quests");

        // The counter is kept under the enemy's own name, and showing the quests has to create it.
        Assert.True(screens.Store.HasKey("Spider"));
    }

    [Fact]
    public void AnEnemyKindStoredAsANumberIsChosenAnew()
    {
        using var screens = new ProgressScreens();
        screens.Store.SetInt("CurrentEnemy", 3);

        screens.Show("Quests");

        // The new kind is not fixed, so any of the five will do, and the pattern below allows
        // either kill count.
        Assert.Contains(screens.Store.GetString("CurrentEnemy"), new[] { "Slime", "Slime_1", "Worm", "Spider", "Insect" });
        Assert.Matches(@"^Kill (5|10) [a-z ]+\(0/(5|10)\)$", screens.Text("KillEnemies/Description"));
    }

    [Fact]
    public void ALanguageOfNonsenseShowsTheEnglishTexts()
    {
        using var screens = new ProgressScreens();
        screens.Store.SetInt("Language", 2);

        screens.Show("Quests");

        // Language holds the number 2, which names no language, so the texts fall back to English.
        Assert.Equal("Collect 25  ZorbCoins (0/25)", screens.Text("CollectCoins/Description"));
        Assert.Equal("Finish Purble planet 3", screens.Text("CompleteLevel/Description"));
    }

    [Fact]
    public void HugeStepsStopAtTheLargestNumberInsteadOfWrappingIntoDebt()
    {
        using var screens = new ProgressScreens();
        // Only 5 below the limit, so the reward would overflow a plain int sum and turn the
        // balance negative.
        screens.Store.SetInt("Coins", int.MaxValue - 5);
        // This is 1073741824. Doubled it would be 2147483648, one more than int.MaxValue, so the
        // next target must stop at the limit.
        screens.Store.SetInt("CurrentCollectCoins", int.MaxValue / 2 + 1);
        screens.Store.SetInt("CurrentGetCoins", int.MaxValue);
        // Progress has to reach the target, or there would be no Claim button to click.
        screens.Store.SetInt("CollectCoins", int.MaxValue);
        screens.Show("Quests");

        screens.Click("CollectCoins/Done/Claim");

        Assert.Equal(int.MaxValue, screens.Store.GetInt("Coins"));
        Assert.Equal(int.MaxValue, screens.Store.GetInt("CurrentCollectCoins"));
        Assert.False(screens.Shows("CollectCoins/Done"));
    }

    [Fact]
    public void AHeroStoredAsANumberStandsOnTheMapAsTheFirstHero()
    {
        using var screens = new ProgressScreens();
        screens.Store.SetInt("Skin", 4);
        // The marker needs an open level to stand beside. A map with every level locked shows
        // none.
        screens.Store.SetInt("Purple_1", 0);

        screens.Show("Map_Purple");

        // Checks only the start of the sprite name, so it holds for any frame of the idle
        // animation. The number 4 must not be taken for Char_4.
        Assert.StartsWith("Char_1/idle/", screens.Find("Map/Marker").GetComponent<global::Game.Progress.MapMarker>()!.Hero!.SpriteName);
    }

    [Fact]
    public void MapsShowSensibleButtonsForARatingStoredAsText()
    {
        using var screens = new ProgressScreens();
        screens.Store.SetString("Purple_1", "three");

        screens.Show("Map_Purple");

        // The key is there, so the level is open; a text is no rating, so it has no stars yet.
        Assert.False(screens.Shows("Purple_1/LockIcon"));
        Assert.False(screens.Shows("Purple_1/Star_1"));
        // Looking at the map must not overwrite the damaged value.
        Assert.Equal("three", screens.Store.GetString("Purple_1"));
    }
}
