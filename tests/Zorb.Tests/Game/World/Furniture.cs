using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Player;
using Game.World;

namespace Zorb.Tests.Game.World;

/// <summary>Small pieces of level furniture built in code, for fixtures on top of <see cref="GameWorld"/>.</summary>
internal static class Furniture
{
    public const int TrapLayer = 15;
    public const int TriggerLayer = 13;

    public static Transform Point(this GameWorld world, float x, float y)
    {
        var point = world.Runtime.CreateObject($"point {x},{y}");
        point.Transform.Position = new Vector3(x, y, 0);
        return point.Transform;
    }

    public static MainMoving Path(this GameWorld world, params Vector2[] points)
    {
        var path = world.Runtime.CreateObject("path").AddComponent<MainMoving>();
        path.Points = points.Select(p => (Transform?)world.Point(p.X, p.Y)).ToArray();
        return path;
    }

    /// <summary>A trigger box with a component, set up before its first step.</summary>
    public static T Zone<T>(this GameWorld world, Vector2 centre, Vector2 size, int layer = TriggerLayer, Action<T>? setUp = null)
        where T : Behaviour, new()
    {
        var go = world.Runtime.CreateDormant(typeof(T).Name);
        go.Layer = layer;
        go.Transform.Position = new Vector3(centre, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        var component = go.AddComponent<T>();
        setUp?.Invoke(component);
        world.Runtime.GoLive(go);
        return component;
    }

    public static GameObject Prefab(this GameWorld world, string name, float x, float y) =>
        world.Runtime.Instantiate(world.Runtime.Content.LoadPrefab(name)!, new Vector3(x, y, 0), Quaternion.Identity);

    /// <summary>A template whose copies are counted: a stand-in for effects and shots.</summary>
    public static GameObject Template<T>(this GameWorld world, string name) where T : Component, new()
    {
        var template = world.Runtime.CreateTemplate(name);
        template.AddComponent<T>();
        return template;
    }

    public static List<string> FloatingTexts(this GameWorld world) =>
        world.Runtime.FindObjectsOfType<FloatingText>().Select(t => t.Text).ToList();

    public static int Count<T>(this GameWorld world) where T : class => world.Runtime.FindObjectsOfType<T>().Count;

    /// <summary>Steps until the condition holds; fails the test when it does not within the limit.</summary>
    public static int StepUntil(this GameWorld world, Func<bool> condition, int maxFrames, string what)
    {
        for (var frame = 0; frame <= maxFrames; frame++)
        {
            if (condition()) return frame;
            world.Step();
        }
        throw new Xunit.Sdk.XunitException($"not within {maxFrames} frames: {what}");
    }
}

/// <summary>A marker component for counting copies of a template.</summary>
internal sealed class Marker : Behaviour
{
}
