/*
 * Reads a Tiled map into a LoadScope, using one loader instance per map. LoadMap first settles
 * what the layers depend on (map size, pixels per unit, ground layer, tile sets) and then
 * ReadLayers walks the layers, groups included, so that order has to stay. Tile layers are filled
 * in directly, while "Component.Field" properties of placed objects go through
 * ObjectTreeLoader.DeferOverride and wait in the scope for ApplyBindings. Positions change from
 * Tiled's pixels, with y growing downward, to world units with y growing upward.
 */
using System.Numerics;
using System.Text.Json;
using Engine.Physics;

namespace Engine.Content;

/// <summary>
/// Builds a scene from a Tiled JSON map (.tmj). Tile layers become <see cref="TileMapLayer"/> objects (drawn, and
/// merged into static colliders); objects place prefabs (or single components) by their class and override fields
/// through custom properties named "Component.Field"; untyped polygons are static ground. See content/README.md.
/// </summary>
internal sealed class TiledMapLoader
{
    /// <summary>
    /// Used unless the map sets pixelsPerUnit: at 8, a tile of 16 pixels is 2 world units wide.
    /// </summary>
    private const int DefaultPixelsPerUnit = 8;
    /// <summary>
    /// Tiled keeps flip flags in the top four bits of a cell's number, and the tile id in the bits
    /// below. 0x80000005 is tile 5 flipped horizontally.
    /// </summary>
    private const uint FlipFlags = 0xF0000000;
    private const uint FlipHorizontal = 0x80000000;

    // Bounds checked before anything is sized from a map's numbers: far above any level of ours, far below what
    // would take the process's memory.
    private const int MaxMapCells = 1 << 22;
    private const int MaxTilesPerSet = 1 << 16;
    /// <summary>
    /// Highest first id of a tile set. With MaxTilesPerSet it limits the per-layer tile tables to
    /// 1,048,576 + 65,536 = 1,114,112 entries.
    /// </summary>
    private const int MaxGid = 1 << 20;
    // Our maps have a handful of layers and one or two tile sets; each layer is built into colliders over the map.
    private const int MaxLayers = 64;
    private const int MaxTilesets = 64;
    /// <summary>
    /// Runs on through nested groups, so layers inside a group count towards the same limit as the
    /// outer ones, and so does the group itself.
    /// </summary>
    private int _layerCount;
    // Our fullest level places 80 objects; the map's objects are built with their prefabs' children on top.
    private const int MaxObjects = 256;

    /// <summary>
    /// "description" is accepted as a note and has no effect on the scene. The same set supplies
    /// the names for the unknown-property message.
    /// </summary>
    private static readonly HashSet<string> MapProperties = new(StringComparer.Ordinal) { "pixelsPerUnit", "groundLayer", "description" };

    private readonly LoadScope _scope;
    private readonly string _file;
    /// <summary>
    /// Pixels per world unit; greater than zero, as pixel sizes and positions are divided by it.
    /// </summary>
    private float _ppu = DefaultPixelsPerUnit;
    /// <summary>
    /// Total map height, from which a pixel y is subtracted to turn it upside down into world y.
    /// </summary>
    private float _mapHeightPixels;
    /// <summary>
    /// Layer given to tile layers and untyped polygons. LoadMap sets it before the layers are read.
    /// </summary>
    private int _groundLayer;
    /// <summary>
    /// Tables indexed by the tile's number within its set; the map-wide id is FirstGid plus that
    /// index. Sorted by FirstGid once LoadMap has read the sets.
    /// </summary>
    private readonly List<(int FirstGid, string?[] Sprites, bool[] Solid)> _tilesets = new();
    private readonly GameObject _mapOwner;

    private TiledMapLoader(LoadScope scope)
    {
        _scope = scope;
        _file = scope.File;
        // Errors about the map itself name the map.
        _mapOwner = scope.Library.Runtime.CreateTemplate("map");
    }

    /// <summary>What is being read, for a message when a value turns out to be of the wrong kind.</summary>
    private string? _reading;

