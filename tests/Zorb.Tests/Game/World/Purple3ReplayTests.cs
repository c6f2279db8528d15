/*
 * Replays the stored input from the level's start and checks the end state: coins, stars, saved
 * progress and the traces left by each obstacle on the route.
 */
using Game.Level;
using Game.World;

namespace Zorb.Tests.Game.World;

public class Purple3ReplayTests
{
    private const string Scene = "Purple_3";
    private const string RecordingFile = "Purple_3.input";

    [Fact]
    public void ARecordedRunFinishesTheLevelThroughEveryPieceOfFurniture()
    {
        using var world = Replay.Run(Scene, RecordingFile);
        var finish = world.Runtime.FindObjectOfType<FinishLevel>()!;
        Assert.Equal(23, world.Runtime.FindObjectOfType<LevelManager>()!.Coins);
        Assert.Equal(3, finish.Stars);
        Assert.Equal(3, world.Store.GetInt(Scene));
        // The next level must be stored with the value 0, not merely be absent, so both the value
        // and the key are checked.
        Assert.Equal(0, world.Store.GetInt("Purple_4"));
        Assert.True(world.Store.HasKey("Purple_4"));

        // What the run went through on its way.
        Assert.False(world.Runtime.FindByName("Door")!.ActiveSelf, "the crystal opened the door");
        // The breakable wall and the target must no longer be found, which shows that the recorded
        // shots hit them.
        Assert.Null(world.Runtime.FindObjectOfType<DestroyBlock>());
        Assert.Null(world.Runtime.FindObjectOfType<DamagetTerget>());
        Assert.True(world.Runtime.FindByName("Bridge")!.ActiveSelf, "a shot past the broken target revealed the bridge");
        foreach (var marker in new[] { global::Game.StoreKeys.AddElen, "AddChar_3", "AddChar_4", "AddChar_5" }) Assert.True(world.Store.HasKey(marker), marker);
        Assert.False(world.Runtime.FindObjectOfType<global::Game.Player.Player>()!.IsDead);
    }
}
