/*
 * Replays known bad edits of content files and checks that each is reported with the file's name
 * and the field or limit at fault. For a row of Findings the theory reads the good file, lets
 * Spoil edit its text, and runs the content trial while the spoiled text lies in the shared
 * ContentCopy. Spoil works on a parsed tree through Edit, First and Repeat, except for the doubled
 * section, which is made in the text. A second theory starts a level from a save with extreme
 * energy values and expects no load error.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Engine.Hosting;
using Engine.Storage;
using Fuzz;
using Game;

namespace Zorb.Tests.Robustness;

/// <summary>
/// The spoiled files the mutation fuzzer (tools/Fuzz) found crashing or stalling the game, each cut down to the one
/// change that did it: each now stops the load with the content error naming the file and the field.
/// </summary>
public sealed partial class FuzzFindingsTests(ContentCopy content) : IClassFixture<ContentCopy>
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// The second text picks the case in Spoil and must match it exactly; the third is looked for
    /// as a substring of the trial's detail.
    /// </summary>
    public static TheoryData<string, string, string> Findings() => new()
    {
        // file, spoil, what the message must name
        { "sounds/music.json", "a section named twice", "sections." },
        { "scenes/Maintenance.scene.json", "a button's first binding null", "OnClick[0]" },
        { "scenes/MainMenu.scene.json", "a label's text null", "English" },
        { "scenes/Purple_8.tmj", "a coin copied 300 times", "more than 256 objects" },
        { "scenes/MainMenu.scene.json", "an object copied 600 times", "more than 512 objects" },
        { "prefabs/world/Coin.prefab.json", "a component copied 100 times", "components" },
        { "scenes/Purple_8.tmj", "a layer copied 100 times", "more than 64 layers" },
        // Values of the wrong kind that were told only as "a value has the wrong kind", without the field.
        { "scenes/Purple_8.tmj", "a tile set that is a number", "field 'tilesets'" },
        { "scenes/Purple_8.tmj", "a coin's rotation a text", "field 'rotation'" },
        { "scenes/Purple_8.tmj", "a tile's sprite a list", "field 'sprite'" },
        { "heroes.json", "a hero's health of 2147483647", "StartHealth" },
        { "scenes/Purple_1.tmj", "a ground corner at x 1e308", "field 'x'" },
        { "scenes/Purple_1.tmj", "a ground corner at x 1e30", "Points[2]" },
        { "scenes/Purple_1.tmj", "a ground outline of 1000 corners", "polygon" },
    };

    [Theory]
    [MemberData(nameof(Findings))]
    public void ASpoilFoundByTheFuzzerGivesTheContentError(string file, string spoil, string named)
    {
        var path = Path.Combine(content.Root, file);
        var original = File.ReadAllText(path);
        // Single throws unless exactly one target has this path, so a renamed or missing content
        // file fails the row here.
        var target = ContentTargets.Find(content.Root).Single(t => t.File == file);
        // The trial must run inside this block: disposing the handle writes the good bytes back,
        // and the next case shares the same copy.
        using (content.Spoil(file, Spoil(original, spoil)))
        {
            var outcome = new ContentTrials(content.Root).RunAsItStands(target);
            Assert.True(outcome.Verdict == Verdict.Told, $"{spoil}: {outcome.Verdict} {outcome.Detail}");
            Assert.Contains(Path.GetFileName(file), outcome.Detail);
            Assert.Contains(named, outcome.Detail);
        }
    }

    private static string Spoil(string text, string spoil)
    {
        switch (spoil)
        {
            case "a section named twice":
            {
                // Doubled names cannot live in a tree: the first section is written again in the text.
                var song = JsonNode.Parse(text, documentOptions: Lenient)!.AsObject().First().Value!;
                var (name, section) = song["sections"]!.AsObject().First();
                // The first section goes in again right after the opening brace, so {"a": 1}
                // becomes { "a": 1,"a": 1}. The comma is valid because the section read above
                // still follows. A replacing function is used so that a "$" in the JSON is not
                // taken as a regex substitution; the count of 1 leaves later songs alone.
                return SectionsStart().Replace(text, m => $"{m.Value} \"{name}\": {section!.ToJsonString()},", 1);
            }
            case "a button's first binding null":
                return Edit(text, root => First(root, n => n is JsonObject o && o["OnClick"] is JsonArray { Count: > 0 })!["OnClick"]!.AsArray()[0] = null);
            case "a label's text null":
                // The cast gives null where "type" is missing, so such objects are passed over,
                // but it throws if "type" is not a string.
                return Edit(text, root => First(root, n => n is JsonObject o && (string?)o["type"] == "Localization")!["English"] = null);
            case "a coin copied 300 times":
                // The list ends up with at least 300 entries, over the 256 that the expected
                // message names; the 600 objects and 100 layers below pass 512 and 64 in the same
                // way.
                return Edit(text, root => Repeat(First(root, n => n is JsonObject o && (string?)o["type"] == "Coin")!, 300));
            case "an object copied 600 times":
                return Edit(text, root => Repeat(root["objects"]!.AsArray()[0]!, 600));
            case "a component copied 100 times":
                return Edit(text, root => Repeat(root["components"]!.AsArray()[0]!, 100));
            case "a hero's health of 2147483647":
                return Edit(text, root => root["heroes"]!.AsObject().First().Value!["StartHealth"] = int.MaxValue);
            case "a ground corner at x 1e308":
                // 1e308 is a finite double but far beyond the range of a float, about 3.4e38,
                // while the 1e30 of the next case fits in one. The two rows expect different
                // messages, so both are kept. Index 2 is why the pattern asks for more than two
                // corners.
                return Edit(text, root => First(root, n => n is JsonObject o && o["polygon"] is JsonArray { Count: > 2 })!["polygon"]![2]!["x"] = 1e308);
            case "a ground corner at x 1e30":
                return Edit(text, root => First(root, n => n is JsonObject o && o["polygon"] is JsonArray { Count: > 2 })!["polygon"]![2]!["x"] = 1e30);
            case "a ground outline of 1000 corners":
                return Edit(text, root => Repeat(First(root, n => n is JsonObject o && o["polygon"] is JsonArray { Count: > 2 })!["polygon"]![2]!, 1000));
            case "a tile set that is a number":
                return Edit(text, root => root["tilesets"]!.AsArray()[0] = 7);
            case "a coin's rotation a text":
                return Edit(text, root => First(root, n => n is JsonObject o && (string?)o["type"] == "Coin")!["rotation"] = "twelve");
            case "a tile's sprite a list":
                return Edit(text, root => First(root, n => n is JsonObject o && (string?)o["name"] == "sprite")!["value"] = new JsonArray(1, 2));
            case "a layer copied 100 times":
                return Edit(text, root => Repeat(root["layers"]!.AsArray()[0]!, 100));
            default:
                // A row whose text has no case fails here instead of running with an unspoiled
                // file.
                throw new ArgumentException(spoil);
        }
    }

    /// <summary>Numbers the save holds beyond all sense start a level as any other: its labels are made for what is shown.</summary>
    [Theory]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void AnEnergyCeilingBeyondSenseStartsTheLevel(int maxEnergy)
    {
        using var store = SaveStore.CreateInMemory();
        FirstStart.ApplyDefaults(store);
        // Written after the defaults, so that these values are the ones the level starts with.
        store.SetInt(StoreKeys.MaxEnergy, maxEnergy);
        store.SetInt(StoreKeys.Energy, maxEnergy);
        using var host = new HeadlessHost(store, content.Root);
        host.LoadScene(StoreKeys.FirstLevel);
        host.Step(10);
        Assert.Null(host.Runtime.Scenes.LoadError);
    }

    /// <summary>
    /// Parses, lets the callback change the tree in place, and writes it back. Comments and
    /// trailing commas in the file are accepted but do not survive.
    /// </summary>
    private static string Edit(string text, Action<JsonNode> edit)
    {
        var root = JsonNode.Parse(text, documentOptions: Lenient)!;
        edit(root);
        return root.ToJsonString();
    }

    /// <summary>
    /// Counts the item itself, so 300 times adds 299 clones at the end of its list. Each must be a
    /// clone because a node can have only one parent. The item has to sit directly in an array, or
    /// AsArray throws.
    /// </summary>
    private static void Repeat(JsonNode item, int times)
    {
        var list = item.Parent!.AsArray();
        for (var i = 1; i < times; i++) list.Add(item.DeepClone());
    }

    /// <summary>
    /// Searches depth first in document order, testing a node before its children, so an outer
    /// match wins over one inside it. JSON nulls appear as null children and are skipped. Without a
    /// match it returns null, and the callers, which use the result at once, then fail the test.
    /// </summary>
    private static JsonNode? First(JsonNode node, Func<JsonNode, bool> fits)
    {
        if (fits(node)) return node;
        IEnumerable<JsonNode?> children = node switch
        {
            JsonObject o => o.Select(p => p.Value),
            JsonArray a => a,
            _ => [],
        };
        foreach (var child in children)
            if (child != null && First(child, fits) is { } found) return found;
        return null;
    }

    [GeneratedRegex("\"sections\"\\s*:\\s*\\{")]
    private static partial Regex SectionsStart();
}
