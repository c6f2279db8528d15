/*
 * Maps a component's short, case-sensitive name to its type. The map is built by reflection on the
 * first Find and dropped when AddAssembly brings in a new assembly, so the next Find scans again;
 * one lock guards both map and list.
 */
using System.Reflection;

namespace Engine.Content;

/// <summary>Component classes by their short name, from the engine and every loaded game assembly.</summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static Dictionary<string, Type>? _byName;
    private static readonly List<Assembly> Extra = new();

    /// <summary>Adds an assembly whose components content may name (the game's).</summary>
    public static void AddAssembly(Assembly assembly)
    {
        lock (Gate)
        {
            if (Extra.Contains(assembly)) return;
            Extra.Add(assembly);
            _byName = null;
        }
    }

    public static Type? Find(string name)
    {
        lock (Gate)
        {
            _byName ??= Build();
            return _byName.GetValueOrDefault(name);
        }
    }

    /// <summary>
    /// The engine's assembly comes first, then the others in the order added, and TryAdd keeps the
    /// first type of a name: a game class named like an engine component is not found.
    /// </summary>
    private static Dictionary<string, Type> Build()
    {
        var map = new Dictionary<string, Type>(StringComparer.Ordinal);
        var assemblies = new List<Assembly> { typeof(Component).Assembly };
        assemblies.AddRange(Extra);
        foreach (var assembly in assemblies)
        foreach (var type in assembly.GetTypes())
            if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null)
                map.TryAdd(type.Name, type);
        return map;
    }
}
