using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace LongArm.Engine.Core;

/// <summary>
/// Copies a scene object tree into a new template tree, in this order: the objects (name, tag, layer,
/// active flag, local transform), then every component (constructed fresh), then each component's
/// authored fields. A reference to an object, transform or component inside the copied tree is replaced
/// by its counterpart in the copy; a reference outside the tree (another asset, a live object) is kept.
/// Arrays, lists and plain data classes are copied, so the copy never shares them with its original,
/// except the fields marked <see cref="SharedByCopiesAttribute"/> (data nothing changes once read).
/// </summary>
internal static class TemplateCopier
{
    private const int MaxDataDepth = 16;

    /// <summary>The lists of one copy, kept for the next so that copying a big tree allocates only the copy.</summary>
    private sealed class Scratch
    {
        public readonly Dictionary<EngineObject, EngineObject> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<(Component From, Component To)> Pairs = new();
    }

    [ThreadStatic]
    private static Scratch? _spare;

    public static SceneObject CopyTree(SceneObject original) => CopyTree(original, null, out _);

    /// <summary>Copies <paramref name="original"/>'s tree and gives the copy of <paramref name="component"/>, one of the tree's components.</summary>
    public static SceneObject CopyTree(SceneObject original, Component? component, out Component? counterpart)
    {
        var scratch = _spare ?? new Scratch();
        _spare = null;
        try
        {
            var copy = CopyObjects(original, null, scratch.Map, scratch.Pairs);
            foreach (var (from, to) in scratch.Pairs) CopyFields(from, to, scratch.Map);
            counterpart = component is not null && scratch.Map.TryGetValue(component, out var found) ? (Component)found : null;
            return copy;
        }
        finally
        {
            scratch.Map.Clear();
            scratch.Pairs.Clear();
            _spare = scratch;
        }
    }

    private static SceneObject CopyObjects(SceneObject source, SceneObject? parent, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var copy = SceneObject.CreateTemplate(source.Name, source.ComponentCount);
        copy.Transform.ReserveChildren(source.Transform.ChildCount);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        if (parent is not null) copy.Transform.SetParentCore(parent.Transform, worldPositionStays: false, notifyActivation: false);
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        for (var i = 0; i < source.ComponentCount; i++)
        {
            var component = source.GetComponentAt(i);
            if (component is Transform || component.IsDestroyed) continue;
            var fresh = copy.AddComponent(component.GetType());
            fresh.Enabled = component.Enabled;
            map[component] = fresh;
            pairs.Add((component, fresh));
        }
        for (var i = 0; i < source.Transform.ChildCount; i++)
            CopyObjects(source.Transform.GetChild(i).SceneObject, copy, map, pairs);
        return copy;
    }

    private static void CopyFields(Component from, Component to, Dictionary<EngineObject, EngineObject> map) =>
        FieldCopier.FieldsOf(from.GetType())(from, to, map, 0);

    /// <summary>An object of the copied tree becomes its counterpart in the copy; any other is kept.</summary>
    internal static EngineObject? Remap(EngineObject? value, Dictionary<EngineObject, EngineObject> map) =>
        value is not null && map.TryGetValue(value, out var counterpart) ? counterpart : value;

    /// <summary>
    /// The copy of a field's value: objects of the tree remapped, arrays and lists copied element by element,
    /// data classes and structs holding references copied field by field (down to <see cref="MaxDataDepth"/>
    /// levels of data), anything else kept as it is.
    /// </summary>
    internal static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map, int depth) => value switch
    {
        null => null,
        EngineObject engineObject => map.TryGetValue(engineObject, out var counterpart) ? counterpart : engineObject,
        string => value,
        _ => ValueCopiers.GetOrAdd(value.GetType(), MakeValueCopier) is { } copier ? copier(value, map, depth) : value,
    };

    private delegate object ValueCopier(object value, Dictionary<EngineObject, EngineObject> map, int depth);

    /// <summary>How values of each type are copied, decided once per type; null for a value kept as it is.</summary>
    private static readonly ConcurrentDictionary<Type, ValueCopier?> ValueCopiers = new();

    private static ValueCopier? MakeValueCopier(Type type)
    {
        if (type.IsSZArray) return ForElements(nameof(CopyArray), type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ForElements(nameof(CopyList), type.GetGenericArguments()[0]);
        if (type.IsArray || FieldCopier.IsPlainValue(type)) return null;
        if (type.IsValueType)
        {
            var copyStruct = FieldCopier.StructOf(type);
            return (value, map, depth) => depth >= MaxDataDepth ? value : copyStruct(value, map, depth + 1);
        }
        if (!IsPlainData(type)) return null;
        var create = Constructor(type);
        var copyFields = FieldCopier.FieldsOf(type);
        return (value, map, depth) =>
        {
            if (depth >= MaxDataDepth) return value;
            var copy = create();
            copyFields(value, copy, map, depth + 1);
            return copy;
        };
    }

    private static ValueCopier ForElements(string method, Type elementType) =>
        typeof(TemplateCopier).GetMethod(method, BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(elementType).CreateDelegate<ValueCopier>();

    private static object CopyArray<T>(object value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        var array = (T[])value;
        if (FieldCopier.IsPlainValue(typeof(T))) return array.Clone();
        var copy = new T[array.Length];
        for (var i = 0; i < array.Length; i++) copy[i] = (T)CopyValue(array[i], map, depth + 1)!;
        return copy;
    }

    private static object CopyList<T>(object value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        var list = (List<T>)value;
        if (FieldCopier.IsPlainValue(typeof(T))) return new List<T>(list);
        var copy = new List<T>(list.Count);
        for (var i = 0; i < list.Count; i++) copy.Add((T)CopyValue(list[i], map, depth + 1)!);
        return copy;
    }

    /// <summary>The parameterless constructor of a data class (public or not), compiled once.</summary>
    private static Func<object> Constructor(Type type)
    {
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)!;
        var method = new DynamicMethod($"New_{type.Name}", typeof(object), Type.EmptyTypes, typeof(TemplateCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        il.Emit(OpCodes.Newobj, constructor);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Func<object>>();
    }

    /// <summary>A class of the game or engine holding data (not a framework type): copied field by field.</summary>
    private static bool IsPlainData(Type type) =>
        type.IsClass && !typeof(Delegate).IsAssignableFrom(type) && type.Namespace is { } ns && ns.StartsWith("LongArm", StringComparison.Ordinal)
        && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
}
