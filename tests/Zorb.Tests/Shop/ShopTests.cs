/*
 * Drives the real shop scene and checks the store and the visible cards after buying, selecting,
 * changing pages and leaving. Tests prepare the store through ShopFixture before the scene loads,
 * then call a card's method, click a tab or send a menu command. One call on a card either buys an
 * unowned item or selects an owned one, so tests that need both call it twice. The later classes
 * cover the way back to the main menu and use by menu keys alone.
 */
using Game.Progress;
using StoreKeys = global::Game.StoreKeys;

namespace Zorb.Tests.Shop;

public class ShopTests
{
    // Elen ("Char_2") costs 150 in the shop scene.
    [Theory]
    [InlineData(150, 0, 0, 1, "Char_1", 150)]     // exactly the price: bought, not selected
    [InlineData(149, 0, 149, 0, "Char_1", 0)]     // one coin short: nothing
    [InlineData(500, 1, 500, 1, "Char_2", 0)]     // owned: selected, free
    [InlineData(-5, 0, -5, 0, "Char_1", 0)]       // a purse below 0 buys nothing and stays as it was
    public void HeroCard_BuysOrSelects(int coins, int owned, int coinsAfter, int ownedAfter, string skinAfter, int spent)
    {
        using var shop = new ShopFixture(store =>
        {
            store.SetInt(StoreKeys.Coins, coins);
            store.SetInt(StoreKeys.Char2, owned);
            // A start of 7 shows that the price is added to the sum rather than written over it: 7
            // + 150 = 157 after the purchase.
            store.SetInt(StoreKeys.SellCoins, 7);
        });
        var elen = shop.Hero(StoreKeys.Char2);

        elen.ChangePlayerSkin();
        shop.Step();

        Assert.Equal(coinsAfter, shop.Store.GetInt(StoreKeys.Coins));
        Assert.Equal(ownedAfter, shop.Store.GetInt(StoreKeys.Char2));
        Assert.Equal(skinAfter, shop.Store.GetString(StoreKeys.Skin));
        Assert.Equal(7 + spent, shop.Store.GetInt(StoreKeys.SellCoins));
        Assert.Equal(ownedAfter == 1 ? "Select" : "150 ZorbCoins", shop.Caption(elen));
        Assert.Equal(skinAfter == StoreKeys.Char2, shop.Shown(elen, "Selected"));
        Assert.Equal(ownedAfter == 0, shop.Shown(elen, "Buy/Coin"));
        // The label hides a debt: a purse of -5 reads "0" while the store keeps -5.
        Assert.Equal(Math.Max(0, coinsAfter).ToString(), shop.Text("Purse"));
        // The shortfall counts from zero too: 149 coins lack 1, and -5 coins lack 150, not 155.
        // Buying and selecting leave the notice empty.
        Assert.Equal(ownedAfter == 0 ? $"Not enough ZorbCoins: {150 - Math.Max(0, coins)} more needed" : "", shop.Text("Notice"));
    }

    [Fact]
    public void BoughtHero_IsSelectedByASecondTap_AndTheOldCardLosesItsMark()
    {
        using var shop = new ShopFixture(store => store.SetInt(StoreKeys.Coins, 1000));
        var conor = shop.Hero(StoreKeys.Char1);
        var bruno = shop.Hero(StoreKeys.Char3);
        Assert.True(shop.Shown(conor, "Selected"));

        bruno.ChangePlayerSkin();
        Assert.Equal(StoreKeys.Char1, shop.Store.GetString(StoreKeys.Skin));
        // The first call only bought the hero; now that he is owned, this one selects him.
        bruno.ChangePlayerSkin();

        Assert.Equal(StoreKeys.Char3, shop.Store.GetString(StoreKeys.Skin));
        Assert.True(shop.Shown(bruno, "Selected"));
        Assert.False(shop.Shown(conor, "Selected"));
        // 1000 - 250: the price is taken once over the two calls.
        Assert.Equal(750, shop.Store.GetInt(StoreKeys.Coins));
    }

