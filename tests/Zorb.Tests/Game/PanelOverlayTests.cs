/*
 * Runs the first level with one overlay up, opens a panel over it and compares what is drawn
 * before, during and after. Open prepares the store, loads the level and brings up the overlay;
 * Show and Close do the same for the panel and step the world so that the change takes effect.
 * Scene keeps the world and both roots together and counts the drawn interface elements beneath
 * each root. A last test follows a floating text through a pause.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Presentation;
using Engine.UI;
using Game.Level;
using Game.Menus;
using StoreKeys = global::Game.StoreKeys;
using Game.Story;

namespace Zorb.Tests.Game;

/// <summary>
/// The first level carries a tooltip, a dialogue and the tutorial: whichever of them (or the energy popup) is up, a
/// panel over the level (finish, pause, energy popup, advert card) stands alone, and what it hid comes back as it was
/// when it closes.
/// </summary>
public class PanelOverlayTests
{
    public enum Overlay { Tooltip, Dialogue, Tutorial, EnergyPopup }

    public enum Panel { Finish, Pause, EnergyPopup, AdvertCard }

    /// <summary>
    /// Owns the world and disposes it, so a test only has to dispose the scene. Panel stays null
    /// until Show sets it.
    /// </summary>
    private sealed class Scene(GameWorld world, GameObject overlay) : IDisposable
    {
        public GameWorld World { get; } = world;
        public GameObject Overlay { get; } = overlay;
        public GameObject? Panel { get; set; }

        public int OverlayParts() => Count(Overlay);

        /// <summary>
        /// A closed advert card is destroyed, so a destroyed panel counts as nothing drawn instead
        /// of being searched for.
        /// </summary>
        public int PanelParts() => Panel == null || Panel.IsDestroyed ? 0 : Count(Panel);

        // Parts of the interface that are drawn this frame, under a root.
        private int Count(GameObject root)
        {
            // Climbs from each drawn element towards the top and counts it once if it meets the
            // root. The root may itself be the drawn element.
            var drawn = 0;
            foreach (var element in World.Runtime.Presentation.BuildInterfaceList())
                for (var t = element.Rect.Transform; t != null; t = t.Parent)
                    if (t.GameObject == root) { drawn++; break; }
            return drawn;
        }

        public void Dispose() => World.Dispose();
    }

    private static Scene Open(Overlay overlay, string language)
    {
        var world = new GameWorld();
        // The store is filled before the scene loads, so the level starts with this language,
        // energy and tutorial state.
        world.Store.SetString(StoreKeys.Language, language);
        // Energy above zero keeps the energy popup away until a test empties it on purpose.
        world.Store.SetInt(StoreKeys.Energy, 10);
        // The stored 1 marks the tutorial as done, so it cannot cover the overlay that is meant to
        // be tested.
        if (overlay != Overlay.Tutorial) world.Store.SetInt(StoreKeys.Tutorial, 1);
        world.Host.LoadScene("Purple_1");
        world.Step(2);
        GameObject shown;
        switch (overlay)
        {
            case Overlay.Tooltip:
                var tip = world.Runtime.FindObjectOfType<Tooltips>()!;
                shown = tip.Tooltip!;
                WalkInto(world, tip.GameObject, () => StoryShown(shown));
                break;
            case Overlay.Dialogue:
                var dialog = world.Runtime.FindObjectOfType<DialogSystem>()!;
                shown = dialog.DialogCanvas!;
                WalkInto(world, dialog.GameObject, () => StoryShown(shown));
                break;
            case Overlay.Tutorial:
                // The tutorial comes up by itself when its mark is missing, so nothing has to
                // trigger it.
                shown = world.Runtime.FindObjectOfType<TutorialManager>()!.GameObject;
                break;
            default:
                shown = world.Runtime.FindObjectOfType<global::Game.Ads.GameAds>()!.AdsPopup!;
                // Emptied only after the level has loaded; the step after the switch lets the
                // popup react.
                world.Store.SetInt(StoreKeys.Energy, 0);
                break;
        }
        world.Step();
        return new Scene(world, shown);
    }

    /// <summary>
    /// The property pattern is false for null as well, so a missing object counts as not shown.
    /// </summary>
    private static bool StoryShown(GameObject go) => go is { IsDestroyed: false, ActiveInHierarchy: true };

    // The hero is put inside the trigger, as a walk would bring him there.
    private static void WalkInto(GameWorld world, GameObject trigger, Func<bool> until)
    {
        var hero = world.Runtime.FindObjectOfType<global::Game.Player.Player>()!;
        var centre = trigger.GetComponent<Collider2D>()!.Bounds.Center;
        // Only x and y move; z is kept so that the hero stays in his own drawing depth.
        hero.Transform.Position = new Vector3(centre.X, centre.Y, hero.Transform.Position.Z);
        Assert.True(world.Host.StepUntil(until, 30), $"{trigger.Name} never showed");
    }

    /// <summary>
    /// Records the panel's root as well as opening it, because PanelParts reads that root even in
    /// the cases where the panel is expected not to show.
    /// </summary>
    private static void Show(Scene scene, Panel panel)
    {
        var world = scene.World;
        switch (panel)
        {
            case Panel.Finish:
                var finish = world.Runtime.FindObjectOfType<FinishLevel>()!;
                scene.Panel = finish.FinishCanvas;
                WalkInto(world, finish.GameObject, () => StoryShown(finish.FinishCanvas!));
                break;
            case Panel.Pause:
                scene.Panel = world.Runtime.FindObjectOfType<PauseScript>()!.PauseCanvas;
                world.Host.Tap(Key.Escape);
                break;
            case Panel.EnergyPopup:
                scene.Panel = world.Runtime.FindObjectOfType<global::Game.Ads.GameAds>()!.AdsPopup;
                world.Store.SetInt(StoreKeys.Energy, 0);
                break;
            default:
                var card = world.Runtime.Content.LoadPrefab("AdvertCard")!;
                // The card is the one panel made here instead of found in the level, which is why
                // Close destroys it.
                scene.Panel = world.Runtime.Instantiate(card, Vector3.Zero, Quaternion.Identity);
                scene.Panel.GetComponent<global::Game.Ads.AdvertCard>()!.Begin(0, null);
                break;
        }
        world.Step(2);
    }

    /// <summary>
    /// Finish has no way back and no case here; the theory leaves before closing it.
    /// </summary>
    private static void Close(Scene scene, Panel panel)
    {
        var world = scene.World;
        switch (panel)
        {
            case Panel.Pause: world.Host.Tap(Key.Escape); break;
            case Panel.EnergyPopup: world.Store.SetInt(StoreKeys.Energy, 10); break;
            case Panel.AdvertCard: world.Runtime.Destroy(scene.Panel!); break;
        }
        world.Step(2);
    }

    /// <summary>
    /// The order of the list matters, since the texts before and after the panel are compared index
    /// by index.
    /// </summary>
    private static List<string> Texts(Scene scene)
    {
        var texts = new List<string>();
        foreach (var text in scene.Overlay.GetComponentsInChildren<UiText>())
            if (text.IsActiveAndEnabled) texts.Add(text.Text);
        return texts;
    }

    // Pairings that play can bring about; a frozen level keeps its popups and its pause for later.
    [Theory]
    [InlineData(Overlay.Tooltip, Panel.Finish, true)]
    [InlineData(Overlay.Tooltip, Panel.Pause, true)]
    [InlineData(Overlay.Tooltip, Panel.EnergyPopup, true)]
    [InlineData(Overlay.Tooltip, Panel.AdvertCard, true)]
    [InlineData(Overlay.Dialogue, Panel.Pause, false)]
    [InlineData(Overlay.Dialogue, Panel.EnergyPopup, false)]
    [InlineData(Overlay.Tutorial, Panel.Pause, false)]
    [InlineData(Overlay.Tutorial, Panel.EnergyPopup, false)]
    [InlineData(Overlay.EnergyPopup, Panel.Finish, true)]
    [InlineData(Overlay.EnergyPopup, Panel.Pause, true)]
    public void APanelOverTheLevelStandsAloneAndWhatItHidComesBack(Overlay overlay, Panel panel, bool panelShows)
    {
        // A fresh level is opened for each language, and the using declaration disposes it at the
        // end of the pass, also when the pass is cut short by continue.
        foreach (var language in new[] { "English", "Russian" })
        {
            using var scene = Open(overlay, language);
            // Taken before the panel opens; the same number of parts must be drawn again once it
            // has closed.
            var parts = scene.OverlayParts();
            var texts = Texts(scene);
            Assert.True(parts > 0, $"{overlay} is not on screen");

            Show(scene, panel);
            var what = $"{overlay} under {panel} ({language})";
            if (panelShows)
            {
                Assert.True(scene.PanelParts() > 0, $"{what}: the panel did not show");
                Assert.Equal(0, scene.OverlayParts());
            }
            else
            {
                // A refused panel must leave the overlay exactly as it was, not merely visible.
                Assert.Equal(0, scene.PanelParts());
                Assert.Equal(parts, scene.OverlayParts());
            }
            if (panel == Panel.Finish) continue;

            Close(scene, panel);
            Assert.Equal(0, scene.PanelParts());
            Assert.Equal(parts, scene.OverlayParts());
            // A dialogue types on in real time: its line goes on from where it was.
            var after = Texts(scene);
            Assert.Equal(texts.Count, after.Count);
            // For a dialogue halfway through its line, "Hel" may have grown to "Hello" but must
            // not have begun again.
            for (var i = 0; i < texts.Count; i++) Assert.StartsWith(texts[i], after[i]);
        }
    }

    [Fact]
    public void AFloatingTextGoesOnUnseenUnderThePauseAndIsBackWhereItWasAfter()
    {
        using var scene = Open(Overlay.Tooltip, "English");
        var world = scene.World;
        global::Game.Player.FloatingText.Show(world.Runtime, "+1", "PointsStarText", new global::Game.Player.CenteredTextPositioner(0.2f));
        world.Step();
        // Single throws unless exactly one label is drawn, so a text that is missing or drawn
        // twice fails here too.
        Rect Label() => world.Runtime.Presentation.Gui.Commands.Single(c => c.Text == "+1").Rect;
        var before = Label();

        world.Host.Tap(Key.Escape);
        world.Step(3);
        Assert.DoesNotContain(world.Runtime.Presentation.Gui.Commands, c => c.Text == "+1");
        world.Host.Tap(Key.Escape);
        // Y shrinks as the text rises. A drop of at least 0.5 shows it moving again, and the limit
        // of 4 rules out a jump after the pause.
        world.Step();
        // The level stood still under the pause: the text goes on from where it was.
        Assert.InRange(Label().Y, before.Y - 4, before.Y - 0.5f);
    }
}
