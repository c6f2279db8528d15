/*
 * Follows the shop tutorial's stage, an integer stored under "ShopTutorial", from the offer on the
 * finish screen to the second bullet being selected. The finish screen and the quest claim write
 * stages 1 and 2 directly, while the shop's steps go through ShopTutorialStage.Advance, which
 * moves only from the expected stage. MenuShoptutorial and ShopShopTutorial read the stored stage
 * and show the matching hint. Tests therefore write the store, step the world and look at the
 * hints, or click through the real screens and read the store back.
 */
using Engine;
using Game.Story;
using Zorb.Tests.Game;
using static Zorb.Tests.Story.StoryWorld;

namespace Zorb.Tests.Story;

public class ShopTutorialTests
{
    /// <summary>
    /// Unlike the steps inside the shop, these two writes ignore the stage already there: a stored
    /// 5 goes back to 1 with the offer and then to 2 with the claim.
    /// </summary>
    [Theory]
    // stored stage (-1 = no key), what the offer on the finish screen and the "Purple_3" quest claim each store
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(5)]
    public void TheFinishOfferStoresStageOne_AndThePurple3ClaimStageTwo_WhateverWasStored(int stored)
    {
        using var screens = new global::Zorb.Tests.Progress.ProgressScreens();
        screens.Store.SetInt("Tutorial", 1);
        // Names the level for both parts of the test: the offer and the quest are tried with
        // "Purple_3" as the level to complete.
        screens.Store.SetString("CompleteLevel", "Purple_3");
        if (stored >= 0) screens.Store.SetInt("ShopTutorial", stored);
        screens.Show("Purple_1");
        screens.Find("FinishScreen").SetActive(true);
        screens.World.Step();
        Assert.True(screens.Click("ShopOffer"));
        Assert.Equal(ShopTutorialStage.Offered, screens.Store.GetInt("ShopTutorial"));

        // The offer has just left 1 in the store, so the case's own stage is put back before the
        // claim. With -1 nothing is written and the claim starts from that 1.
        if (stored >= 0) screens.Store.SetInt("ShopTutorial", stored);
        // Stored before the Quests screen is shown, so that the screen finds the level finished
        // and offers the claim.
        screens.Store.SetInt("Purple_3", 1);
        screens.Show("Quests");
        Assert.True(screens.Click("CompleteLevel/Done/Claim"));
        Assert.Equal(ShopTutorialStage.QuestClaimed, screens.Store.GetInt("ShopTutorial"));
    }

    /// <summary>
    /// The numbers are the stored stage, the two given to Advance and the stage expected
    /// afterwards. Stored 3 with a move from 3 to 4 gives 4; stored 1 with a move from 2 to 3 stays
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 3, 3)]
    [InlineData(3, 3, 4, 4)]
    [InlineData(4, 4, 5, 5)]
    [InlineData(1, 2, 3, 1)]   // opening the bullet page before the quest was claimed moves nothing
    [InlineData(5, 3, 4, 5)]   // buying a bullet after the tutorial is over moves nothing
    public void TheShopsStepsMoveOnlyFromTheirOwnStage(int stored, int from, int to, int after)
    {
        using var world = Level();
        world.Store.SetInt("ShopTutorial", stored);
        ShopTutorialStage.Advance(world.Store, from, to);
        Assert.Equal(after, world.Store.GetInt("ShopTutorial"));
    }

    /// <summary>
    /// Finds the hints as children of the component's object. The menu's set is asked for without
    /// "End", because looking up a missing child would fail on the null result.
    /// </summary>
    private static (GameObject First, GameObject Second, GameObject? Third) Hints(GameWorld world, Behaviour owner, bool shop)
    {
        GameObject Hint(string name) => owner.Transform.Find(name)!.GameObject;
        return (Hint("Start"), Hint("Continue"), shop ? Hint("End") : null);
    }

    [Fact]
    public void TheMenuShowsTheFirstHintAtStageOneAndTheShopHintOnceTheQuestIsClaimed()
    {
        using var world = Level();
        world.Store.SetInt("ShopTutorial", 1);
        var menu = Place(world, "MenuShopHints", 0).GetComponent<MenuShoptutorial>()!;
        var (first, second, _) = Hints(world, menu, shop: false);
        world.Step();
        Assert.True(Shown(first));
        Assert.False(Shown(second));

        // Written while the component is already running: one step is enough to swap the hints, so
        // the stage is read again during play and not only at the start.
        world.Store.SetInt("ShopTutorial", ShopTutorialStage.QuestClaimed);
        world.Step();
        Assert.False(Shown(first));
        Assert.True(Shown(second));
    }

    [Fact]
    public void TheShopHintsFollowTheStagesAndGoWhenTheTutorialEnds()
    {
        using var world = Level();
        world.Store.SetInt("ShopTutorial", 2);
        // Placed in a level instead of the Shop scene, so the stage alone decides which hint
        // shows; in the real shop the open page matters as well.
        var shop = Place(world, "ShopHints", 0).GetComponent<ShopShopTutorial>()!;
        var (first, second, third) = Hints(world, shop, shop: true);
        world.Step();
        Assert.True(Shown(first));

        // Advance returns true when it moved the stage, so each assertion also proves that the
        // previous stage was the expected one.
        Assert.True(ShopTutorialStage.Advance(world.Store, 2, 3));
        world.Step();
        Assert.False(Shown(first));
        Assert.True(Shown(second));

        Assert.True(ShopTutorialStage.Advance(world.Store, 3, 4));
        world.Step();
        Assert.False(Shown(second));
        Assert.True(Shown(third));

        Assert.True(ShopTutorialStage.Advance(world.Store, 4, 5));
        world.Step(2);
        Assert.True(shop.GameObject.IsDestroyed);
    }

    /// <summary>
    /// Stage 2 would normally show the first hint and stage 0 is before the offer; with
    /// "DeleteShop" set to 1, the hints are removed in both cases.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    public void OnceTheSecondBulletWasBoughtTheShopHintsNeverShow(int stage)
    {
        using var world = Level();
        world.Store.SetInt("ShopTutorial", stage);
        // Stored before the hints are placed, so they find it from their first frame.
        world.Store.SetInt("DeleteShop", 1);
        var shop = Place(world, "ShopHints", 0).GetComponent<ShopShopTutorial>()!;
        world.Step(2);
        Assert.True(shop.GameObject.IsDestroyed);
    }

    [Fact]
    public void InTheShopTheHintsLeadFromTheBulletPageToBuyingAndSelectingTheSecondBullet()
    {
        using var world = new GameWorld();
        world.Store.SetString("Language", "English");
        world.Store.SetInt("ShopTutorial", ShopTutorialStage.QuestClaimed);
        // Enough coins for the purchase below; without them the stage could not reach
        // BulletBought.
        world.Store.SetInt("Coins", 1000);
        world.Host.LoadScene("Shop");
        world.Step();
        var hints = world.Runtime.FindObjectOfType<ShopShopTutorial>()!;
        GameObject Hint(string name) => hints.Transform.Find(name)!.GameObject;
        global::Engine.UI.UiButton Button(string path) =>
            world.Runtime.FindByName("Shop")!.Transform.Find(path)!.GameObject.GetComponent<global::Engine.UI.UiButton>()!;
        Assert.True(Shown(Hint("Start")));

        // Opening the bullet page is itself a tutorial step and moves the stage from 2 to 3.
        Assert.True(world.Runtime.Presentation.ClickButton(Button("BulletsTab")));
        world.Step();
        Assert.Equal(ShopTutorialStage.BulletPageOpened, ShopTutorialStage.Current(world.Store));
        Assert.False(Shown(Hint("Start")));
        Assert.True(Shown(Hint("Continue")));

        var buy = Button("Pages/BulletCanvas/Bullet_2/Buy");
        Assert.True(world.Runtime.Presentation.ClickButton(buy));
        world.Step();
        Assert.Equal(ShopTutorialStage.BulletBought, ShopTutorialStage.Current(world.Store));
        Assert.True(Shown(Hint("End")));

        // The same button is pressed twice: the first press buys the bullet and gives stage 4, the
        // second selects it and gives stage 5, which ends the tutorial.
        Assert.True(world.Runtime.Presentation.ClickButton(buy));
        world.Step(2);
        Assert.Equal(ShopTutorialStage.Done, ShopTutorialStage.Current(world.Store));
        Assert.True(hints.GameObject.IsDestroyed);
    }

    /// <summary>Back in the shop later, it opens on the heroes: a hint pointing at a bullet card would point at a hero.</summary>
    [Theory]
    [InlineData(ShopTutorialStage.BulletPageOpened, "Continue")]
    [InlineData(ShopTutorialStage.BulletBought, "End")]
    public void AwayFromTheBulletPage_TheHintLeadsBackToIt(int stage, string pageHint)
    {
        using var world = new GameWorld();
        world.Store.SetString("Language", "English");
        world.Store.SetInt("ShopTutorial", stage);
        world.Host.LoadScene("Shop");
        world.Step();
        var hints = world.Runtime.FindObjectOfType<ShopShopTutorial>()!;
        GameObject Hint(string name) => hints.Transform.Find(name)!.GameObject;
        // Steps after the click, because the hints change in a frame and not in the click itself.
        void Click(string tab)
        {
            var button = world.Runtime.FindByName("Shop")!.Transform.Find(tab)!.GameObject.GetComponent<global::Engine.UI.UiButton>()!;
            Assert.True(world.Runtime.Presentation.ClickButton(button));
            world.Step();
        }
        // The stage is already 3 or 4, yet the first hint shows, because the shop has opened on
        // another page.
        Assert.True(Shown(Hint("Start")));
        Assert.False(Shown(Hint(pageHint)));

        Click("BulletsTab");
        Assert.False(Shown(Hint("Start")));
        Assert.True(Shown(Hint(pageHint)));

        Click("PillsTab");
        Assert.True(Shown(Hint("Start")));
        Assert.False(Shown(Hint(pageHint)));
        // Changing tabs moved only the hints. Opening the bullet page advances from stage 2 alone,
        // so a stored 3 or 4 stays as it was.
        Assert.Equal(stage, ShopTutorialStage.Current(world.Store));
    }

    [Fact]
    public void TheShopTutorialLeadsFromTheThirdLevelsFinishThroughTheMenuAndTheQuestsIntoTheShop()
    {
        using var screens = new global::Zorb.Tests.Progress.ProgressScreens();
        // The defaults go in first, so that the values stored after them are the ones that count.
        global::Game.FirstStart.ApplyDefaults(screens.Store);
        screens.Store.SetInt("Tutorial", 1);
        screens.Store.SetString("CompleteLevel", "Purple_3");
        screens.Show("Purple_3");
        screens.Store.SetInt("Purple_3", 2);
        screens.Find("FinishScreen").SetActive(true);
        screens.World.Step();
        Assert.True(screens.Click("ShopOffer"));
        Assert.Equal(ShopTutorialStage.Offered, ShopTutorialStage.Current(screens.Store));

        screens.Show("MainMenu");
        var menu = screens.Runtime.FindObjectOfType<MenuShoptutorial>()!;
        Assert.True(Shown(menu.StartShopTutorial));
        Assert.False(Shown(menu.ContinueShopTutorial));

        screens.Show("Quests");
        Assert.True(screens.Click("CompleteLevel/Done/Claim"));
        Assert.Equal(ShopTutorialStage.QuestClaimed, ShopTutorialStage.Current(screens.Store));

        screens.Show("MainMenu");
        // Looked up again, since showing the menu anew brings a new component and the earlier one
        // belongs to the screen that was left.
        menu = screens.Runtime.FindObjectOfType<MenuShoptutorial>()!;
        Assert.False(Shown(menu.StartShopTutorial));
        Assert.True(Shown(menu.ContinueShopTutorial));

        screens.Show("Shop");
        var shop = screens.Runtime.FindObjectOfType<ShopShopTutorial>()!;
        Assert.True(Shown(shop.StartShopTutorial));
    }
}
