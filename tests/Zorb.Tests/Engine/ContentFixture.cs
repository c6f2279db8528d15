/*
 * Gives the content tests a component to bind and a folder to load from. Shooter has fields of
 * many kinds, and the constants hold a prefab, a scene and a Tiled map that use it and name one
 * another's objects. The ContentFixture constructor registers the component types and writes the
 * files to a fresh folder; a test points its host at Root, after changing a file if it wants a
 * broken one, and Dispose deletes the folder.
 */
using System.Numerics;
using Engine;
using Engine.Content;

namespace Zorb.Tests.Engine;

/// <summary>Components for the content fixtures: every kind of field the loader binds.</summary>
public sealed class Shooter : Behaviour
{
    public float Speed = 1;
    public int Damage;
    public bool Armed;
    public string Title = "";
    public Vector2 Aim;
    public Vector3 Offset;
    public Color Tint = Color.White;
    public LayerMask Targets;
    public Mode Kind;
    /// <summary>
    /// Projectile is given by a prefab's name, Muzzle and Partner by a "ref" to an object, from
    /// which the loader takes the part that fits the field's type.
    /// </summary>
    public GameObject? Projectile;
    public Transform? Muzzle;
    public Shooter? Partner;
    public Transform[] Path = Array.Empty<Transform>();
    public List<int> Pattern = new();
    public Settings Tuning = new();

    public enum Mode { Single, Burst }

    /// <summary>
    /// The prefab sets Count to 7 and leaves Rate out, so Rate must keep its 0.5: the record is
    /// filled in member by member.
    /// </summary>
    public sealed class Settings
    {
        public float Rate = 0.5f;
        public int Count = 3;
    }
}

/// <summary>Writes a small content folder to a temporary directory; cases change one file to break it.</summary>
public sealed class ContentFixture : IDisposable
{
    public const string Layers = """{ "0": "Default", "8": "Ground", "11": "Enemy" }""";

    /// <summary>
    /// Root and child both carry a Shooter, so an override needs the path "Tip/Shooter.Title" to
    /// reach the child's.
    /// </summary>
    public const string BulletPrefab = """
        {
          "name": "Bullet", "layer": "Enemy",
          "components": [ { "type": "Shooter", "Speed": 20, "Muzzle": { "ref": "Tip" }, "Tuning": { "Count": 7 } } ],
          "children": [ { "name": "Tip", "position": [0.5, 0], "components": [ { "type": "Shooter" } ] } ]
        }
        """;

    /// <summary>
    /// Gun refers to Other, which is listed after it, so the reference can be resolved only once
    /// both objects exist.
    /// </summary>
    public const string MenuScene = """
        {
          "objects": [
            { "name": "Gun", "prefab": "Bullet", "position": [3, 4],
              "overrides": { "Shooter.Damage": 9, "Shooter.Partner": { "ref": "Other" }, "Tip/Shooter.Title": "tip" } },
            { "name": "Other", "tag": "Enemy",
              "components": [ { "type": "Shooter", "Title": "other", "Kind": "Burst", "Targets": ["Ground", 11],
                                "Tint": "#FF000080", "Projectile": { "prefab": "Bullet" }, "Pattern": [1, 2, 3] } ] }
          ]
        }
        """;

    /// <summary>
    /// The map is 4 by 3 cells of 16 px, so 64 by 48 px, with y growing downwards. Numbers in
    /// "data" count from firstgid: 1 is tile id 0, 2 is id 1, the one marked not solid, and 0 is an
    /// empty cell. "#7/1" means the second point of object 7.
    /// </summary>
    public const string MiniMap = """
        {
          "type": "map", "version": "1.10", "orientation": "orthogonal", "infinite": false,
          "width": 4, "height": 3, "tilewidth": 16, "tileheight": 16,
          "properties": [ { "name": "groundLayer", "type": "string", "value": "Ground" } ],
          "tilesets": [ { "firstgid": 1, "name": "ground", "tilecount": 2, "tilewidth": 16, "tileheight": 16,
                          "tiles": [ { "id": 0, "properties": [ { "name": "sprite", "type": "string", "value": "World/Purple/ground_top_m" } ] },
                                     { "id": 1, "properties": [ { "name": "solid", "type": "bool", "value": false } ] } ] } ],
          "layers": [
            { "type": "tilelayer", "name": "Ground", "width": 4, "height": 3, "data": [0,0,0,0, 0,0,0,2, 1,1,1,1] },
            { "type": "objectgroup", "name": "Things", "objects": [
              { "id": 5, "name": "Gun", "type": "Bullet", "x": 16, "y": 8, "width": 0, "height": 0, "point": true,
                "properties": [ { "name": "Shooter.Speed", "type": "float", "value": 5 },
                                { "name": "Shooter.Partner", "type": "object", "value": 6 },
                                { "name": "Shooter.Aim", "type": "string", "value": "[1, -1]" },
                                { "name": "Shooter.Path", "type": "string", "value": "[{\"ref\": \"#7/0\"}, {\"ref\": \"#7/1\"}]" } ] },
              { "id": 6, "name": "Target", "type": "Shooter", "x": 32, "y": 16, "width": 16, "height": 16,
                "properties": [ { "name": "Shooter.Title", "type": "string", "value": "[not json]" } ] },
              { "id": 7, "name": "Route", "x": 0, "y": 24, "polyline": [ { "x": 0, "y": 0 }, { "x": 16, "y": 0 } ] },
              { "id": 8, "x": 0, "y": 48, "polygon": [ { "x": 0, "y": 0 }, { "x": 32, "y": 0 }, { "x": 32, "y": -11.65 } ] }
            ] }
          ]
        }
        """;

    public ContentFixture()
    {
        // Content names components by type, so Shooter has to be known before a scene is loaded.
        ComponentTypes.AddAssembly(typeof(Shooter).Assembly);
        Root = Path.Combine(Path.GetTempPath(), "zorb-content-" + Guid.NewGuid().ToString("N"));
        // The folders come first, because File.WriteAllText does not create them.
        Directory.CreateDirectory(Path.Combine(Root, "scenes"));
        Directory.CreateDirectory(Path.Combine(Root, "prefabs"));
        Write("layers.json", Layers);
        Write("prefabs/Bullet.prefab.json", BulletPrefab);
        Write("scenes/Menu.scene.json", MenuScene);
        Write("scenes/Mini.tmj", MiniMap);
        Write("scenes/aliases.json", """{ "MenuRus": "Menu" }""");
    }

    public string Root { get; }

    /// <summary>
    /// Replaces a file that is already there; the path is relative to Root.
    /// </summary>
    public void Write(string relative, string text) => File.WriteAllText(Path.Combine(Root, relative), text);

    public void Dispose()
    {
        // An IOException, as from a file still in use, is swallowed so that clean-up does not fail
        // a test; the folder may then stay behind.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
