using System.Collections.Concurrent;
using System.Reflection;
using System.Reflection.Emit;

namespace LongArm.Engine.Core;

/// <summary>
/// The compiled copy of one type's authored fields (<see cref="SerializedFields"/>), made once per type on
/// first use, so copying a template costs no reflection per copy. Fields of plain values (numbers, enums,
/// strings, structs of such) are assigned as they are, and so are fields marked
/// <see cref="SharedByCopiesAttribute"/>; fields holding objects, arrays, lists or data go through
/// <see cref="TemplateCopier.CopyValue"/>, which remaps and copies them.
/// </summary>
internal static class FieldCopier
{
    /// <summary>Copies the authored fields of <c>from</c> into <c>to</c> (both of the copier's type); values inside them at <c>depth</c>.</summary>
    public delegate void Fields(object from, object to, Dictionary<EngineObject, EngineObject> map, int depth);

    /// <summary>A copy of a struct value whose authored fields hold references, those fields copied at <c>depth</c>.</summary>
    public delegate object Struct(object value, Dictionary<EngineObject, EngineObject> map, int depth);

    private static readonly ConcurrentDictionary<Type, Fields> FieldCopiers = new();
    private static readonly ConcurrentDictionary<Type, Struct> StructCopiers = new();
    private static readonly ConcurrentDictionary<Type, bool> Plain = new();

    private static readonly MethodInfo CopyValueMethod =
        typeof(TemplateCopier).GetMethod(nameof(TemplateCopier.CopyValue), BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)!;

    private static readonly MethodInfo RemapMethod =
        typeof(TemplateCopier).GetMethod(nameof(TemplateCopier.Remap), BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public)!;

    public static Fields FieldsOf(Type type) => FieldCopiers.GetOrAdd(type, EmitFields);

    public static Struct StructOf(Type type) => StructCopiers.GetOrAdd(type, EmitStruct);

    /// <summary>
    /// A value that copying by assignment copies whole: a number, enum or string, or a struct whose authored
    /// fields are all such values.
    /// </summary>
    public static bool IsPlainValue(Type type) => Plain.GetOrAdd(type, static t => IsPlainValue(t, 0));

    private static bool IsPlainValue(Type type, int depth)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string)) return true;
        if (!type.IsValueType || depth > 8) return false;
        foreach (var field in SerializedFields.Of(type))
        {
            if (field.FieldType != type && !IsPlainValue(field.FieldType, depth + 1)) return false;
        }
        return true;
    }

    private static Fields EmitFields(Type type)
    {
        var method = new DynamicMethod($"CopyFields_{type.Name}", null,
            [typeof(object), typeof(object), typeof(Dictionary<EngineObject, EngineObject>), typeof(int)], typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var from = il.DeclareLocal(type);
        var to = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, from);
        il.Emit(OpCodes.Ldarg_1);
        il.Emit(OpCodes.Castclass, type);
        il.Emit(OpCodes.Stloc, to);
        foreach (var field in SerializedFields.Of(type))
        {
            il.Emit(OpCodes.Ldloc, to);
            il.Emit(OpCodes.Ldloc, from);
            il.Emit(OpCodes.Ldfld, field);
            if (!field.IsDefined(typeof(SharedByCopiesAttribute), inherit: false)) EmitCopyOfValue(il, field.FieldType, OpCodes.Ldarg_2, OpCodes.Ldarg_3);
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Fields>();
    }

    private static Struct EmitStruct(Type type)
    {
        var method = new DynamicMethod($"CopyStruct_{type.Name}", typeof(object),
            [typeof(object), typeof(Dictionary<EngineObject, EngineObject>), typeof(int)], typeof(FieldCopier).Module, skipVisibility: true);
        var il = method.GetILGenerator();
        var value = il.DeclareLocal(type);
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Unbox_Any, type);
        il.Emit(OpCodes.Stloc, value);
        foreach (var field in SerializedFields.Of(type))
        {
            if (IsPlainValue(field.FieldType)) continue; // already in the copy
            il.Emit(OpCodes.Ldloca, value);
            il.Emit(OpCodes.Ldloc, value);
            il.Emit(OpCodes.Ldfld, field);
            EmitCopyOfValue(il, field.FieldType, OpCodes.Ldarg_1, OpCodes.Ldarg_2);
            il.Emit(OpCodes.Stfld, field);
        }
        il.Emit(OpCodes.Ldloc, value);
        il.Emit(OpCodes.Box, type);
        il.Emit(OpCodes.Ret);
        return method.CreateDelegate<Struct>();
    }

    /// <summary>Turns the field value on the stack into its copy: as it is, remapped, or through <see cref="TemplateCopier.CopyValue"/>.</summary>
    private static void EmitCopyOfValue(ILGenerator il, Type fieldType, OpCode loadMap, OpCode loadDepth)
    {
        if (IsPlainValue(fieldType)) return;
        if (!fieldType.IsValueType && typeof(EngineObject).IsAssignableFrom(fieldType))
        {
            il.Emit(loadMap);
            il.Emit(OpCodes.Call, RemapMethod);
            il.Emit(OpCodes.Castclass, fieldType);
            return;
        }
        if (fieldType.IsValueType) il.Emit(OpCodes.Box, fieldType);
        il.Emit(loadMap);
        il.Emit(loadDepth);
        il.Emit(OpCodes.Call, CopyValueMethod);
        il.Emit(fieldType.IsValueType ? OpCodes.Unbox_Any : OpCodes.Castclass, fieldType);
    }
}
