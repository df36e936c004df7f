using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace LongArm.Game.Foundation.Csv;

/// <summary>How the typed reader treats one field of a record.</summary>
internal enum CsvFieldKind
{
    /// <summary>Text, enumeration, boolean, character, an integer or a floating-point number: one cell.</summary>
    Scalar,

    /// <summary>An array of a scalar kind: one cell split at ',' and '~'.</summary>
    ScalarArray,

    /// <summary>An array of records: the nested rows below the record's own.</summary>
    RecordArray,

    /// <summary>Anything else (a single nested record, a list, a map): never read, keeps its default.</summary>
    Other,
}

/// <summary>One field of a record type as the typed reader sees it.</summary>
internal sealed class CsvField(FieldInfo info, CsvFieldKind kind, Type valueType)
{
    public FieldInfo Info { get; } = info;
    public string Name => Info.Name;
    public CsvFieldKind Kind { get; } = kind;

    /// <summary>The field's type for a scalar, the element type for an array.</summary>
    public Type ValueType { get; } = valueType;

    /// <summary>The name an array of records finds its element type by: the array type's name without its "[]".</summary>
    public string ElementTypeName => Info.FieldType.FullName is { Length: > 2 } name ? name[..^2] : "";
}

/// <summary>
/// A record type's description, made once per type by reflection: its instance fields, public and private,
/// in declaration order (compiler-made backing fields left out), each with its kind. Descriptions are
/// shared by every read, on any thread.
/// </summary>
internal sealed class CsvRecordType
{
    private static readonly ConcurrentDictionary<Type, CsvRecordType> Described = new();

    private CsvRecordType(Type type)
    {
        Type = type;
        var infos = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        var fields = new List<CsvField>(infos.Length);
        foreach (var info in infos)
        {
            if (info.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
            fields.Add(Describe(info));
        }
        Fields = fields.ToArray();
    }

    public Type Type { get; }
    public CsvField[] Fields { get; }

    public static CsvRecordType Of(Type type) => Described.GetOrAdd(type, static t => new CsvRecordType(t));

    /// <summary>A new record with every field at its default (what its parameterless constructor leaves).</summary>
    public object CreateEmpty(string table)
    {
        try
        {
            return Activator.CreateInstance(Type, nonPublic: true)!;
        }
        catch (Exception e) when (e is MissingMethodException or MemberAccessException or TargetInvocationException or NotSupportedException)
        {
            throw CsvException.OfTable(table, $"the record type {Type.FullName} cannot be made empty: {e.Message}");
        }
    }

    /// <summary>
    /// Fails when this type holds arrays of itself, directly or through other record types: the nested rows
    /// of such a type start again on the row that holds them and would never end.
    /// </summary>
    public void CheckNotNestedInItself(string table)
    {
        var path = new List<string>();
        if (ReachesItself(this, this, path, new HashSet<Type>()))
            throw CsvException.OfTable(table, $"the record type {Type.FullName} holds arrays of itself ({string.Join(" -> ", path)}), so its nested rows would never end");
    }

    private static bool ReachesItself(CsvRecordType start, CsvRecordType current, List<string> path, HashSet<Type> seen)
    {
        if (!seen.Add(current.Type)) return false;
        foreach (var field in current.Fields)
        {
            if (field.Kind != CsvFieldKind.RecordArray) continue;
            path.Add($"{current.Type.Name}.{field.Name}");
            if (field.ValueType == start.Type || ReachesItself(start, Of(field.ValueType), path, seen)) return true;
            path.RemoveAt(path.Count - 1);
        }
        return false;
    }

    private static CsvField Describe(FieldInfo info)
    {
        var type = info.FieldType;
        if (CsvReader.IsPrimitive(type)) return new CsvField(info, CsvFieldKind.Scalar, type);
        if (type.IsSZArray)
        {
            var element = type.GetElementType()!;
            if (CsvReader.IsPrimitive(element)) return new CsvField(info, CsvFieldKind.ScalarArray, element);
            if (IsRecordType(element)) return new CsvField(info, CsvFieldKind.RecordArray, element);
        }
        return new CsvField(info, CsvFieldKind.Other, type);
    }

    /// <summary>A type the reader can fill: a struct, or a concrete class with a parameterless constructor.</summary>
    private static bool IsRecordType(Type type) =>
        !type.IsArray && !type.IsPointer && !type.IsByRef && !type.ContainsGenericParameters &&
        (type.IsValueType || (type.IsClass && !type.IsAbstract &&
            type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null));
}
