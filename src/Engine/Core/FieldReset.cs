using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace Engine;

/// <summary>
/// Marks an engine cache that a reused copy keeps (built collision pieces, particle buffers). It must be rebuilt on
/// demand from the fields it caches, so that keeping it is invisible to the components.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class KeptOnReuseAttribute : Attribute { }

/// <summary>
/// Puts an object back into the state a fresh copy of its template has: every field a copy takes from its template
/// gets the template's value (references into the copied tree mapped to the copy's own), every other field the value
/// the constructor gives it. Lists, arrays and records the object owns are refilled in place, so a reset allocates
/// nothing. One compiled method per type, built when the type is first reset.
/// </summary>
internal sealed class FieldReset
{
    private delegate void ResetMethod(object target, object template, object pristine, object?[]? owned, FieldReset.Context context);

    private static readonly ConcurrentDictionary<Type, FieldReset> Plans = new();

    private readonly ResetMethod _reset;
    private readonly FieldInfo[] _referenceFields;

    /// <summary>An instance as its constructor leaves it (null for a type without one); never attached, never changed.</summary>
    public object? Pristine { get; }

    /// <summary>How many reference fields the type has (the size of an owner's array).</summary>
    public int ReferenceCount => _referenceFields.Length;

    private FieldReset(Type type)
    {
        if (type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null)
            Pristine = Activator.CreateInstance(type, nonPublic: true);
        var copied = new HashSet<FieldInfo>(ObjectCloner.FieldsOf(type));
        var fields = new List<(FieldInfo Field, bool Copied)>();
        for (var t = type; t != null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(object); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!field.IsDefined(typeof(KeptOnReuseAttribute))) fields.Add((field, copied.Contains(field)));
        _referenceFields = fields.Where(f => !f.Field.FieldType.IsValueType).Select(f => f.Field).ToArray();
        _reset = Compile(type, fields);
    }

    public static FieldReset For(Type type) => Plans.GetOrAdd(type, static t => new FieldReset(t));

    /// <summary>Notes the instances a new copy holds in its reference fields: the ones a reset refills.</summary>
    public void Capture(object copy, object?[] owned)
    {
        for (var i = 0; i < _referenceFields.Length; i++) owned[i] = _referenceFields[i].GetValue(copy);
    }

    /// <summary>Resets <paramref name="target"/> to a fresh copy of <paramref name="template"/>.</summary>
    public void Apply(object target, object template, object?[]? owned, Context context) =>
        _reset(target, template, Pristine ?? template, owned, context);

