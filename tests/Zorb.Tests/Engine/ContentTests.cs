/*
 * Loads the files of ContentFixture through a HeadlessHost and checks the objects that come out:
 * overrides, references, layers, tiles and positions. The first tests read an intact folder; the
 * Malformed table then breaks one file at a time and expects an error that names place and cause,
 * with no objects left. Tests make the fixture before the host, and using declarations are
 * disposed in reverse, so the host is gone before its folder is deleted.
 */
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Hosting;
using Engine.Physics;

namespace Zorb.Tests.Engine;

public class ContentTests
{
    [Fact]
    public void APrefabInstanceTakesItsOverridesAndReferences()
    {
        using var content = new ContentFixture();
        using var host = new HeadlessHost(contentRoot: content.Root);
        host.LoadScene("Menu");
        var runtime = host.Runtime;

        var gun = runtime.FindByName("Gun")!.GetComponent<Shooter>()!;
        var other = runtime.FindByName("Other")!.GetComponent<Shooter>()!;
        Assert.Equal(20, gun.Speed);           // from the prefab
        Assert.Equal(9, gun.Damage);           // overridden
        Assert.Same(other, gun.Partner);       // a forward reference
        Assert.Same(gun.GameObject.Transform.Find("Tip"), gun.Muzzle); // the copy's own child, not the template's
        Assert.Equal(7, gun.Tuning.Count);
        Assert.Equal(0.5f, gun.Tuning.Rate);   // unset record members keep their defaults
        Assert.Equal(new Vector3(3, 4, 0), gun.Transform.Position);
        Assert.Equal("tip", gun.Transform.Find("Tip")!.GameObject.GetComponent<Shooter>()!.Title);
        // The prefab's layer "Enemy", which layers.json puts at 11.
        Assert.Equal(11, gun.GameObject.Layer);

        Assert.Equal(Shooter.Mode.Burst, other.Kind);
        // One bit a layer, given once by name and once by number: 256 + 2048 = 2304.
        Assert.Equal((1 << 8) | (1 << 11), other.Targets.Value);
        // The last two digits of "#FF000080" are the alpha, and hexadecimal 80 is 128.
        Assert.Equal(128, other.Tint.A8);
        Assert.Equal(new[] { 1, 2, 3 }, other.Pattern);
        // A field that names a prefab holds the template itself, not a copy placed in the scene.
        Assert.True(other.Projectile!.IsTemplate);
        Assert.Equal("Enemy", other.Tag);
    }

    [Fact]
    public void CopiesOfATemplateGetTheirOwnRecordsAndChildren()
    {
        using var content = new ContentFixture();
        using var host = new HeadlessHost(contentRoot: content.Root);
        var template = host.Runtime.Content.Load<Shooter>("Bullet")!;
        var a = host.Runtime.Instantiate(template.GameObject, Vector3.Zero, Quaternion.Identity).GetComponent<Shooter>()!;
        var b = host.Runtime.Instantiate(template.GameObject, new Vector3(5, 0, 0), Quaternion.Identity).GetComponent<Shooter>()!;
        // Changed after both copies exist: if they shared one Tuning object, b or the template
        // would now give 99 as well.
        a.Tuning.Count = 99;
        Assert.Equal(7, b.Tuning.Count);
        Assert.Equal(7, template.Tuning.Count);
        // b stands at x = 5 and its Tip is 0.5 further on; the Tip of a would be at 0.5.
        Assert.Equal(new Vector3(5.5f, 0, 0), b.Muzzle!.Position);
    }