    /// <summary>
    /// Entry point for one map. What it builds lands in the scope; the caller still has to apply
    /// the scope's bindings. A ContentException passes through the filter below unchanged, as it
    /// already says where the fault is.
    /// </summary>
    public static void Load(string path, LoadScope scope, JsonElement map)
    {
        var loader = new TiledMapLoader(scope);
        try
        {
            loader.LoadMap(path, map);
        }
        catch (Exception error) when (error is InvalidOperationException or FormatException or OverflowException)
        {
            // A hand-edited map can hold a text where a number belongs (or a list where a text does); the JSON
            // reader's own complaint is turned into the loader's message about where it happened.
            throw new ContentException(loader._file, loader._reading, null, $"a value has the wrong kind ({error.Message})", error);
        }
    }

    private void LoadMap(string path, JsonElement map)
    {
        // The order of these tests matters: TryGetProperty throws on a value that is no object,
        // and GetString on one that is no text.
        if (map.ValueKind != JsonValueKind.Object || !map.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String || type.GetString() != "map")
            throw new ContentException(_file, null, "type", "expected a Tiled map (\"type\": \"map\")");
        if (Bool(map, "infinite")) throw new ContentException(_file, null, "infinite", "infinite maps are not supported; save the map with a fixed size");
        var width = Int(map, "width", null);
        var height = Int(map, "height", null);
        var tileWidth = Int(map, "tilewidth", null);
        var tileHeight = Int(map, "tileheight", null);
        // Multiplied as long, because 70000 x 70000 would overflow an int. The limit is 4,194,304
        // cells (2048 x 2048, say), so width * height is a plain int product further on.
        if (width < 1 || height < 1 || (long)width * height > MaxMapCells)
            throw new ContentException(_file, null, "width", $"a map of {width}x{height} cells; expected at least 1x1 and at most {MaxMapCells} cells");
        if (tileWidth < 1 || tileHeight < 1 || tileWidth > 4096 || tileHeight > 4096)
            throw new ContentException(_file, null, "tilewidth", $"tiles of {tileWidth}x{tileHeight} pixels; expected 1 to 4096 each way");

        _groundLayer = _scope.Library.Layers.LayerOf("Ground");
        // LayerOf gives -1 when no layer is called "Ground"; layer 0 stands in, and the map's
        // groundLayer property can still replace either.
        if (_groundLayer < 0) _groundLayer = 0;
        if (map.TryGetProperty("properties", out var properties))
            foreach (var property in Properties(properties, null))
            {
                if (!MapProperties.Contains(property.Name))
                    throw new ContentException(_file, null, property.Name, $"unknown map property; expected one of {string.Join(", ", MapProperties)}");
                // GetSingle is called after the kind is known to be a number; zero and negative
                // values are refused because sizes are divided by this.
                if (property.Name == "pixelsPerUnit")
                    _ppu = property.Value.ValueKind == JsonValueKind.Number && property.Value.GetSingle() > 0
                        ? property.Value.GetSingle() : throw new ContentException(_file, null, "pixelsPerUnit", "expected a positive number");
                if (property.Name == "groundLayer") _groundLayer = FieldBinder.Layer(property.Value, _scope, _mapOwner, "groundLayer");
            }
        _mapHeightPixels = height * tileHeight;

        if (map.TryGetProperty("tilesets", out var tilesets))
        {
            if (tilesets.ValueKind != JsonValueKind.Array) throw new ContentException(_file, null, "tilesets", "expected a list of tile sets");
            if (tilesets.GetArrayLength() > MaxTilesets)
                throw new ContentException(_file, null, "tilesets", $"{tilesets.GetArrayLength()} tile sets; a map has at most {MaxTilesets}");
            foreach (var tileset in tilesets.EnumerateArray())
            {
                if (tileset.ValueKind != JsonValueKind.Object) throw new ContentException(_file, null, "tilesets", "expected each tile set as { ... }");
                ReadTileset(path, tileset);
            }
        }
        // ReadTileLayer copies the sets in this order, so where id ranges overlap the set with the
        // higher first id wins. With sets starting at 1 and 51, ids from 51 on come from the
        // second, even if the first claims 100 tiles.
        _tilesets.Sort((a, b) => a.FirstGid.CompareTo(b.FirstGid));

        if (!map.TryGetProperty("layers", out var layers) || layers.ValueKind != JsonValueKind.Array)
            throw new ContentException(_file, null, "layers", "expected a list of layers");
        // Has to come last: the layers use the scale, the map height, the ground layer and the
        // sorted tile sets.
        ReadLayers(layers, width, height, tileWidth, tileHeight);
    }

