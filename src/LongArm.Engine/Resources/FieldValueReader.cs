/*
 * Converts parsed JSON into boxed field values through one recursive dispatcher that picks a
 * reader by the declared type of the field, not by the shape of the JSON. Simple values are
 * converted on the spot, while arrays, lists and plain data call the dispatcher again for each
 * item or field with a longer location and a depth one higher. References are resolved against the
 * given tree root or through the delegate passed to the constructor, which JsonContentProvider
 * supplies. No state is kept between calls, and a null result only ever means the JSON held null.
 * Bad input ends in an AssetLoadException carrying the location reached so far.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;
using LongArm.Engine.Core;
using LongArm.Engine.Rendering;

namespace LongArm.Engine.Resources;

/// <summary>
/// Reads one JSON value of an asset into a value of a field's type: numbers, bools, strings, enums (name
/// or number), vectors and colours, arrays and lists, plain data (a JSON object of its authored fields,
/// laid over the value the field already holds), and references: <c>{"ref": "Arm/Hand"}</c> to an object
/// of the same tree, <c>{"asset": "Effects/HitFX"}</c> to another asset. A value of the wrong kind throws
/// an <see cref="AssetLoadException"/> at the given location.
/// <para>References by path need the whole tree, so the loader reads component fields only once every
/// object and component of the tree exists.</para>
/// </summary>
internal sealed class FieldValueReader(Func<string, AssetLocation, object> loadReferencedAsset)
{
    /// <summary>
    /// Counted from 0 at the outer value, so depth 32 is still read and depth 33 is refused. Only
    /// array items, list items and plain data fields add a level; the numbers inside a vector or
    /// colour do not.
    /// </summary>
    private const int MaxDepth = 32;

    /// <summary>Reads <paramref name="value"/> as <paramref name="type"/>; <paramref name="treeRoot"/> is where <c>{"ref"}</c> paths start (null where there is no tree).</summary>
    public object? Read(JsonElement value, Type type, object? current, SceneObject? treeRoot, AssetLocation at) =>
        Read(value, type, current, treeRoot, at, 0);

    /// <summary>
    /// The dispatcher behind the entry point above. Only plain data uses the current value, as the
    /// base to lay its fields over; every other kind is built from the JSON alone. The result is
    /// boxed, so the caller has to store it even when the type is a struct.
    /// </summary>
    private object? Read(JsonElement value, Type type, object? current, SceneObject? treeRoot, AssetLocation at, int depth)
    {
        // Checked before anything is read, so a deeply nested value fails with a located message
        // rather than using up the stack.
        if (depth > MaxDepth) throw at.Error($"values are nested more than {MaxDepth} deep");
        if (value.ValueKind == JsonValueKind.Null)
        {
            // Must run before the nullable wrapper is removed below, because afterwards int? and
            // int look the same. Null clears a class, array, list or reference field, and also
            // replaces existing plain data instead of leaving it as it was.
            if (!type.IsValueType || Nullable.GetUnderlyingType(type) is not null) return null;
            throw at.Error($"null is not a value for a field of type {type.Name}");
        }
        // From here an int? is read exactly like an int, and a boxed int fits both. Error messages
        // then name Int32 and not the wrapper.
        type = Nullable.GetUnderlyingType(type) ?? type;

        if (type == typeof(string)) return Expect(value, JsonValueKind.String, "a string", type, at).GetString();
        if (type == typeof(bool))
        {
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) return value.GetBoolean();
            throw WrongKind("true or false", type, value, at);
        }
        // Enums do not count as primitive types, so they need their own branch to be read at all.
        if (type.IsEnum) return ReadEnum(value, type, at);
        if (type.IsPrimitive || type == typeof(decimal)) return ReadNumber(value, type, at);
        if (type == typeof(Vector2))
        {
            var n = ReadFloats(value, 2, 2, "[x, y]", type, at);
            return new Vector2(n[0], n[1]);
        }
        if (type == typeof(Vector3))
        {
            var n = ReadFloats(value, 3, 3, "[x, y, z]", type, at);
            return new Vector3(n[0], n[1], n[2]);
        }
        if (type == typeof(Vector4))
        {
            var n = ReadFloats(value, 4, 4, "[x, y, z, w]", type, at);
            return new Vector4(n[0], n[1], n[2], n[3]);
        }
        if (type == typeof(Quaternion))
        {
            // Rotations are authored as three angles, so [0, 90, 0] is accepted and a four-number
            // quaternion is refused by the length check.
            var n = ReadFloats(value, 3, 3, "Euler degrees [x, y, z]", type, at);
            return EulerAngles.ToQuaternion(new Vector3(n[0], n[1], n[2]));
        }
        if (type == typeof(Color)) return ReadColor(value, at);
        if (type.IsArray) return ReadArray(value, type.GetElementType()!, treeRoot, at, depth);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return ReadList(value, type, treeRoot, at, depth);
        // Has to come before the plain data test: an engine class of our own with a parameterless
        // constructor could pass that test too, and would then be created anew instead of being
        // looked up. Interface fields also go this way, since an interface can only be filled by
        // something that already exists.
        if (typeof(EngineObject).IsAssignableFrom(type) || type.IsInterface) return ReadReference(value, type, treeRoot, at);
        if (IsPlainData(type)) return ReadPlainData(value, type, current, treeRoot, at, depth);
        // Reached by types such as delegates, dictionaries and abstract classes outside the engine
        // object hierarchy.
        throw at.Error($"fields of type {type.FullName} cannot be set from an asset");
    }

    /// <summary>
    /// Hands the value back when its kind matches, so a call can be chained straight into the
    /// getter.
    /// </summary>
    private static JsonElement Expect(JsonElement value, JsonValueKind kind, string what, Type type, AssetLocation at) =>
        value.ValueKind == kind ? value : throw WrongKind(what, type, value, at);

    /// <summary>
    /// Returns the exception rather than throwing it, so callers write the throw themselves and the
    /// compiler sees that the path ends there.
    /// </summary>
    private static AssetLoadException WrongKind(string what, Type type, JsonElement value, AssetLocation at) =>
        at.Error($"expected {what} for a field of type {type.Name}, found {Describe(value)}");

    /// <summary>
    /// Numbers are shown by their raw text, so an author sees 1e3 as it was typed and not as 1000.
    /// Null falls through to the name of its kind.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => $"the bool {value.GetRawText()}",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => value.ValueKind.ToString(),
    };

    /// <summary>
    /// Each arm boxes the number as exactly the field's own type, and leaves null when the number
    /// does not fit. For a byte field 200 gives a boxed byte, while 300 and 2.5 give null and end
    /// in the error below.
    /// </summary>
    private static object ReadNumber(JsonElement value, Type type, AssetLocation at)
    {
        if (value.ValueKind != JsonValueKind.Number) throw WrongKind("a number", type, value, at);
        // The finite checks matter because a number too large for the type, such as 1e39 for a
        // float, can parse as infinity. Primitives without an arm, such as char, are refused as
        // unsupported types.
        object? number = Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 => value.TryGetInt32(out var i) ? i : null,
            TypeCode.Int64 => value.TryGetInt64(out var l) ? l : null,
            TypeCode.Int16 => value.TryGetInt16(out var s) ? s : null,
            TypeCode.Byte => value.TryGetByte(out var b) ? b : null,
            TypeCode.SByte => value.TryGetSByte(out var sb) ? sb : null,
            TypeCode.UInt16 => value.TryGetUInt16(out var us) ? us : null,
            TypeCode.UInt32 => value.TryGetUInt32(out var ui) ? ui : null,
            TypeCode.UInt64 => value.TryGetUInt64(out var ul) ? ul : null,
            TypeCode.Single => value.TryGetSingle(out var f) && float.IsFinite(f) ? f : null,
            TypeCode.Double => value.TryGetDouble(out var d) && double.IsFinite(d) ? d : null,
            TypeCode.Decimal => value.TryGetDecimal(out var m) ? m : null,
            _ => throw at.Error($"fields of type {type.Name} cannot be set from an asset"),
        };
        return number ?? throw at.Error($"{value.GetRawText()} is not a value of type {type.Name} (a whole number in its range, or a finite number)");
    }

    private static object ReadEnum(JsonElement value, Type type, AssetLocation at)
    {
        var names = Enum.GetNames(type);
        var isFlags = type.IsDefined(typeof(FlagsAttribute), inherit: false);
        switch (value.ValueKind)
        {
            case JsonValueKind.String:
            {
                var text = value.GetString()!;
                // Only declared names (joined by commas for flags): "3" is a number in disguise, not a name.
                var parts = isFlags ? text.Split(',', StringSplitOptions.TrimEntries) : [text];
                // The comparison is exact, including case. With flags "A, B" is split and both
                // names are checked; without flags the same text counts as one name and is
                // refused.
                foreach (var part in parts)
                {
                    if (Array.IndexOf(names, part) < 0)
                        throw at.Error($"'{text}' is not a name of {type.Name} (names: {string.Join(", ", names)})");
                }
                // Parses the whole text, not the parts, because the parser itself combines a comma
                // list: names worth 1 and 4 give 5.
                return Enum.Parse(type, text);
            }
            case JsonValueKind.Number:
            {
                // Refuses fractions and anything outside the range of a long, before the number is
                // turned into the enum.
                if (!value.TryGetInt64(out var number)) throw at.Error($"{value.GetRawText()} is not a whole number for {type.Name}");
                var result = Enum.ToObject(type, number);
                // A combination of flags such as 1 and 4 gives 5, which usually has no name of its
                // own, so the check for a declared value applies only to enums without flags.
                if (!isFlags && !Enum.IsDefined(type, result))
                    throw at.Error($"{number} is not a value of {type.Name} (names: {string.Join(", ", names)})");
                return result;
            }
            default:
                throw WrongKind("an enum name or number", type, value, at);
        }
    }

    /// <summary>
    /// Shared by vectors, Euler angles and colours. The bounds are inclusive, and the returned
    /// array is as long as the JSON array, so callers may index up to min - 1 without checking and
    /// must test the length beyond that.
    /// </summary>
    private static float[] ReadFloats(JsonElement value, int min, int max, string shape, Type type, AssetLocation at)
    {
        if (value.ValueKind != JsonValueKind.Array) throw WrongKind(shape, type, value, at);
        var count = value.GetArrayLength();
        if (count < min || count > max) throw at.Error($"expected {shape} for a field of type {type.Name}, found {count} numbers");
        var numbers = new float[count];
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // The number is parsed straight into its slot, and the finite test then reads that
            // slot. The order of the conditions matters, as asking a non-number for a float throws
            // an exception without a location.
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetSingle(out numbers[i]) || !float.IsFinite(numbers[i]))
                throw at.Error($"expected {shape} for a field of type {type.Name}; item {i} is {Describe(item)}");
            i++;
        }
        return numbers;
    }

    private static Color ReadColor(JsonElement value, AssetLocation at)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            var text = value.GetString()!;
            // The '#' is demanded here, so a bare "FF8800" is refused whatever the hex parser
            // would accept.
            if (text.StartsWith('#') && Color.TryParseHex(text) is { } parsed) return parsed;
            throw at.Error($"'{text}' is not a colour like \"#RRGGBB\" or \"#RRGGBBAA\"");
        }
        var n = ReadFloats(value, 3, 4, "\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a]", typeof(Color), at);
        // Three numbers mean an opaque colour: [1, 0.5, 0] gets alpha 1.
        return new Color(n[0], n[1], n[2], n.Length == 4 ? n[3] : 1f);
    }

    private Array ReadArray(JsonElement value, Type elementType, SceneObject? treeRoot, AssetLocation at, int depth)
    {
        // Only the element type is passed in, so the array type is rebuilt for the message.
        if (value.ValueKind != JsonValueKind.Array) throw WrongKind("an array", elementType.MakeArrayType(), value, at);
        var array = Array.CreateInstance(elementType, value.GetArrayLength());
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            // Items start from null, not from the old array's items, so an authored array replaces
            // the old one entirely. The index joins the location: the third item of "points"
            // reports as "points[2]".
            array.SetValue(Read(item, elementType, null, treeRoot, at.AtField($"{at.Field}[{i}]"), depth + 1), i);
            i++;
        }
        return array;
    }

    private IList ReadList(JsonElement value, Type listType, SceneObject? treeRoot, AssetLocation at, int depth)
    {
        if (value.ValueKind != JsonValueKind.Array) throw WrongKind("an array", listType, value, at);
        var elementType = listType.GetGenericArguments()[0];
        // The number passed is the capacity, not the count: the list starts empty and is filled by
        // Add below. The non-generic IList view lets boxed items be added without knowing the
        // element type at compile time.
        var list = (IList)Activator.CreateInstance(listType, value.GetArrayLength())!;
        var i = 0;
        foreach (var item in value.EnumerateArray())
        {
            list.Add(Read(item, elementType, null, treeRoot, at.AtField($"{at.Field}[{i}]"), depth + 1));
            i++;
        }
        return list;
    }

    /// <summary>
    /// <c>{"ref": path}</c>: the object at that path of names from the tree's root ("" is the root), or its
    /// first component of the field's type. <c>{"asset": path}</c>: that asset, or the first component of
    /// the field's type on a template object asset.
    /// </summary>
    private object ReadReference(JsonElement value, Type type, SceneObject? treeRoot, AssetLocation at)
    {
        if (value.ValueKind != JsonValueKind.Object) throw WrongKind("{\"ref\": \"path\"} or {\"asset\": \"path\"}", type, value, at);
        string? refPath = null, assetPath = null;
        foreach (var property in value.EnumerateObject())
        {
            var isRef = property.NameEquals("ref");
            // Once either path is set, any further property is refused, so "ref" together with
            // "asset", or the same key twice, is an error and not a case of the last one winning.
            if ((!isRef && !property.NameEquals("asset")) || property.Value.ValueKind != JsonValueKind.String || refPath is not null || assetPath is not null)
                throw at.Error($"a reference is {{\"ref\": \"path\"}} or {{\"asset\": \"path\"}} with one string, found {value.GetRawText()}");
            if (isRef) refPath = property.Value.GetString();
            else assetPath = property.Value.GetString();
        }
        if (refPath is not null)
        {
            if (treeRoot is null) throw at.Error("{\"ref\"} points into an object tree and has none here");
            var target = refPath.Length == 0 ? treeRoot.Transform : treeRoot.Transform.Find(refPath);
            if (target is null) throw at.Error($"the reference '{refPath}' names no object under '{treeRoot.Name}'");
            return PickFrom(target.SceneObject, type, $"the object '{refPath}'", at);
        }
        // Only an empty object gets here, since the loop above throws on every property that does
        // not set a path.
        if (assetPath is null) throw at.Error("a reference is {\"ref\": \"path\"} or {\"asset\": \"path\"}, found {}");
        // JsonContentProvider's delegate throws at this location for a missing, broken or circular
        // asset, so the result needs no null check. Assets come from the library's cache, so
        // fields naming the same path share one object.
        var asset = loadReferencedAsset(assetPath, at);
        // The asset itself is tried before its components, so a field typed as the asset's own
        // class receives the whole asset.
        if (type.IsInstanceOfType(asset)) return asset;
        if (asset is SceneObject template) return PickFrom(template, type, $"the asset '{assetPath}'", at);
        throw at.Error($"the asset '{assetPath}' is a {asset.GetType().Name}, not a {type.Name}");
    }

    /// <summary>
    /// The object wins over its components when it fits the type; otherwise the first match in
    /// component order is taken, so with two components of the type the later one cannot be reached
    /// by a reference.
    /// </summary>
    private static object PickFrom(SceneObject obj, Type type, string what, AssetLocation at)
    {
        if (type.IsInstanceOfType(obj)) return obj;
        for (var i = 0; i < obj.ComponentCount; i++)
        {
            var component = obj.GetComponentAt(i);
            if (type.IsInstanceOfType(component)) return component;
        }
        throw at.Error($"{what} has no component of type {type.Name}");
    }

    private object ReadPlainData(JsonElement value, Type type, object? current, SceneObject? treeRoot, AssetLocation at, int depth)
    {
        if (value.ValueKind != JsonValueKind.Object) throw WrongKind("an object of fields", type, value, at);
        // Reuses the held value only when its type is exactly the field's type; null or a derived
        // instance gives way to a new one. A held class instance is changed in place, while a
        // struct is changed inside its box. Non-public constructors are allowed here to match the
        // plain data test.
        var data = current is not null && current.GetType() == type ? current : Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var property in value.EnumerateObject())
        {
            var fieldAt = at.AtField($"{at.Field}.{property.Name}");
            var field = SerializedFields.Find(type, property.Name) ?? throw fieldAt.Error(UnknownField(type, property.Name));
            // Passing the field's present value down lets nested data merge too: over a value with
            // min 1 and max 5, {"max": 9} leaves min at 1. Fields not named in the JSON keep what
            // they had.
            field.SetValue(data, Read(property.Value, field.FieldType, field.GetValue(data), treeRoot, fieldAt, depth + 1));
        }
        return data;
    }

    /// <summary>The problem text for a field the type does not have, listing the fields it does have.</summary>
    public static string UnknownField(Type type, string name)
    {
        // Callers build this text only once a lookup has failed, so listing the fields costs
        // nothing on a normal load.
        var known = new List<string>();
        foreach (var field in SerializedFields.Of(type)) known.Add(field.Name);
        var list = known.Count == 0 ? "it has no authored fields" : $"its fields: {string.Join(", ", known)}";
        return $"{type.Name} has no authored field '{name}' ({list})";
    }

    /// <summary>A class or struct of our own code with a parameterless constructor; framework types are not taken apart.</summary>
    private static bool IsPlainData(Type type) =>
        type.Namespace is { } ns && ns.StartsWith("LongArm", StringComparison.Ordinal) && !type.IsAbstract && !typeof(Delegate).IsAssignableFrom(type)
        && (type.IsValueType || type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) is not null);
}
