/*
 * Checks the purple levels in two ways: as they are loaded, and as they are played. The loading
 * tests build each scene in its own GameWorld and count its furniture, coins, checkpoints and
 * names. The playing test hands the scene and its recording to Replay.Run, then inspects the world
 * it returns together with the tally of coins and times gathered during the run. The two theories
 * take their rows from the static tables, so a new level or piece of furniture starts as a new
 * row.
 */
using Game.Enemies;
using Game.Level;
using Game.Player;
using Game.World;

namespace Zorb.Tests.Game;

/// <summary>
/// Every level of the purple location, won by its recorded run with every coin inside the par time: the levels can be
/// finished and their coins and time limits are fair. The recordings are made by tools/Autopilot
/// (`dotnet run --project tools/Autopilot -- all` writes them all again). The Mage's arena has its own test.
/// </summary>
public class PurpleReplayTests
{
    /// <summary>
    /// Each row pairs a scene with the level its finish must name and unlock. The scene name also
    /// serves as the recording's file name and as the store key for its stars.
    /// </summary>
    public static TheoryData<string, string> Levels => new()
    {
        { "Purple_1", "Purple_2" },
        { "Purple_2", "Purple_3" },
        { "Purple_3", "Purple_4" },
        { "Purple_4", "Purple_5" },
        { "Purple_5", "Purple_6" },
        { "Purple_6", "Purple_7" },
        { "Purple_7", "Purple_8" },
        { "Purple_8", "Purple_9" },
        { "Purple_9", "Purple_10" },
    };

    /// <summary>What leads each level from the fourth on, and how many of each it holds.</summary>
    public static TheoryData<string, string, int> LeadingFurniture => new()
    {
        { "Purple_4", nameof(PlayerPlatform), 4 }, { "Purple_4", "Lift", 1 }, { "Purple_4", nameof(AbstractFlyEnemies), 2 },
        { "Purple_5", "Water", 5 }, { "Purple_5", nameof(ObjectMoving), 2 }, { "Purple_5", nameof(PlayerPlatform), 3 },
        { "Purple_6", nameof(Doors), 3 }, { "Purple_6", nameof(DestroyBlock), 5 }, { "Purple_6", nameof(AbstractGroundEnemies), 4 },
        { "Purple_7", nameof(ControllerPhsyicsVolume2D), 2 }, { "Purple_7", nameof(JumpPlatform), 1 }, { "Purple_7", "Spikes", 30 },
        { "Purple_8", nameof(Saw90Rotation), 2 }, { "Purple_8", nameof(MovingFist), 2 }, { "Purple_8", nameof(SawChangePath), 1 },
        { "Purple_9", nameof(Canon), 2 }, { "Purple_9", nameof(FireballCanon), 2 }, { "Purple_9", nameof(MovingFist), 1 },
    };

    [Theory]
    [MemberData(nameof(LeadingFurniture))]
    public void EachLevelIsLedByItsOwnFurniture(string scene, string what, int count)
    {
        using var world = new GameWorld();
        world.Host.LoadScene(scene);
        var r = world.Runtime;
        // Rows and arms share nameof constants, so renaming a type keeps them matched. The plain
        // strings cover what a type alone cannot tell apart: water and spikes are both InstaKill,
        // and the lift is an ObjectMoving found by its object's name, giving 0 or 1. A row with no
        // arm throws instead of counting as zero.
        var found = what switch
        {
            nameof(PlayerPlatform) => r.FindObjectsOfType<PlayerPlatform>().Count,
            nameof(AbstractFlyEnemies) => r.FindObjectsOfType<AbstractFlyEnemies>().Count,
            nameof(AbstractGroundEnemies) => r.FindObjectsOfType<AbstractGroundEnemies>().Count,
            nameof(ObjectMoving) => r.FindObjectsOfType<ObjectMoving>().Count,
            nameof(Doors) => r.FindObjectsOfType<Doors>().Count,
            nameof(DestroyBlock) => r.FindObjectsOfType<DestroyBlock>().Count,
            nameof(ControllerPhsyicsVolume2D) => r.FindObjectsOfType<ControllerPhsyicsVolume2D>().Count,
            nameof(JumpPlatform) => r.FindObjectsOfType<JumpPlatform>().Count,
            nameof(Saw90Rotation) => r.FindObjectsOfType<Saw90Rotation>().Count,
            nameof(MovingFist) => r.FindObjectsOfType<MovingFist>().Count,
            nameof(SawChangePath) => r.FindObjectsOfType<SawChangePath>().Count,
            nameof(Canon) => r.FindObjectsOfType<Canon>().Count,
            nameof(FireballCanon) => r.FindObjectsOfType<FireballCanon>().Count,
            "Water" => r.FindObjectsOfType<InstaKill>().Count(k => k.IsWater),
            "Spikes" => r.FindObjectsOfType<InstaKill>().Count(k => k.GameObject.Name.StartsWith("Spikes", StringComparison.Ordinal)),
            "Lift" => r.FindByName("Lift")?.GetComponent<ObjectMoving>() == null ? 0 : 1,
            _ => throw new ArgumentException(what),
        };
        // The count is a minimum, so adding furniture to a level keeps its row passing, while
        // removing too much fails it.
        Assert.True(found >= count, $"{scene} holds {found} {what}, expected at least {count}");
    }