    /// <summary>
    /// Handles the map's layers and, by calling itself, those of a group. Nested tile layers are
    /// checked against the same map size. Each level of nesting uses up at least one layer of the
    /// limit, which bounds the depth as well.
    /// </summary>
    private void ReadLayers(JsonElement layers, int width, int height, int tileWidth, int tileHeight)
    {
        if (layers.ValueKind != JsonValueKind.Array) throw new ContentException(_file, _reading, "layers", "expected a list of layers");
        foreach (var layer in layers.EnumerateArray())
        {
            if (++_layerCount > MaxLayers) throw new ContentException(_file, null, "layers", $"more than {MaxLayers} layers");
            if (layer.ValueKind != JsonValueKind.Object) throw new ContentException(_file, null, "layers", "expected each layer as { ... }");
            var name = Text(layer, "name", "layer") ?? "";
            var layerType = Text(layer, "type", $"layer '{name}'");
            // Remembered so that Load can name this layer if the JSON reader throws further down.
            _reading = $"layer '{name}'";
            switch (layerType)
            {
                case "tilelayer": ReadTileLayer(layer, name, width, height, tileWidth, tileHeight); break;
                case "objectgroup": ReadObjectLayer(layer, name); break;
                case "group":
                    if (layer.TryGetProperty("layers", out var nested)) ReadLayers(nested, width, height, tileWidth, tileHeight);
                    break;
                case "imagelayer": break; // a designer's reference picture, not part of the game
                default: throw new ContentException(_file, name, "type", $"unknown layer type '{layerType}'");
            }
        }
    }

    // ------------------------------------------------------------------ tiles

    private void ReadTileset(string mapPath, JsonElement tileset)
    {
        _reading = "tileset";
        var firstGid = Int(tileset, "firstgid", "tileset");
        // Zero cannot be a first id, because a cell holding 0 is empty.
        if (firstGid < 1 || firstGid > MaxGid)
            throw new ContentException(_file, "tileset", "firstgid", $"expected a first tile id from 1 to {MaxGid}, got {firstGid}");
        // An embedded set is its own source. For an external one the contents come from the other
        // file, but firstgid is still the map's, since the number depends on where the map puts
        // the set.
        var source = tileset;
        JsonDocument? external = null;
        if (tileset.TryGetProperty("source", out var sourcePath))
        {
            // The path is taken relative to the folder of the map, not to the working folder.
            var file = Path.Combine(Path.GetDirectoryName(mapPath) ?? ".", Text(tileset, "source", "tileset") ?? "");
            try { external = JsonDocument.Parse(ContentFile.ReadText(file, file)); }
            catch (Exception error) when (error is ArgumentException or JsonException)
            {
                throw new ContentException(_file, "tileset", "source", $"cannot read tileset '{file}': {error.Message}", error);
            }
            // The scope takes over the document and disposes it with its others, so it must not be
            // disposed here.
            source = _scope.Adopt(external);
        }
        var name = Text(source, "name", "tileset") ?? "tileset";
        var count = Int(source, "tilecount", name);
        // Checked before the arrays below are sized by it.
        if (count < 0 || count > MaxTilesPerSet)
            throw new ContentException(_file, name, "tilecount", $"expected 0 to {MaxTilesPerSet} tiles, got {count}");
        var sprites = new string?[count];
        var solid = new bool[count];
        // Tiles are solid unless they say otherwise, so a set without tile properties collides
        // everywhere.
        Array.Fill(solid, true);
        if (source.TryGetProperty("properties", out var setProperties))
            foreach (var property in Properties(setProperties, name))
            {
                if (property.Name != "sprites")
                    throw new ContentException(_file, name, property.Name, "unknown tileset property; expected 'sprites'");
                // One name per tile in id order, where an empty entry means no sprite. With 4
                // tiles, "grass, , rock" gives tile 0 grass, tile 2 rock, and null for tiles 1 and
                // 3. Names past the tile count are ignored.
                var list = (TextValue(property.Value, name, property.Name) ?? "").Split(',', StringSplitOptions.TrimEntries);
                for (var i = 0; i < list.Length && i < count; i++) sprites[i] = list[i].Length == 0 ? null : list[i];
            }
        // Read after the "sprites" list wherever it stands in the JSON, so a tile's own "sprite"
        // replaces the name from the list.
        if (source.TryGetProperty("tiles", out var tiles))
        {
            if (tiles.ValueKind != JsonValueKind.Array) throw new ContentException(_file, name, "tiles", "expected a list of tiles");
            foreach (var tile in tiles.EnumerateArray())
            {
                if (tile.ValueKind != JsonValueKind.Object) throw new ContentException(_file, name, "tiles", "expected each tile as { \"id\": ..., \"properties\": [...] }");
                var id = Int(tile, "id", name);
                // The cast catches negative ids too: -1 becomes 4294967295, which is above any
                // count.
                if ((uint)id >= (uint)count) throw new ContentException(_file, name, "tiles", $"tile id {id} is outside the tileset's {count} tiles");
                // A tile may be listed without properties; it then keeps its sprite from the list
                // and stays solid.
                if (!tile.TryGetProperty("properties", out var tileProperties)) continue;
                foreach (var property in Properties(tileProperties, name))
                {
                    if (property.Name == "sprite") sprites[id] = TextValue(property.Value, $"{name} tile {id}", property.Name);
                    else if (property.Name == "solid") solid[id] = property.Value.ValueKind == JsonValueKind.True;
                    else throw new ContentException(_file, $"{name} tile {id}", property.Name, "unknown tile property; expected 'sprite' or 'solid'");
                }
            }
        }
        _tilesets.Add((firstGid, sprites, solid));
    }