    [Fact]
    public void ATiledMapPlacesPrefabsTilesPathsAndGround()
    {
        using var content = new ContentFixture();
        using var host = new HeadlessHost(contentRoot: content.Root);
        host.LoadScene("Mini");
        var runtime = host.Runtime;

        var tiles = runtime.FindByName("Ground")!.GetComponent<TileMapLayer>()!;
        Assert.Equal(8, tiles.GameObject.Layer);
        // Column first, then row, counted from the top left: (0, 2) starts the bottom row and
        // holds 1, while (3, 1) ends the middle row and holds 2.
        Assert.True(tiles.IsSolid(0, 2));
        Assert.False(tiles.IsSolid(3, 1)); // tile 2 is marked not solid
        Assert.Equal("World/Purple/ground_top_m", tiles.SpriteOfTile[tiles.TileAt(1, 2)]);
        // A cell of 16 px is 2 units wide, and the bottom row spans y from 0 to 2, so its first
        // centre is (1, 1).
        Assert.Equal(new Vector2(1, 1), tiles.CellCentre(0, 2));

        // 8 px per unit; y flips so the map's bottom is y = 0 (the map is 48 px tall).
        var gun = runtime.FindByName("Gun")!.GetComponent<Shooter>()!;
        // The object is at (16, 8) px: 16 / 8 = 2 and (48 - 8) / 8 = 5.
        Assert.Equal(new Vector3(2, 5, 0), gun.Transform.Position);
        Assert.Equal(5, gun.Speed);
        Assert.Equal(new Vector2(1, -1), gun.Aim);
        var target = runtime.FindByName("Target")!.GetComponent<Shooter>()!;
        Assert.Same(target, gun.Partner);
        Assert.Equal("[not json]", target.Title);  // text fields take the text as it stands
        // The rectangle's centre is (32 + 8, 16 + 8) = (40, 24) px, which gives 40 / 8 = 5 and (48
        // - 24) / 8 = 3.
        Assert.Equal(new Vector3(5, 3, 0), target.Transform.Position); // rectangles are placed by their centre
        Assert.Equal(2, gun.Path.Length);
        // Points are relative to their object: (0 + 16, 24 + 0) px gives 2 and (48 - 24) / 8 = 3.
        Assert.Equal(new Vector3(2, 3, 0), gun.Path[1].Position);

        var slope = runtime.FindObjectsOfType<PolygonCollider2D>().Single();
        Assert.Equal(8, slope.GameObject.Layer);
        // The object sits on the map's bottom edge, so a point at (32, -11.65) px lies above it
        // and its y turns positive: (4, 1.456) in units. The tolerance takes up float rounding.
        Assert.Equal(new Vector2(4, 11.65f / 8), slope.Points[2], new Vector2Comparer(1e-4f));
    }

    [Fact]
    public void AnAliasOfAFileSceneLoadsTheFile()
    {
        using var content = new ContentFixture();
        using var host = new HeadlessHost(contentRoot: content.Root);
        host.LoadScene("MenuRus");
        // The active scene keeps the name that was asked for, though its objects come from the
        // Menu file.
        Assert.Equal("MenuRus", host.Runtime.Scenes.ActiveSceneName);
        Assert.NotNull(host.Runtime.FindByName("Other"));
    }

