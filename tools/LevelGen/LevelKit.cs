namespace LevelGen;

/// <summary>The objects every level has: hero, level manager with its interface, camera, bounds, background.</summary>
public sealed class LevelKit
{
    public int Hero, Level, Camera, CameraBounds, PlayerBounds, FinishId;
    public int Coins;
    private readonly MapBuilder _map;

    private LevelKit(MapBuilder map) => _map = map;

    public static LevelKit Begin(MapBuilder map, float heroX, float heroY)
    {
        var kit = new LevelKit(map);
        map.Background($"Background_{map.Location}", 0, 0);
        kit.CameraBounds = map.Rect("Bounds", 0, 0, map.Width, map.Height, name: "CameraBounds");
        // A hero falling out dies as his feet leave the camera's view.
        kit.PlayerBounds = map.Rect("Bounds", 0, 0, map.Width, map.Height + 60, name: "LevelBounds");
        kit.Hero = map.Point("Hero", heroX, heroY, new MapBuilder.Props().Ref("PlayerBounds.Bounds", kit.PlayerBounds), "Hero");
        kit.Camera = map.Point("MainCamera", heroX, heroY,
            new MapBuilder.Props().Ref("CameraController.Player", kit.Hero).Ref("CameraController.Bounds", kit.CameraBounds), "MainCamera");
        return kit;
    }

    public void Coin(float x, float y)
    {
        _map.Point("Coin", x, y);
        Coins++;
    }

    public void CoinRow(float x, float y, int count, float spacing = 2.5f)
    {
        for (var i = 0; i < count; i++) Coin(x + i * spacing, y);
    }

    /// <summary>The checkpoint stands on the ground; the hero respawns centred 3 units above it.</summary>
    public void Checkpoint(float x, float groundY) => _map.Point("Checkpoint", x, groundY + 3);

    /// <summary>The level manager and its interface; call last so the coin count is known.</summary>
    public void Finish(float x, float groundY, string nextLevel, float parTime, string english, string russian, string? nextScene = null)
    {
        Manager(parTime, english, russian);
        var screen = "FinishScreen";
        var props = new MapBuilder.Props().Text("FinishLevel.NextLevelName", nextLevel);
        if (nextScene != null) props.Text("FinishLevel.NextSceneName", nextScene);
        foreach (var part in new[] { "Star_1", "Star_2", "Star_3", "Complete_2", "Complete_3" })
            props.Ref($"FinishLevel.{part}", Level, $"{screen}/{part}");
        props.Ref("FinishLevel.CoinsTMP", Level, $"{screen}/Coins").Ref("FinishLevel.TimeTMP", Level, $"{screen}/Time")
            .Ref("FinishLevel.UICanvas", Level, "HUD").Ref("FinishLevel.FinishCanvas", Level, screen);
        FinishId = _map.Point("Finish", x, groundY, props, "Finish");
    }

    /// <summary>A boss level: the manager and its interface, and no finish, for the boss's death ends the level.</summary>
    public void Arena(float parTime, string english, string russian) => Manager(parTime, english, russian);

    private void Manager(float parTime, string english, string russian)
    {
        var props = new MapBuilder.Props();
        // The level prefab plays the purple music; every other location names its own.
        if (_map.Location != "Purple") props.Text("Music/AudioSource.Clip", $"Music_{_map.Location}");
        Level = _map.Point("Level", 0, 0, props
            .Int("LevelManager.MaxCoins", Coins)
            .Float("LevelManager.LevelTime", parTime)
            .Text("LevelManager.EnglishLevelName", english)
            .Text("LevelManager.RussianLevelName", russian)
            .Ref("HUD/HealthBar/HealthBar.Player", Hero)
            .Ref("HUD/EnergyBar/EnergyBar.Player", Hero), "Level");
    }
}
