using System.Numerics;
using System.Text.Json;
using Engine.Content;

namespace Game.Player;

/// <summary>A hero's box, muzzle and (where it changes) fire rate in one posture, in the hero object's local units.</summary>
public sealed record HeroShape(float? FireRate, Vector2 Size, Vector2 Offset, Vector2 Muzzle);

/// <summary>One hero type: what makes "Char_N" different from the others.</summary>
public sealed class HeroType
{
    public required string Name { get; init; }
    public int StartHealth { get; init; }

    /// <summary>Seconds between shots, set when the hero is created.</summary>
    public float FireRate { get; init; }

    /// <summary>How far a flip moves the hero toward his new facing, world units.</summary>
    public float FlipShift { get; init; }

    /// <summary>Whether the level shows the on-screen crouch button for this hero.</summary>
    public bool CrouchButton { get; init; }

    /// <summary>The projectile this hero always fires, or null for the bullet type the player chose.</summary>
    public string? Bullet { get; init; }

    /// <summary>Shots start this far above the muzzle, world units.</summary>
    public float BulletRaise { get; init; }

    public required HeroShape Standing { get; init; }
    public required HeroShape Crouching { get; init; }
}

/// <summary>
/// Every hero type, read from content/heroes.json and checked whole when first used: each field present and of its
/// kind, sizes positive, nothing unknown, the fallback a hero of the table.
/// </summary>
public sealed class HeroTypes
{
    public const string FileName = "heroes";
    public const string Extension = "json";

    private readonly Dictionary<string, HeroType> _heroes;

    private HeroTypes(Dictionary<string, HeroType> heroes, HeroType fallback)
    {
        _heroes = heroes;
        Fallback = fallback;
    }

    /// <summary>The hero whose shapes a Skin that names no hero takes (its health and fire rate are not applied).</summary>
    public HeroType Fallback { get; }

    public IEnumerable<string> Names => _heroes.Keys;

    /// <summary>The hero type named <paramref name="name"/>, or null.</summary>
    public HeroType? Find(string name) => _heroes.GetValueOrDefault(name);

    /// <summary>The runtime's table, read once; each hero's own bullet must be a projectile of the content.</summary>
    /// <exception cref="ContentException">The file is missing or broken, or a bullet names no projectile.</exception>
    public static HeroTypes Of(ContentLibrary content) => content.LoadTable(FileName, Extension, (path, file) =>
    {
        var types = Load(path, file);
        foreach (var hero in types._heroes.Values)
            if (hero.Bullet != null && content.Load<SimpleProjectile>(hero.Bullet) == null)
                throw new ContentException(file, hero.Name, "Bullet", $"'{hero.Bullet}' is not a projectile prefab");
        return types;
    });

    /// <exception cref="ContentException">The file cannot be read or is broken; the message names the hero and field.</exception>
    public static HeroTypes Load(string path, string file)
    {
        // Missing, unreadable or far too big: the content error, as for every content file.
        var text = ContentFile.ReadText(path, file);
        try { return Parse(text, file); }
        catch (JsonException error)
        {
            throw new ContentException(file, null, null,
                $"not valid JSON at line {(error.LineNumber ?? 0) + 1}, position {(error.BytePositionInLine ?? 0) + 1}", error);
        }
    }

    /// <summary>Reads the table from its text; <paramref name="file"/> names it in messages.</summary>
    public static HeroTypes Parse(string text, string file)
    {
        using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new ContentException(file, null, null, "expected { \"fallback\": \"Char_1\", \"heroes\": { \"Char_1\": { ... } } }");
        var reader = new Reader(file, null);
        reader.OnlyKeys(root, "description", "fallback", "heroes");
        var fallbackName = reader.Text(root, "fallback");
        if (!root.TryGetProperty("heroes", out var list) || list.ValueKind != JsonValueKind.Object)
            throw new ContentException(file, null, "heroes", "expected an object of heroes by name");

        var heroes = new Dictionary<string, HeroType>(StringComparer.Ordinal);
        foreach (var entry in list.EnumerateObject())
        {
            if (heroes.ContainsKey(entry.Name)) throw new ContentException(file, entry.Name, null, "a second hero of this name");
            heroes[entry.Name] = ReadHero(entry.Name, entry.Value, new Reader(file, entry.Name));
        }
        if (heroes.Count == 0) throw new ContentException(file, null, "heroes", "no hero is listed");
        if (!heroes.TryGetValue(fallbackName, out var fallback))
            throw new ContentException(file, null, "fallback", $"'{fallbackName}' is not one of the heroes ({string.Join(", ", heroes.Keys)})");
        return new HeroTypes(heroes, fallback);
    }

