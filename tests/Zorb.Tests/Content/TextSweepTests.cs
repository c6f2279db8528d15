using Engine;
using Engine.Input;
using Engine.UI;
using Game.Level;
using Zorb.Tests.Game;

namespace Zorb.Tests.Content;

/// <summary>
/// Every scene of the content, in both languages, looked at as a player would: after it settles, after each control on
/// it is pressed, after each control those presses bring up is pressed; a level also played through its recorded run
/// (or with the hero put on its finish). Every text on screen on the way must say something, in the chosen
/// language, in glyphs our font has, inside its own box, and clear of the others; and no control may peep out from under a panel.
/// </summary>
public class TextSweepTests
{
    private const int SettleFrames = 45;
    private const int LookEvery = 15;
    private const int LookFrames = 60;
    private const int WatchFrames = 60 * 40; // a cut scene's captions, typed and shown in turn, or the credits' roll

    public static TheoryData<string, string> ScenesInBothLanguages()
    {
        var data = new TheoryData<string, string>();
        using var world = new GameWorld();
        foreach (var name in world.Runtime.Content.SceneNames.Order(StringComparer.Ordinal))
        {
            data.Add(name, "English");
            data.Add(name, "Russian");
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesInBothLanguages))]
    public void EveryTextOnEveryScreenIsInTheLanguageAndTheFontAndFitsItsPlace(string scene, string language)
    {
        var faults = new SortedSet<string>(StringComparer.Ordinal);
        var sweep = new Sweep(scene, language, faults);

        sweep.Watch();
        var firstTargets = sweep.Visit([]);
        foreach (var first in firstTargets)
        {
            var secondTargets = sweep.Visit([first]);
            foreach (var second in secondTargets.Except(firstTargets))
                sweep.Visit([first, second]);
        }
        sweep.PlayRecordedRun();
        sweep.Finish();

        Assert.True(faults.Count == 0, $"{scene} in {language}:\n" + string.Join("\n", faults));
    }

    /// <summary>One scene in one language: each visit starts from a fresh load with the same store.</summary>
    private sealed class Sweep(string scene, string language, SortedSet<string> faults)
    {
        /// <summary>Loads the scene, presses the controls named by <paramref name="presses"/> in turn, looking at every screen on the way; returns the controls of the last.</summary>
        public List<string> Visit(IReadOnlyList<string> presses)
        {
            using var world = NewWorld();
            world.Host.LoadScene(scene);
            world.Step(SettleFrames);
            var trail = scene;
            Look(world, trail, LookFrames);
            foreach (var press in presses)
            {
                if (world.Runtime.Scenes.ActiveSceneName != scene) return [];
                if (!PressControl(world, press)) return [];
                trail += " > " + press;
                Look(world, trail, LookFrames);
            }
            return world.Runtime.Scenes.ActiveSceneName == scene ? Controls(world) : [];
        }

        /// <summary>The scene left to run on its own for a while, as a player who only watches: it ends where it leads.</summary>
        public void Watch()
        {
            using var world = NewWorld();
            world.Host.LoadScene(scene);
            for (var frame = 0; frame < WatchFrames && world.Runtime.Scenes.ActiveSceneName == scene; frame += 20)
            {
                world.Step(20);
                LookOnce(world, scene + " (watched)");
            }
        }

        /// <summary>A level played along its recorded run, when there is one, looking at what it shows on the way.</summary>
        public void PlayRecordedRun()
        {
            if (RecordingFor(scene) is not { } recording) return;
            using var world = NewWorld();
            world.Host.LoadScene(scene);
            var playback = new InputPlayback(InputRecording.Load(recording));
            var frame = 0;
            while (!playback.Finished && world.Runtime.Scenes.ActiveSceneName == scene)
            {
                playback.FeedNextFrame(world.Runtime.Input);
                world.Step(1);
                if (++frame % 5 == 0) LookOnce(world, scene + " (played)");
            }
            Look(world, scene + " (played to the end)", LookFrames);
        }

        /// <summary>A level with a finish, the hero set down on it: the finish screen, then each of its controls pressed.</summary>
        public void Finish()
        {
            var controls = AtTheFinish(null);
            foreach (var control in controls) AtTheFinish(control);
        }

        private List<string> AtTheFinish(string? press)
        {
            using var world = NewWorld();
            world.Host.LoadScene(scene);
            world.Step(SettleFrames);
            if (world.Runtime.FindObjectOfType<FinishLevel>() is not { } finish
                || world.Runtime.FindObjectOfType<global::Game.Player.Player>() is not { } hero) return [];
            hero.Transform.Position = finish.Transform.Position;
            var trail = scene + " (finished)";
            Look(world, trail, LookFrames);
            if (press != null && PressControl(world, press)) Look(world, trail + " > " + press, LookFrames);
            return world.Runtime.Scenes.ActiveSceneName == scene ? Controls(world) : [];
        }

        private GameWorld NewWorld()
        {
            var world = new GameWorld();
            // The desktop's own cards stand where adverts would play: they are screens with texts too.
            world.Runtime.SetService<global::Game.Platform.IAdvertising>(new global::Game.Ads.LocalAdvertisingService(world.Runtime, true, true));
            var store = world.Store;
            store.SetString("Language", language);
            // Some way into the game: levels open and rated, a purse that buys, a quest that can be claimed.
            global::Game.FirstStart.ApplyDefaults(store);
            store.SetInt("FirstPlay", 1);
            store.SetInt("Coins", 5000);
            foreach (var level in new[] { "Purple_1", "Purple_2", "Purple_3" }) store.SetInt(level, 3);
            store.SetInt("Purple_4", 0);
            return world;
        }

        private void Look(GameWorld world, string trail, int frames)
        {
            for (var i = 0; i < frames; i += LookEvery)
            {
                world.Step(LookEvery);
                var where = world.Runtime.Scenes.ActiveSceneName == scene ? trail : trail + " -> " + world.Runtime.Scenes.ActiveSceneName;
                LookOnce(world, where);
            }
        }

        private void LookOnce(GameWorld world, string trail)
        {
            var presentation = world.Runtime.Presentation;
            // Judged by the language stored now: a language button changes it.
            var stored = world.Store.GetString("Language");
            foreach (var shown in ScreenTexts.Collect(world.Runtime))
            foreach (var fault in ScreenTexts.Faults(shown, stored, presentation.Font, presentation.Text))
                faults.Add($"{trail}: {shown} {fault}");
            foreach (var overlap in ScreenTexts.Overlaps(world.Runtime)) faults.Add($"{trail}: {overlap}");
            foreach (var hidden in ScreenTexts.HalfHidden(world.Runtime)) faults.Add($"{trail}: {hidden}");
        }

        /// <summary>The controls the menu keys reach now, by the path of their objects.</summary>
        private static List<string> Controls(GameWorld world)
        {
            world.Host.Command(UiCommand.Next);
            world.Step(1);
            var found = new List<string>();
            foreach (var target in world.Runtime.Presentation.Focus.Targets)
                found.Add(ScreenTexts.PathOf(target.Owner));
            world.Host.Command(UiCommand.Previous);
            world.Step(1);
            return found;
        }

        /// <summary>Presses a control with the pointer at its centre, as a finger would; false when it is not on screen.</summary>
        private static bool PressControl(GameWorld world, string path)
        {
            world.Host.Command(UiCommand.Next);
            world.Step(1);
            foreach (var target in world.Runtime.Presentation.Focus.Targets)
            {
                if (ScreenTexts.PathOf(target.Owner) != path) continue;
                var centre = target.ScreenRect.Center;
                world.Host.PointerMove(centre);
                world.Host.PointerDown(centre);
                world.Step(1);
                world.Host.PointerUp(centre);
                world.Step(1);
                return true;
            }
            return false;
        }

        private static string? RecordingFor(string level)
        {
            try
            {
                return Replay.RecordingPath(level + ".input");
            }
            catch (FileNotFoundException)
            {
                return null;
            }
        }
    }
}