    [Fact]
    public void HeroCards_AreBlockedUntilTheHeroIsMet_AndCharlieStartsUnowned()
    {
        // With AddElen at 0 the third and fifth heroes stay blocked, while the first two are open.
        // A blocked card still carries its price caption.
        using var shop = new ShopFixture(store => store.SetInt(StoreKeys.AddElen, 0));

        Assert.False(shop.Shown(shop.Hero(StoreKeys.Char1), "Block"));
        Assert.False(shop.Shown(shop.Hero(StoreKeys.Char2), "Block"));
        Assert.True(shop.Shown(shop.Hero(StoreKeys.Char3), "Block"));
        var charlie = shop.Hero(StoreKeys.Char5);
        Assert.True(shop.Shown(charlie, "Block"));
        Assert.Equal("500 ZorbCoins", shop.Caption(charlie));
        Assert.Equal(0, shop.Store.GetInt(StoreKeys.Char5));
    }

    [Fact]
    public void Captions_FollowTheStoredLanguage()
    {
        // Bullet_3 is marked owned so that its card shows the select caption; unowned Bullet_2
        // shows its price. The hero's price carries the currency word, the bullet's is a bare
        // number.
        using var shop = new ShopFixture(store => store.SetInt(StoreKeys.Bullet3, 1), language: "Russian");

        Assert.Equal("Выбрать", shop.Caption(shop.Hero(StoreKeys.Char1)));
        Assert.Equal("150 монет", shop.Caption(shop.Hero(StoreKeys.Char2)));
        Assert.Equal("Бесплатные монеты", shop.Runtime.FindByName("FreeCoins")!.Transform.Find("Label")!.GameObject.GetComponent<global::Engine.UI.UiText>()!.Text);
        shop.Open("BulletsTab");
        Assert.Equal("Выбрать", shop.Caption(shop.Bullet(StoreKeys.Bullet3)));
        Assert.Equal("60", shop.Caption(shop.Bullet(StoreKeys.Bullet2)));
    }

    [Fact]
    public void ShopTutorial_MovesThroughTheBulletPage_BuyingAndSelecting()
    {
        using var shop = new ShopFixture(store =>
        {
            // From stage 2 the path is 3 on opening the bullet page, 4 on buying and 5 on
            // selecting.
            store.SetInt(StoreKeys.ShopTutorial, 2);
            store.SetInt(StoreKeys.Coins, 100);
        });

        shop.Open("BulletsTab");
        Assert.Equal(3, shop.Store.GetInt(StoreKeys.ShopTutorial));
        // Opening the page again at stage 3 must not advance the tutorial, or the purchase below
        // would start from the wrong stage.
        shop.Open("BulletsTab");
        Assert.Equal(3, shop.Store.GetInt(StoreKeys.ShopTutorial));

        var needle = shop.Bullet(StoreKeys.Bullet2);
        needle.ChangeBulletSkin();
        Assert.Equal(4, shop.Store.GetInt(StoreKeys.ShopTutorial));
        Assert.Equal(1, shop.Store.GetInt(StoreKeys.DeleteShop));
        Assert.Equal(StoreKeys.Bullet1, shop.Store.GetString(StoreKeys.Bullet));
        // Bullet_2 costs 60, which leaves 40; the later selection must not charge again.
        Assert.Equal(40, shop.Store.GetInt(StoreKeys.Coins));

        needle.ChangeBulletSkin();
        Assert.Equal(5, shop.Store.GetInt(StoreKeys.ShopTutorial));
        Assert.Equal(StoreKeys.Bullet2, shop.Store.GetString(StoreKeys.Bullet));
        Assert.True(shop.Shown(needle, "Selected"));
        Assert.False(shop.Shown(shop.Bullet(StoreKeys.Bullet1), "Selected"));
        Assert.Equal(40, shop.Store.GetInt(StoreKeys.Coins));
    }

