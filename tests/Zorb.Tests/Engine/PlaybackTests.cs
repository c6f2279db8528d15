using Engine.Input;
using Game.Menus;
using Zorb.Tests.Menus;

namespace Zorb.Tests.Engine;

/// <summary>A replayed key press does what the same press does in the window: it moves the menus and types.</summary>
public class PlaybackTests
{
    private static void Play(MenuWorld world, string recording)
    {
        var playback = new InputPlayback(InputRecording.Parse(recording, "test"));
        while (!playback.Finished)
        {
            playback.FeedNextFrame(world.Runtime.Input);
            world.Step();
        }
    }

    [Fact]
    public void ARecordedTabAndEnter_PressTheMenusFirstButton_AndARecordedKeyBindsTheWaitingRow()
    {
        using var world = new MenuWorld();
        world.Store.SetString(global::Game.StoreKeys.Language, "English");
        world.Load(MenuButtons.MainMenu);
        var settings = world.Find("Main").Transform.Find("Settings")!.GameObject;
        world.Host.PointerMove(settings.GetComponent<global::Engine.UI.UiRect>()!.ScreenRect.Center);
        world.Step();

        // From the hovered Settings button the first Tab shows the focus there; Enter presses it.
        Play(world, "zorb-input 1\n0 +Tab\n1\n3 +Enter\n4\nend 8\n");
        Assert.True(world.Find("Jump").ActiveInHierarchy);
        Assert.False(world.Find("Main").ActiveInHierarchy);

        world.Click("Jump");
        Play(world, "zorb-input 1\n0 +W\n1\nend 4\n");
        Assert.Equal("W", world.Find("Jump").GetComponent<KeyBindingButton>()!.KeyText!.Text);
    }
}