    /// <summary>
    /// Each row makes one change to one file. The text to find must match the constants in
    /// ContentFixture character for character, spaces included, so a change there may need one
    /// here. Fragments are looked for one by one, which leaves the wording between them free.
    /// </summary>
    public static TheoryData<string, string, string, string[]> Malformed => new()
    {
        // file to break, text to find, replacement, fragments the message must hold
        { "scenes/Menu.scene.json", "\"Shooter.Damage\": 9", "\"Shooter.Damage\": \"nine\"", new[] { "Menu.scene.json", "'Gun'", "Shooter.Damage", "whole number" } },
        { "scenes/Menu.scene.json", "\"Shooter.Damage\": 9", "\"Shooter.Dammage\": 9", new[] { "'Gun'", "Shooter.Dammage", "no field" } },
        { "scenes/Menu.scene.json", "\"type\": \"Shooter\"", "\"type\": \"Shotter\"", new[] { "'Other'", "unknown component 'Shotter'" } },
        { "scenes/Menu.scene.json", "\"prefab\": \"Bullet\",", "\"prefab\": \"Bulet\",", new[] { "'Gun'", "no prefab named 'Bulet'" } },
        { "scenes/Menu.scene.json", "{ \"ref\": \"Other\" }", "{ \"ref\": \"Nobody\" }", new[] { "'Gun'", "Shooter.Partner", "no object 'Nobody'" } },
        { "scenes/Menu.scene.json", "\"Kind\": \"Burst\"", "\"Kind\": \"Spray\"", new[] { "Shooter.Kind", "one of Single, Burst" } },
        { "scenes/Menu.scene.json", "[\"Ground\", 11]", "[\"Gruond\"]", new[] { "Shooter.Targets", "no layer named 'Gruond'" } },
        { "scenes/Menu.scene.json", "\"Tint\": \"#FF000080\"", "\"Tint\": \"red\"", new[] { "Shooter.Tint", "colour" } },
        { "scenes/Menu.scene.json", "\"Pattern\": [1, 2, 3]", "\"Pattern\": [1, \"two\"]", new[] { "Shooter.Pattern[1]", "whole number" } },
        { "scenes/Menu.scene.json", "\"position\": [3, 4]", "\"position\": [3]", new[] { "'Gun'", "position", "vector" } },
        { "scenes/Menu.scene.json", "\"tag\": \"Enemy\"", "\"colour\": \"Enemy\"", new[] { "'Other'", "colour", "unknown key" } },
        { "scenes/Menu.scene.json", "\"objects\": [", "\"objects\": [ {,", new[] { "Menu.scene.json", "not valid JSON", "line" } },
        { "prefabs/Bullet.prefab.json", "{ \"ref\": \"Tip\" }", "{ \"ref\": \"Tap\" }", new[] { "Bullet.prefab.json", "Shooter.Muzzle", "'Tap'" } },
        { "scenes/Mini.tmj", "\"Shooter.Speed\", \"type\": \"float\", \"value\": 5", "\"Shooter.Speed\", \"type\": \"string\", \"value\": \"fast\"", new[] { "Mini.tmj", "'Gun'", "Shooter.Speed", "a number" } },
        { "scenes/Mini.tmj", "\"type\": \"Shooter\"", "\"type\": \"Shoter\"", new[] { "Target (id 6)", "no prefab or component named 'Shoter'" } },
        { "scenes/Mini.tmj", "\"value\": 6 }", "\"value\": 66 }", new[] { "'Gun'", "Shooter.Partner", "'#66'" } },
        { "scenes/Mini.tmj", "0,0,0,2, 1,1,1,1", "0,0,0,2, 1,1,1", new[] { "Mini.tmj", "'Ground'", "expected 12 cells" } },
        { "scenes/Mini.tmj", "0,0,0,2, 1,1,1,1", "0,0,0,9, 1,1,1,1", new[] { "'Ground'", "belongs to no tileset" } },
        { "scenes/Mini.tmj", "\"value\": \"Ground\" }", "\"value\": \"Grund\" }", new[] { "Mini.tmj", "groundLayer", "no layer named 'Grund'" } },
        { "scenes/Mini.tmj", "\"type\": \"map\"", "\"type\": \"mop\"", new[] { "Mini.tmj", "Tiled map" } },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void BadContentStopsTheLoadWithOneMessageAndNoHalfBuiltScene(string file, string find, string replace, string[] fragments)
    {
        using var content = new ContentFixture();
        var path = Path.Combine(content.Root, file);
        var text = File.ReadAllText(path);
        // Replace does nothing when the text is absent, so a row out of step with the fixture
        // would load intact content and fail further down with a misleading message.
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));
        // Made after the file is broken, so it cannot have read the intact one.
        using var host = new HeadlessHost(contentRoot: content.Root);

        // The load is carried out by the step that follows, and a failure is read from LoadError
        // instead of being caught.
        host.Runtime.Scenes.LoadScene(file.Contains("Mini") ? "Mini" : "Menu");
        host.Step(1);

        var error = host.Runtime.Scenes.LoadError;
        Assert.NotNull(error);
        foreach (var fragment in fragments) Assert.True(error!.Contains(fragment), $"\"{fragment}\" is not in: {error}");
        // Nothing may remain, not even objects that precede the fault, as Gun precedes an error in
        // Other.
        Assert.Equal(0, host.Runtime.ObjectCount);
    }

    [Fact]
    public void AMissingSceneNameIsALoadError()
    {
        using var content = new ContentFixture();
        using var host = new HeadlessHost(contentRoot: content.Root);
        // A name that no file has ends in LoadError, just as broken content does.
        host.Runtime.Scenes.LoadScene("Purple_99");
        host.Step(1);
        Assert.Contains("no scene file named 'Purple_99'", host.Runtime.Scenes.LoadError);
    }

    private sealed class Vector2Comparer(float tolerance) : IEqualityComparer<Vector2>
    {
        public bool Equals(Vector2 a, Vector2 b) => Vector2.Distance(a, b) <= tolerance;
        /// <summary>
        /// Points within the tolerance count as equal and so must hash alike, which a constant
        /// ensures.
        /// </summary>
        public int GetHashCode(Vector2 v) => 0;
    }
}
