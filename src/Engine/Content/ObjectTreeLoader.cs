using System.Numerics;
using System.Text.Json;

namespace Engine.Content;

/// <summary>
/// Builds objects from the game's JSON object trees (prefabs and plain scene files). See content/README.md.
/// </summary>
internal static class ObjectTreeLoader
{
    private static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
    {
        "name", "id", "tag", "layer", "active", "position", "rotation", "scale", "prefab", "overrides", "components", "children",
    };

    /// <summary>Builds one object (and its children) from its description.</summary>
    public static GameObject Build(JsonElement description, GameObject? parent, LoadScope scope, bool asTemplate, GameObject? root)
    {
        var label = description.ValueKind == JsonValueKind.Object && description.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String
            ? n.GetString()! : "(unnamed)";
        if (description.ValueKind != JsonValueKind.Object)
            throw new ContentException(scope.File, parent?.Name, null, "expected an object description { \"name\": ..., \"components\": [...] }");
        foreach (var property in description.EnumerateObject())
            if (!ObjectKeys.Contains(property.Name))
                throw new ContentException(scope.File, label, property.Name, $"unknown key; expected one of {string.Join(", ", ObjectKeys)}");

        var runtime = scope.Library.Runtime;
        GameObject gameObject;
        if (description.TryGetProperty("prefab", out var prefabName))
        {
            if (prefabName.ValueKind != JsonValueKind.String)
                throw new ContentException(scope.File, label, "prefab", "expected the name of a prefab");
            var template = scope.Library.LoadPrefab(prefabName.GetString()!)
                           ?? throw new ContentException(scope.File, label, "prefab", $"no prefab named '{prefabName.GetString()}'");
            gameObject = ObjectCloner.CloneDormant(runtime, template, asTemplate);
            if (parent != null) gameObject.Transform.SetParent(parent.Transform, keepWorldPosition: false);
            if (label != "(unnamed)") gameObject.Name = label;
        }
        else
        {
            gameObject = asTemplate ? runtime.CreateTemplate(label, parent) : runtime.CreateDormant(label, parent);
        }

        var treeRoot = root ?? gameObject;
        scope.TrackTree(gameObject, treeRoot);
        if (parent == null) scope.Roots.Add(gameObject);
        if (description.TryGetProperty("id", out var id))
            scope.ById[id.ValueKind switch
            {
                JsonValueKind.Number => id.GetRawText(),
                JsonValueKind.String => id.GetString()!,
                _ => throw Expected(scope, label, "id", "a text or a number"),
            }] = gameObject;

        ApplyObjectFields(description, gameObject, scope);

        if (description.TryGetProperty("components", out var components))
        {
            if (components.ValueKind != JsonValueKind.Array)
                throw new ContentException(scope.File, label, "components", "expected a list of components");
            foreach (var component in components.EnumerateArray()) AddComponent(component, gameObject, scope);
        }
        if (description.TryGetProperty("overrides", out var overrides))
        {
            if (overrides.ValueKind != JsonValueKind.Object)
                throw new ContentException(scope.File, label, "overrides", "expected { \"Component.Field\": value, ... }");
            foreach (var property in overrides.EnumerateObject()) DeferOverride(gameObject, property.Name, property.Value, scope);
        }
        if (description.TryGetProperty("children", out var children))
        {
            if (children.ValueKind != JsonValueKind.Array)
                throw new ContentException(scope.File, label, "children", "expected a list of objects");
            foreach (var child in children.EnumerateArray()) Build(child, gameObject, scope, asTemplate, treeRoot);
        }
        return gameObject;
    }

    private static void ApplyObjectFields(JsonElement description, GameObject gameObject, LoadScope scope)
    {
        var label = gameObject.Name;
        if (description.TryGetProperty("tag", out var tag))
            gameObject.Tag = tag.ValueKind == JsonValueKind.String ? tag.GetString()! : throw Expected(scope, label, "tag", "a text");
        if (description.TryGetProperty("layer", out var layer))
            gameObject.Layer = FieldBinder.Layer(layer, scope, gameObject, "layer");
        if (description.TryGetProperty("active", out var active))
            gameObject.SetActive(active.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Expected(scope, label, "active", "true or false"),
            });
        if (description.TryGetProperty("position", out var position))
            gameObject.Transform.LocalPosition = (Vector3)FieldBinder.Convert(typeof(Vector3), position, scope, gameObject, "position")!;
        if (description.TryGetProperty("rotation", out var rotation))
            gameObject.Transform.LocalRotation = (Quaternion)FieldBinder.Convert(typeof(Quaternion), rotation, scope, gameObject, "rotation")!;
        if (description.TryGetProperty("scale", out var scale))
        {
            var s = (Vector3)FieldBinder.Convert(typeof(Vector3), scale, scope, gameObject, "scale")!;
            if (scale.ValueKind == JsonValueKind.Array && scale.GetArrayLength() == 2) s.Z = 1;
            gameObject.Transform.LocalScale = s;
        }
    }

    private static void AddComponent(JsonElement description, GameObject gameObject, LoadScope scope)
    {
        if (description.ValueKind != JsonValueKind.Object || !description.TryGetProperty("type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            throw new ContentException(scope.File, gameObject.Name, "components", "each component needs \"type\": \"ComponentName\"");
        var type = ComponentTypes.Find(typeName.GetString()!)
                   ?? throw new ContentException(scope.File, gameObject.Name, "components", $"unknown component '{typeName.GetString()}'");
        var component = (Component)Activator.CreateInstance(type)!;
        gameObject.Attach(component);
        foreach (var property in description.EnumerateObject())
        {
            if (property.Name == "type") continue;
            if (property.Name == "enabled")
            {
                component.Enabled = property.Value.ValueKind == JsonValueKind.True
                    || (property.Value.ValueKind == JsonValueKind.False ? false : throw Expected(scope, gameObject.Name, $"{type.Name}.enabled", "true or false"));
                continue;
            }
            if (!FieldBinder.FieldsOf(type).ContainsKey(property.Name))
                throw new ContentException(scope.File, gameObject.Name, $"{type.Name}.{property.Name}", $"{type.Name} has no field '{property.Name}'");
            scope.Defer(component, property.Name, property.Value, gameObject);
        }
    }

    /// <summary>"Component.Field" or "Child/Path/Component.Field" on an object built from a prefab.</summary>
    public static void DeferOverride(GameObject instance, string key, JsonElement value, LoadScope scope)
    {
        var target = instance;
        var slash = key.LastIndexOf('/');
        var componentAndField = key;
        if (slash >= 0)
        {
            target = instance.Transform.Find(key[..slash])?.GameObject
                     ?? throw new ContentException(scope.File, instance.Name, key, $"no child '{key[..slash]}'");
            componentAndField = key[(slash + 1)..];
        }
        var dot = componentAndField.IndexOf('.');
        if (dot <= 0 || dot == componentAndField.Length - 1)
            throw new ContentException(scope.File, instance.Name, key, "expected \"Component.Field\"");
        var componentName = componentAndField[..dot];
        var fieldName = componentAndField[(dot + 1)..];
        Component? component = null;
        foreach (var candidate in target.Components)
            if (candidate.GetType().Name == componentName) { component = candidate; break; }
        if (component == null)
        {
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
        if (!FieldBinder.FieldsOf(component.GetType()).ContainsKey(fieldName))
            throw new ContentException(scope.File, instance.Name, key, $"{componentName} has no field '{fieldName}'");
        scope.Defer(component, fieldName, value, target);
    }

    private static ContentException Expected(LoadScope scope, string objectName, string field, string expected) =>
        new(scope.File, objectName, field, $"expected {expected}");
}
