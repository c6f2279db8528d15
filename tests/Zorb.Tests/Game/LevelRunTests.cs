/*
 * Checks how LevelManager runs a level: checkpoint order and progress, respawning, the on-screen
 * labels, the timers and their interplay with slow time. Each test builds a GameWorld with a
 * floor, checkpoints and a hero, adds the LevelManager last, and then steps frames, 60 to a real
 * second. Game seconds are real seconds multiplied by TimeScale, so at 0.5 a game second takes 120
 * frames. The hero is moved by writing its position directly, and the level reacts on the next
 * step.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Level;
using Game.Player;

namespace Zorb.Tests.Game;

public class LevelRunTests
{
    /// <summary>
    /// Records respawn calls: the count tells apart no call, one call and repeated calls, and Last
    /// shows which checkpoint made the latest one.
    /// </summary>
    private sealed class Listener : Behaviour, IPlayerRespawnListener
    {
        public int Calls;
        public Checkpoint? Last;
        public void OnPlayerRespawnInThisCheckpoint(Checkpoint checkpoint, global::Game.Player.Player player)
        {
            Calls++;
            Last = checkpoint;
        }
    }

    private static Checkpoint AddCheckpoint(GameWorld world, float x) =>
        world.Runtime.Instantiate(world.Runtime.Content.LoadPrefab("Checkpoint")!, new Vector3(x, 3, 0), Quaternion.Identity).GetComponent<Checkpoint>()!;

    private static Listener AddListener(GameWorld world, float x)
    {
        var go = world.Runtime.CreateObject($"listener {x}");
        go.Transform.Position = new Vector3(x, 0, 0);
        return go.AddComponent<Listener>();
    }

    /// <summary>
    /// Creates the LevelManager after the checkpoints and hero, so they already exist when it comes
    /// to life. Label fields and level names can still be set on the returned level before the
    /// first step.
    /// </summary>
    private static (LevelManager Level, global::Game.Player.Player Hero) Build(GameWorld world, float heroX, params float[] checkpoints)
    {
        world.Floor(-100, 400);
        foreach (var x in checkpoints) AddCheckpoint(world, x);
        var hero = world.Hero(heroX, 0);
        var level = world.Runtime.CreateObject("level").AddComponent<LevelManager>();
        return (level, hero);
    }

    [Fact]
    public void CheckpointsAreOrderedByXAndListenersGoToTheLastCheckpointAtOrLeftOfThem()
    {
        using var world = new GameWorld();
        world.Floor(-100, 400);
        // Created out of order on purpose, so that the sorted result cannot come from creation
        // order.
        var at30 = AddCheckpoint(world, 30);
        var atMinus5 = AddCheckpoint(world, -5);
        var at10 = AddCheckpoint(world, 10);
        var packAt12 = AddListener(world, 12);
        var packAt10 = AddListener(world, 10);
        var packAtMinus8 = AddListener(world, -8);
        world.Hero(-5, 0);
        var level = world.Runtime.CreateObject("level").AddComponent<LevelManager>();
        world.Step(1);

        Assert.Equal(new[] { atMinus5, at10, at30 }, level.Checkpoints);
        Assert.Equal(0, level.CurrentCheckpointIndex);
        // The listener at exactly x = 10 belongs to the checkpoint at 10. The one at -8 has no
        // checkpoint at or left of it, so it is in none of the three lists.
        Assert.Equal(new IPlayerRespawnListener[] { packAt12, packAt10 }, at10.Listeners);
        Assert.Empty(atMinus5.Listeners);
        Assert.DoesNotContain(packAtMinus8, at30.Listeners);
    }

    [Fact]
    public void TheCheckpointAdvancesOncePassedAndAtMostOneStepAFrame()
    {
        using var world = new GameWorld();
        var (level, hero) = Build(world, -5, -5, 10, 30);
        world.Step(1);
        hero.Transform.Position = hero.Transform.Position with { X = 10 };
        world.Step(1);
        Assert.Equal(0, level.CurrentCheckpointIndex); // exactly at 10 is not past it
        // From x = 35 both 10 and 30 are passed, yet the index needs two frames to go from 0 to 2.
        hero.Transform.Position = hero.Transform.Position with { X = 35 };
        world.Step(1);
        Assert.Equal(1, level.CurrentCheckpointIndex);
        world.Step(1);
        Assert.Equal(2, level.CurrentCheckpointIndex);
        hero.Transform.Position = hero.Transform.Position with { X = 0 };
        world.Step(1);
        Assert.Equal(2, level.CurrentCheckpointIndex); // never back
    }

    [Fact]
    public void DyingRespawnsAtTheCurrentCheckpointAfterTwoGameSecondsAndTellsOnlyItsListeners()
    {
        using var world = new GameWorld();
        world.Floor(-100, 400);
        AddCheckpoint(world, 10);
        var at30 = AddCheckpoint(world, 30);
        var early = AddListener(world, 12);
        var late = AddListener(world, 31);
        var hero = world.Hero(35, 0);
        var level = world.Runtime.CreateObject("level").AddComponent<LevelManager>();
        // The hero starts at 35, beyond both checkpoints, and these frames let the index reach the
        // one at 30.
        world.Step(3);
        Assert.Equal(1, level.CurrentCheckpointIndex);

        level.KillPlayer();
        Assert.True(hero.IsDead);
        // Two game seconds at normal speed are 120 frames: still dead after 119, alive after one
        // more.
        world.Step(119);
        Assert.True(hero.IsDead);
        world.Step(1);
        Assert.False(hero.IsDead);
        // The hero died at 35 and returns to the checkpoint's x, not to where it fell.
        Assert.Equal(30, hero.Transform.Position.X, 3);
        Assert.Equal(1, late.Calls);
        Assert.Same(at30, late.Last);
        Assert.Equal(0, early.Calls);
    }

    [Fact]
    public void TheLabelsCountTheParTimeDownAndTheLevelNameShowsForTwoSeconds()
    {
        using var world = new GameWorld();
        world.Store.SetString("Language", "English");
        var (level, _) = Build(world, 0, 0);
        var time = world.Runtime.CreateObject("time").AddComponent<UiText>();
        var name = world.Runtime.CreateObject("name").AddComponent<UiText>();
        var coins = world.Runtime.CreateObject("coins").AddComponent<UiText>();
        var energy = world.Runtime.CreateObject("energy").AddComponent<UiText>();
        // LevelTime is what counts down; StartLevelTime keeps the par time and must still be 60 at
        // the end.
        level.LevelTime = 60;
        level.StartLevelTime = 60;
        level.TimeTMP = time;
        level.LevelNameTMP = name;
        level.CoinsTMP = coins;
        level.EnergyTMP = energy;
        level.MaxCoins = 12;
        level.EnglishLevelName = "First steps";
        world.Step(1);
        Assert.Equal("60", time.Text);
        Assert.Equal("First steps", name.Text);
        Assert.Equal("0 / 12", coins.Text);
        // The energy figures come from the store values that GameWorld sets, 7 and 10.
        Assert.Equal("7 / 10", energy.Text);
        world.Step(119);
        Assert.Equal("First steps", name.Text);
        // The name is still shown at frame 120 and cleared at frame 121.
        world.Step(1);
        Assert.Equal("", name.Text);
        // Another 70 s takes the run to about 72 s, well over the 60 s par: the label stops at 0
        // instead of going negative, while PlayLevelTime keeps counting.
        world.Step(60 * 70);
        Assert.Equal("0", time.Text);
        Assert.Equal(60, level.StartLevelTime);
        Assert.True(level.PlayLevelTime > 72);
    }

    [Theory]
    [InlineData("Russian", "Фиолетовая планета")]
    [InlineData("English", "Purple planet")]
    [InlineData("German", "")] // neither language: neither name
    public void TheLevelNameIsShownInTheStoredLanguage(string language, string shown)
    {
        using var world = new GameWorld();
        // The language is stored before the level is built and stepped.
        world.Store.SetString("Language", language);
        var (level, _) = Build(world, 0, 0);
        var name = world.Runtime.CreateObject("name").AddComponent<UiText>();
        level.LevelNameTMP = name;
        level.RussianLevelName = "Фиолетовая планета";
        level.EnglishLevelName = "Purple planet";
        world.Step(1);
        Assert.Equal(shown, name.Text);
    }

    [Fact]
    public void DeathEndsSlowTime()
    {
        using var world = new GameWorld();
        var (level, hero) = Build(world, 0, 0);
        world.Step(2);
        world.Runtime.Time.TimeScale = 0.5f; // as the slow-time pill sets it
        // Despite its name, EndSlow starts the countdown to the end of slow time; SlowTime stays
        // true until that runs out or the hero dies.
        hero.EndSlow();
        world.Step(60);
        Assert.True(hero.SlowTime);
        level.KillPlayer();
        // No step comes between the kill and these checks, so death must restore normal speed at
        // once.
        Assert.False(hero.SlowTime);
        Assert.Equal(1, world.Runtime.Time.TimeScale);
        // 200 frames cover the 120-frame wait for the respawn, which must not bring slow time
        // back.
        world.Step(200);
        Assert.False(hero.IsDead);
        Assert.Equal(1, world.Runtime.Time.TimeScale);
    }

    /// <summary>
    /// Guards against the first pill's countdown cutting the second one short. Without a death, the
    /// first would end 7 game seconds into the second; with one, 4.5 game seconds in, as 3 + 2.5
    /// have gone by.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASecondPillGetsItsWholeSpanWhateverBecameOfTheFirst(bool diedBetween)
    {
        using var world = new GameWorld();
        var (level, hero) = Build(world, 0, 0);
        world.Step(2);
        void Pill()
        {
            world.Runtime.Time.TimeScale = 0.5f; // as the slow-time pill sets it
            hero.EndSlow();
        }
        Pill();
        world.Step(360); // 3 game seconds
        if (diedBetween)
        {
            level.KillPlayer();
            world.Step(150); // dead for 2 game seconds, then respawned
            Assert.False(hero.IsDead);
        }
        Pill();
        // 9.75 game seconds on: long past the first pill's end, still inside the second's 10.
        world.Step(1170);
        Assert.True(hero.SlowTime);
        Assert.Equal(0.5f, world.Runtime.Time.TimeScale);
        // Half a game second more makes 10.25, just past the second pill's span.
        world.Step(60);
        Assert.False(hero.SlowTime);
        Assert.Equal(1, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void TheTimersStopWhileTheGameIsFrozen()
    {
        using var world = new GameWorld();
        var (level, _) = Build(world, 0, 0);
        world.Step(60);
        world.Runtime.Time.TimeScale = 0;
        // Read after freezing and before any step, so the exact comparison below holds only if
        // frozen frames add nothing.
        var played = level.PlayLevelTime;
        world.Step(60);
        Assert.Equal(played, level.PlayLevelTime);
    }
}
