using System.Collections.Concurrent;
using System.Reflection;

namespace LongArm.Engine.Core;

/// <summary>
/// The authored fields of a component class or a plain data class: public instance fields and fields marked
/// <see cref="SerializeFieldAttribute"/>, from the class and its bases (not the engine's own base classes),
/// without readonly fields, delegates, or fields marked <see cref="NonSerializedFieldAttribute"/>.
/// Assets set these fields and template copies carry them over; everything else is runtime state.
/// </summary>
public static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static IReadOnlyList<FieldInfo> Of(Type type) => Cache.GetOrAdd(type, Collect);

    /// <summary>Finds an authored field by name, or null.</summary>
    public static FieldInfo? Find(Type type, string name)
    {
        foreach (var field in Of(type))
            if (field.Name == name) return field;
        return null;
    }

    private static FieldInfo[] Collect(Type type)
    {
        var fields = new List<FieldInfo>();
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
            chain.Add(t);
        chain.Reverse();
        foreach (var t in chain)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || field.IsLiteral) continue;
                if (typeof(Delegate).IsAssignableFrom(field.FieldType)) continue;
                if (field.IsDefined(typeof(NonSerializedFieldAttribute))) continue;
                if (field.Name.Contains('<')) continue; // compiler-made backing fields
                if (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute))) fields.Add(field);
            }
        }
        return fields.ToArray();
    }
}
