/*
 * Turns the text of a JSON content file and a seed into one spoiled text and a phrase saying what
 * was done. Mutate draws a kind: two kinds cut or pad the raw text, while the other five parse it
 * into a tree, collect its nodes and change the tree in place before it is written back. Text that
 * does not parse is cut short instead. One Random made from the seed is passed through the steps,
 * so adding or moving a draw changes what an already reported seed replays.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Zorb.Tests.Robustness;

/// <summary>
/// Spoils a content file the ways a hand edit, a bad merge or a broken tool would: cut short, a field removed, a value
/// of the wrong type, an unknown name. Seeded, so a failure names a mutation that can be replayed.
/// </summary>
internal static class ContentMutator
{
    // Long arrays (a map's tile cells) are sampled, so their thousands of numbers do not crowd out the fields.
    private const int SampledCellsOfLongArray = 3;

    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    public readonly record struct Mutation(string Text, string Description);

    public static Mutation Mutate(string original, int seed)
    {
        var random = new Random(seed);
        var kind = random.Next(7);
        if (kind == 0) return Truncate(original, random);
        if (kind == 6) return Garbage(original, random);

        JsonNode? root;
        try
        {
            root = JsonNode.Parse(original, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException)
        {
            return Truncate(original, random);
        }
        if (root == null) return Truncate(original, random);

        var nodes = new List<JsonNode>();
        Fuzz.Mutator.Collect(root, nodes, random, SampledCellsOfLongArray);
        // The helpers edit the tree under root and return only the phrase, so this must run before
        // root is written out. Kind 5 takes the default arm.
        var description = kind switch
        {
            1 => RemoveField(nodes, random),
            2 => WrongType(nodes, random),
            3 => UnknownName(nodes, random),
            4 => ExtremeNumber(nodes, random),
            _ => RenameField(nodes, random),
        };
        return new Mutation(root.ToJsonString(Indented), description);
    }

    /// <summary>
    /// The kept length runs from 0 to one less than the text's, so a text of 10 characters keeps 0
    /// to 9. An empty text stays empty, since Next(0) gives 0.
    /// </summary>
    private static Mutation Truncate(string original, Random random)
    {
        var length = random.Next(original.Length);
        return new Mutation(original[..length], $"cut at character {length} of {original.Length}");
    }

    private static Mutation Garbage(string original, Random random)
    {
        var at = random.Next(original.Length);
        var noise = new char[random.Next(1, 64)];
        // Stopping below 0xD800 leaves out surrogates, which are not valid text on their own;
        // starting at 1 leaves out the null character.
        for (var i = 0; i < noise.Length; i++) noise[i] = (char)random.Next(1, 0xD800);
        return new Mutation(original[..at] + new string(noise) + original[at..], $"{noise.Length} random characters at {at}");
    }

    private static string RemoveField(List<JsonNode> nodes, Random random)
    {
        // Empty objects are left out because ElementAt would throw on them.
        var objects = nodes.OfType<JsonObject>().Where(o => o.Count > 0).ToList();
        if (objects.Count == 0) return "nothing to remove";
        var target = objects[random.Next(objects.Count)];
        var name = target.ElementAt(random.Next(target.Count)).Key;
        target.Remove(name);
        return $"removed \"{name}\" at {target.GetPath()}";
    }

    private static string WrongType(List<JsonNode> nodes, Random random)
    {
        // The root has no parent in which it could be replaced, so it is no candidate.
        var candidates = nodes.Where(n => n.Parent != null).ToList();
        if (candidates.Count == 0) return "nothing to retype";
        var target = candidates[random.Next(candidates.Count)];
        JsonNode? replacement = target.GetValueKind() switch
        {
            JsonValueKind.Number => random.Next(2) == 0 ? JsonValue.Create("twelve") : JsonValue.Create(true),
            JsonValueKind.String => random.Next(2) == 0 ? JsonValue.Create(-7.5) : new JsonArray(1, 2),
            JsonValueKind.True or JsonValueKind.False => JsonValue.Create("yes"),
            JsonValueKind.Array => random.Next(2) == 0 ? new JsonObject() : JsonValue.Create(3),
            JsonValueKind.Object => random.Next(2) == 0 ? new JsonArray() : JsonValue.Create("object"),
            _ => JsonValue.Create(1),
        };
        // The path is read before the swap, while the node still has its place in the tree.
        var path = target.GetPath();
        Fuzz.Mutator.Replace(target, replacement);
        return $"{path} became {replacement?.ToJsonString() ?? "null"}";
    }

    private static readonly double[] Extremes = [int.MaxValue, int.MinValue, 1e30, -1, 0, 0.5];

    private static string ExtremeNumber(List<JsonNode> nodes, Random random)
    {
        var numbers = nodes.Where(n => n.Parent != null && n.GetValueKind() == JsonValueKind.Number).ToList();
        if (numbers.Count == 0) return WrongType(nodes, random);
        var target = numbers[random.Next(numbers.Count)];
        var path = target.GetPath();
        var extreme = Extremes[random.Next(Extremes.Length)];
        // Whole values no larger than int.MaxValue in magnitude go in as long: 2147483647, -1 and
        // 0. The others stay double: 1e30, 0.5 and also int.MinValue, whose magnitude of
        // 2147483648 is one too large.
        Fuzz.Mutator.Replace(target, extreme == Math.Floor(extreme) && Math.Abs(extreme) <= int.MaxValue ? JsonValue.Create((long)extreme) : JsonValue.Create(extreme));
        return $"{path} became {extreme}";
    }

    private static string UnknownName(List<JsonNode> nodes, Random random)
    {
        var strings = nodes.Where(n => n.Parent != null && n.GetValueKind() == JsonValueKind.String).ToList();
        // A file without strings still gets spoiled, by a change of type instead.
        if (strings.Count == 0) return WrongType(nodes, random);
        var target = strings[random.Next(strings.Count)];
        var path = target.GetPath();
        var unknown = "NoSuch" + random.Next(1000);
        Fuzz.Mutator.Replace(target, JsonValue.Create(unknown));
        return $"{path} names \"{unknown}\"";
    }

    private static string RenameField(List<JsonNode> nodes, Random random)
    {
        var objects = nodes.OfType<JsonObject>().Where(o => o.Count > 0).ToList();
        if (objects.Count == 0) return "nothing to rename";
        var target = objects[random.Next(objects.Count)];
        var (name, value) = target.ElementAt(random.Next(target.Count));
        var unknown = name + "Typo";
        // The value must leave the object before it goes back under the new name, because a node
        // that still has a parent cannot be assigned again. If the new name is already taken, that
        // field stays and the renamed value is dropped.
        target.Remove(name);
        if (!target.ContainsKey(unknown)) target[unknown] = value;
        return $"\"{name}\" renamed \"{unknown}\" at {target.GetPath()}";
    }
}
