/*
 * Checks that a KeyBindingSet gives each key to one action and translates a pressed key, through
 * its action, into that action's default key.
 */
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
    [InlineData(Key.Left, Key.A)]      // bound to walking left: plays the hero's A
    [InlineData(Key.A, Key.None)]      // A's action moved away: A walks no more
    [InlineData(Key.W, Key.Space)]
    [InlineData(Key.Space, Key.None)]
    [InlineData(Key.D, Key.D)]         // an action left where it was
    [InlineData(Key.F3, Key.F3)]       // every other key is itself
    [InlineData(Key.Enter, Key.Enter)]
    public void APhysicalKey_ReportsTheGameKeyOfItsAction(Key physical, Key game)
    {
        // The defaults are A for walking left and Space for jumping. After these moves Left
        // reports A and W reports Space, while A and Space are left without an action and report
        // None.
        var keys = new KeyBindingSet().With(GameAction.WalkLeft, Key.Left).With(GameAction.Jump, Key.W);

        Assert.Equal(game, keys.GameKeyOf(physical));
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
        // With refuses the key by returning the same set; the record copy bypasses that check, so
        // IsValid has to catch it.
        Assert.False((keys with { Fire = key }).IsValid);
    }
}
