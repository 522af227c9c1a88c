using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Wingfire.Engine.Routines;

namespace Wingfire.Engine.Core;

/// <summary>
/// How instantiation copies one component type's fields (public and private, declared on the type and its
/// bases below <see cref="Component"/>), worked out once per type:
/// <list type="bullet">
/// <item>value types and strings are copied; references to other plain objects (parameter assets,
/// meshes, materials) are shared;</item>
/// <item>references to scene objects, transforms and components inside the copied hierarchy point to the copy;
/// others are kept;</item>
/// <item>arrays and <see cref="List{T}"/> are copied into new ones, their elements mapped the same way;</item>
/// <item>delegates, routines, tasks, other collections and fields marked [NotCopied] are not copied:
/// the copy keeps what its constructor gave it.</item>
/// </list>
/// </summary>
internal sealed class FieldCopyPlan
{
    private enum Kind
    {
        Assign,
        Remap,
        Array,
        List,
    }

    private readonly record struct Step(FieldInfo Field, Kind Kind, Type? ElementType);

    private static readonly ConcurrentDictionary<Type, FieldCopyPlan> Plans = new();

    private readonly Step[] _steps;

    private FieldCopyPlan(Step[] steps) => _steps = steps;

    public static FieldCopyPlan For(Type type) => Plans.GetOrAdd(type, Build);

    /// <summary>Maps references into the copy.</summary>
    public readonly struct Remapper(Dictionary<EngineObject, EngineObject> map)
    {
        public object? Map(object? value) =>
            value is EngineObject o && map.TryGetValue(o, out var copy) ? copy : value;
    }

    public void Copy(Component from, Component to, Remapper remapper)
    {
        foreach (var step in _steps)
        {
            object? value = step.Field.GetValue(from);
            switch (step.Kind)
            {
                case Kind.Assign:
                    step.Field.SetValue(to, value);
                    break;
                case Kind.Remap:
                    step.Field.SetValue(to, remapper.Map(value));
                    break;
                case Kind.Array:
                    step.Field.SetValue(to, value is Array array ? CopyArray(array, step.ElementType!, remapper) : null);
                    break;
                case Kind.List:
                    step.Field.SetValue(to, value is IList list ? CopyList(list, step.Field.FieldType, remapper) : null);
                    break;
            }
        }
    }

    private static Array CopyArray(Array source, Type elementType, Remapper remapper)
    {
        var copy = Array.CreateInstance(elementType, source.Length);
        if (MayHoldEngineObjects(elementType))
            for (int i = 0; i < source.Length; i++) copy.SetValue(remapper.Map(source.GetValue(i)), i);
        else
            Array.Copy(source, copy, source.Length);
        return copy;
    }

    private static IList CopyList(IList source, Type listType, Remapper remapper)
    {
        var copy = (IList)Activator.CreateInstance(listType, source.Count)!;
        foreach (var item in source) copy.Add(remapper.Map(item));
        return copy;
    }

    private static FieldCopyPlan Build(Type type)
    {
        var steps = new List<Step>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(NotCopiedAttribute), inherit: false)) continue;
                if (Classify(field.FieldType) is { } step) steps.Add(step with { Field = field });
            }
        }
        return new FieldCopyPlan(steps.ToArray());
    }

    private static Step? Classify(Type type)
    {
        if (type.IsValueType || type == typeof(string)) return new Step(null!, Kind.Assign, null);
        if (typeof(Delegate).IsAssignableFrom(type) || typeof(Routine).IsAssignableFrom(type)
            || typeof(Task).IsAssignableFrom(type) || typeof(IEnumerator).IsAssignableFrom(type))
            return null;
        if (type.IsArray)
            return type.GetArrayRank() == 1 ? new Step(null!, Kind.Array, type.GetElementType()) : new Step(null!, Kind.Assign, null);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return new Step(null!, Kind.List, type.GetGenericArguments()[0]);
        if (type.IsGenericType && typeof(IEnumerable).IsAssignableFrom(type))
            return null; // dictionaries, sets, queues: runtime state, not copied
        return MayHoldEngineObjects(type) ? new Step(null!, Kind.Remap, null) : new Step(null!, Kind.Assign, null);
    }

    private static bool MayHoldEngineObjects(Type type) =>
        typeof(EngineObject).IsAssignableFrom(type) || type == typeof(object) || (type.IsInterface && !type.IsValueType);
}
