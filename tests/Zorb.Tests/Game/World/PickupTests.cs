/*
 * Checks what the hero gains by touching pickups: health from packs, and new heroes from tokens
 * and a companion. Packs are switched off when used and can return with a respawn, whereas hero
 * pickups write a key to the world's store and are destroyed when that key is found on a later
 * visit. Most tests place a prefab, bring the hero to it, run a few steps for the contact to
 * register, and then check the object, the store and the panel shown.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Physics;
using Engine.UI;
using Game.Level;
using Game.World;

namespace Zorb.Tests.Game.World;

public class PickupTests
{
    /// <summary>
    /// The pack is worth 50: from 90 the sum of 140 is cut to 100, from 30 it gives 80. The
    /// floating text reads +50 in both cases, though the first hero gains only 10.
    /// </summary>
    [Theory]
    [InlineData(90, 100)]   // capped at the hero's maximum
    [InlineData(30, 80)]
    public void AHealthPackHealsUpToTheMaximumAndShowsItsFullValue(int health, int after)
    {
        using var world = new GameWorld();
        world.Floor();
        var hero = world.Hero(-20, 0);
        world.Step(2);
        hero.Health = health;
        // The pack is placed on the hero only after his health was lowered, because at full health
        // he would not use it.
        var pack = world.Prefab("HealthPack", -20, 1);
        world.Step(3);

        Assert.Equal(after, hero.Health);
        Assert.False(pack.ActiveSelf);
        Assert.Contains("+50 HP", world.FloatingTexts());
        Assert.Contains(world.Runtime.Presentation.SoundsPlayed, s => s.Clip.Name == "Health");
    }

    [Fact]
    public void AHeroAtFullHealthLeavesThePackForLater()
    {
        using var world = new GameWorld();
        world.Floor();
        var hero = world.Hero(-20, 0);
        var pack = world.Prefab("HealthPack", -20, 1);
        world.Step(10);
        Assert.True(pack.ActiveSelf);
        Assert.Equal(hero.StartHealth, hero.Health);
    }

    [Fact]
    public void AUsedPackComesBackWhenTheHeroRespawnsAtItsCheckpointOnly()
    {
        using var world = new GameWorld();
        world.Floor(-100, 400);
        world.Prefab("Checkpoint", 0, 3);
        world.Prefab("Checkpoint", 50, 3);
        var early = world.Prefab("HealthPack", 10, 1);   // belongs to the first checkpoint
        var late = world.Prefab("HealthPack", 60, 1);    // belongs to the second
        var hero = world.Hero(-5, 0);
        // The level manager is created after the checkpoints and the hero, and all of them exist
        // before the first step.
        var level = world.Runtime.CreateObject("level").AddComponent<LevelManager>();
        world.Step(2);

        foreach (var pack in new[] { early, late })
        {
            // The hero needs lost health for each pack, as the first one heals him by 50.
            hero.Health = 10;
            hero.Transform.Position = new Vector3(pack.Transform.Position.X, hero.Transform.Position.Y, 0);
            world.Step(3);
            Assert.False(pack.ActiveSelf);
        }
        // Moving to the second pack at x 60 took the hero past the checkpoint at x 50, which has
        // index 1.
        Assert.Equal(1, level.CurrentCheckpointIndex);
        level.KillPlayer();
        // Gives the respawn 2.5 seconds to finish.
        world.Step(150);

        Assert.False(hero.IsDead);
        Assert.True(late.ActiveSelf, "the pack of the checkpoint the hero came back at is back");
        Assert.False(early.ActiveSelf, "a pack of an earlier checkpoint stays used");
    }

    [Fact]
    public void AFoundHeroWritesItsMarkerShowsItsPanelAndIsGoneOnTheNextVisit()
    {
        using var world = new GameWorld();
        world.Floor();
        var token = world.Prefab("HeroToken", 0, 3);
        var marker = token.GetComponent<AddHeroes>()!.HeroName;
        // Marker and panel are fetched now because the token is destroyed later in the test.
        var panel = token.GetComponent<AddHeroes>()!.Notification!;
        world.Step(5);
        Assert.False(world.Store.HasKey(marker));
        Assert.False(panel.ActiveSelf);

        world.Hero(0, 0);
        world.Step(3);
        Assert.True(world.Store.HasKey(marker));
        // The stored value is 0, so it is the presence of the key that marks the hero as found,
        // not its value.
        Assert.Equal(0, world.Store.GetInt(marker));
        Assert.True(panel.ActiveInHierarchy);

        Assert.True(world.Runtime.Presentation.ClickButton(panel.Transform.Find("Panel/Close")!.GameObject.GetComponent<UiButton>()!));
        world.Step();
        Assert.True(token.IsDestroyed && panel.IsDestroyed);

        var again = world.Prefab("HeroToken", 0, 3);     // the level loaded again
        world.Step();
        Assert.True(again.IsDestroyed);
    }

    [Fact]
    public void TwoHeroesAreOnlyGrantedWhileTheFirstMarkerIsMissing()
    {
        using var world = new GameWorld();
        world.Floor();
        // The prefab is read without placing a copy, just to learn its two key names.
        var template = world.Runtime.Content.LoadPrefab("HeroToken2")!.GetComponent<Add2Hero>()!;
        world.Store.SetInt(template.HeroName, 0);
        var token = world.Prefab("HeroToken2", 0, 3);
        // With the first key set, the token goes in its first step, before there is a hero to
        // touch it.
        world.Step();
        Assert.True(token.IsDestroyed);
        world.Hero(0, 0);
        world.Step(5);
        Assert.False(world.Store.HasKey(template.HeroName_2));

        // With the first key gone a new token survives its start, and the hero already standing at
        // x 0 collects it.
        world.Store.DeleteKey(template.HeroName);
        var fresh = world.Prefab("HeroToken2", 0, 3);
        world.Step(3);
        Assert.True(world.Store.HasKey(template.HeroName) && world.Store.HasKey(template.HeroName_2));
        Assert.True(fresh.GetComponent<Add2Hero>()!.Notification!.ActiveInHierarchy);
    }

    [Fact]
    public void ElenJoinsOnceWithHerLookAndBoxAndHerPanelShowsOnce()
    {
        using var world = new GameWorld();
        world.Floor();
        var notice = world.Prefab("ElenNotification", -6, 4);
        var companion = world.Prefab("Companion_Elen", 0, 3);
        var elen = companion.GetComponent<AddHero>()!.Hero!;
        world.Step(5);
        Assert.False(elen.ActiveSelf);

        var hero = world.Hero(-20, 0);
        world.Step(2);
        // Only X changes, so the hero keeps the height he had. He visits the notice at x -6 first
        // and the companion at x 0 afterwards.
        hero.Transform.Position = hero.Transform.Position with { X = -6 };
        world.Step(3);
        var panel = notice.GetComponent<HeroNotification>()!.Notification!;
        Assert.True(panel.ActiveInHierarchy);
        hero.Transform.Position = hero.Transform.Position with { X = 0 };
        world.Step(5);

        Assert.True(elen.ActiveSelf);
        Assert.Equal(0, world.Store.GetInt(global::Game.StoreKeys.AddElen));
        Assert.True(world.Store.HasKey(global::Game.StoreKeys.AddElen));
        var box = elen.GetComponent<BoxCollider2D>()!;
        Assert.Equal(AddHero.HeroBoxSize, box.Size);
        Assert.Equal(AddHero.HeroBoxOffset, box.Offset);
        Assert.Equal("Char_2", elen.GetComponent<Animator>()!.Controller!.Name);

        notice.GetComponent<HeroNotification>()!.HideNotification();
        world.Step();
        Assert.True(notice.IsDestroyed && panel.IsDestroyed);

        var againNotice = world.Prefab("ElenNotification", -6, 4);
        var againCompanion = world.Prefab("Companion_Elen", 0, 3);
        // A single step is enough for both to find the stored state and remove themselves,
        // although the hero is standing at the companion.
        world.Step();
        Assert.True(againNotice.IsDestroyed && againCompanion.IsDestroyed);
    }
}
