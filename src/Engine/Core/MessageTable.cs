/*
 * Turns an operation name into a delegate that calls the matching method on a component. Find
 * caches what Build compiles from an expression tree, while Receives caches only a yes or no; both
 * go through FindMethod, so they agree on what matches. A name without a match is cached too, as
 * null or false.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Engine;

/// <summary>Operation-by-name lookup for <see cref="GameObject.SendMessage"/>, compiled once per type and name.</summary>
internal static class MessageTable
{
    private static readonly ConcurrentDictionary<(Type, string), Action<Component, object?>?> Invokers = new();

    public static Action<Component, object?>? Find(Type type, string operation) =>
        Invokers.GetOrAdd((type, operation), static key => Build(key.Item1, key.Item2));

    private static readonly ConcurrentDictionary<(Type, string), bool> Receivers = new();

    /// <summary>Whether components of the type receive the operation (without building its invoker).</summary>
    public static bool Receives(Type type, string operation) =>
        Receivers.GetOrAdd((type, operation), static key => FindMethod(key.Item1, key.Item2) != null);

    private static MethodInfo? FindMethod(Type type, string operation)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Searching one declared level at a time, from the type upwards, lets the most derived
        // match win and also reaches private methods of base classes, which a single lookup on the
        // derived type would leave out.
        for (var t = type; t != null; t = t.BaseType)
            foreach (var candidate in t.GetMethods(flags | BindingFlags.DeclaredOnly))
                if (candidate.Name == operation && candidate.GetParameters().Length <= 1 && !candidate.IsGenericMethod)
                    return candidate;
        return null;
    }

    private static Action<Component, object?>? Build(Type type, string operation)
    {
        var method = FindMethod(type, operation);
        if (method == null) return null;

        var component = Expression.Parameter(typeof(Component), "component");
        var argument = Expression.Parameter(typeof(object), "argument");
        var target = Expression.Convert(component, method.DeclaringType!);
        var parameters = method.GetParameters();
        Expression call;
        if (parameters.Length == 0)
        {
            call = Expression.Call(target, method);
        }
        else
        {
            // For an int parameter, a boxed 5 arrives as 5, while null, "5" or a boxed long
            // arrives as 0.
            var parameterType = parameters[0].ParameterType;
            // A missing or mismatched argument becomes the parameter's default rather than an exception.
            var converted = Expression.Condition(
                Expression.TypeIs(argument, parameterType),
                Expression.Convert(argument, parameterType),
                Expression.Default(parameterType));
            call = Expression.Call(target, method, converted);
        }
        // The delegate returns nothing, so a result from the called method is dropped.
        return Expression.Lambda<Action<Component, object?>>(call, component, argument).Compile();
    }
}