    private void ReadTileLayer(JsonElement layer, string name, int width, int height, int tileWidth, int tileHeight)
    {
        if (!layer.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Array)
            throw new ContentException(_file, name, "data", "expected the tile layer's data as a CSV array (set the layer format to CSV in Tiled)");
        // An exact match means the loop below fills the whole grid and its index stays within
        // Cells and FlippedX.
        if (data.GetArrayLength() != width * height)
            throw new ContentException(_file, name, "data", $"expected {width * height} cells, got {data.GetArrayLength()}");

        var runtime = _scope.Library.Runtime;
        var gameObject = runtime.CreateDormant(name);
        // A tile layer is a root of its own, so it is tracked with itself as the root.
        _scope.Track(gameObject, gameObject);
        _scope.Roots.Add(gameObject);
        gameObject.Layer = _groundLayer;
        // Tiled lists cells row by row from the top, which is the order Cells expects. At 8 pixels
        // per unit, 16-pixel tiles give a CellSize of 2.
        var tiles = new TileMapLayer
        {
            Columns = width,
            Rows = height,
            CellSize = new Vector2(tileWidth / _ppu, tileHeight / _ppu),
            Origin = Vector2.Zero,
            Cells = new int[width * height],
            FlippedX = new bool[width * height],
        };
        // One more than the highest id in use, so it can size tables indexed by id. A single set
        // of 40 tiles from id 1 gives 41. Starting at 1 leaves room for id 0, so a map without
        // tile sets still accepts empty cells.
        var maxGid = 1;
        foreach (var (firstGid, sprites, _) in _tilesets) maxGid = Math.Max(maxGid, firstGid + sprites.Length);
        tiles.SpriteOfTile = new string?[maxGid];
        tiles.SolidTile = new bool[maxGid];
        // Joins the sets into tables indexed by map-wide id, so that a cell's number can be looked
        // up directly. Ids in a gap between sets get no sprite and are not solid.
        foreach (var (firstGid, sprites, solid) in _tilesets)
            for (var i = 0; i < sprites.Length; i++)
            {
                tiles.SpriteOfTile[firstGid + i] = sprites[i];
                tiles.SolidTile[firstGid + i] = solid[i];
            }

        var index = 0;
        foreach (var cell in data.EnumerateArray())
        {
            // Read as unsigned because a flipped tile has the top bit set: 2147483653 does not fit
            // an int.
            if (cell.ValueKind != JsonValueKind.Number || !cell.TryGetUInt32(out var raw))
                throw new ContentException(_file, name, $"data[{index}]", "expected a tile id");
            // With the top four bits cleared the value is at most 268,435,455, so the cast cannot
            // make it negative. 2147483653 becomes tile 5, and its top bit goes to FlippedX on its
            // own.
            var gid = (int)(raw & ~FlipFlags);
            if (gid >= maxGid) throw new ContentException(_file, name, $"data[{index}]", $"tile id {gid} belongs to no tileset");
            tiles.Cells[index] = gid;
            tiles.FlippedX[index] = (raw & FlipHorizontal) != 0;
            index++;
        }
        // Read after the ground layer was set above, so a "layer" property on the tile layer
        // replaces that default.
        if (layer.TryGetProperty("properties", out var properties))
            foreach (var property in Properties(properties, name))
                switch (property.Name)
                {
                    case "collide": tiles.Collides = property.Value.ValueKind == JsonValueKind.True; break;
                    case "layer": gameObject.Layer = FieldBinder.Layer(property.Value, _scope, gameObject, "layer"); break;
                    case "sortingOrder":
                        tiles.SortingOrder = property.Value.ValueKind == JsonValueKind.Number ? property.Value.GetInt32()
                            : throw new ContentException(_file, name, "sortingOrder", "expected a whole number");
                        break;
                    default: throw new ContentException(_file, name, property.Name, "unknown tile layer property; expected collide, layer or sortingOrder");
                }
        if (layer.TryGetProperty("visible", out var visible) && visible.ValueKind == JsonValueKind.False) gameObject.SetActive(false);
        // Attached once its fields are filled. They are set directly and do not wait for the
        // scope's bindings.
        gameObject.Attach(tiles);
    }

