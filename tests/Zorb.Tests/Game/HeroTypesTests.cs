/*
 * Checks that the hero table loads completely or fails with an error naming the file, hero and
 * field at fault. The Broken rows each spoil one spot in the small Valid table and pass the text
 * straight to HeroTypes.Parse. The later tests go through a file on disk, through HeroTypes.Of on
 * a spoiled copy of the real content, and finally through a whole scene load, to see the same kind
 * of error surface at each level.
 */
using Engine.Content;
using Game.Player;

namespace Zorb.Tests.Game;

public class HeroTypesTests
{
    /// <summary>
    /// The Broken rows find their spot by exact text and Replace changes every match, so each
    /// fragment must stay unique here. For example, FireRate occurs three times, and only the
    /// hero's own is followed by FlipShift.
    /// </summary>
    private const string Valid = """
        {
          "fallback": "Char_1",
          "heroes": {
            "Char_1": {
              "StartHealth": 100, "FireRate": 0.35, "FlipShift": 1.5, "CrouchButton": true,
              "Standing": { "FireRate": 0.35, "Size": [3.47, 5.5], "Offset": [-0.23, 0.11], "Muzzle": [2.56, -0.1] },
              "Crouching": { "FireRate": 0.2, "Size": [3.47, 4.5], "Offset": [-0.23, -0.4], "Muzzle": [2.56, -1] }
            }
          }
        }
        """;

    [Fact]
    public void TheGamesTableHoldsEveryHero()
    {
        using var world = new GameWorld();
        var types = HeroTypes.Of(world.Runtime.Content);
        // Names are sorted first, so the table's own order is not part of the check.
        Assert.Equal(new[] { "Char_1", "Char_2", "Char_3", "Char_4", "Char_5" }, types.Names.Order());
        Assert.Equal("Char_1", types.Fallback.Name);
        Assert.Equal("CharlieBullet", types.Find("Char_5")!.Bullet);
        Assert.Same(types, HeroTypes.Of(world.Runtime.Content)); // read once
    }

    /// <summary>
    /// A wrongly cased key such as Crouchbutton is reported under its own spelling, not as a
    /// missing CrouchButton. The fallback row expects a null hero because that field belongs to the
    /// table, not to a hero.
    /// </summary>
    public static TheoryData<string, string?, string?, string> Broken => new()
    {
        // what is done to the valid table, the object and field the message names, what it says
        { "\"StartHealth\": 100", "Char_1", "StartHealth", "missing" },
        { "\"StartHealth\": 100,", "Char_1", "StartHealth", "\"StartHealth\": \"lots\"," },
        { "\"StartHealth\": 100,", "Char_1", "StartHealth", "\"StartHealth\": 0," },
        { "\"FireRate\": 0.35, \"FlipShift\"", "Char_1", "FireRate", "\"FireRate\": -1, \"FlipShift\"" },
        { "\"CrouchButton\": true", "Char_1", "CrouchButton", "\"CrouchButton\": 1" },
        { "\"CrouchButton\": true", "Char_1", "Crouchbutton", "\"Crouchbutton\": true" },
        { "\"Size\": [3.47, 5.5]", "Char_1", "Standing.Size", "\"Size\": [3.47, 0]" },
        { "\"Muzzle\": [2.56, -1]", "Char_1", "Crouching.Muzzle", "\"Muzzle\": [2.56]" },
        { "\"Crouching\": {", "Char_1", "Crouching.Speed", "\"Crouching\": { \"Speed\": 3," },
        { "\"fallback\": \"Char_1\"", null, "fallback", "\"fallback\": \"Char_7\"" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void ABrokenTableIsALoadErrorNamingTheHeroAndTheField(string replace, string? hero, string? field, string with)
    {
        // The word "missing" is a marker, not replacement text: the fragment is cut out together
        // with its trailing comma, which keeps the JSON well formed.
        var text = with == "missing" ? Valid.Replace(replace + ",", "") : Valid.Replace(replace, with);
        // Guards against a fragment that no longer occurs in Valid, which would leave the table
        // unspoiled.
        Assert.NotEqual(Valid, text);
        var error = Assert.Throws<ContentException>(() => HeroTypes.Parse(text, "heroes.json"));
        Assert.Equal("heroes.json", error.File);
        Assert.Equal(hero, error.ObjectName);
        Assert.Equal(field, error.Field);
        Assert.StartsWith($"heroes.json", error.Message);
    }

    [Fact]
    public void AHerosOwnBulletMustBeAProjectile()
    {
        using var content = new Robustness.ContentCopy();
        using var spoiled = content.Spoil("heroes.json", File.ReadAllText(Path.Combine(content.Root, "heroes.json")).Replace("\"CharlieBullet\"", "\"CharlyBullet\""));
        using var host = new global::Engine.Hosting.HeadlessHost(contentRoot: content.Root);
        // Of is used here, not Parse on bare text, because the bullet name is checked against the
        // projectile prefabs in the content.
        var error = Assert.Throws<ContentException>(() => HeroTypes.Of(host.Runtime.Content));
        Assert.Equal("content/heroes.json, object 'Char_5', field 'Bullet': 'CharlyBullet' is not a projectile prefab", error.Message);
    }

    [Fact]
    public void NotJsonAtAllIsALoadErrorWithItsLine()
    {
        // The GUID keeps parallel runs from sharing a file; the finally block deletes it even when
        // an assertion fails.
        var path = Path.Combine(Path.GetTempPath(), $"heroes-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, "{\n  \"fallback\": \"Char_1\",\n  \"heroes\": { oops }\n}");
        try
        {
            var error = Assert.Throws<ContentException>(() => HeroTypes.Load(path, "heroes.json"));
            Assert.Contains("line 3", error.Message);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void ALevelWhoseHeroTableIsBrokenDoesNotLoadAndSaysWhy()
    {
        using var content = new Robustness.ContentCopy();
        using var spoiled = content.Spoil("heroes.json", File.ReadAllText(Path.Combine(content.Root, "heroes.json")).Replace("\"StartHealth\": 130", "\"StartHealth\": \"many\""));
        using var host = new global::Engine.Hosting.HeadlessHost(contentRoot: content.Root);
        // The chosen hero is Char_1 while the spoiled entry is Char_3's, so one bad hero stops the
        // load even when another is played.
        host.Runtime.Store.SetString("Skin", "Char_1");
        var error = Assert.Throws<InvalidOperationException>(() => host.LoadScene("Purple_1"));
        Assert.Equal(host.Runtime.Scenes.LoadError, error.Message);
        Assert.Equal("content/heroes.json, object 'Char_3', field 'StartHealth': expected a whole number", host.Runtime.Scenes.LoadError);
        // A failed load must leave no half-built scene behind.
        Assert.Equal(0, host.Runtime.ObjectCount);
    }
}
