using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LevelGen;

/// <summary>
/// Writes a Tiled map (.tmj) of a level: a ground tile layer auto-tiled from solid cells, and objects placed in world
/// units (8 px per unit, y up from the map's bottom edge). The output opens and edits in Tiled like any other map.
/// </summary>
public sealed class MapBuilder
{
    public const int PixelsPerUnit = 8;
    public const int TilePixels = 16;
    public const float TileUnits = TilePixels / (float)PixelsPerUnit;

    private static readonly string[] TileNames =
    {
        "ground_top_left", "ground_top", "ground_top_right", "ground_fill", "ground_fill_left", "ground_fill_right",
        "wall", "oneway_left", "oneway", "oneway_right",
    };

    private readonly bool[,] _solid;
    private readonly bool[,] _wall;
    private readonly bool[,] _covered;
    private readonly JsonArray _objects = new();
    private readonly JsonArray _background = new();
    private int _nextId = 1;

    public MapBuilder(string name, string location, int columns, int rows)
    {
        Name = name;
        Location = location;
        Columns = columns;
        Rows = rows;
        _solid = new bool[columns, rows];
        _wall = new bool[columns, rows];
        _covered = new bool[columns, rows];
    }

    public string Name { get; }
    public string Location { get; }
    public int Columns { get; }
    public int Rows { get; }
    public float Width => Columns * TileUnits;
    public float Height => Rows * TileUnits;

    /// <summary>Columns [from, to) solid from the bottom up to a height in tiles (0 leaves a gap).</summary>
    public MapBuilder Ground(int from, int to, int heightTiles)
    {
        for (var c = from; c < to && c < Columns; c++)
        for (var h = 0; h < Rows; h++)
            _solid[c, RowOfHeight(h)] = h < heightTiles;
        return this;
    }

    /// <summary>A floating island of ground: columns [from, to), heights [bottom, top) in tiles, turf on top.</summary>
    public MapBuilder Island(int from, int to, int bottom, int top)
    {
        for (var c = from; c < to && c < Columns; c++)
        for (var h = bottom; h < top && h < Rows; h++)
            _solid[c, RowOfHeight(h)] = true;
        return this;
    }

    /// <summary>A block of wall tiles: columns [from, to), heights [bottom, top) in tiles from the map's bottom.</summary>
    public MapBuilder Wall(int from, int to, int bottom, int top)
    {
        for (var c = from; c < to; c++)
        for (var h = bottom; h < top; h++)
        {
            _solid[c, RowOfHeight(h)] = true;
            _wall[c, RowOfHeight(h)] = true;
        }
        return this;
    }

    /// <summary>
    /// A slope's art, its bottom-left corner on the grid at a column and a height in tiles, over cells that hold no
    /// tiles. The tiles around it treat those cells as ground, so the slope joins them as one surface: no turf or
    /// outline under it, no rounded end where it meets flat ground. Its collider is a separate <see cref="Polygon"/>.
    /// </summary>
    public int SlopeArt(string sprite, int column, int bottomHeight, int widthTiles, int heightTiles, int sortingOrder = 1)
    {
        for (var c = column; c < column + widthTiles && c < Columns; c++)
        for (var h = bottomHeight; h < bottomHeight + heightTiles && h < Rows; h++)
            _covered[c, RowOfHeight(h)] = true;
        return Decor(sprite, column * TileUnits, bottomHeight * TileUnits, sortingOrder);
    }

    /// <summary>World y of the top of a column's ground.</summary>
    public float TopOf(int column)
    {
        for (var h = Rows - 1; h >= 0; h--)
            if (_solid[column, RowOfHeight(h)]) return (h + 1) * TileUnits;
        return 0;
    }

    private int RowOfHeight(int heightTile) => Rows - 1 - heightTile;

    // ------------------------------------------------------------------ objects

    public sealed class Props
    {
        internal readonly JsonArray List = new();

        public Props Float(string name, float value) => Add(name, "float", value);
        public Props Int(string name, int value) => Add(name, "int", value);
        public Props Bool(string name, bool value) => Add(name, "bool", value);
        public Props Text(string name, string value) => Add(name, "string", value);
        public Props Object(string name, int id) => Add(name, "object", id);

        /// <summary>A structured value written as JSON in a text property.</summary>
        public Props Json(string name, string json) => Add(name, "string", json);

