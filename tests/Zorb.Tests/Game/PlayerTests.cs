/*
 * Covers the hero: figures per skin, firing, crouching, trap damage, respawn, turning, coins and
 * the two bars. Most tests build a bare world with a floor and a hero and let two frames pass
 * before acting; the bar tests load a real level instead. Input goes either through the host's
 * keys or straight to the hero's methods, which stand for the on-screen buttons. Shots are counted
 * by ShotCounter, which has to do the stepping itself in order to see them.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Presentation;
using Game.Level;
using Game.Player;

namespace Zorb.Tests.Game;

public class PlayerTests
{
    public static TheoryData<string, int, float, float, float, float, float, float> HeroTypes => new()
    {
        // skin, health, standing rate, crouching rate, standing w, standing h, crouching h, muzzle x standing
        { "Char_1", 100, 0.35f, 0.2f, 3.47f, 5.5f, 4.5f, 2.56f },
        { "Char_2", 120, 0.35f, 0.2f, 3.51f, 4.8f, 3.55f, 4f },
        { "Char_3", 130, 0.3f, 0.2f, 3.51f, 5.36f, 4.3f, 2.56f },
        { "Char_4", 110, 0.25f, 0.2f, 3.05f, 5.55f, 4.5f, 2.56f },
        { "Char_5", 120, 0.2f, 0.2f, 3.41f, 4.28f, 4.5f, 1.35f },
    };

    [Theory]
    [MemberData(nameof(HeroTypes))]
    public void EachHeroTypeHasItsHealthFireRateColliderAndMuzzle(string skin, int health, float standingRate, float crouchingRate,
        float width, float height, float crouchHeight, float muzzleX)
    {
        using var world = new GameWorld(skin);
        world.Floor();
        var hero = world.Hero(0, 0);
        world.Step(2);
        var box = hero.GetComponent<BoxCollider2D>()!;
        Assert.Equal(health, hero.Health);
        Assert.Equal(health, hero.StartHealth);
        Assert.Equal(standingRate, hero.FireRate);
        Assert.Equal(new Vector2(width, height), box.Size);
        Assert.Equal(muzzleX, hero.ProjectileFireLocation!.LocalPosition.X);

        hero.Crouch();
        world.Step(1);
        // The fire rate and the collider are read one frame after crouching, and the health and
        // standing size were read before it.
        Assert.Equal(crouchingRate, hero.FireRate);
        Assert.Equal(crouchHeight, box.Size.Y);
    }

    [Fact]
    public void AnUnknownSkinKeepsTheScenesHealth()
    {
        using var world = new GameWorld("Char_9");
        var hero = world.Hero(0, 0);
        // No skin figures replace the health here, so it must still equal the starting value.
        Assert.Equal(hero.StartHealth, hero.Health);
    }

    [Fact]
    public void AMissingSkinIsRepairedToTheFirstHero()
    {
        using var world = new GameWorld(skin: null);
        world.Hero(0, 0);
        // Creating the hero is enough to write the repaired skin to the store; no frame is
        // stepped.
        Assert.Equal("Char_1", world.Store.GetString("Skin"));
    }

    [Fact]
    public void HoldingFireShootsOnTheFirstFrameThenAtTheFireRate()
    {
        using var world = new GameWorld();
        world.Floor();
        world.Hero(0, 0);
        world.Step(2);
        var shotFrames = new List<long>();
        world.Host.Hold(Key.LeftShift);
        for (var i = 0; i < 60; i++)
        {
            // A shot shows as a rise in the number of live projectiles across a single frame.
            var before = world.Runtime.FindObjectsOfType<SimpleProjectile>().Count;
            world.Step(1);
            if (world.Runtime.FindObjectsOfType<SimpleProjectile>().Count > before) shotFrames.Add(world.Runtime.Time.FrameCount);
        }
        Assert.True(shotFrames.Count >= 3);
        // Two frames ran before the key went down, so frame 3 is the first one that can see it.
        Assert.Equal(3, shotFrames[0]);
        // 0.35 s is 21 frames; the cool-down test runs before the countdown of the next frame, so a shot every 22 frames.
        for (var i = 1; i < shotFrames.Count; i++) Assert.InRange(shotFrames[i] - shotFrames[i - 1], 21, 22);
    }

    [Fact]
    public void KeyboardFireStopsWhenTheKeyIsReleasedAndStaysOffAfterARespawn()
    {
        using var world = new GameWorld();
        world.Floor();
        var hero = world.Hero(0, 0);
        world.Step(2);
        var shots = new ShotCounter(world);
        world.Host.Hold(Key.LeftShift);
        shots.Step(45);
        Assert.Equal(3, shots.Count); // frames 1, 23 and 45 of the hold
        Assert.True(hero.Fire);
        world.Host.Release(Key.LeftShift);
        shots.Step(90);
        Assert.Equal(3, shots.Count);
        Assert.False(hero.Fire);

        // Dying and coming back must not revive the earlier hold, so the count stays at three for
        // another 60 frames.
        hero.Kill();
        var spawn = world.Runtime.CreateObject("spawn");
        hero.RespawnAt(spawn.Transform);
        shots.Step(60);
        Assert.Equal(3, shots.Count);
    }

    [Theory]
    [InlineData(0)]  // pressed and released between two frames
    [InlineData(5)]  // released while the cool-down of the first shot still runs
    public void AKeyPressOfAnyLengthFiresOnce(int heldFrames)
    {
        using var world = new GameWorld();
        world.Floor();
        world.Hero(0, 0);
        world.Step(2);
        var shots = new ShotCounter(world);
        if (heldFrames == 0) world.Host.Tap(Key.LeftShift);
        else world.Host.Hold(Key.LeftShift);
        // A tap still needs one frame to be noticed, hence at least one step even for zero held
        // frames.
        shots.Step(Math.Max(1, heldFrames));
        world.Host.Release(Key.LeftShift);
        // 60 more frames would leave room for two further shots at 22 frames apart, so a key that
        // stuck would show.
        shots.Step(60);
        Assert.Equal(1, shots.Count);
    }

    [Fact]
    public void APressDuringTheCoolDownFiresWhenItEnds()
    {
        using var world = new GameWorld();
        world.Floor();
        world.Hero(0, 0);
        world.Step(2);
        var shots = new ShotCounter(world);
        world.Host.Tap(Key.LeftShift);
        // Five frames are well inside the cool-down of 21, so the second press has to be
        // remembered until it ends.
        shots.Step(5);
        world.Host.Tap(Key.LeftShift);
        shots.Step(60);
        Assert.Equal(2, shots.Count);
    }

    [Fact]
    public void TheKeyboardAndTheOnScreenFireButtonDoNotCancelEachOther()
    {
        using var world = new GameWorld();
        world.Floor();
        var hero = world.Hero(0, 0);
        world.Step(2);
        var shots = new ShotCounter(world);
        hero.FireProjectile(true);
        world.Host.Tap(Key.LeftShift);
        shots.Step(50);
        // In 50 frames the held button fires on frames 1, 23 and 45. The key tap adds no shot of
        // its own and does not end the hold.
        Assert.Equal(3, shots.Count); // the button's hold goes on after the key's press
        hero.FireProjectile(false);
        shots.Step(60);
        Assert.Equal(3, shots.Count);
    }

    /// <summary>
    /// Released between frames, held for one frame, and held long enough that a toggle per frame
    /// would show.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(30)]
    public void EachPressOfLeftControlTogglesCrouchOnce(int heldFrames)
    {
        using var world = new GameWorld();
        world.Floor();
        var hero = world.Hero(0, 0);
        world.Step(2);
        Press(world, Key.LeftControl, heldFrames);
        Assert.True(hero.IsCrouch);
        Press(world, Key.LeftControl, heldFrames);
        Assert.False(hero.IsCrouch);
    }

    /// <summary>
    /// Zero means down and up before a single frame; otherwise the key is held for that many frames
    /// and one more frame sees the release.
    /// </summary>
    private static void Press(GameWorld world, Key key, int heldFrames)
    {
        if (heldFrames == 0)
        {
            world.Host.Tap(key);
            world.Step(1);
            return;
        }
        world.Host.Hold(key);
        world.Step(heldFrames);
        world.Host.Release(key);
        world.Step(1);
    }

    /// <summary>Counts every shot that was alive after any frame it steps.</summary>
    private sealed class ShotCounter(GameWorld world)
    {
        /// <summary>
        /// A set keeps a shot counted after it has gone and counts it once however many frames it
        /// lives. Frames stepped directly on the world are not observed.
        /// </summary>
        private readonly HashSet<SimpleProjectile> _seen = new();

        public int Count => _seen.Count;

        public void Step(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                world.Step(1);
                _seen.UnionWith(world.Runtime.FindObjectsOfType<SimpleProjectile>());
            }
        }
    }

    [Fact]
    public void TheFifthHeroFiresItsOwnBulletAboveTheMuzzleAndHasNoCrouchButton()
    {
        using var world = new GameWorld("Char_5");
        // The button has to exist before the hero does, because creating him is what hides it; the
        // check follows without a step.
        var button = world.Runtime.CreateObject("crouch button");
        button.Tag = "CruchButton";
        world.Floor();
        var hero = world.Hero(0, 0);
        Assert.False(button.ActiveSelf);
        world.Step(30);
        hero.FireProjectile(true);
        world.Step(1);
        var shot = world.Runtime.FindObjectOfType<SimpleProjectile>()!;
        Assert.Equal("CharlieBullet", shot.Name);
        var muzzle = hero.ProjectileFireLocation!.Position;
        // The bullet starts 1.7 above the muzzle, compared to one decimal.
        Assert.Equal(muzzle.Y + 1.7f, shot.Transform.Position.Y, 1);
        Assert.Equal(0.2f, hero.FireRate);
    }

    [Fact]
    public void SpaceWhileCrouchingOnlyStandsUpAndASecondPressJumps()
    {
        using var world = new GameWorld();
        world.Floor();
        var hero = world.Hero(0, 0);
        world.Step(5);
        hero.Crouch();
        world.Host.Tap(Key.Space);
        world.Step(1);
        Assert.False(hero.IsCrouch);
        // Still on the ground after the first press, which shows that it was used up by standing
        // up.
        Assert.True(hero.Controller.State.IsGrounded);
        world.Host.Tap(Key.Space);
        world.Step(1);
        Assert.True(hero.Controller.Velocity.Y > 0);
    }

    [Fact]
    public void ATrapHitThatKillsEndsTheFlickerWithOpaqueWhite()
    {
        using var world = new GameWorld();
        world.Floor();
        // This hero dies, so the scene gets a level manager; the flicker test below, where he
        // survives, does without one.
        world.Runtime.CreateObject("level").AddComponent<LevelManager>();
        var hero = world.Hero(0, 0);
        world.Step(2);
        // A trap hit takes 40, as the next test shows with 60 left of 100, so this health makes
        // the hit just deadly.
        hero.Health = 40;
        hero.GiveTrapsDamage();
        world.Step(3);
        Assert.True(hero.IsDead);
        var sprite = hero.GetComponentInChildren<SpriteRenderer>()!;
        Assert.Equal(Color.White, sprite.Color);
    }

    [Fact]
    public void ATrapFlickerTintsTheHeroUntilItsTimeIsUp()
    {
        using var world = new GameWorld();
        world.Floor();
        var hero = world.Hero(0, 0);
        world.Step(2);
        hero.GiveTrapsDamage();
        world.Step(2);
        var sprite = hero.GetComponentInChildren<SpriteRenderer>()!;
        Assert.Equal(170, sprite.Color.R8);
        Assert.Equal(2.5f, hero.TrapRateTime, 1);
        // 160 frames are about 2.67 s, slightly more than the 2.5 s the flicker lasts.
        world.Step(160); // 2.5 real seconds
        Assert.Equal(Color.White, sprite.Color);
        Assert.Equal(60, hero.Health);
    }

    [Fact]
    public void ARespawnedHeroFacesRightWithFullHealthAndItsCollider()
    {
        using var world = new GameWorld();
        world.Floor();
        var hero = world.Hero(0, 0);
        world.Step(2);
        // Turned left first, so that facing right later can only come from the respawn.
        hero.Walk(-1);
        world.Step(2);
        Assert.False(hero.IsFacingRight);
        hero.Kill();
        Assert.False(hero.GetComponent<BoxCollider2D>()!.Enabled);
        var spawn = world.Runtime.CreateObject("spawn");
        spawn.Transform.Position = new Vector3(20, 3, 0);
        hero.RespawnAt(spawn.Transform);
        // Nothing is stepped after RespawnAt, so facing, health, collider and position must be
        // restored by the call itself, and the exact position is not yet disturbed by gravity.
        Assert.True(hero.IsFacingRight);
        Assert.Equal(hero.StartHealth, hero.Health);
        Assert.True(hero.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Equal(new Vector3(20, 3, 0), hero.Transform.Position);
    }

    [Theory]
    [InlineData("Char_1", 1.5f)]
    [InlineData("Char_4", 3.5f)]
    [InlineData("Char_9", 1.5f)] // a Skin naming no hero flips like the fallback
    public void FlippingShiftsTheHeroByItsTypesShiftAndTwoFlipsCancel(string skin, float shift)
    {
        using var world = new GameWorld(skin);
        var hero = world.Hero(0, 50);
        world.Step(1);
        var x0 = hero.Transform.Position.X;

        // Each frame the mover also moves by its own velocity; what is left of the change is the flip.
        float Flipped(int direction)
        {
            // Measures one frame and subtracts the part due to walking, velocity / 60. For a shift
            // of 1.5, a turn to the left leaves -1.5 whatever the walking speed.
            var before = hero.Transform.Position.X;
            hero.Walk(direction);
            world.Step(1);
            return hero.Transform.Position.X - before - hero.Controller.Velocity.X / 60f;
        }

        Assert.Equal(-shift, Flipped(-1), 4);
        Assert.False(hero.IsFacingRight);
        Assert.Equal(shift, Flipped(1), 4);
        Assert.True(hero.IsFacingRight);
        Assert.Equal(0, Flipped(1), 4); // no turn, no shift
        // What remains after three frames is ordinary walking; a shift left over would add at
        // least 1.5.
        Assert.True(hero.Transform.Position.X - x0 < 1); // the two shifts cancelled
    }

    [Fact]
    public void TouchingACoinCountsItOnceShowsTheCountAndARisingRewardText()
    {
        using var world = new GameWorld();
        world.Floor();
        var level = world.Runtime.CreateObject("level").AddComponent<LevelManager>();
        var label = world.Runtime.CreateObject("coins").AddComponent<global::Engine.UI.UiText>();
        level.CoinsTMP = label;
        level.MaxCoins = 12;
        level.Coins = 4;
        world.Hero(0, 0);
        // Placed within the hero's body, so he touches the coin without having to walk.
        var coin = world.Runtime.Instantiate(world.Runtime.Content.LoadPrefab("Coin")!, new Vector3(0, 2, 0), Quaternion.Identity);
        world.Step(3);
        Assert.Equal(5, level.Coins);
        Assert.Equal("5 / 12", label.Text);
        Assert.False(coin.ActiveSelf);
        // Blank floating texts are passed over; exactly one with words may exist.
        var text = Assert.Single(world.Runtime.FindObjectsOfType<FloatingText>(), t => t.Text != "");
        Assert.Equal("+1 ZorbCoin", text.Text);
        Assert.Same(world.Runtime.Content.LoadAsset<GuiSkin>("GameSkin")!.GetStyle("PointsStarText"), text.Style);
        world.Step(60);
        Assert.Equal(5, level.Coins); // standing where it was counts nothing more
    }

    /// <summary>
    /// The middle row is the average of the other two: red (61 + 232) / 2 gives 146.5, rounded to
    /// 0x93, green gives 0x88 and blue 0x4a.
    /// </summary>
    public static TheoryData<int, byte, byte, byte> HealthColours => new()
    {
        // health of 100, the fill's tint: the scene's full-health green, the empty red, and halfway between
        { 100, 0x3d, 0xdc, 0x5a },
        { 50, 0x93, 0x88, 0x4a },
        { 0, 0xe8, 0x34, 0x3a },
    };

    [Theory]
    [MemberData(nameof(HealthColours))]
    public void TheHealthBarFillsAndTintsByTheHealthLeft(int health, byte r, byte g, byte b)
    {
        using var world = new GameWorld();
        world.Host.LoadScene("Purple_1");
        var hero = world.Runtime.FindObjectOfType<Player>()!;
        var bar = world.Runtime.FindObjectOfType<HealthBar>()!;
        hero.Health = health;
        world.Step(1);
        var tint = bar.ForegroundImage!.Color;
        // One step of tolerance per channel allows for rounding when the blend becomes a byte.
        Assert.InRange(tint.R8, r - 1, r + 1);
        Assert.InRange(tint.G8, g - 1, g + 1);
        Assert.InRange(tint.B8, b - 1, b + 1);
        // The fill is scaled in x by health over 100, so 50 gives 0.5.
        Assert.Equal(health / 100f, bar.ForegroundSprite!.LocalScale.X, 4);
        Assert.Equal($"{health} / 100", bar.HealthTMP!.Text);
    }

    [Fact]
    public void TheEnergyBarFillsByTheStoredEnergyOverItsMaximum()
    {
        using var world = new GameWorld(); // energy 7 of 10
        world.Host.LoadScene("Purple_1");
        var hero = world.Runtime.FindObjectOfType<Player>()!;
        var fill = world.Runtime.FindObjectOfType<EnergyBar>()!.ForegroundSprite!;
        world.Step(1);
        Assert.Equal(0.7f, fill.LocalScale.X, 4);
        hero.Energy = 3;
        world.Step(2);
        Assert.Equal(0.3f, fill.LocalScale.X, 4);
        // Changing only the stored maximum must move the bar from 3 / 10 to 3 / 20, so the maximum
        // cannot be read once and kept.
        world.Store.SetInt("MaxEnergy", 20);
        world.Step(1);
        Assert.Equal(0.15f, fill.LocalScale.X, 4);
    }
}