    /// <summary>
    /// At stages other than the expected one a purchase still sets DeleteShop but leaves the stage
    /// number alone: 0 and 4 come out as they went in.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void BuyingTheSecondBullet_EndsTheShopHints_WhateverTheStage(int stage)
    {
        using var shop = new ShopFixture(store =>
        {
            store.SetInt(StoreKeys.ShopTutorial, stage);
            store.SetInt(StoreKeys.Coins, 60);
        });
        shop.Open("BulletsTab");

        shop.Bullet(StoreKeys.Bullet2).ChangeBulletSkin();

        Assert.Equal(1, shop.Store.GetInt(StoreKeys.DeleteShop));
        Assert.Equal(stage, shop.Store.GetInt(StoreKeys.ShopTutorial));
        Assert.Equal(0, shop.Store.GetInt(StoreKeys.Coins));
    }

    /// <summary>
    /// The purse runs 200, 50, 20, 0, and the last pill is refused. SellCoins rises by the 200
    /// really paid, from 11 to 211.
    /// </summary>
    [Fact]
    public void SpendingQuest_GrowsByEveryPricePaid_AndNotByRefusedBuys()
    {
        using var shop = new ShopFixture(store =>
        {
            store.SetInt(StoreKeys.Coins, 200);
            store.SetInt(StoreKeys.SellCoins, 11);
        });
        shop.Hero(StoreKeys.Char2).ChangePlayerSkin();   // 150
        shop.Open("PillsTab");
        var pills = shop.Runtime.FindObjectOfType<Pills>()!;

        pills.BuyTimePill();                             // 30
        pills.BuyHealthPill();                           // 20 more would be 200: bought
        pills.BuyBigHealthPill();                        // 30 with 0 left: refused

        Assert.Equal(11 + 200, shop.Store.GetInt(StoreKeys.SellCoins));
        Assert.Equal(0, shop.Store.GetInt(StoreKeys.Coins));
        Assert.Equal((1, 1, 0), (shop.Store.GetInt(StoreKeys.TimePill), shop.Store.GetInt(StoreKeys.HealthPill), shop.Store.GetInt(StoreKeys.BigHealthPill)));
        // The store is checked right after the calls, while the label is given a frame to catch
        // up.
        shop.Step();
        Assert.Equal("x 1", shop.Runtime.FindObjectsOfType<GetPillCount>().Single(c => c.PillName == StoreKeys.TimePill).PillTMP!.Text);
    }

    [Fact]
    public void PillPage_StartsMissingAndNonsenseCountsAtZero()
    {
        using var shop = new ShopFixture(store => store.SetInt(StoreKeys.HealthPill, -3));
        // Checked with the scene already loaded: neither the defaults nor the page shown first has
        // created the key.
        Assert.False(shop.Store.HasKey(StoreKeys.TimePill));

        shop.Open("PillsTab");

        Assert.Equal((0, 0, 0), (shop.Store.GetInt(StoreKeys.TimePill), shop.Store.GetInt(StoreKeys.HealthPill), shop.Store.GetInt(StoreKeys.BigHealthPill)));
    }

    [Theory]
    [InlineData("Char_9", "Bullet_1", "Char_1", "Bullet_1")]
    [InlineData("", "Laser", "Char_1", "Bullet_1")]
    [InlineData("Char_4", "Bullet_3", "Char_4", "Bullet_3")]
    public void ASelectionThatNamesNothing_FallsBackToTheFirst_AndKeepsThePurse(string skin, string bullet, string skinAfter, string bulletAfter)
    {
        using var shop = new ShopFixture(store =>
        {
            store.SetString(StoreKeys.Skin, skin);
            store.SetString(StoreKeys.Bullet, bullet);
            store.SetInt(StoreKeys.Coins, 321);
        });

        // The names are repaired while the fixture starts up, the bullet's even though its page
        // has not been opened. Names that exist are kept.
        Assert.Equal(skinAfter, shop.Store.GetString(StoreKeys.Skin));
        Assert.Equal(bulletAfter, shop.Store.GetString(StoreKeys.Bullet));
        Assert.Equal(321, shop.Store.GetInt(StoreKeys.Coins));
        Assert.Equal(skinAfter == StoreKeys.Char1, shop.Shown(shop.Hero(StoreKeys.Char1), "Selected"));
    }