        /// <summary>A reference to another map object, or to a child of one ("#id/Child").</summary>
        public Props Ref(string name, int id, string? child = null) =>
            Json(name, JsonSerializer.Serialize(new Dictionary<string, string> { ["ref"] = child == null ? $"#{id}" : $"#{id}/{child}" }));

        public Props Vector(string name, float x, float y) => Json(name, $"[{F(x)}, {F(y)}]");

        private Props Add(string name, string type, JsonNode value)
        {
            List.Add(new JsonObject { ["name"] = name, ["type"] = type, ["value"] = value });
            return this;
        }
    }

    /// <summary>A point object of a class at a world position.</summary>
    public int Point(string className, float x, float y, Props? props = null, string? name = null)
    {
        var o = NewObject(className, name, props);
        o["x"] = Px(x);
        o["y"] = Py(y);
        o["point"] = true;
        _objects.Add(o);
        return (int)o["id"]!;
    }

    /// <summary>A rectangle object given by its world bottom-left corner and size.</summary>
    public int Rect(string className, float x, float y, float width, float height, Props? props = null, string? name = null)
    {
        var o = NewObject(className, name, props);
        o["x"] = Px(x);
        o["y"] = Py(y + height);
        o["width"] = Math.Round(width * PixelsPerUnit, 3);
        o["height"] = Math.Round(height * PixelsPerUnit, 3);
        _objects.Add(o);
        return (int)o["id"]!;
    }

    /// <summary>An untyped polygon (ground) anchored at a world point, vertices relative to it in world units.</summary>
    public int Polygon(float x, float y, params (float X, float Y)[] points)
    {
        var o = NewObject("", null, null);
        o["x"] = Px(x);
        o["y"] = Py(y);
        var list = new JsonArray();
        foreach (var (px, py) in points) list.Add(new JsonObject { ["x"] = Math.Round(px * PixelsPerUnit, 3), ["y"] = Math.Round(-py * PixelsPerUnit, 3) });
        o["polygon"] = list;
        _objects.Add(o);
        return (int)o["id"]!;
    }

    /// <summary>A polyline path; its points become child objects "0", "1", ... of the object.</summary>
    public int Path(string className, params (float X, float Y)[] points)
    {
        var o = NewObject(className, null, null);
        o["x"] = Px(points[0].X);
        o["y"] = Py(points[0].Y);
        var list = new JsonArray();
        foreach (var (px, py) in points)
            list.Add(new JsonObject { ["x"] = Math.Round((px - points[0].X) * PixelsPerUnit, 3), ["y"] = Math.Round(-(py - points[0].Y) * PixelsPerUnit, 3) });
        o["polyline"] = list;
        _objects.Add(o);
        return (int)o["id"]!;
    }

    /// <summary>A drawn-only sprite with its pivot at a world point.</summary>
    public int Decor(string sprite, float x, float y, int sortingOrder = 0, float scaleY = 1)
    {
        var props = new Props().Text("SpriteRenderer.SpriteName", sprite).Int("SpriteRenderer.SortingOrder", sortingOrder);
        if (scaleY != 1) props.Json("scale", $"[1, {F(scaleY)}]");
        return Point("Decor", x, y, props);
    }

    /// <summary>A background object placed in the background layer.</summary>
    public int Background(string className, float x, float y)
    {
        var o = NewObject(className, null, null);
        o["x"] = Px(x);
        o["y"] = Py(y);
        o["point"] = true;
        _background.Add(o);
        return (int)o["id"]!;
    }

    public int ReserveId() => _nextId++;

    /// <summary>Adds properties to an object already placed (the level object, once its interface is known).</summary>
    public void Extend(int id, Props props)
    {
        foreach (var node in _objects)
        {
            if (node is not JsonObject o || (int)o["id"]! != id) continue;
            if (o["properties"] is not JsonArray list) o["properties"] = list = new JsonArray();
            foreach (var p in props.List) list.Add(p!.DeepClone());
            return;
        }
        throw new ArgumentException($"no object {id} in {Name}");
    }

