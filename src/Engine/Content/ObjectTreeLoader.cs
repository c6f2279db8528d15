/*
 * Turns JSON object descriptions into dormant game objects or templates. Build handles one
 * description in a fixed order (create or clone, register in the LoadScope, own fields,
 * components, overrides, children) and calls itself for the children. Names, transforms and
 * enabled flags are set at once, while component fields are queued with LoadScope.Defer and get
 * their values when LoadScope.ApplyBindings runs, so the JSON document has to stay alive until
 * then. DeferOverride is also the way in for the "Component.Field" properties of TiledMapLoader.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// Builds objects from the game's JSON object trees (prefabs and plain scene files). See content/README.md.
/// </summary>
internal static class ObjectTreeLoader
{
    /// <summary>
    /// Text for the unknown-key message. Nothing ties it to ObjectKeys.Read, so a key added there
    /// has to be added here by hand.
    /// </summary>
    private static readonly string ObjectKeyList =
        "name, id, tag, layer, active, position, rotation, scale, prefab, overrides, components, children";

    /// <summary>The keys of one object description, read in one pass (a key given twice: the last one counts).</summary>
    private struct ObjectKeys
    {
        /// <summary>
        /// A key that is absent stays a default JsonElement, whose kind is Undefined; Has tests for
        /// that. The elements are views into the parsed document and die with it.
        /// </summary>
        public JsonElement Name, Id, Tag, Layer, Active, Position, Rotation, Scale, Prefab, Overrides, Components, Children;
        public string? Unknown;

        /// <summary>
        /// NameEquals compares with UTF-8 literals, so a known key is matched without making a
        /// string of it. The description must already be known to be an object, since
        /// EnumerateObject throws on other kinds.
        /// </summary>
        public static ObjectKeys Read(JsonElement description)
        {
            var keys = new ObjectKeys();
            foreach (var property in description.EnumerateObject())
            {
                var value = property.Value;
                if (property.NameEquals("name"u8)) keys.Name = value;
                else if (property.NameEquals("components"u8)) keys.Components = value;
                else if (property.NameEquals("children"u8)) keys.Children = value;
                else if (property.NameEquals("position"u8)) keys.Position = value;
                else if (property.NameEquals("prefab"u8)) keys.Prefab = value;
                else if (property.NameEquals("overrides"u8)) keys.Overrides = value;
                else if (property.NameEquals("layer"u8)) keys.Layer = value;
                else if (property.NameEquals("tag"u8)) keys.Tag = value;
                else if (property.NameEquals("active"u8)) keys.Active = value;
                else if (property.NameEquals("id"u8)) keys.Id = value;
                else if (property.NameEquals("rotation"u8)) keys.Rotation = value;
                else if (property.NameEquals("scale"u8)) keys.Scale = value;
                else keys.Unknown ??= property.Name;
            }
            // Unknown holds the first unlisted key, as ??= keeps the earliest. It is not thrown
            // here because the object's label, needed for the message, is known to Build.
            return keys;
        }
    }

    /// <summary>
    /// A JSON null counts as given, so "tag": null is reported as a wrong kind instead of being
    /// skipped.
    /// </summary>
    private static bool Has(JsonElement value) => value.ValueKind != JsonValueKind.Undefined;

    // Our fullest object has eight components; a list past this is damaged, not designed.
    private const int MaxComponents = 64;

    /// <summary>Builds one object (and its children) from its description.</summary>
    public static GameObject Build(JsonElement description, GameObject? parent, LoadScope scope, bool asTemplate, GameObject? root)
    {
        if (description.ValueKind != JsonValueKind.Object)
            throw new ContentException(scope.File, parent?.Name, null, "expected an object description { \"name\": ..., \"components\": [...] }");
        var keys = ObjectKeys.Read(description);
        // A missing name, or one that is not a text, becomes "(unnamed)". A new object carries
        // that as its real name; a prefab copy keeps the name it came with.
        var label = keys.Name.ValueKind == JsonValueKind.String ? keys.Name.GetString()! : "(unnamed)";
        // Counted before anything is created, so a file past the limit stops here. A prefab
        // reference adds one to this scope's count, however many children its copy brings.
        scope.CountDescribed(label);
        if (keys.Unknown != null)
            throw new ContentException(scope.File, label, keys.Unknown, $"unknown key; expected one of {ObjectKeyList}");

        var runtime = scope.Library.Runtime;
        GameObject gameObject;
        if (Has(keys.Prefab))
        {
            var prefabName = keys.Prefab;
            if (prefabName.ValueKind != JsonValueKind.String)
                throw new ContentException(scope.File, label, "prefab", "expected the name of a prefab");
            var template = scope.Library.LoadPrefab(prefabName.GetString()!)
                           ?? throw new ContentException(scope.File, label, "prefab", $"no prefab named '{prefabName.GetString()}'");
            // The copy keeps its local position when it moves under the parent, so the prefab's
            // own placement becomes relative to that parent until "position" replaces it.
            gameObject = ObjectCloner.CloneDormant(runtime, template, asTemplate);
            if (parent != null) gameObject.Transform.SetParent(parent.Transform, keepWorldPosition: false);
            if (label != "(unnamed)") gameObject.Name = label;
        }
        else
        {
            gameObject = asTemplate ? runtime.CreateTemplate(label, parent) : runtime.CreateDormant(label, parent);
        }

        // A call without a root starts a new tree; the children are handed this same root, from
        // which LoadScope.FindObject searches for paths.
        var treeRoot = root ?? gameObject;
        // Has to run before the children are built, because they track themselves. Run afterwards,
        // it would list them twice in LoadScope.All, and a lookup by bare name would take the
        // double entry for an ambiguous name and return null.
        scope.TrackTree(gameObject, treeRoot);
        if (parent == null) scope.Roots.Add(gameObject);
        if (Has(keys.Id))
        {
            // The number 12 and the text "12" give the same key, reached by the reference "#12".
            // When two objects share an id, the later one replaces the earlier.
            var id = keys.Id;
            scope.ById[id.ValueKind switch
            {
                JsonValueKind.Number => id.GetRawText(),
                JsonValueKind.String => id.GetString()!,
                _ => throw Expected(scope, label, "id", "a text or a number"),
            }] = gameObject;
        }

        ApplyObjectFields(keys, gameObject, scope);

        if (Has(keys.Components))
        {
            if (keys.Components.ValueKind != JsonValueKind.Array)
                throw new ContentException(scope.File, label, "components", "expected a list of components");
            // Covers the components listed here, not those a prefab copy brought along. It is
            // checked before the first one is attached.
            if (keys.Components.GetArrayLength() > MaxComponents)
                throw new ContentException(scope.File, label, "components", $"{keys.Components.GetArrayLength()} components; an object has at most {MaxComponents}");
            foreach (var component in keys.Components.EnumerateArray()) AddComponent(component, gameObject, scope);
        }
        if (Has(keys.Overrides))
        {
            if (keys.Overrides.ValueKind != JsonValueKind.Object)
                throw new ContentException(scope.File, label, "overrides", "expected { \"Component.Field\": value, ... }");
            // Runs after the components, so an override can also address one added just above, and
            // its binding is queued later and applied later. It runs before the children, so a
            // "Child/..." path finds the prefab's children but not those described under
            // "children".
            foreach (var property in keys.Overrides.EnumerateObject()) DeferOverride(gameObject, property.Name, property.Value, scope);
        }
        if (Has(keys.Children))
        {
            if (keys.Children.ValueKind != JsonValueKind.Array)
                throw new ContentException(scope.File, label, "children", "expected a list of objects");
            // The result is not needed: Build has already put the child under gameObject and
            // tracked it.
            foreach (var child in keys.Children.EnumerateArray()) Build(child, gameObject, scope, asTemplate, treeRoot);
        }
        return gameObject;
    }

    /// <summary>
    /// Sets what the description gives and leaves the rest as created or cloned, so a prefab copy
    /// keeps its own tag, layer or scale where the key is absent. These values are set at once, not
    /// deferred.
    /// </summary>
    private static void ApplyObjectFields(in ObjectKeys keys, GameObject gameObject, LoadScope scope)
    {
        var label = gameObject.Name;
        if (Has(keys.Tag))
            gameObject.Tag = keys.Tag.ValueKind == JsonValueKind.String ? keys.Tag.GetString()! : throw Expected(scope, label, "tag", "a text");
        if (Has(keys.Layer))
            gameObject.Layer = FieldBinder.Layer(keys.Layer, scope, gameObject, "layer");
        if (Has(keys.Active))
            gameObject.SetActive(keys.Active.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Expected(scope, label, "active", "true or false"),
            });
        if (Has(keys.Position))
            gameObject.Transform.LocalPosition = (Vector3)FieldBinder.Convert(typeof(Vector3), keys.Position, scope, gameObject, "position")!;
        if (Has(keys.Rotation))
            gameObject.Transform.LocalRotation = (Quaternion)FieldBinder.Convert(typeof(Quaternion), keys.Rotation, scope, gameObject, "rotation")!;
        if (Has(keys.Scale))
        {
            var scale = keys.Scale;
            var s = (Vector3)FieldBinder.Convert(typeof(Vector3), scale, scope, gameObject, "scale")!;
            // A scale of two numbers says nothing about depth, so [2, 3] gets a Z of 1 and does
            // not depend on what the conversion put there.
            if (scale.ValueKind == JsonValueKind.Array && scale.GetArrayLength() == 2) s.Z = 1;
            gameObject.Transform.LocalScale = s;
        }
    }

    /// <summary>
    /// Attaches one component and queues its fields. "type" may stand anywhere in the description,
    /// as it is looked up before the other properties are walked.
    /// </summary>
    private static void AddComponent(JsonElement description, GameObject gameObject, LoadScope scope)
    {
        if (description.ValueKind != JsonValueKind.Object || !description.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw new ContentException(scope.File, gameObject.Name, "components", "each component needs \"type\": \"ComponentName\"");
        var type = ComponentTypes.Find(typeName.GetString()!)
                   ?? throw new ContentException(scope.File, gameObject.Name, "components", $"unknown component '{typeName.GetString()}'");
        // Needs a public constructor without parameters on the component type; CreateInstance
        // throws when there is none.
        var component = (Component)Activator.CreateInstance(type)!;
        // At this point the component still has its default field values; the file's values arrive
        // with ApplyBindings.
        gameObject.Attach(component);
        var fields = FieldBinder.FieldsOf(type);
        foreach (var property in description.EnumerateObject())
        {
            if (property.NameEquals("type"u8)) continue;
            if (property.NameEquals("enabled"u8))
            {
                // "enabled" is set directly and is matched before the field lookup, so a component
                // field of that name could not be reached.
                component.Enabled = property.Value.ValueKind == JsonValueKind.True
                    || (property.Value.ValueKind == JsonValueKind.False ? false : throw Expected(scope, gameObject.Name, $"{type.Name}.enabled", "true or false"));
                continue;
            }
            if (!FindField(fields, property, out var field))
                throw new ContentException(scope.File, gameObject.Name, $"{type.Name}.{property.Name}", $"{type.Name} has no field '{property.Name}'");
            // The owner goes along because references in the value are resolved relative to it,
            // for example "." for the object itself.
            scope.Defer(component, field, property.Value, gameObject);
        }
    }

    /// <summary>The field a property names, looked up without making a text of the name (thousands per level).</summary>
    private static bool FindField(Dictionary<string, ContentField> fields, JsonProperty property, out ContentField field)
    {
        var raw = JsonMarshal.GetRawUtf8PropertyName(property);
        // The raw bytes still hold JSON escapes, so a name with a backslash takes the slower way
        // through property.Name, which unescapes it. So does a name too long for the buffer.
        if (raw.Length > 64 || raw.IndexOf((byte)'\\') >= 0) return fields.TryGetValue(property.Name, out field!);
        Span<char> name = stackalloc char[64];
        // 64 bytes always fit in 64 chars: a UTF-8 byte yields at most one char, and a four-byte
        // sequence yields two.
        var length = Encoding.UTF8.GetChars(raw, name);
        // The lookup by span needs a dictionary whose comparer supports it, or GetAlternateLookup
        // throws.
        return fields.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name[..length], out field!);
    }

    /// <summary>"Component.Field" or "Child/Path/Component.Field" on an object built from a prefab.</summary>
    public static void DeferOverride(GameObject instance, string key, JsonElement value, LoadScope scope)
    {
        var target = instance;
        var slash = key.LastIndexOf('/');
        var componentAndField = key;
        // The last slash splits path from field: "Arm/Hand/Light.Color" gives the child "Arm/Hand"
        // and the rest "Light.Color". The child is looked up now, so it must exist already.
        if (slash >= 0)
        {
            target = instance.Transform.Find(key[..slash])?.GameObject
                     ?? throw new ContentException(scope.File, instance.Name, key, $"no child '{key[..slash]}'");
            componentAndField = key[(slash + 1)..];
        }
        // The first dot splits component from field. "Color", ".Color" and "Light." are refused,
        // as one side would be missing.
        var dot = componentAndField.IndexOf('.');
        if (dot <= 0 || dot == componentAndField.Length - 1)
            throw new ContentException(scope.File, instance.Name, key, "expected \"Component.Field\"");
        var componentName = componentAndField[..dot];
        var fieldName = componentAndField[(dot + 1)..];
        // The first component whose exact type name matches is taken, so a base type's name does
        // not match and a second component of the same type is not reached.
        Component? component = null;
        var components = target.Components;
        for (var i = 0; i < components.Count && component == null; i++)
            if (components[i].GetType().Name == componentName) component = components[i];
        if (component == null)
        {
            // Tells a misspelt component name apart from a real one that this object lacks.
            if (ComponentTypes.Find(componentName) == null)
                throw new ContentException(scope.File, instance.Name, key, $"unknown component '{componentName}'");
            throw new ContentException(scope.File, instance.Name, key, $"'{target.Name}' has no {componentName}");
        }
        if (fieldName == "enabled")
        {
            component.Enabled = value.ValueKind == JsonValueKind.True
                || (value.ValueKind == JsonValueKind.False ? false : throw Expected(scope, instance.Name, key, "true or false"));
            return;
        }
        if (!FieldBinder.FieldsOf(component.GetType()).TryGetValue(fieldName, out var field))
            throw new ContentException(scope.File, instance.Name, key, $"{componentName} has no field '{fieldName}'");
        // The owner is the child found by the path, not the instance, so relative references in
        // the value start from that child.
        scope.Defer(component, field, value, target);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside an
    /// expression.
    /// </summary>
    private static ContentException Expected(LoadScope scope, string objectName, string field, string expected) =>
        new(scope.File, objectName, field, $"expected {expected}");
}
