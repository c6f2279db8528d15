/*
 * Turns a file's bytes and a seed into one spoiled version with a description of the damage.
 * Mutate tries to parse the bytes: JSON is mostly edited as a tree by MutateTree and written back
 * by Serialise, while the rest goes to MutateWords or MutateBytes. One Random built from the seed
 * drives each choice, so adding, removing or reordering draws changes what existing seeds produce.
 * Two pieces of state are shared: Names, which LearnNames should fill before the first Mutate if
 * seeds are to replay alike, and the per-thread _raws, which links markers in the tree to the text
 * Serialise puts in their place.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Fuzz;

/// <summary>One spoiled file: its new bytes (null: the file is gone) and what was done, for the report.</summary>
public sealed record Mutation(byte[]? Bytes, string Description);

/// <summary>
/// Spoils a file the ways a hand edit, a bad merge, a broken tool or a failing disk would. Most mutations know JSON:
/// a value of another kind, a field dropped, doubled or misnamed, a number at the edge of what numbers hold, a name
/// nobody defines, nesting too deep, an array blown up; the rest work on bytes: cut short, flipped, bytes that are
/// not UTF-8, an empty file, a missing one. The same seed gives the same mutation.
/// </summary>
public static class Mutator
{
    // A map's thousands of tile cells are sampled, so they do not crowd out the fields.
    private const int LongArray = 32;
    private const int SampledCellsOfLongArray = 4;
    // Doubled keys and raw number texts cannot live in a tree: they are written under markers and put in the text.
    private const string DuplicateMarker = "__fuzz_twice__";
    /// <summary>
    /// The index into _raws follows the marker, so the text "__fuzz_raw_2" stands for _raws[2].
    /// </summary>
    private const string RawMarker = "__fuzz_raw_";
    private const int MaxText = 40 * 1024 * 1024;

    /// <summary>
    /// Comments and trailing commas are accepted on reading but not kept in the tree, so a
    /// structural mutation also writes the file back without them.
    /// </summary>
    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    // Numbers as they stand in the file: some beyond what a double holds, some beyond JSON itself.
    private static readonly string[] ExtremeNumbers =
    [
        "2147483647", "-2147483648", "2147483648", "4294967296", "9223372036854775807", "-9223372036854775808",
        "18446744073709551616", "1e308", "-1e308", "1e400", "-1e400", "1e-320", "-1", "-100000", "0", "-0", "0.5",
        "9007199254740993", "1e30", "-1e30", "3.4e38", "1e-45", "NaN", "Infinity", "-Infinity", "1e9", "65536", "1000000",
    ];

    private static readonly double[] Factors = [-1, 0, 2, 10, 1000, 0.001, -1000, 1e6];

    private static readonly string[] OddTexts =
    [
        "", " ", "NoSuchName", "\u0000", "../../etc", "#zz", "#", "U+ZZZZ", "U+110000", "\uD800", "é", "NaN", "-1",
        "Infinity", "1e400", "null", "[", "{\"ref\":\"#nope\"}", "Char_1/../..", "a/b/c/d", "#12/0", "\t\n",
    ];

    /// <summary>
    /// The first two rows are handled by MutateTree and the last by MutateBytes; either throws on a
    /// kind it has no case for. A new kind needs a case there and an entry in the matching list
    /// below, or it is never drawn.
    /// </summary>
    private enum Kind
    {
        WrongKind, Null, ScaleNumber, KnownName, RemoveField, DuplicateField, RenameField, UnknownName, OddText, LongText, ExtremeNumber,
        DeepNesting, HugeArray, EmptyContainer, DropElement, RepeatElement, SwapValues,
        Truncate, FlipBytes, InvalidUtf8, InsertGarbage, Empty, Missing, ByteOrderMark,
    }

    /// <summary>
    /// Repeats are weights: WrongKind holds 3 of 27 places, so it is drawn once in nine. Changing
    /// the length or order of this list changes what a seed does.
    /// </summary>
    private static readonly Kind[] JsonKinds =
    [
        Kind.WrongKind, Kind.WrongKind, Kind.WrongKind, Kind.Null, Kind.RemoveField, Kind.RemoveField, Kind.DuplicateField,
        Kind.RenameField, Kind.UnknownName, Kind.UnknownName, Kind.KnownName, Kind.KnownName, Kind.KnownName, Kind.OddText, Kind.LongText, Kind.ExtremeNumber,
        Kind.ExtremeNumber, Kind.ExtremeNumber, Kind.ScaleNumber, Kind.ScaleNumber, Kind.ScaleNumber, Kind.DeepNesting, Kind.HugeArray, Kind.EmptyContainer, Kind.DropElement,
        Kind.RepeatElement, Kind.SwapValues,
    ];

    /// <summary>
    /// Weighted the same way: Truncate and FlipBytes hold two of nine places each.
    /// </summary>
    private static readonly Kind[] ByteKinds =
        [Kind.Truncate, Kind.Truncate, Kind.FlipBytes, Kind.FlipBytes, Kind.InvalidUtf8, Kind.InsertGarbage, Kind.Empty, Kind.Missing, Kind.ByteOrderMark];

    /// <summary>
    /// Names the whole content uses (prefabs, scenes, controllers, sprites, component types), for mutations that put
    /// one name where another belongs; empty until <see cref="LearnNames"/>.
    /// </summary>
    public static IReadOnlyList<string> Names { get; private set; } = [];

    /// <summary>Takes the names of every content file and every short text value they hold.</summary>
    public static void LearnNames(string contentRoot)
    {
        // Sorted by ordinal, so the same content gives the same list whatever order the disk
        // returns files in, and a drawn index means the same name in each run.
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var file in Directory.EnumerateFiles(contentRoot, "*", SearchOption.AllDirectories))
        {
            var name = Path.GetFileName(file);
            // The stem runs to the first dot, so "Purple_1.scene.json" gives "Purple_1"; a name
            // that starts with a dot or has none adds nothing.
            if (name.IndexOf('.') is > 0 and var dot) names.Add(name[..dot]);
            if (!name.EndsWith(".json", StringComparison.Ordinal) && !name.EndsWith(".tmj", StringComparison.Ordinal)) continue;
            if (Parse(File.ReadAllBytes(file)) is not { } root) continue;
            var found = new List<JsonNode>();
            // A fixed seed makes the sampled cells of long arrays the same on each run, which
            // keeps Names repeatable.
            Collect(root, found, new Random(0));
            foreach (var node in found)
                if (node is JsonValue value && value.GetValueKind() == JsonValueKind.String && value.GetValue<string>() is { Length: > 0 and < 40 } text)
                    names.Add(text);
        }
        // Replaces the earlier list whole, so names learnt from another folder do not linger.
        Names = names.ToArray();
    }

    /// <summary>Spoils <paramref name="original"/>; <paramref name="seed"/> replays it.</summary>
    public static Mutation Mutate(byte[] original, int seed)
    {
        var random = new Random(seed);
        // Drops raw texts left by an earlier call on this thread that threw before Serialise could
        // clear them.
        _raws?.Clear();
        // Three in four are structural; a few mutations are stacked now and then, as a bad merge would.
        if (random.Next(4) > 0 && Parse(original) is { } root)
        {
            // One structural mutation in six takes two to four steps; the others take one.
            var steps = random.Next(6) == 0 ? random.Next(2, 5) : 1;
            var described = new List<string>();
            for (var i = 0; i < steps; i++)
            {
                var kind = JsonKinds[random.Next(JsonKinds.Length)];
                // Each step works on the tree the previous one left, so a path in the description
                // is the path at that step and may not exist in the original file.
                described.Add(MutateTree(ref root, kind, random));
            }
            var text = Serialise(root);
            // Stacked growth can pass any size; the readers refuse files past their limit unread, so cut there.
            if (text.Length > MaxText) text = text[..MaxText];
            return new Mutation(Encoding.UTF8.GetBytes(text), string.Join("; ", described));
        }
        // One quarter of JSON files and all unparsable ones arrive here. JSON goes straight to the
        // byte mutations; other text is split evenly between words and bytes.
        if (Parse(original) == null && random.Next(2) == 0) return MutateWords(original, random);
        return MutateBytes(original, ByteKinds[random.Next(ByteKinds.Length)], random);
    }

    /// <summary>
    /// An entry with a space in it counts as one pick but adds two words to the line.
    /// </summary>
    private static readonly string[] OddWords =
    [
        "99999", "-5", "+99999", "+", "@NaN,1", "@1e39,0", "@-1,-1", "@5", "2147483647", "-2147483648", "end", "end 2000000000",
        "zorb-input 2", "Space", "+Escape", "LeftShift", "", "0", "1e9", "\u0000",
    ];

    // A text format that is not JSON (an input recording): a word, a line or a number at a time.
    private static Mutation MutateWords(byte[] original, Random random)
    {
        // Splitting gives at least one line even for an empty file, so the draw below has
        // something to choose from.
        var lines = Encoding.UTF8.GetString(original).Split('\n').ToList();
        var at = random.Next(lines.Count);
        // Cases 0 and 1 repeat or remove a line; 2 and 3 both fall to the default, so half of the
        // draws change a word.
        switch (random.Next(4))
        {
            case 0:
                // The position and the line copied are drawn separately, so the copy may land
                // anywhere before the last line.
                lines.Insert(at, lines[random.Next(lines.Count)]);
                return new Mutation(Encoding.UTF8.GetBytes(string.Join('\n', lines)), $"line {at + 1} repeated elsewhere");
            case 1:
                lines.RemoveAt(at);
                return new Mutation(Encoding.UTF8.GetBytes(string.Join('\n', lines)), $"line {at + 1} removed");
            default:
            {
                var words = lines[at].Split(' ');
                var which = random.Next(words.Length);
                var word = OddWords[random.Next(OddWords.Length)];
                // With "end" drawn, "12 Space" becomes "12 end" or "end Space" when a word is
                // replaced, and "12 Space end" when one is added.
                if (random.Next(2) == 0) words[which] = word;
                else words = [.. words, word];
                lines[at] = string.Join(' ', words);
                return new Mutation(Encoding.UTF8.GetBytes(string.Join('\n', lines)), $"line {at + 1} became \"{lines[at]}\"");
            }
        }
    }

    /// <summary>
    /// Null means either that the bytes do not parse or that the file is the bare JSON value null;
    /// callers treat both as having no tree to edit.
    /// </summary>
    private static JsonNode? Parse(byte[] original)
    {
        try
        {
            return JsonNode.Parse(original, documentOptions: ReadOptions);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>
    /// An initialiser on a thread-static field runs for one thread only, so the list starts null
    /// and RawText creates it where needed.
    /// </summary>
    [ThreadStatic] private static List<string>? _raws;

    private static string Serialise(JsonNode root)
    {
        var text = new StringBuilder(root.ToJsonString(Indented));
        // Removes the marker from doubled keys once the tree is text: "__fuzz_twice__speed"
        // becomes a second "speed" in the same object.
        text.Replace("\"" + DuplicateMarker, "\"");
        var raws = _raws ?? [];
        // The quotes are part of the search, so the value turns from a string into bare text and
        // marker 1 cannot match inside marker 10. A marker that a stacked step cloned is replaced
        // in each copy; one that was overwritten matches nothing.
        for (var i = raws.Count - 1; i >= 0; i--) text.Replace("\"" + RawMarker + i + "\"", raws[i]);
        raws.Clear();
        return text.ToString();
    }

    /// <summary>
    /// Applies one kind of damage and returns its description. The root is passed by reference
    /// because a root has no parent to replace it in. Kinds that need an object, array, text or
    /// number pick their own node; if none fits, they jump to another kind or use the target drawn
    /// here.
    /// </summary>
    private static string MutateTree(ref JsonNode root, Kind kind, Random random)
    {
        var nodes = new List<JsonNode>();
        Collect(root, nodes, random);
        var children = nodes.Where(n => n.Parent != null).ToList();
        // Reached when the root is a single value, an empty container, or one that holds only
        // nulls, since Collect leaves nulls out.
        if (children.Count == 0) return MutateRoot(ref root, random);
        var target = children[random.Next(children.Count)];
        // Read before any change: once replaced, a node has no parent and its path no longer says
        // where it stood. The cases below take their own paths early for the same reason.
        var path = target.GetPath();
        switch (kind)
        {
            case Kind.WrongKind:
            {
                var replacement = OtherKind(target, random);
                Replace(target, replacement);
                return $"{path} became {Show(replacement)}";
            }
            case Kind.Null:
                Replace(target, null);
                return $"{path} became null";
            case Kind.RemoveField:
            {
                // Only a non-empty object is needed, so the root object may be picked too; it
                // loses a field without being replaced itself.
                if (Pick<JsonObject>(nodes, random, o => o.Count > 0) is not { } obj) goto case Kind.WrongKind;
                var name = obj.ElementAt(random.Next(obj.Count)).Key;
                obj.Remove(name);
                return $"removed \"{name}\" at {obj.GetPath()}";
            }
            case Kind.DuplicateField:
            {
                if (Pick<JsonObject>(nodes, random, o => o.Count > 0) is not { } obj) goto case Kind.WrongKind;
                var (name, value) = obj.ElementAt(random.Next(obj.Count));
                // Half of the twins repeat the value and half are of another kind. The value is
                // cloned because a node can have only one parent.
                var twin = random.Next(2) == 0 ? value?.DeepClone() : OtherKind(value, random);
                obj[DuplicateMarker + name] = twin;
                return $"\"{name}\" given twice at {obj.GetPath()}, the second {Show(twin)}";
            }
            case Kind.RenameField:
            {
                if (Pick<JsonObject>(nodes, random, o => o.Count > 0) is not { } obj) goto case Kind.WrongKind;
                var (name, value) = obj.ElementAt(random.Next(obj.Count));
                // "speed" becomes "speedTypo", "SPEED" or an empty key.
                var renamed = random.Next(3) switch { 0 => name + "Typo", 1 => name.ToUpperInvariant(), _ => "" };
                // Removal comes first because it frees the value to be attached again, and because
                // a name that is already upper case would otherwise collide with itself. If the
                // new name belongs to another field, that field stays and this one is simply lost.
                obj.Remove(name);
                if (!obj.ContainsKey(renamed)) obj[renamed] = value;
                return $"\"{name}\" renamed \"{renamed}\" at {obj.GetPath()}";
            }
            case Kind.UnknownName:
            {
                if (Pick<JsonValue>(nodes, random, v => v.Parent != null && v.GetValueKind() == JsonValueKind.String) is not { } text)
                    goto case Kind.ExtremeNumber;
                var textPath = text.GetPath();
                var unknown = "NoSuch" + random.Next(1000);
                Replace(text, JsonValue.Create(unknown));
                return $"{textPath} names \"{unknown}\"";
            }
            case Kind.KnownName:
            {
                // Another name the file uses: it passes every check of names and meets code that never expected it
                // (a coin given an enemy's controller, a component of another type, a bullet that is an effect).
                var texts = nodes.OfType<JsonValue>().Where(v => v.Parent != null && v.GetValueKind() == JsonValueKind.String).ToList();
                // With one text or none there is nothing to exchange; UnknownName takes over, and
                // passes on to ExtremeNumber if there is no text at all.
                if (texts.Count < 2) goto case Kind.UnknownName;
                var at = texts[random.Next(texts.Count)];
                // Half of the draws take a name from the whole content, if any were learnt, and
                // the rest a text of this same file. The text drawn may equal the old one, which
                // leaves the value as it was.
                var other = random.Next(2) == 0 && Names.Count > 0
                    ? Names[random.Next(Names.Count)]
                    : texts[random.Next(texts.Count)].GetValue<string>();
                var knownPath = at.GetPath();
                Replace(at, JsonValue.Create(other));
                return $"{knownPath} names \"{(other.Length > 40 ? other[..40] + "…" : other)}\"";
            }
            case Kind.OddText:
            {
                var odd = OddTexts[random.Next(OddTexts.Length)];
                // Without a text in the tree, the target drawn above is overwritten, whatever its
                // kind.
                var at = Pick<JsonValue>(nodes, random, v => v.Parent != null && v.GetValueKind() == JsonValueKind.String) ?? target;
                var oddPath = at.GetPath();
                Replace(at, JsonValue.Create(odd));
                return $"{oddPath} became {Show(JsonValue.Create(odd))}";
            }
            case Kind.LongText:
            {
                var length = random.Next(2) == 0 ? 100_000 : 1_000_000;
                // Replaces the target whatever its kind, so a number or a whole object may become
                // the long text.
                Replace(target, JsonValue.Create(new string((char)('a' + random.Next(26)), length)));
                return $"{path} became a text of {length} letters";
            }
            case Kind.ExtremeNumber:
            {
                var at = Pick<JsonValue>(nodes, random, v => v.Parent != null && v.GetValueKind() == JsonValueKind.Number) ?? target;
                var number = ExtremeNumbers[random.Next(ExtremeNumbers.Length)];
                var numberPath = at.GetPath();
                // Goes in as raw text because a number node could not carry forms such as 1e400 or
                // NaN into the file.
                Replace(at, RawNumber(number));
                return $"{numberPath} became {number}";
            }
            case Kind.ScaleNumber:
            {
                // A number of the right kind but the wrong size passes the reader and reaches the game's own code.
                if (Pick<JsonValue>(nodes, random, v => v.Parent != null && v.GetValueKind() == JsonValueKind.Number) is not { } at)
                    goto case Kind.ExtremeNumber;
                var numberPath = at.GetPath();
                // Going through the text works alike for a number read from the file and for one
                // an earlier step created.
                var value = double.Parse(at.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture);
                var factor = Factors[random.Next(Factors.Length)];
                var scaled = value * factor;
                // A whole number stays whole while the result is under two billion in size, so it
                // still suits a reader that wants integers: 300 times 1000 gives 300000, and 40
                // times 0.001 gives 0.04, rounded to 0. Other results are written as doubles.
                var whole = Math.Floor(value) == value && Math.Abs(scaled) < 2e9;
                Replace(at, whole ? JsonValue.Create((long)Math.Round(scaled)) : JsonValue.Create(scaled));
                return $"{numberPath} {value} times {factor}";
            }
            case Kind.DeepNesting:
            {
                var depth = random.Next(2) == 0 ? random.Next(10, 60) : random.Next(60, 5000);
                JsonNode nested = JsonValue.Create(1);
                // Up to 30 levels are built as real nodes, mixing arrays and objects. Deeper
                // nesting drops that tree for plain brackets in raw text, so the serialiser need
                // not descend through thousands of levels.
                for (var i = 0; i < Math.Min(depth, 30); i++) nested = random.Next(2) == 0 ? new JsonArray(nested) : new JsonObject { ["a"] = nested };
                if (depth > 30) nested = RawText(new string('[', depth) + new string(']', depth));
                Replace(target, nested);
                return $"{path} became {depth} levels of nesting";
            }
            case Kind.HugeArray:
            {
                var count = random.Next(4) switch { 0 => 4_000, 1 => 10_000, 2 => 100_000, _ => 1_000_000 };
                var at = Pick<JsonArray>(nodes, random, a => a.Parent != null && a.Count > 0);
                if (at == null)
                {
                    // With no filled array below the root, the target itself becomes the array.
                    Replace(target, RawText("[" + string.Join(",", Enumerable.Repeat("0", count)) + "]"));
                    return $"{path} became an array of {count} zeros";
                }
                var arrayPath = at.GetPath();
                var element = at[random.Next(at.Count)]?.ToJsonString() ?? "null";
                // An element holding a marked raw text would be copied marker and all: take a plain value instead.
                if (element.Contains(RawMarker, StringComparison.Ordinal)) element = "0";
                // Keeps the copies near eight million characters, commas aside: an element of 400
                // characters is repeated at most 20,000 times, even if a million was drawn. An
                // element longer than the limit still appears once.
                var cap = Math.Max(1, 8_000_000 / Math.Max(1, element.Length));
                count = Math.Min(count, cap);
                Replace(at, RawText("[" + string.Join(",", Enumerable.Repeat(element, count)) + "]"));
                return $"{arrayPath} became {count} copies of one of its elements";
            }
            case Kind.EmptyContainer:
            {
                var container = Pick<JsonNode>(nodes, random, n => n.Parent != null && n is JsonObject or JsonArray) ?? target;
                var containerPath = container.GetPath();
                // An array stays an array; anything else, including a plain value used as the
                // fallback, becomes an empty object.
                JsonNode empty = container is JsonArray ? new JsonArray() : new JsonObject();
                Replace(container, empty);
                return $"{containerPath} emptied";
            }
            case Kind.DropElement:
            {
                if (Pick<JsonArray>(nodes, random, a => a.Count > 0) is not { } array) goto case Kind.RemoveField;
                // Drawn from the whole array, so cells that Collect did not sample can be dropped
                // as well.
                var index = random.Next(array.Count);
                array.RemoveAt(index);
                return $"element {index} of {array.GetPath()} removed";
            }
            case Kind.RepeatElement:
            {
                if (Pick<JsonArray>(nodes, random, a => a.Count > 0) is not { } array) goto case Kind.DuplicateField;
                var index = random.Next(array.Count);
                // Count + 1 allows the copy to go after the last element.
                array.Insert(random.Next(array.Count + 1), array[index]?.DeepClone());
                return $"element {index} of {array.GetPath()} repeated";
            }
            case Kind.SwapValues:
            {
                var other = children[random.Next(children.Count)];
                // If one node held the other, replacing the outer one would detach the inner, and
                // the second replacement would land in a tree no longer in use.
                if (ReferenceEquals(other, target) || IsInside(other, target) || IsInside(target, other)) goto case Kind.WrongKind;
                // Both clones are taken before either replacement, so each side receives the
                // other's value as it was.
                var a = target.DeepClone();
                var b = other.DeepClone();
                var otherPath = other.GetPath();
                Replace(target, b);
                Replace(other, a);
                return $"{path} and {otherPath} swapped";
            }
            default:
                throw new InvalidOperationException(kind.ToString());
        }
    }

    private static string MutateRoot(ref JsonNode root, Random random)
    {
        // OtherKind may return null for a JSON null, but the root must be a node for Serialise, so
        // 0 stands in.
        var replacement = OtherKind(root, random) ?? JsonValue.Create(0);
        root = replacement;
        return $"the whole file became {Show(replacement)}";
    }

    private static Mutation MutateBytes(byte[] original, Kind kind, Random random)
    {
        var length = original.Length;
        switch (kind)
        {
            case Kind.Truncate:
            {
                // The cut falls from 0 to length - 1, so a file with any bytes loses at least one.
                var at = length == 0 ? 0 : random.Next(length);
                return new Mutation(original[..at], $"cut at byte {at} of {length}");
            }
            case Kind.FlipBytes:
            {
                var bytes = (byte[])original.Clone();
                var flips = random.Next(1, 17);
                // The mask is never 0, so each hit changes its byte; two hits on one position may
                // still cancel out. The length check keeps an empty file from an index that does
                // not exist.
                for (var i = 0; i < flips && bytes.Length > 0; i++) bytes[random.Next(bytes.Length)] ^= (byte)random.Next(1, 256);
                return new Mutation(bytes, $"{flips} bytes flipped");
            }
            case Kind.InvalidUtf8:
            {
                var bytes = new List<byte>(original);
                // Length + 1 lets the bytes land after the end, and also works for an empty file.
                var at = random.Next(length + 1);
                byte[] bad = random.Next(3) switch { 0 => [0xFF, 0xFE], 1 => [0xC3], _ => [0xED, 0xA0, 0x80] };
                bytes.InsertRange(at, bad);
                return new Mutation(bytes.ToArray(), $"bytes that are not UTF-8 at {at}");
            }
            case Kind.InsertGarbage:
            {
                var bytes = new List<byte>(original);
                var at = random.Next(length + 1);
                var noise = new byte[random.Next(1, 64)];
                random.NextBytes(noise);
                bytes.InsertRange(at, noise);
                return new Mutation(bytes.ToArray(), $"{noise.Length} random bytes at {at}");
            }
            case Kind.Empty:
                return new Mutation([], "emptied");
            case Kind.Missing:
                // Null bytes tell the caller to delete the file, unlike the empty array above,
                // which leaves a file of no length.
                return new Mutation(null, "removed");
            case Kind.ByteOrderMark:
                return new Mutation([0xEF, 0xBB, 0xBF, .. original], "a byte order mark in front");
            default:
                throw new InvalidOperationException(kind.ToString());
        }
    }

    /// <summary>
    /// Makes a small value whose JSON kind differs from the node's; a C# null counts as JSON null,
    /// both coming in and going out.
    /// </summary>
    private static JsonNode? OtherKind(JsonNode? node, Random random)
    {
        var kind = node?.GetValueKind() ?? JsonValueKind.Null;
        var choices = new List<Func<JsonNode?>>
        {
            () => JsonValue.Create(random.Next(2) == 0 ? 3 : -7.5),
            () => JsonValue.Create("twelve"),
            () => JsonValue.Create(random.Next(2) == 0),
            () => null,
            () => new JsonArray(1, 2),
            () => new JsonArray(),
            () => new JsonObject(),
            () => new JsonObject { ["x"] = 1, ["y"] = "two" },
        };
        for (var tries = 0; ; tries++)
        {
            var made = choices[random.Next(choices.Count)]();
            // True and false are separate kinds, so true may become false. After nine draws of the
            // same kind the tenth is accepted as it is, which bounds the loop.
            if ((made?.GetValueKind() ?? JsonValueKind.Null) != kind || tries > 8) return made;
        }
    }

    /// <summary>
    /// Every node of the tree into <paramref name="into"/>, with only a few random cells of a long array (a tile
    /// layer's thousands of cells would otherwise be nearly every pick).
    /// </summary>
    public static void Collect(JsonNode node, List<JsonNode> into, Random random, int sampledCellsOfLongArray = SampledCellsOfLongArray)
    {
        // A node goes in before its children. JSON nulls are C# nulls here and are skipped, so no
        // mutation can pick one as its target.
        into.Add(node);
        switch (node)
        {
            case JsonObject obj:
                foreach (var (_, child) in obj)
                    if (child != null) Collect(child, into, random, sampledCellsOfLongArray);
                break;
            case JsonArray array when array.Count > LongArray:
                // Cells are drawn with repetition, so one cell may be collected twice and a null
                // cell adds nothing.
                for (var i = 0; i < sampledCellsOfLongArray; i++)
                    if (array[random.Next(array.Count)] is { } cell) Collect(cell, into, random, sampledCellsOfLongArray);
                break;
            case JsonArray array:
                foreach (var child in array)
                    if (child != null) Collect(child, into, random, sampledCellsOfLongArray);
                break;
        }
    }

    /// <summary>
    /// Returns null without drawing a random number when nothing fits; callers then fall back to
    /// another kind or target.
    /// </summary>
    private static T? Pick<T>(List<JsonNode> nodes, Random random, Func<T, bool> fits) where T : JsonNode
    {
        var matching = nodes.OfType<T>().Where(fits).ToList();
        return matching.Count == 0 ? null : matching[random.Next(matching.Count)];
    }

    private static bool IsInside(JsonNode node, JsonNode container)
    {
        // Starts at the parent, so a node does not count as inside itself; SwapValues checks for
        // that case separately.
        for (var at = node.Parent; at != null; at = at.Parent)
            if (ReferenceEquals(at, container)) return true;
        return false;
    }

    /// <summary>Puts <paramref name="replacement"/> where <paramref name="target"/> stands in its parent.</summary>
    public static void Replace(JsonNode target, JsonNode? replacement)
    {
        // A root has no parent and matches neither case, so the call does nothing; MutateRoot
        // exists for that. The replacement must not already belong to a tree, which is why callers
        // pass new nodes or clones.
        switch (target.Parent)
        {
            case JsonObject parent:
                parent[target.GetPropertyName()] = replacement;
                break;
            case JsonArray parent:
                parent[target.GetElementIndex()] = replacement;
                break;
        }
    }

    // A number kept as its own text, so 1e400 and NaN reach the file as written (NaN is not JSON: a parse error).
    private static JsonNode RawNumber(string text) => RawText(text);

    /// <summary>
    /// Stores the text and returns a placeholder string holding its index. To a later stacked step
    /// the placeholder looks like an ordinary text and may be picked as one.
    /// </summary>
    private static JsonNode RawText(string text)
    {
        _raws ??= [];
        _raws.Add(text);
        return JsonValue.Create(RawMarker + (_raws.Count - 1))!;
    }

    /// <summary>
    /// Limits a value to 60 characters so that a huge replacement does not flood the report.
    /// </summary>
    private static string Show(JsonNode? node)
    {
        var text = node?.ToJsonString() ?? "null";
        return text.Length > 60 ? text[..60] + "…" : text;
    }
}