    private JsonObject NewObject(string className, string? name, Props? props)
    {
        var o = new JsonObject
        {
            ["id"] = _nextId++,
            ["name"] = name ?? "",
            ["type"] = className,
            ["rotation"] = 0,
            ["visible"] = true,
            ["width"] = 0,
            ["height"] = 0,
        };
        if (props != null && props.List.Count > 0) o["properties"] = props.List.DeepClone();
        return o;
    }

    private double Px(float x) => Math.Round(x * PixelsPerUnit, 3);
    private double Py(float y) => Math.Round((Height - y) * PixelsPerUnit, 3);
    private static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    // ------------------------------------------------------------------ writing

    /// <summary>The tile id of each solid cell: tops, edges and fill picked from the neighbours.</summary>
    private int TileAt(int c, int r)
    {
        if (!_solid[c, r] || _covered[c, r]) return 0;
        if (_wall[c, r]) return Id("wall");
        // A cell under slope art counts as ground for its neighbours.
        bool Solid(int cc, int rr) => cc < 0 || cc >= Columns || rr < 0 || rr >= Rows ? (rr >= Rows) : _solid[cc, rr] || _covered[cc, rr];
        var open = !Solid(c, r - 1);
        var left = !Solid(c - 1, r) && c > 0;
        var right = !Solid(c + 1, r) && c < Columns - 1;
        if (open) return Id(left ? "ground_top_left" : right ? "ground_top_right" : "ground_top");
        return Id(left ? "ground_fill_left" : right ? "ground_fill_right" : "ground_fill");
    }

    private static int Id(string tile) => Array.IndexOf(TileNames, tile) + 1;

    public void Write(string path, params (string Name, string Value)[] mapProperties)
    {
        var data = new JsonArray();
        for (var r = 0; r < Rows; r++)
        for (var c = 0; c < Columns; c++)
            data.Add(TileAt(c, r));

        var tiles = new JsonArray();
        for (var i = 0; i < TileNames.Length; i++)
        {
            var tileProperties = new JsonArray { new JsonObject { ["name"] = "sprite", ["type"] = "string", ["value"] = $"World/{Location}/{TileNames[i]}" } };
            if (TileNames[i].StartsWith("oneway")) tileProperties.Add(new JsonObject { ["name"] = "solid", ["type"] = "bool", ["value"] = false });
            tiles.Add(new JsonObject { ["id"] = i, ["properties"] = tileProperties });
        }

        var properties = new JsonArray { new JsonObject { ["name"] = "groundLayer", ["type"] = "string", ["value"] = "Ground" } };
        foreach (var (name, value) in mapProperties) properties.Add(new JsonObject { ["name"] = name, ["type"] = "string", ["value"] = value });

        var map = new JsonObject
        {
            ["type"] = "map",
            ["version"] = "1.10",
            ["tiledversion"] = "1.10.2",
            ["orientation"] = "orthogonal",
            ["renderorder"] = "right-down",
            ["infinite"] = false,
            ["width"] = Columns,
            ["height"] = Rows,
            ["tilewidth"] = TilePixels,
            ["tileheight"] = TilePixels,
            ["nextlayerid"] = 4,
            ["nextobjectid"] = _nextId,
            ["properties"] = properties,
            ["tilesets"] = new JsonArray
            {
                new JsonObject
                {
                    ["firstgid"] = 1, ["name"] = Location, ["tilecount"] = TileNames.Length, ["columns"] = TileNames.Length,
                    ["tilewidth"] = TilePixels, ["tileheight"] = TilePixels, ["margin"] = 0, ["spacing"] = 0, ["tiles"] = tiles,
                },
            },
            ["layers"] = new JsonArray
            {
                new JsonObject { ["id"] = 1, ["type"] = "objectgroup", ["name"] = "Background", ["visible"] = true, ["opacity"] = 1, ["x"] = 0, ["y"] = 0, ["objects"] = _background },
                new JsonObject
                {
                    ["id"] = 2, ["type"] = "tilelayer", ["name"] = "Ground", ["width"] = Columns, ["height"] = Rows,
                    ["visible"] = true, ["opacity"] = 1, ["x"] = 0, ["y"] = 0, ["data"] = data,
                },
                new JsonObject { ["id"] = 3, ["type"] = "objectgroup", ["name"] = "Objects", ["visible"] = true, ["opacity"] = 1, ["x"] = 0, ["y"] = 0, ["objects"] = _objects },
            },
        };
        File.WriteAllText(path, map.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
    }
}
