using System.Collections;
using System.Reflection;

namespace LongArm.Engine.Core;

/// <summary>
/// Copies a scene object tree into a new template tree, in this order: the objects (name, tag, layer,
/// active flag, local transform), then every component (constructed fresh), then each component's
/// authored fields. A reference to an object, transform or component inside the copied tree is replaced
/// by its counterpart in the copy; a reference outside the tree (another asset, a live object) is kept.
/// Arrays, lists and plain data classes are copied, so the copy never shares them with its original.
/// </summary>
internal static class TemplateCopier
{
    private const int MaxDataDepth = 16;

    public static SceneObject CopyTree(SceneObject original) => CopyTree(original, out _);

    public static SceneObject CopyTree(SceneObject original, out Dictionary<EngineObject, EngineObject> map)
    {
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var copy = CopyObjects(original, null, map, pairs);
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        return copy;
    }

    private static SceneObject CopyObjects(SceneObject source, SceneObject? parent, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var copy = SceneObject.CreateTemplate(source.Name);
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

    private static void CopyFields(object from, object to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in SerializedFields.Of(from.GetType()))
            field.SetValue(to, CopyValue(field.GetValue(from), map, 0));
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var counterpart) ? counterpart : engineObject;
            case string:
                return value;
            case Array array:
            {
                var elementType = array.GetType().GetElementType()!;
                // Plain values (numbers, vectors, colours, structs of them) need no element-by-element copy.
                if (elementType.IsValueType && (elementType.IsPrimitive || elementType.IsEnum || !HasReferenceFields(elementType))) return array.Clone();
                var copy = Array.CreateInstance(elementType, array.Length);
                for (var i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map, depth + 1), i);
                return copy;
            }
            case IList list when IsGenericList(value.GetType()):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(CopyValue(item, map, depth + 1));
                return copy;
            }
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || depth >= MaxDataDepth) return value;
        if (type.IsValueType)
        {
            // Structs are copied by value; their reference-type fields still need the same treatment.
            if (!HasReferenceFields(type)) return value;
            var boxed = value;
            CopyDataFields(value, boxed, map, depth);
            return boxed;
        }
        if (IsPlainData(type))
        {
            var copy = Activator.CreateInstance(type, nonPublic: true)!;
            CopyDataFields(value, copy, map, depth);
            return copy;
        }
        return value;
    }

    private static void CopyDataFields(object from, object to, Dictionary<EngineObject, EngineObject> map, int depth)
    {
        foreach (var field in SerializedFields.Of(from.GetType()))
            field.SetValue(to, CopyValue(field.GetValue(from), map, depth + 1));
    }

    private static bool IsGenericList(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>);

    private static bool HasReferenceFields(Type type)
    {
        foreach (var field in SerializedFields.Of(type))
        {
            var fieldType = field.FieldType;
            if (fieldType.IsPrimitive || fieldType.IsEnum) continue;
            if (!fieldType.IsValueType || (fieldType != type && HasReferenceFields(fieldType))) return true;
        }
        return false;
    }

    /// <summary>A class of the game or engine holding data (not a framework type): copied field by field.</summary>
    private static bool IsPlainData(Type type) =>
        type.IsClass && !typeof(Delegate).IsAssignableFrom(type) && type.Namespace is { } ns && ns.StartsWith("LongArm", StringComparison.Ordinal)
        && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null;
}
