/*
 * Checks when the on-screen buttons fade during keyboard play and how a pointer press brings them
 * back. Level builds a floor, a hero and the Level prefab that holds the buttons, and hands back
 * the parts to watch. The tests then feed keys or presses through the host and read the left
 * button's alpha.
 */
using System.Numerics;
using Engine.Input;
using Engine.UI;
using Game.Player;

namespace Zorb.Tests.Game;

public class OnScreenButtonsTests
{
    // The left-walk button's centre on the reference screen (48 px in from the bottom-left corner, 168 px wide).
    private static readonly Vector2 LeftButton = new(48 + 84, 1080 - 48 - 84);

    private static (OnScreenButtonsFade Fade, UiImage Left, global::Game.Player.Player Hero) Level(GameWorld world, bool keep = false)
    {
        // Set before the prefab is created, so the buttons start out under the chosen setting.
        world.Runtime.Presentation.KeepOnScreenButtons = keep;
        world.Floor();
        var hero = world.Hero(0, 0);
        world.Runtime.Instantiate(world.Runtime.Content.LoadPrefab("Level")!);
        world.Step(2);
        var fade = world.Runtime.FindObjectOfType<OnScreenButtonsFade>()!;
        return (fade, world.Runtime.FindByName("Left")!.GetComponent<UiImage>()!, hero);
    }

    [Fact]
    public void TheButtonsFadeAfterSecondsOfKeyPlayAndTheNextPointerPressBringsThemBackAndActs()
    {
        using var world = new GameWorld();
        var (fade, left, hero) = Level(world);

        world.Host.Hold(Key.D);
        world.Step(60 * 3);
        Assert.Equal(1, left.Color.A); // three seconds of keys: still shown
        world.Step(60 * 2);
        // With the key held from the start, the fade must finish between the third and the fifth
        // second.
        Assert.Equal(0, left.Color.A);
        Assert.Equal(0, fade.Shown);
        world.Host.Release(Key.D);
        world.Step(1);

        // A press where the faded button is: it shows again and walks the hero, as it would have shown.
        world.Host.PointerDown(LeftButton);
        world.Step(1);
        Assert.Equal(1, left.Color.A);
        // The press that reveals the button must also count as a press on it.
        Assert.Equal(-1, hero.Move);
        world.Host.PointerUp(LeftButton);
        world.Step(1);
        Assert.Equal(0, hero.Move);
    }

    [Fact]
    public void KeyTapsNowAndThenDoNotCountAsKeyPlay()
    {
        using var world = new GameWorld();
        var (_, left, _) = Level(world);
        for (var i = 0; i < 20; i++)
        {
            world.Host.Tap(Key.F11);
            world.Step(30);
        }
        // The taps span 600 frames, twice as long as a held key needs to fade the buttons.
        Assert.Equal(1, left.Color.A);
    }

    [Fact]
    public void TheSettingKeepsTheButtonsShown()
    {
        using var world = new GameWorld();
        var (_, left, _) = Level(world, keep: true);
        world.Host.Hold(Key.D);
        world.Step(60 * 10);
        Assert.Equal(1, left.Color.A);
    }
}
