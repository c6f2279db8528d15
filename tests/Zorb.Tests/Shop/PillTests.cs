/*
 * Checks what the pause menu's pills do to a running level: slowing time, healing, or being
 * refused. A helper stocks one pill and opens the menu; the tests then click the pill's button and
 * compare the hero, the time scale and the stored count. Time passes by stepping frames, 60 to a
 * real second.
 */
using StoreKeys = global::Game.StoreKeys;

namespace Zorb.Tests.Shop;

public class PillTests
{
    /// <summary>
    /// PillsMenu is set in the callback given to the level's constructor, the pill count afterwards
    /// but before the pause click. The caller owns the returned level and disposes it.
    /// </summary>
    private static LevelFixture PausedWith(string pill, int count)
    {
        var level = new LevelFixture(store => store.SetInt(StoreKeys.PillsMenu, 1));
        level.Store.SetInt(pill, count);
        level.Click("PauseButton");
        return level;
    }

    [Fact]
    public void SlowPill_HalvesTheTimeScaleFor10GameSeconds_ThenPlayIsBackAt1()
    {
        using var level = PausedWith(StoreKeys.TimePill, 2);

        Assert.True(level.Click("TimePill"));

        Assert.Equal(1, level.Store.GetInt(StoreKeys.TimePill));
        Assert.False(level.Pause.IsPaused);
        Assert.True(level.Hero.SlowTime);
        Assert.Equal(0.5f, level.TimeScale);
        var start = level.Runtime.Time.Time;

        // 10 game seconds at half speed are 20 real seconds: 1200 frames.
        level.World.Step(1190);
        Assert.True(level.Hero.SlowTime);
        Assert.Equal(0.5f, level.TimeScale);
        // After 1190 frames the slowed clock stands at about 9.92 s; these 12 bring it to about
        // 10.02 s, past the end and inside the range below.
        level.World.Step(12);
        Assert.False(level.Hero.SlowTime);
        Assert.Equal(1, level.TimeScale);
        Assert.InRange(level.Runtime.Time.Time - start, 10f, 10.1f);
    }

    [Fact]
    public void PausingDuringSlowTime_StopsItsClock_AndResumesAtHalfSpeed()
    {
        using var level = PausedWith(StoreKeys.TimePill, 1);
        level.Click("TimePill");
        level.World.Step(600);

        level.Click("PauseButton");
        // The first 600 frames used 5 of the 10 game seconds. If the pill's clock ran during a
        // pause, these 3000 would use up the rest.
        level.World.Step(3000);
        Assert.True(level.Hero.SlowTime);
        level.Click("ResumeButton");

        Assert.Equal(0.5f, level.TimeScale);
        level.World.Step(620);
        Assert.False(level.Hero.SlowTime);
        Assert.Equal(1, level.TimeScale);
    }

    /// <summary>
    /// The pills heal 50 and 75, capped at 100: 20 becomes 70 or 95, while 40 + 75 = 115 stops at
    /// 100.
    /// </summary>
    [Theory]
    [InlineData("HealthPill", 80, 100, 0)]
    [InlineData("HealthPill", 20, 70, 0)]
    [InlineData("BigHealthPill", 20, 95, 0)]
    [InlineData("BigHealthPill", 40, 100, 0)]
    [InlineData("HealthPill", 100, 100, 1)]   // full health: the pill is kept and the menu stays
    [InlineData("BigHealthPill", 100, 100, 1)]
    public void HealthPills_HealUpToFullHealth_AndAreKeptWhenThereIsNothingToHeal(string pill, int health, int expected, int left)
    {
        using var level = PausedWith(pill, 1);
        level.Hero.Health = health;

        Assert.True(level.Click(pill));

        Assert.Equal(expected, level.Hero.Health);
        Assert.Equal(left, level.Store.GetInt(pill));
        Assert.Equal(left == 0 ? 1f : 0f, level.TimeScale);
    }

    [Theory]
    [InlineData("TimePill", 0)]
    [InlineData("HealthPill", 0)]
    [InlineData("BigHealthPill", -4)]
    public void APillThatIsNotThere_CannotBeUsed_AndItsButtonSaysSo(string pill, int count)
    {
        using var level = PausedWith(pill, count);
        // Health 10 leaves room to heal, so full health cannot be the reason for a refusal.
        level.Hero.Health = 10;

        Assert.False(level.Click(pill));
        // Even called directly (a stale button), nothing happens.
        var use = level.Named("PillsPanel").GetComponent<global::Game.Progress.UsePills>()!;
        use.UseSlowPill();
        use.UseHealthPill();
        use.UseBigHealthPill();

        Assert.Equal(10, level.Hero.Health);
        Assert.False(level.Hero.SlowTime);
        Assert.Equal(0, level.TimeScale);
        Assert.Equal(count, level.Store.GetInt(pill));
        // A count of -4 is shown as zero but stays -4 in the store.
        Assert.Equal("x 0", level.Named(pill).Transform.Find("Count")!.GameObject.GetComponent<global::Engine.UI.UiText>()!.Text);
    }
}