    // ------------------------------------------------------------------ objects

    private void ReadObjectLayer(JsonElement layer, string layerName)
    {
        // A layer without "objects" is taken as empty, not as an error.
        if (!layer.TryGetProperty("objects", out var objects)) return;
        if (objects.ValueKind != JsonValueKind.Array) throw new ContentException(_file, layerName, "objects", "expected a list of objects");
        foreach (var description in objects.EnumerateArray())
        {
            if (description.ValueKind != JsonValueKind.Object) throw new ContentException(_file, layerName, "objects", "expected each object as { ... }");
            ReadObject(description, layerName);
        }
    }

    /// <summary>
    /// Creates one map object, registers it, places it, then applies its properties. The class
    /// picks what is made: none gives a bare object, a prefab's name gives a copy of it, and
    /// otherwise the name must be a component's.
    /// </summary>
    private void ReadObject(JsonElement description, string layerName)
    {
        // The raw text of the number, so id 12 becomes "12", the key that a reference "#12" looks
        // up in LoadScope.ById.
        var id = description.TryGetProperty("id", out var idValue) ? idValue.GetRawText() : "?";
        // The count belongs to the scope, so objects from different layers add up towards the one
        // limit.
        _scope.CountDescribed("#" + id, MaxObjects);
        var name = Text(description, "name", "#" + id) ?? "";
        var type = Text(description, "type", "#" + id);
        // The class may be stored under "type" or "class"; an empty "type" counts as missing and
        // the other key is tried.
        var className = !string.IsNullOrEmpty(type) ? type : Text(description, "class", "#" + id) ?? "";
        // Name for messages, such as "Door (id 7)"; the class takes the place of an empty name.
        var label = $"{(name.Length > 0 ? name : className)} (id {id})";
        _reading = label;

        var x = Float(description, "x", label);
        var y = Float(description, "y", label);
        // Float throws on a missing key, so optional numbers are tested for first and become 0
        // when absent.
        var w = description.TryGetProperty("width", out _) ? Float(description, "width", label) : 0;
        var h = description.TryGetProperty("height", out _) ? Float(description, "height", label) : 0;
        var hasGid = description.TryGetProperty("gid", out _);
        // An absent shape is a default element of kind Undefined, which the tests below rely on.
        var polygon = description.TryGetProperty("polygon", out var polygonPoints) ? polygonPoints : default;
        var polyline = description.TryGetProperty("polyline", out var polylinePoints) ? polylinePoints : default;
        var isPoint = description.TryGetProperty("point", out var pointFlag) && pointFlag.ValueKind == JsonValueKind.True;
        var rotation = description.TryGetProperty("rotation", out _) ? Float(description, "rotation", label) : 0;

        // Rectangles are placed by their centre, tile objects by their bottom-left corner, the rest by their anchor.
        var anchor = new Vector2(x, y);
        // Still in pixels with y pointing down, so minus moves up. At (64, 96) with size 32 x 16,
        // a tile object is centred at (80, 88) and a rectangle at (80, 104).
        if (hasGid) anchor += new Vector2(w / 2, -h / 2);
        else if (!isPoint && polygon.ValueKind == JsonValueKind.Undefined && polyline.ValueKind == JsonValueKind.Undefined && w > 0 && h > 0)
            anchor += new Vector2(w / 2, h / 2);

        var runtime = _scope.Library.Runtime;
        GameObject gameObject;
        if (className.Length == 0)
        {
            gameObject = runtime.CreateDormant(name.Length > 0 ? name : $"object {id}");
            if (polygon.ValueKind == JsonValueKind.Array)
            {
                // An untyped polygon is ground: slopes and odd shapes the tiles cannot make.
                gameObject.Layer = _groundLayer;
                gameObject.Attach(new PolygonCollider2D { Points = Points(polygon, label, "polygon"), IsLevelGeometry = true });
            }
        }
        else
        {
            // Prefabs come first, so where a prefab and a component share a name the prefab is
            // placed.
            var placed = _scope.Library.PlacePrefab(className);
            if (placed != null)
            {
                gameObject = placed;
                if (name.Length > 0) gameObject.Name = name;
            }
            else
            {
                var componentType = ComponentTypes.Find(className)
                    ?? throw new ContentException(_file, label, "class", $"no prefab or component named '{className}' (layer '{layerName}')");
                gameObject = runtime.CreateDormant(name.Length > 0 ? name : className);
                // The component starts with its default values, and the object's properties can
                // then set its fields.
                gameObject.AddComponent(componentType);
            }
            // Shape and size are written to the collider now. A property like "BoxCollider2D.Size"
            // is a binding applied later, which is why it wins. The size of a tile object is left
            // out and does not touch the box.
            if (polygon.ValueKind == JsonValueKind.Array && gameObject.GetComponent<PolygonCollider2D>() is { } shape)
                shape.Points = Points(polygon, label, "polygon");
            else if (w > 0 && h > 0 && !hasGid && gameObject.GetComponent<BoxCollider2D>() is { } box)
            {
                // A rectangle sizes the prefab's box (zones, volumes); an explicit property still wins.
                box.Size = new Vector2(w / _ppu, h / _ppu);
                box.Offset = Vector2.Zero;
            }
        }
        if (polyline.ValueKind == JsonValueKind.Array)
        {
            // A polyline is a path: one child point per vertex, named 0, 1, 2 ...
            var points = Points(polyline, label, "polyline");
            for (var i = 0; i < points.Length; i++)
            {
                var point = runtime.CreateDormant(i.ToString(System.Globalization.CultureInfo.InvariantCulture), gameObject);
                // Points are relative to the object, so the path moves and turns with it.
                point.Transform.LocalPosition = new Vector3(points[i], 0);
            }
        }

        // Comes after the path points are made, so they are tracked along with the prefab's
        // children.
        _scope.TrackTree(gameObject, gameObject);
        _scope.Roots.Add(gameObject);
        // Bindings look ids up after the whole map is read, so an object can refer to one that
        // comes later.
        _scope.ById[id] = gameObject;
        // With a map 320 pixels high and 8 pixels per unit, the anchor (80, 88) becomes x = 10 and
        // y = (320 - 88) / 8 = 29. Z is kept, so a prefab's depth survives.
        gameObject.Transform.LocalPosition = new Vector3(anchor.X / _ppu, (_mapHeightPixels - anchor.Y) / _ppu, gameObject.Transform.LocalPosition.Z);
        // Tiled turns clockwise for positive angles, hence the minus sign. A rotation of 0 leaves
        // the prefab's own rotation in place.
        if (rotation != 0) gameObject.Transform.LocalRotation = Rotations.AboutZ(-rotation);
        // Done before the properties, so an "active" property has the last word over the
        // visibility set in the editor.
        if (description.TryGetProperty("visible", out var visible) && visible.ValueKind == JsonValueKind.False) gameObject.SetActive(false);

        if (description.TryGetProperty("properties", out var properties))
            foreach (var property in Properties(properties, label))
                ApplyProperty(gameObject, label, property.Name, property.Value, property.TiledType);
    }

