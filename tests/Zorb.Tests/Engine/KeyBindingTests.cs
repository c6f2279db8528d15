using Engine.Input;

namespace Zorb.Tests.Engine;

public class KeyBindingTests
{
    [Fact]
    public void PuttingAnActionOnAKeyInUse_SwapsTheirKeys_SoNoKeyPlaysTwoActions()
    {
        var keys = new KeyBindingSet();

        var swapped = keys.With(GameAction.Jump, Key.A);

        Assert.Equal((Key.A, Key.Space), (swapped.Jump, swapped.WalkLeft));
        Assert.True(swapped.IsValid);
        Assert.Equal(GameAction.WalkLeft, swapped.ActionOf(Key.Space));
    }

    [Theory]
    [InlineData(Key.F11)]
    [InlineData(Key.F3)]
    [InlineData(Key.F12)]
    [InlineData(Key.None)]
    public void TheWindowsOwnKeys_AreNeverBound(Key key)
    {
        var keys = new KeyBindingSet();

        Assert.Same(keys, keys.With(GameAction.Fire, key));
        Assert.False((keys with { Fire = key }).IsValid);
    }
}
