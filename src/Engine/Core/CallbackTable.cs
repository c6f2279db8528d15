/*
 * Works out by reflection which callbacks a behaviour type replaces: For serves a cached Entry,
 * and on a miss Build calls Overrides for each callback name.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>Which callbacks a behaviour type overrides, found once per type so empty callbacks cost nothing.</summary>
internal static class CallbackTable
{
    internal sealed class Entry
    {
        public bool FixedUpdate, Update, LateUpdate, OnGUI, Triggers, Tapped;
    }

    private static readonly ConcurrentDictionary<Type, Entry> Entries = new();

    public static Entry For(Type type) => Entries.GetOrAdd(type, Build);

    private static Entry Build(Type type) => new()
    {
        FixedUpdate = Overrides(type, "FixedUpdate"),
        Update = Overrides(type, "Update"),
        LateUpdate = Overrides(type, "LateUpdate"),
        OnGUI = Overrides(type, "OnGUI"),
        Triggers = Overrides(type, "OnTriggerEnter2D") || Overrides(type, "OnTriggerStay2D")
                   || Overrides(type, "OnTriggerExit2D"),
        Tapped = Overrides(type, "OnTapped"),
    };

    private static bool Overrides(Type type, string name)
    {
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            // DeclaredOnly limits each lookup to the methods t itself declares, so the climb
            // through base types also finds an override made in an intermediate class.
            var method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            // GetBaseDefinition traces an override back to its first declaration, so a method that
            // only shares the name, or hides it with new, doesn't count.
            if (method != null && method.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