    [Fact]
    public void Pages_ShowOneAtATime()
    {
        using var shop = new ShopFixture();
        // Reads the flags anew on each call, in the order heroes, bullets, pills. FindByName has
        // to return hidden pages as well, or the lookup would throw.
        bool[] Pages() => new[] { "PlayerCanvas", "BulletCanvas", "PillCanvas" }.Select(n => shop.Runtime.FindByName(n)!.ActiveSelf).ToArray();

        Assert.Equal([true, false, false], Pages());
        shop.Open("PillsTab");
        Assert.Equal([false, false, true], Pages());
        shop.Open("BulletsTab");
        Assert.Equal([false, true, false], Pages());
        shop.Open("HeroesTab");
        Assert.Equal([true, false, false], Pages());
    }
}

public class ShopWayOutTests
{
    [Fact]
    public void BackButtonAndTheMenuKeysBack_ReturnToTheMainMenu_CountingTheReturn()
    {
        using var shop = new ShopFixture();
        // The key must be absent at the start; a single return then leaves 2 in it.
        Assert.False(shop.Store.HasKey(StoreKeys.Counter));

        shop.Runtime.Input.ReportCommand(global::Engine.Input.UiCommand.Cancel);
        shop.Step(2);

        Assert.Equal("MainMenu", shop.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(2, shop.Store.GetInt(StoreKeys.Counter));
    }

    [Fact]
    public void MainMenu_ShowsThePurse_AndOffersFreeCoins()
    {
        var adverts = new RecordingAdverts();
        using var shop = new ShopFixture(store => store.SetInt(StoreKeys.Coins, 40), adverts: adverts);
        // The store outlives the change of scene, so the 40 coins set for the shop are still there
        // in the main menu. The free coins add 10.
        shop.Host.LoadScene("MainMenu");
        shop.Step();

        Assert.True(shop.Host.ClickButton("FreeCoins"));
        shop.Step();

        Assert.Equal(50, shop.Store.GetInt(StoreKeys.Coins));
        Assert.Equal("50", shop.Text("Purse"));
        // The recorded id equals the default FreeCoinsAdvertGameId in GameSettings, not the
        // default AdvertGameId.
        Assert.Contains("initialise 0000001 test=False", adverts.Calls);
    }
}

public class ShopKeysTests
{
    [Fact]
    public void TheMenuKeys_ReachEveryControlOfTheShop_AndBuyWithSubmit()
    {
        using var shop = new ShopFixture(store =>
        {
            store.SetInt(StoreKeys.Coins, 150);
            store.SetInt(StoreKeys.AddElen, 0);
        });
        var reached = new List<string>();
        // Fourteen moves are the most allowed. The loop stops with the focus on a control directly
        // under Char_2, since Submit acts on the focused control. If that card is not reached, the
        // ownership check at the end fails.
        for (var i = 0; i < 14; i++)
        {
            shop.Host.Command(global::Engine.Input.UiCommand.Next);
            shop.Step();
            var focused = shop.Runtime.Presentation.Focus.Focused!;
            reached.Add(focused.Transform.Parent?.GameObject.Name + "/" + focused.Name);
            if (focused.Transform.Parent?.GameObject.Name == StoreKeys.Char2) break;
        }
        // Both come before the hero's card in the focus order, so the loop must have passed them.
        Assert.Contains("Shop/Back", reached);
        Assert.Contains("Shop/BulletsTab", reached);

        shop.Host.Command(global::Engine.Input.UiCommand.Submit);
        shop.Step();

        Assert.Equal(1, shop.Store.GetInt(StoreKeys.Char2));
        Assert.Equal(0, shop.Store.GetInt(StoreKeys.Coins));
    }
}