    [Fact]
    public void EveryLevelCountsTheCoinsItPlacesHasCheckpointsAndItsOwnNameInBothLanguages()
    {
        // Both sets outlive the loop, because Add returns false for a name that an earlier level
        // has already put in; that is how a duplicate is caught across all ten scenes.
        var english = new HashSet<string>();
        var russian = new HashSet<string>();
        for (var n = 1; n <= 10; n++)
        {
            var scene = $"Purple_{n}";
            using var world = new GameWorld();
            world.Host.LoadScene(scene);
            // The level manager's coin count is compared after one frame has run, not straight
            // after loading.
            world.Step(1);
            var level = world.Runtime.FindObjectOfType<LevelManager>()!;
            Assert.Equal(world.Runtime.FindObjectsOfType<global::Game.World.Coins>().Count, level.MaxCoins);
            // A walk-through level breaks its run with checkpoints; the boss's arena has one before the fight.
            Assert.True(level.Checkpoints.Count >= (n == 10 ? 1 : 3), $"{scene} has {level.Checkpoints.Count} checkpoint(s)");
            Assert.True(english.Add(level.EnglishLevelName), $"{scene}: '{level.EnglishLevelName}' is empty or another level's");
            Assert.True(russian.Add(level.RussianLevelName), $"{scene}: '{level.RussianLevelName}' is empty or another level's");
            // Add accepts an empty name the first time it meets one, so emptiness needs its own
            // check.
            Assert.NotEmpty(level.EnglishLevelName);
            Assert.NotEmpty(level.RussianLevelName);
        }
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheRecordedRunReachesTheFinishWithEveryCoinInsideTheTimeForThreeStars(string scene, string next)
    {
        // Replay.Run leaves its world open for inspection, so this test owns it and disposes it.
        // The tally holds the last values read while a level manager existed, including the frame
        // stepped after the recording ends.
        using var world = Replay.Run(scene, scene + ".input", out var tally);
        var finish = world.Runtime.FindObjectOfType<FinishLevel>()!;
        Assert.Equal(3, finish.Stars);
        Assert.Equal(3, world.Store.GetInt(scene));
        Assert.Equal(tally.MaxCoins, tally.Coins);
        // Without this, a level with no coins would pass the comparison above as 0 = 0.
        Assert.True(tally.MaxCoins > 0, "the level has coins to collect");
        Assert.True(tally.PlayTime < tally.ParTime, $"{tally.PlayTime:0.0} s inside the par time of {tally.ParTime} s");
        Assert.Equal(next, finish.NextLevelName);
        // An unlocked but unplayed level is a stored key with the value 0, so the key's presence
        // is checked apart from its value.
        Assert.True(world.Store.HasKey(next));
        Assert.Equal(0, world.Store.GetInt(next));
        Assert.Equal(0, world.Runtime.Time.TimeScale);
        Assert.True(world.Runtime.FindByName("FinishScreen")!.ActiveInHierarchy);
    }
}
