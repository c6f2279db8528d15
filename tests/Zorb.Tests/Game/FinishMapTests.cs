/*
 * Checks where the finish screen's map button leads: from a level of a known location to that
 * location's map, and from any other to the world map.
 */
using Game.Level;

namespace Zorb.Tests.Game;

public class FinishMapTests
{
    [Fact]
    public void MapOnTheFinishScreenGoesBackToTheLevelsLocationMapAtNormalSpeed()
    {
        using var world = Replay.Run("Purple_1", "Purple_1.input");
        // The finish has stopped the game, so the scale of 1 checked after ToMap shows that
        // leaving sets it running again.
        Assert.Equal(0, world.Runtime.Time.TimeScale);
        Assert.True(world.Runtime.FindByName("Map")!.ActiveInHierarchy);
        world.Runtime.FindObjectOfType<FinishScreenButtons>()!.ToMap();
        world.Step(2);
        Assert.Equal("Map_Purple", world.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(1, world.Runtime.Time.TimeScale);
    }

    [Fact]
    public void ALevelOfNoKnownLocationGoesToTheWorldMap()
    {
        using var world = new GameWorld();
        // The scene's name is what matters here: Moon belongs to no known location, and a bare
        // button component is enough to call ToMap.
        world.Runtime.Scenes.Register("Moon_1", r => r.CreateObject("finish").AddComponent<FinishScreenButtons>());
        world.Host.LoadScene("Moon_1");
        world.Runtime.FindObjectOfType<FinishScreenButtons>()!.ToMap();
        world.Step(2);
        Assert.Equal("WorldMap", world.Runtime.Scenes.ActiveSceneName);
    }
}
