using System.Numerics;
using Engine;
using Engine.Storage;
using Game.Menus;
using Game.Platform;
using Zorb.Tests.Game;

namespace Zorb.Tests.Shop;

/// <summary>A floor, the hero and the real level prefab (its HUD, pause menu, pills panel and energy popup).</summary>
public sealed class LevelFixture : IDisposable
{
    public const string Scene = "PauseLevel";

    public LevelFixture(Action<SaveStore>? prepare = null, string skin = "Char_1", IAdvertising? adverts = null)
    {
        World = new GameWorld(skin);
        if (adverts != null) World.Runtime.SetService<IAdvertising>(adverts);
        prepare?.Invoke(World.Store);
        World.Runtime.Scenes.Register(Scene, _ =>
        {
            World.Floor();
            World.Hero(2, 0);
            World.Runtime.Instantiate(World.Runtime.Content.LoadPrefab("Level")!, Vector3.Zero, Quaternion.Identity);
        });
        World.Runtime.Scenes.Register(PauseScript.MainMenu, _ => { });
        World.Host.LoadScene(Scene);
        World.Step();
    }

    public GameWorld World { get; }
    public Runtime Runtime => World.Runtime;
    public SaveStore Store => World.Store;
    public float TimeScale => Runtime.Time.TimeScale;

    public PauseScript Pause => Runtime.FindObjectOfType<PauseScript>()!;
    public global::Game.Player.Player Hero => Runtime.FindObjectOfType<global::Game.Player.Player>()!;
    public GameObject Named(string name) => Runtime.FindByName(name) ?? throw new InvalidOperationException("no " + name);

    public bool Click(string button)
    {
        var clicked = World.Host.ClickButton(button);
        World.Step();
        return clicked;
    }

    public void Dispose() => World.Dispose();
}