    /// <summary>
    /// Sets tag, layer, active and scale on the object at once. Other names must be
    /// "Component.Field" keys, whose values are turned into the JSON that field binding reads and
    /// then queued.
    /// </summary>
    private void ApplyProperty(GameObject gameObject, string label, string name, JsonElement value, string tiledType)
    {
        switch (name)
        {
            case "tag":
                gameObject.Tag = TextValue(value, label, "tag") ?? "";
                return;
            case "layer":
                gameObject.Layer = FieldBinder.Layer(value, _scope, gameObject, "layer");
                return;
            case "active":
                gameObject.SetActive(value.ValueKind == JsonValueKind.True);
                return;
            case "scale":
                // The scale may arrive as a text such as "[2, 3]" or as a bare number. Both are
                // brought to JSON text and parsed the same way.
                var scaleText = value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : value.GetRawText();
                if (!TryParse(scaleText, out var scaleValue)) throw new ContentException(_file, label, "scale", "expected a scale [x, y]");
                var scale = (Vector3)FieldBinder.Convert(typeof(Vector3), scaleValue, _scope, gameObject, "scale")!;
                // As in ObjectTreeLoader, a scale of two numbers gets a Z of 1.
                if (scaleValue.ValueKind == JsonValueKind.Array && scaleValue.GetArrayLength() == 2) scale.Z = 1;
                gameObject.Transform.LocalScale = scale;
                return;
        }
        if (!name.Contains('.'))
            throw new ContentException(_file, label, name, "unknown property; expected tag, layer, active, scale or \"Component.Field\"");

        JsonElement converted;
        if (tiledType == "object")
        {
            // Tiled stores an object reference as the target's id, with 0 for none. Id 12 becomes
            // {"ref":"#12"}, and 0 becomes a JSON null.
            var target = value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var id) ? id
                : value.ValueKind == JsonValueKind.Number ? throw new ContentException(_file, label, name, "expected the id of a map object") : 0;
            TryParse(target == 0 ? "null" : $"{{\"ref\":\"#{target}\"}}", out converted);
        }
        else if (tiledType == "color")
        {
            // Tiled writes alpha first (#AARRGGBB), while the text made below has it last:
            // "#80FF0000" is rewritten as "#FF000080".
            if (!Color.TryParse(TextValue(value, label, name) ?? "", out var color, tiledOrder: true))
                throw new ContentException(_file, label, name, "expected a colour");
            TryParse($"\"#{color.R8:X2}{color.G8:X2}{color.B8:X2}{color.A8:X2}\"", out converted);
        }
        else if (value.ValueKind == JsonValueKind.String && !TargetsText(gameObject, name))
        {
            // Texts hold structured values (vectors, lists, references) written as JSON.
            if (!TryParse(value.GetString() ?? "", out converted)) converted = value;
        }
        else converted = value;
        // Finds the component and field, and reports those that do not exist. The value is bound
        // once the scope applies its bindings.
        ObjectTreeLoader.DeferOverride(gameObject, name, converted, _scope);
    }

    /// <summary>
    /// Says whether the key names a string field, whose text must be kept as it is: "[1, 2]" or
    /// "true" would otherwise be parsed as JSON. It gives false when the child, component or field
    /// is not found, and leaves reporting that to DeferOverride, which gets the same key.
    /// </summary>
    private static bool TargetsText(GameObject gameObject, string key)
    {
        var slash = key.LastIndexOf('/');
        var target = slash >= 0 ? gameObject.Transform.Find(key[..slash])?.GameObject ?? gameObject : gameObject;
        var componentAndField = slash >= 0 ? key[(slash + 1)..] : key;
        var dot = componentAndField.IndexOf('.');
        if (dot <= 0) return false;
        var componentName = componentAndField.AsSpan(0, dot);
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var type = components[i].GetType();
            if (componentName.SequenceEqual(type.Name)
                && FieldBinder.FieldsOf(type).GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(componentAndField.AsSpan(dot + 1), out var field))
                return field.FieldType == typeof(string);
        }
        return false;
    }

    private static bool TryParse(string json, out JsonElement value) => ContentCache.TryParseText(json, out value);

    /// <summary>
    /// Converts a shape's points to world units relative to the object, with y turned upward: (16,
    /// 24) at 8 pixels per unit becomes (2, -3). The count is checked before the array is made. The
    /// callers have checked that the list is an array.
    /// </summary>
    private Vector2[] Points(JsonElement list, string label, string field)
    {
        if (list.GetArrayLength() > Physics.PolygonCollider2D.MaxPoints)
            throw new ContentException(_file, label, field, $"{list.GetArrayLength()} points; a shape has at most {Physics.PolygonCollider2D.MaxPoints}");
        var points = new Vector2[list.GetArrayLength()];
        var i = 0;
        foreach (var point in list.EnumerateArray())
            points[i++] = new Vector2(Float(point, "x", label) / _ppu, -Float(point, "y", label) / _ppu);
        return points;
    }

    // ------------------------------------------------------------------ JSON helpers

    private readonly record struct TiledProperty(string Name, JsonElement Value, string TiledType);

    /// <summary>
    /// Checks the whole list before returning it, so a malformed entry is reported before the first
    /// property is applied. The file's order is kept, and a property without a type counts as a
    /// "string".
    /// </summary>
    private List<TiledProperty> Properties(JsonElement properties, string? owner)
    {
        var list = new List<TiledProperty>();
        if (properties.ValueKind != JsonValueKind.Array)
            throw new ContentException(_file, owner, "properties", "expected Tiled's list of properties");
        foreach (var property in properties.EnumerateArray())
        {
            if (property.ValueKind != JsonValueKind.Object)
                throw new ContentException(_file, owner, "properties", "expected each property as { \"name\": ..., \"type\": ..., \"value\": ... }");
            var name = Text(property, "name", owner) ?? "";
            var type = Text(property, "type", owner) ?? "string";
            if (!property.TryGetProperty("value", out var value))
                throw new ContentException(_file, owner, name.Length == 0 ? "properties" : name, "the property has no value");
            if (type == "class")
                throw new ContentException(_file, owner, name, "class properties are not supported; use \"Component.Field\" properties");
            list.Add(new TiledProperty(name, value, type));
        }
        return list;
    }

    /// <summary>
    /// For required whole numbers: a missing key, a fraction or a value beyond int gives the same
    /// error. The element must be an object, or TryGetProperty itself throws and Load reports it.
    /// </summary>
    private int Int(JsonElement element, string key, string? owner)
    {
        if (element.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var result))
            return result;
        throw new ContentException(_file, owner, key, "expected a whole number");
    }

    /// <summary>
    /// A number too large for a float, such as 1e60, reads as infinity, which would spoil the
    /// positions calculated from it, so it is refused here.
    /// </summary>
    private float Float(JsonElement element, string key, string? owner)
    {
        if (element.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.Number)
            return float.IsFinite(value.GetSingle()) ? value.GetSingle()
                : throw new ContentException(_file, owner, key, $"{value.GetRawText()} is beyond what the game's numbers hold");
        throw new ContentException(_file, owner, key, "expected a number");
    }

    /// <summary>The text under <paramref name="key"/>, or null when there is none; a value of another kind is an error.</summary>
    private string? Text(JsonElement element, string key, string? owner) =>
        element.TryGetProperty(key, out var value) ? TextValue(value, owner, key) : null;

    /// <summary>
    /// A JSON null is treated like a missing text, and callers choose their own default with ??.
    /// </summary>
    private string? TextValue(JsonElement value, string? owner, string key) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Null => null,
        _ => throw new ContentException(_file, owner, key, $"expected a text, got {value.ValueKind.ToString().ToLowerInvariant()}"),
    };

    /// <summary>
    /// A missing key or a value other than true reads as false.
    /// </summary>
    private static bool Bool(JsonElement element, string key) =>
        element.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.True;
}
