/*
 * Fills the empty point references of a placed object by reflection, so its components have
 * somewhere to go without level data. Fill walks the components and their public instance fields,
 * and Point creates a new object for each reference it fills. References that already hold
 * something are left alone, so a second call adds nothing to fields already filled.
 */
using System.Numerics;
using System.Reflection;
using Engine;

namespace Bench.World;

/// <summary>
/// A prefab placed by a level designer gets its path and target points from the level; placed in code it gets plain
/// point objects beside it, for every point-like reference the prefab leaves empty.
/// </summary>
public static class PlacedPoints
{
    private const float Spread = 8; // units either side of the object

    public static void Fill(Runtime runtime, GameObject placed)
    {
        foreach (var component in placed.GetComponentsInChildren<Component>(includeInactive: true))
        {
            foreach (var field in component.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                var value = field.GetValue(component);
                var type = field.FieldType;
                // A lone Transform is filled whatever its name, a lone GameObject only if its name
                // passes LooksLikeAPoint. Null or empty collections get two points, left then
                // right; "or null" belongs to the pattern, so the type test still guards it.
                if (type == typeof(Transform) && value == null)
                    field.SetValue(component, Point(runtime, placed, 1).Transform);
                else if (type == typeof(GameObject) && value == null && LooksLikeAPoint(field.Name))
                    field.SetValue(component, Point(runtime, placed, 1));
                else if (type == typeof(Transform[]) && value is Transform[] { Length: 0 } or null)
                    field.SetValue(component, new[] { Point(runtime, placed, -1).Transform, Point(runtime, placed, 1).Transform });
                else if (type == typeof(GameObject[]) && value is GameObject[] { Length: 0 } or null)
                    field.SetValue(component, new[] { Point(runtime, placed, -1), Point(runtime, placed, 1) });
                else if (type == typeof(List<Transform>) && value is List<Transform> { Count: 0 } or null)
                    field.SetValue(component, new List<Transform> { Point(runtime, placed, -1).Transform, Point(runtime, placed, 1).Transform });
            }
        }
    }

    /// <summary>
    /// Case matters: "targetPoint" matches through "Point", but "target" does not.
    /// </summary>
    private static bool LooksLikeAPoint(string name) =>
        name.Contains("Destination", StringComparison.Ordinal) || name.Contains("Point", StringComparison.Ordinal) || name.Contains("Target", StringComparison.Ordinal);

    /// <summary>
    /// The side is a multiplier: near X = 3, -1 gives -5 and 1 gives 11.
    /// </summary>
    private static GameObject Point(Runtime runtime, GameObject near, int side)
    {
        var point = runtime.CreateObject(near.Name + " point");
        var p = near.Transform.Position;
        point.Transform.Position = new Vector3(p.X + side * Spread, p.Y, p.Z);
        return point;
    }
}
