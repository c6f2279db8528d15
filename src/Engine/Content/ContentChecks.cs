/*
 * Walks the objects of a load scope and throws a ContentException at the first problem, so one run
 * reports one fault. Build gathers the attributes of a component type that call for a check, and
 * ByType keeps them for the process, so reflection over attributes is not repeated for each
 * component. Names held in fields are tested first, then the assets the type uses, the components
 * it requires, and last the component's own check.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine.Content;

/// <summary>
/// The checks run on every object of a file once it is loaded and bound: each named sprite, asset and prefab exists,
/// each button's operation has a receiver, and components that check their own fields agree. A failure names the
/// file, the object and the field, so a bad name is found by loading, never as a silent null in play.
/// </summary>
internal static class ContentChecks
{
    /// <summary>
    /// NameFields holds just the fields marked as sprite or asset names. A field may carry both
    /// marks, and its names must then pass both tests; Asset is null for a field marked only as a
    /// sprite.
    /// </summary>
    private sealed record TypeChecks(
        (ContentField Field, bool Sprite, Type? Asset)[] NameFields,
        UsesAssetAttribute[] Uses,
        RequiresComponentAttribute[] Requires);

    private static readonly ConcurrentDictionary<Type, TypeChecks> ByType = new();

    public static void Check(LoadScope scope)
    {
        foreach (var gameObject in scope.All)
        {
            var components = gameObject.Components;
            for (var i = 0; i < components.Count; i++) Check(components[i], gameObject, scope);
        }
    }

    private static void Check(Component component, GameObject owner, LoadScope scope)
    {
        var type = component.GetType();
        var checks = ByType.GetOrAdd(type, Build);
        var library = scope.Library;
        foreach (var (field, sprite, asset) in checks.NameFields)
        {
            // A null value matches no case, so an unset field passes.
            switch (field.Field.GetValue(component))
            {
                case string name:
                    CheckName(name, sprite, asset, field.Where, -1, owner, scope);
                    break;
                case string?[] array:
                    for (var i = 0; i < array.Length; i++)
                        if (array[i] is { } name) CheckName(name, sprite, asset, field.Where, i, owner, scope);
                    break;
                case IEnumerable names:
                    var index = 0;
                    foreach (var item in names)
                    {
                        if (item is string name) CheckName(name, sprite, asset, field.Where, index, owner, scope);
                        // Counts null and non-string items too, so the reported index is the
                        // item's real place: in "a", null, "b" a missing "b" is reported at [2].
                        index++;
                    }
                    break;
            }
        }
        foreach (var uses in checks.Uses)
            if (!Exists(library, uses.Type, uses.Name))
                throw new ContentException(scope.File, owner.Name, type.Name,
                    $"{type.Name} needs the {Kind(uses.Type)} '{uses.Name}', which the content does not have");
        foreach (var requires in checks.Requires)
            if (owner.GetComponent(requires.Type) == null)
                throw new ContentException(scope.File, owner.Name, type.Name, $"{type.Name} needs a {requires.Type.Name} on the same object");
        if (component is IContentChecked self && self.FindContentProblem() is { } problem)
            throw new ContentException(scope.File, owner.Name, $"{type.Name}.{problem.Field}", problem.Problem);
    }

    /// <param name="index">The item's place in a list of names, or -1 for a single name.</param>
    private static void CheckName(string name, bool sprite, Type? asset, string where, int index, GameObject owner, LoadScope scope)
    {
        // An empty name counts as no choice and passes.
        if (name.Length == 0) return;
        // While SpriteExists is unset the sprite test is skipped, but the asset test below still
        // runs.
        if (sprite && scope.Library.SpriteExists is { } spriteExists && !spriteExists(name))
            throw new ContentException(scope.File, owner.Name, Item(where, index), $"no sprite named '{name}' in content/art");
        if (asset != null && !Exists(scope.Library, asset, name))
            throw new ContentException(scope.File, owner.Name, Item(where, index), $"no {Kind(asset)} named '{name}'");
    }

    private static string Item(string where, int index) => index < 0 ? where : $"{where}[{index}]";

    /// <summary>
    /// Testing existence loads the thing: LoadPrefab builds a template that is not cached yet, so a
    /// named prefab with a fault of its own throws from here, and false means only that no prefab
    /// has the name.
    /// </summary>
    private static bool Exists(ContentLibrary library, Type type, string name) =>
        type == typeof(GameObject) ? library.LoadPrefab(name) != null : library.LoadAsset(type, name) != null;

    private static string Kind(Type type) => type == typeof(GameObject) ? "prefab" : type.Name;

    private static TypeChecks Build(Type type)
    {
        var fields = new List<(ContentField, bool, Type?)>();
        foreach (var field in FieldBinder.FieldsOf(type).Values)
        {
            var sprite = field.Field.GetCustomAttribute<SpriteNameAttribute>() != null;
            var asset = field.Field.GetCustomAttribute<AssetNameAttribute>()?.Type;
            if (sprite || asset != null) fields.Add((field, sprite, asset));
        }
        // With inherit: true the search for these attributes takes in base classes as well.
        return new TypeChecks(fields.ToArray(), type.GetCustomAttributes<UsesAssetAttribute>(inherit: true).ToArray(),
            type.GetCustomAttributes<RequiresComponentAttribute>(inherit: true).ToArray());
    }
}