    // Ours are 100 to 150; the health bar and its texts are made for the whole range.
    private const int MaxStartHealth = 100_000;

    private static HeroType ReadHero(string name, JsonElement hero, Reader read)
    {
        if (hero.ValueKind != JsonValueKind.Object) throw read.Error(null, "expected an object of the hero's fields");
        read.OnlyKeys(hero, "StartHealth", "FireRate", "FlipShift", "CrouchButton", "Bullet", "BulletRaise", "Standing", "Crouching");
        var health = read.Int(hero, "StartHealth");
        if (health is <= 0 or > MaxStartHealth)
            throw read.Error("StartHealth", $"expected a health from 1 to {MaxStartHealth}, not {health}");
        var bullet = hero.TryGetProperty("Bullet", out _) ? read.Text(hero, "Bullet") : null;
        if (bullet is "") throw read.Error("Bullet", "expected the name of a projectile");
        return new HeroType
        {
            Name = name,
            StartHealth = health,
            FireRate = read.PositiveNumber(hero, "FireRate"),
            FlipShift = read.Number(hero, "FlipShift"),
            CrouchButton = read.Bool(hero, "CrouchButton"),
            Bullet = bullet,
            BulletRaise = hero.TryGetProperty("BulletRaise", out _) ? read.Number(hero, "BulletRaise") : 0,
            Standing = ReadShape(hero, "Standing", read),
            Crouching = ReadShape(hero, "Crouching", read),
        };
    }

    private static HeroShape ReadShape(JsonElement hero, string posture, Reader read)
    {
        if (!hero.TryGetProperty(posture, out var shape)) throw read.Error(posture, "missing");
        if (shape.ValueKind != JsonValueKind.Object) throw read.Error(posture, "expected { \"Size\": [w, h], \"Offset\": [x, y], \"Muzzle\": [x, y] }");
        var inner = read.Within(posture);
        inner.OnlyKeys(shape, "FireRate", "Size", "Offset", "Muzzle");
        var size = inner.Vector(shape, "Size");
        if (size.X <= 0 || size.Y <= 0) throw inner.Error("Size", $"expected a width and height above 0, not ({size.X}, {size.Y})");
        float? rate = shape.TryGetProperty("FireRate", out _) ? inner.PositiveNumber(shape, "FireRate") : null;
        return new HeroShape(rate, size, inner.Vector(shape, "Offset"), inner.Vector(shape, "Muzzle"));
    }

    /// <summary>Reads typed fields of one object, naming the file, hero and field in every complaint.</summary>
    private readonly record struct Reader(string File, string? Hero, string Prefix = "")
    {
        public Reader Within(string field) => this with { Prefix = Prefix + field + "." };

        public ContentException Error(string? field, string problem) =>
            new(File, Hero, field == null ? null : Prefix + field, problem);

        public void OnlyKeys(JsonElement element, params string[] known)
        {
            foreach (var property in element.EnumerateObject())
                if (Array.IndexOf(known, property.Name) < 0)
                    throw Error(property.Name, $"unknown field; expected one of {string.Join(", ", known)}");
        }

        private JsonElement Get(JsonElement element, string field) =>
            element.TryGetProperty(field, out var value) ? value : throw Error(field, "missing");

        public string Text(JsonElement element, string field)
        {
            var value = Get(element, field);
            return value.ValueKind == JsonValueKind.String ? value.GetString()! : throw Error(field, "expected a text");
        }

        public bool Bool(JsonElement element, string field)
        {
            var value = Get(element, field);
            return value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : throw Error(field, "expected true or false");
        }

        public int Int(JsonElement element, string field)
        {
            var value = Get(element, field);
            return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) ? n : throw Error(field, "expected a whole number");
        }

        public float Number(JsonElement element, string field)
        {
            var value = Get(element, field);
            return value.ValueKind == JsonValueKind.Number ? value.GetSingle() : throw Error(field, "expected a number");
        }

        public float PositiveNumber(JsonElement element, string field)
        {
            var n = Number(element, field);
            return n > 0 ? n : throw Error(field, $"expected a number above 0, not {n}");
        }

        public Vector2 Vector(JsonElement element, string field)
        {
            var value = Get(element, field);
            if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2
                || value[0].ValueKind != JsonValueKind.Number || value[1].ValueKind != JsonValueKind.Number)
                throw Error(field, "expected [x, y]");
            return new Vector2(value[0].GetSingle(), value[1].GetSingle());
        }
    }
}
