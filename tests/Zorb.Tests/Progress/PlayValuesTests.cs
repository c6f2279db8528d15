using Engine.Animation;
using Engine.UI;
using Game.Level;
using Game.Player;
using Game.Progress;
using Zorb.Tests.Game;

namespace Zorb.Tests.Progress;

/// <summary>A save edited to nonsense plays with the defaults, and the store keeps what it holds.</summary>
public class PlayValuesTests
{
    [Theory]
    [InlineData(-5, 0, "0 / 10")]     // a negative ceiling reads as the standard one
    [InlineData(0, 3, "3 / 10")]
    [InlineData(10, 50, "10 / 10")]   // energy above its ceiling reads as the ceiling
    [InlineData(6, 9, "6 / 6")]
    [InlineData(10, -2, "-2 / 10")]   // energy at or below 0 is real: it asks for a refill
    [InlineData(15, 12, "12 / 15")]   // a ceiling above the standard is real until the menu brings it down
    public void TheEnergyLabelShowsWhatTheGameCanHold(int maxEnergy, int energy, string shown)
    {
        using var world = new GameWorld();
        world.Store.SetInt("MaxEnergy", maxEnergy);
        world.Store.SetInt("Energy", energy);
        world.Floor();
        world.Hero(0, 0);
        var level = world.Runtime.CreateObject("level").AddComponent<LevelManager>();
        var label = world.Runtime.CreateObject("energy").AddComponent<UiText>();
        level.EnergyTMP = label;

        world.Step(2);

        Assert.Equal(shown, label.Text);
        Assert.Equal(maxEnergy, world.Store.GetInt("MaxEnergy"));
        Assert.Equal(energy, world.Store.GetInt("Energy"));
    }

    [Fact]
    public void AnUnknownHeroAndBulletPlayAsTheFirstOnesAndStayStored()
    {
        using var world = new GameWorld(skin: "Char_9", bullet: "Bullet_7");
        world.Floor();
        var hero = world.Hero(0, 0);
        world.Step(30);
        hero.FireProjectile(true);
        world.Step(1);

        var animator = hero.GetComponentInChildren<Animator>(includeInactive: true)!;
        Assert.Equal("Char_1", animator.Controller!.Name);
        Assert.Equal("Bullet_1", world.Runtime.FindObjectOfType<SimpleProjectile>()!.Name);
        Assert.Equal("Char_9", world.Store.GetString("Skin"));
        Assert.Equal("Bullet_7", world.Store.GetString("Bullet"));
    }

    [Theory]
    [InlineData("Char_3", "Char_3")]
    [InlineData("", "Char_1")]
    [InlineData("char_3", "Char_1")]
    public void TheStoredHeroReadsAsItselfOnlyWhenTheHeroTableHasIt(string stored, string played)
    {
        using var world = new GameWorld(skin: stored);
        Assert.Equal(played, PlayValues.Skin(world.Store, HeroTypes.Of(world.Runtime.Content)));
    }
}
