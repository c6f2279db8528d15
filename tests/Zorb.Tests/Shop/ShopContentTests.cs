/*
 * Compares the texts and prices on the shop's cards with the game's own data. The text tests build
 * the hero or load the projectile a card describes and format the expected text from its real
 * values, so changing one without its card fails here. The last test checks prices across the
 * three pages.
 */
using System.Globalization;
using Game.Menus;
using Game.Player;
using Zorb.Tests.Game;
using StoreKeys = global::Game.StoreKeys;

namespace Zorb.Tests.Shop;

/// <summary>What the shop's cards say about each hero and bullet is what the hero and the shots really do.</summary>
public class ShopContentTests
{
    /// <summary>
    /// Takes the English text from the Localization component instead of the displayed label, so
    /// the language in use does not matter. A missing child or component throws.
    /// </summary>
    private static string English(ShopFixture shop, global::Engine.Component card, string child) =>
        card.Transform.Find(child)!.GameObject.GetComponent<Localization>()!.English;

    [Theory]
    [InlineData(StoreKeys.Char1)]
    [InlineData(StoreKeys.Char2)]
    [InlineData(StoreKeys.Char3)]
    [InlineData(StoreKeys.Char4)]
    [InlineData(StoreKeys.Char5)]
    public void HeroCard_TellsTheHerosHealthAndRateOfFire(string skin)
    {
        using var shop = new ShopFixture();
        var stats = English(shop, shop.Hero(skin), "Stats");
        using var world = new GameWorld(skin);
        world.Floor();
        var hero = world.Hero(2, 0);
        world.Step();

        // The invariant culture keeps the decimal point a dot on machines that write a comma.
        // StartsWith lets the card's text go on after these values.
        Assert.StartsWith($"Health {hero.StartHealth}\nA shot every {hero.FireRate.ToString(CultureInfo.InvariantCulture)} s", stats);
    }

    [Theory]
    [InlineData(StoreKeys.Bullet1)]
    [InlineData(StoreKeys.Bullet2)]
    [InlineData(StoreKeys.Bullet3)]
    public void BulletCard_TellsTheShotsDamageAndSpeed(string bullet)
    {
        using var shop = new ShopFixture();
        shop.Open("BulletsTab");
        // The bullet's store key doubles as the content name that loads its projectile.
        var shot = shop.Runtime.Content.Load<SimpleProjectile>(bullet)!;

        Assert.Equal($"Damage {shot.Damage}\nSpeed {shot.Speed.ToString(CultureInfo.InvariantCulture)}", English(shop, shop.Bullet(bullet), "Stats"));
    }

    [Fact]
    public void EveryPriceIsAboveZero_ExceptTheTwoEveryPlayerStartsWith()
    {
        using var shop = new ShopFixture();
        var heroes = shop.Runtime.FindObjectsOfType<global::Game.Progress.ChangeSkin>();
        shop.Open("BulletsTab");
        var bullets = shop.Runtime.FindObjectsOfType<global::Game.Progress.ChangeBullet>();
        shop.Open("PillsTab");
        var pills = shop.Runtime.FindObjectOfType<global::Game.Progress.Pills>()!;

        Assert.All(heroes, card => Assert.True(card.IsConor ? card.Price == 0 : card.Price > 0, card.SkinName));
        Assert.All(bullets, card => Assert.True(card.BulletName == StoreKeys.Bullet1 ? card.Price == 0 : card.Price > 0, card.BulletName));
        Assert.All(new[] { pills.TimePillCoins, pills.HealhPillCoins, pills.BigHealthPillCoins }, price => Assert.True(price > 0));
        // Assert.All passes on an empty list, so these counts also prove that the cards were
        // found, with no duplicate standing in for a missing one.
        Assert.Equal(5, heroes.Select(card => card.SkinName).Distinct().Count());
        Assert.Equal(3, bullets.Select(card => card.BulletName).Distinct().Count());
    }
}
