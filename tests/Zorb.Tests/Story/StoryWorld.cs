/*
 * Builds the small headless worlds the story tests run in. A test first calls Level for an
 * otherwise empty scene with a floor, then places prefabs into it, and steps the world itself. All
 * helpers work on the GameWorld passed in and keep no state between calls.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Story;
using Zorb.Tests.Game;

namespace Zorb.Tests.Story;

/// <summary>A floor, the hero and the story's own prefabs placed on it, headless.</summary>
internal static class StoryWorld
{
    public static GameWorld Level(string language = "English", string skin = "Char_1")
    {
        var world = new GameWorld(skin);
        // The language goes into the store before the scene loads, so whatever starts in the scene
        // already finds it there.
        world.Store.SetString("Language", language);
        world.Runtime.Scenes.Register("Story", _ => { });
        world.Host.LoadScene("Story");
        world.Floor();
        return world;
    }

    /// <summary>
    /// Drops a copy at height 5 and depth 0. The setUp callback runs after the copy exists but
    /// before the caller steps the world again; an unknown prefab name throws.
    /// </summary>
    public static GameObject Place(GameWorld world, string prefab, float x, Action<GameObject>? setUp = null)
    {
        var template = world.Runtime.Content.LoadPrefab(prefab) ?? throw new InvalidOperationException("no prefab " + prefab);
        var copy = world.Runtime.Instantiate(template, new Vector3(x, 5, 0), Quaternion.Identity);
        setUp?.Invoke(copy);
        return copy;
    }

    /// <summary>A dialogue trigger at <paramref name="x"/> with its sentences; the fire button is a stand-in object.</summary>
    public static DialogSystem Dialog(GameWorld world, float x, string[] english, string[]? speakers = null, float typingSpeed = 0.05f)
    {
        var go = Place(world, "DialogTrigger", x);
        var dialog = go.GetComponent<DialogSystem>()!;
        dialog.EnglishSentences = english.ToList();
        // The "ру " prefix lets a test tell from the text alone which language was shown.
        dialog.RussianSentences = english.Select(s => "ру " + s).ToList();
        // One portrait per sentence, matched by index. A speaker with no such child leaves a null
        // in the list, so later portraits keep their places.
        dialog.SentencesIcon = (speakers ?? english.Select(_ => "Hero").ToArray())
            .Select(s => go.Transform.Find("Panel/Box/Portrait/" + s)?.GameObject).ToList();
        dialog.TypingSpeed = typingSpeed;
        dialog.FireButton = world.Runtime.CreateObject("Fire");
        return dialog;
    }

    /// <summary>Walks the hero right until the level freezes (the dialogue opened).</summary>
    public static void WalkIn(GameWorld world, global::Game.Player.Player hero)
    {
        hero.Walk(1);
        Assert.True(world.Host.StepUntil(() => world.Runtime.Time.TimeScale == 0, 300), "the dialogue never opened");
        hero.Walk(0);
    }

    public static UiText Typed(DialogSystem dialog) => dialog.TextDisplay!;

    public static bool Shown(GameObject? go) => go is { IsDestroyed: false, ActiveInHierarchy: true };
}