    private static ResetMethod Compile(Type type, List<(FieldInfo Field, bool Copied)> fields)
    {
        var method = new DynamicMethod($"Reset_{type.Name}", null,
            new[] { typeof(object), typeof(object), typeof(object), typeof(object?[]), typeof(Context) },
            typeof(FieldReset).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var target = il.DeclareLocal(type);
        var template = il.DeclareLocal(type);
        var pristine = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0); il.Emit(OpCodes.Castclass, type); il.Emit(OpCodes.Stloc, target);
        il.Emit(OpCodes.Ldarg_1); il.Emit(OpCodes.Castclass, type); il.Emit(OpCodes.Stloc, template);
        il.Emit(OpCodes.Ldarg_2); il.Emit(OpCodes.Castclass, type); il.Emit(OpCodes.Stloc, pristine);
        var reuse = typeof(Context).GetMethod(nameof(Context.Reuse), BindingFlags.Instance | BindingFlags.NonPublic)!;
        var slot = 0;
        foreach (var (field, copied) in fields)
        {
            var source = copied ? template : pristine;
            il.Emit(OpCodes.Ldloc, target);
            if (field.FieldType.IsValueType)
            {
                il.Emit(OpCodes.Ldloc, source);
                il.Emit(OpCodes.Ldfld, field);
            }
            else
            {
                // target.field = (T)context.Reuse(owned, slot, target.field, source.field, copied)
                il.Emit(OpCodes.Ldarg, 4);
                il.Emit(OpCodes.Ldarg_3);
                il.Emit(OpCodes.Ldc_I4, slot++);
                il.Emit(OpCodes.Ldloc, target);
                il.Emit(OpCodes.Ldfld, field);
                il.Emit(OpCodes.Ldloc, source);
                il.Emit(OpCodes.Ldfld, field);
                il.Emit(copied ? OpCodes.Ldc_I4_1 : OpCodes.Ldc_I4_0);
                il.Emit(OpCodes.Callvirt, reuse);
                il.Emit(OpCodes.Castclass, field.FieldType);
            }
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<ResetMethod>();
    }

    /// <summary>The copy being reset: its map from template objects to its own, and the in-place refills.</summary>
    internal sealed class Context
    {
        private static readonly ConcurrentDictionary<Type, Action<object, object, Context, bool>?> Refills = new();

        public Dictionary<object, object> Map = null!;

        internal object? Reuse(object?[]? owned, int slot, object? current, object? value, bool copied)
        {
            var mine = owned != null ? owned[slot] : current;
            var result = Rebuild(mine, value, copied);
            if (owned != null) owned[slot] = result;
            return result;
        }

        /// <summary>
        /// What a fresh copy would hold where the template (copied) or the constructor (not copied) holds
        /// <paramref name="value"/>, made in <paramref name="mine"/> when it is of the same kind.
        /// </summary>
        internal object? Rebuild(object? mine, object? value, bool copied)
        {
            switch (value)
            {
                case null: return null;
                case string or IAsset or Delegate or Type: return value;
                case GameObject or Component or Transform:
                    return copied && Map.TryGetValue(value, out var mapped) ? mapped : value;
            }
            var type = value.GetType();
            var (kind, ours) = KindOf(type);
            if (kind == Kind.Value) return value;
            var same = mine != null && !ReferenceEquals(mine, value) && mine.GetType() == type;
            if (kind == Kind.Array)
            {
                var source = (Array)value;
                if (!same || ((Array)mine!).Length != source.Length) return Fresh(value, copied);
                RefillArray((Array)mine!, source, copied);
                return mine;
            }
            // The copier shares what it cannot construct; the constructor's own objects are refilled all the same.
            if (copied && kind == Kind.Shared) return value;
            if (!same) return Fresh(value, copied);
            switch (kind)
            {
                case Kind.Collection:
                    RefillFor(type)!(mine!, value, this, copied);
                    return mine;
                case Kind.Record or Kind.Shared when ours:
                    var plan = For(type);
                    plan._reset(mine!, value, copied ? plan.Pristine ?? value : value, null, this);
                    return mine;
                default:
                    return mine; // a library object the constructor made: kept as it is
            }
        }

        private enum Kind { Value, Array, Collection, Record, Shared }

        private static readonly ConcurrentDictionary<Type, (Kind, bool Ours)> Kinds = new();

        // Found once per type: the reflection behind it allocates.
        private static (Kind, bool Ours) KindOf(Type type) => Kinds.GetOrAdd(type, static t =>
        {
            if (t.IsValueType) return (Kind.Value, false);
            if (t.IsArray) return (Kind.Array, false);
            if (t.IsGenericType && RefillFor(t) != null) return (Kind.Collection, false);
            var kind = typeof(IList).IsAssignableFrom(t) || t.GetConstructor(Type.EmptyTypes) != null ? Kind.Record : Kind.Shared;
            return (kind, IsOurs(t));
        });

        private object? Fresh(object value, bool copied) => ObjectCloner.CopyValue(value, copied ? Map : EmptyMap);

        private static readonly Dictionary<object, object> EmptyMap = new(ReferenceEqualityComparer.Instance);

        private static bool IsOurs(Type type)
        {
            var space = type.Namespace ?? "";
            return !space.StartsWith("System", StringComparison.Ordinal) && !space.StartsWith("Microsoft", StringComparison.Ordinal)
                   && !space.StartsWith("nkast", StringComparison.Ordinal);
        }

        private void RefillArray(Array mine, Array source, bool copied)
        {
            if (mine is object?[] references)
            {
                var from = (object?[])source;
                for (var i = 0; i < references.Length; i++) references[i] = Rebuild(references[i], from[i], copied);
            }
            else Array.Copy(source, mine, source.Length);
        }

        private static Action<object, object, Context, bool>? RefillFor(Type type) => Refills.GetOrAdd(type, static Action<object, object, Context, bool>? (Type t) =>
        {
            var definition = t.GetGenericTypeDefinition();
            var arguments = t.GetGenericArguments();
            string? name = null;
            if (definition == typeof(List<>)) name = nameof(RefillList);
            else if (definition == typeof(Dictionary<,>)) name = nameof(RefillDictionary);
            else if (definition == typeof(HashSet<>)) name = nameof(RefillSet);
            else if (definition == typeof(Queue<>)) name = nameof(RefillQueue);
            else if (definition == typeof(Stack<>)) name = nameof(RefillStack);
            if (name == null) return null;
            return typeof(Context).GetMethod(name, BindingFlags.Static | BindingFlags.NonPublic)!
                .MakeGenericMethod(arguments).CreateDelegate<Action<object, object, Context, bool>>();
        });

        private static void RefillList<T>(object mine, object value, Context context, bool copied)
        {
            var list = (List<T>)mine;
            var source = (List<T>)value;
            if (typeof(T).IsValueType)
            {
                list.Clear();
                list.AddRange(source);
                return;
            }
            var keep = Math.Min(list.Count, source.Count);
            for (var i = 0; i < keep; i++) list[i] = (T)context.Rebuild(list[i], source[i], copied)!;
            if (list.Count > source.Count) list.RemoveRange(source.Count, list.Count - source.Count);
            for (var i = keep; i < source.Count; i++) list.Add((T)context.Rebuild(null, source[i], copied)!);
        }

        private static void RefillDictionary<TKey, TValue>(object mine, object value, Context context, bool copied) where TKey : notnull
        {
            var dictionary = (Dictionary<TKey, TValue>)mine;
            dictionary.Clear();
            if (copied) return; // the copier makes an empty one
            foreach (var (key, item) in (Dictionary<TKey, TValue>)value) dictionary.Add(key, item);
        }

        private static void RefillSet<T>(object mine, object value, Context context, bool copied)
        {
            var set = (HashSet<T>)mine;
            set.Clear();
            if (copied) return;
            foreach (var item in (HashSet<T>)value) set.Add(item);
        }

        private static void RefillQueue<T>(object mine, object value, Context context, bool copied)
        {
            var queue = (Queue<T>)mine;
            queue.Clear();
            if (copied) return;
            foreach (var item in (Queue<T>)value) queue.Enqueue(item);
        }

        private static void RefillStack<T>(object mine, object value, Context context, bool copied)
        {
            var stack = (Stack<T>)mine;
            stack.Clear();
            if (copied) return;
            var items = ((Stack<T>)value).ToArray();
            for (var i = items.Length - 1; i >= 0; i--) stack.Push(items[i]);
        }
    }
}
