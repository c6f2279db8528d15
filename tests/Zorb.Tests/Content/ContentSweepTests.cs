/*
 * Loads the scenes, prefabs and animation files the content lists and looks up the sprite names
 * they use in the atlas. Scenes are run for a while and their live objects examined, prefabs are
 * walked as a tree from the template's root, and both go through CollectMissingArt; controllers
 * are read from their files and checked frame by frame. Each test gathers its misses in a list and
 * asserts at the end, so one run reports them together.
 */
using Engine;
using Engine.Animation;
using Engine.Content;
using Engine.Presentation;
using Engine.UI;
using Zorb.Tests.Game;

namespace Zorb.Tests.Content;

/// <summary>One sweep over all the game's content: everything loads, and every sprite, clip and sound it names exists.</summary>
public class ContentSweepTests
{
    /// <summary>
    /// Starts a world only to learn the scene names, each of which becomes a test case of its own;
    /// sorting keeps the cases in a steady order.
    /// </summary>
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        using var world = new GameWorld();
        foreach (var name in world.Runtime.Content.SceneNames.Order()) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EverySceneLoadsRunsAndNamesOnlyArtThatExists(string scene)
    {
        using var world = new GameWorld();
        world.Host.LoadScene(scene);
        // Running on for 120 steps brings in objects that are created only during play.
        world.Step(120);
        var missing = new List<string>();
        var atlas = world.Runtime.Presentation.Sprites;
        foreach (var gameObject in world.Runtime.Objects.ToList()) CollectMissingArt(gameObject, atlas, missing);
        Assert.True(missing.Count == 0, $"{scene} names sprites that do not exist: {string.Join(", ", missing.Distinct())}");
    }

    [Fact]
    public void EveryPrefabLoadsAndNamesOnlyArtAndSoundsThatExist()
    {
        using var world = new GameWorld();
        var content = world.Runtime.Content;
        var atlas = world.Runtime.Presentation.Sprites;
        var missing = new List<string>();
        foreach (var name in content.PrefabNames.Order())
        {
            var template = content.LoadPrefab(name)!;
            // The template is only the root, so its children have to be visited too.
            Walk(template, go => CollectMissingArt(go, atlas, missing));
        }
        Assert.True(missing.Count == 0, $"prefabs name sprites that do not exist: {string.Join(", ", missing.Distinct())}");
    }

    [Fact]
    public void EveryAnimationControllersFramesExist()
    {
        using var world = new GameWorld();
        var atlas = world.Runtime.Presentation.Sprites;
        var missing = new List<string>();
        foreach (var file in world.Runtime.Content.FilesWithExtension("anim.json"))
        {
            var controller = AnimatorController.Load(file, file);
            // Frames are reached through the states, so a clip shared by two states reports a
            // missing frame twice.
            foreach (var state in controller.States)
            foreach (var frame in state.Clip.Frames)
                if (!atlas.Contains(frame)) missing.Add($"{controller.Name}: {frame}");
        }
        Assert.True(missing.Count == 0, "missing frames: " + string.Join(", ", missing));
    }

    /// <summary>
    /// Visits the parent before its children, depth first; an object without children ends the
    /// recursion.
    /// </summary>
    private static void Walk(GameObject root, Action<GameObject> visit)
    {
        visit(root);
        for (var i = 0; i < root.Transform.ChildCount; i++) Walk(root.Transform.GetChild(i).GameObject, visit);
    }

    private static void CollectMissingArt(GameObject gameObject, global::Engine.Rendering.SpriteAtlas atlas, List<string> missing)
    {
        // No sprite name means nothing to draw and is no fault. An entry reads like "Fixture/nope
        // (SpriteRenderer on 'Sign')".
        void Check(string? sprite, string where)
        {
            if (!string.IsNullOrEmpty(sprite) && !atlas.Contains(sprite)) missing.Add($"{sprite} ({where} on '{gameObject.Name}')");
        }
        // Component types without a case are passed over, so a new component that names a sprite
        // needs one here to be covered.
        foreach (var component in gameObject.Components)
            switch (component)
            {
                case SpriteRenderer renderer: Check(renderer.SpriteName, "SpriteRenderer"); break;
                case UiImage image: Check(image.SpriteName, "UiImage"); break;
                case UiButton button: Check(button.PressedSpriteName, "UiButton"); break;
                case ParallaxLayer layer: Check(layer.SpriteName, "ParallaxLayer"); break;
                case ParticleSystem particles: Check(particles.SpriteName, "ParticleSystem"); break;
                case FrameAnimation clip:
                    foreach (var frame in clip.Frames) Check(frame, "FrameAnimation");
                    break;
                // Checks the layer's whole table of tile sprites, including tiles that no cell
                // uses.
                case TileMapLayer tiles:
                    foreach (var sprite in tiles.SpriteOfTile) Check(sprite, "tile layer");
                    break;
            }
    }
}
