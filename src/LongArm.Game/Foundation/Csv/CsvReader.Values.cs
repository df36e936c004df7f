using System.Globalization;
using System.Reflection;

namespace LongArm.Game.Foundation.Csv;

public static partial class CsvReader
{
    private static readonly char[] ArraySeparators = [',', '~'];

    /// <summary>Applies one cell to a field, turning a conversion failure into an error that names the cell.</summary>
    private static void SetCell(object record, CsvField field, string value, string table, int row, int column, string? header)
    {
        try
        {
            SetValue(record, field.Info, value);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw CsvException.At(table, row, column, header, e.Message, e);
        }
    }

    /// <summary>
    /// Applies a cell text to a field of a record. An empty cell leaves the field as it is. An array of a
    /// scalar kind takes one element per piece of the cell split at ',' and '~' (empty pieces kept). An
    /// enumeration takes a value name (exact case) or a number. A 16-, 32- or 64-bit signed integer given a
    /// text with '.' reads it as a 32-bit float rounded to the nearest integer, halves to even (2.5 gives 2,
    /// 3.5 gives 4); array elements are never rounded. Text is taken as it is; other kinds by the invariant
    /// conversion of their kind, booleans in any letter case, a character from a one-character cell.
    /// </summary>
    /// <exception cref="FormatException">The cell, or a piece of it, does not read as the field's kind.</exception>
    /// <exception cref="OverflowException">The number is out of the field's range.</exception>
    internal static void SetValue(object v, FieldInfo fieldInfo, string value)
    {
        if (value.Length == 0) return;
        var type = fieldInfo.FieldType;
        if (type.IsSZArray)
        {
            var element = type.GetElementType()!;
            var pieces = value.Split(ArraySeparators);
            var array = Array.CreateInstance(element, pieces.Length);
            for (var i = 0; i < pieces.Length; i++)
            {
                try
                {
                    array.SetValue(ConvertScalar(element, pieces[i], roundDecimals: false), i);
                }
                catch (Exception e) when (e is FormatException or OverflowException)
                {
                    throw new FormatException($"piece {i + 1} of '{value}': {e.Message}", e);
                }
            }
            fieldInfo.SetValue(v, array);
            return;
        }
        fieldInfo.SetValue(v, ConvertScalar(type, value, roundDecimals: true));
    }

    /// <summary>Text, enumerations, booleans, characters, the eight integer kinds and the two floating-point kinds.</summary>
    internal static bool IsPrimitive(Type type) =>
        type.IsEnum || type == typeof(string) || type == typeof(bool) || type == typeof(char) ||
        type == typeof(sbyte) || type == typeof(byte) || type == typeof(short) || type == typeof(ushort) ||
        type == typeof(int) || type == typeof(uint) || type == typeof(long) || type == typeof(ulong) ||
        type == typeof(float) || type == typeof(double);

    private static object ConvertScalar(Type type, string text, bool roundDecimals)
    {
        if (type == typeof(string)) return text;
        if (type.IsEnum) return ParseEnum(type, text);
        if (roundDecimals && text.Contains('.') && (type == typeof(int) || type == typeof(long) || type == typeof(short)))
            return RoundToInteger(type, text);
        var invariant = CultureInfo.InvariantCulture;
        try
        {
            if (type == typeof(bool)) return bool.Parse(text);
            if (type == typeof(char)) return char.Parse(text);
            if (type == typeof(sbyte)) return sbyte.Parse(text, NumberStyles.Integer, invariant);
            if (type == typeof(byte)) return byte.Parse(text, NumberStyles.Integer, invariant);
            if (type == typeof(short)) return short.Parse(text, NumberStyles.Integer, invariant);
            if (type == typeof(ushort)) return ushort.Parse(text, NumberStyles.Integer, invariant);
            if (type == typeof(int)) return int.Parse(text, NumberStyles.Integer, invariant);
            if (type == typeof(uint)) return uint.Parse(text, NumberStyles.Integer, invariant);
            if (type == typeof(long)) return long.Parse(text, NumberStyles.Integer, invariant);
            if (type == typeof(ulong)) return ulong.Parse(text, NumberStyles.Integer, invariant);
            if (type == typeof(float)) return float.Parse(text, NumberStyles.Float, invariant);
            return double.Parse(text, NumberStyles.Float, invariant);
        }
        catch (FormatException e)
        {
            throw new FormatException($"'{text}' does not read as {KindName(type)}", e);
        }
        catch (OverflowException e)
        {
            throw new OverflowException($"'{text}' is out of the range of {KindName(type)}", e);
        }
    }

    /// <summary>A value name of the enumeration, exact case, else a number of its underlying kind.</summary>
    private static object ParseEnum(Type type, string text)
    {
        foreach (var name in Enum.GetNames(type))
        {
            if (string.Equals(name, text, StringComparison.Ordinal)) return Enum.Parse(type, name);
        }
        var underlying = Enum.GetUnderlyingType(type);
        var signed = underlying == typeof(sbyte) || underlying == typeof(short) || underlying == typeof(int) || underlying == typeof(long);
        try
        {
            var number = signed
                ? Convert.ChangeType(long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture), underlying, CultureInfo.InvariantCulture)
                : Convert.ChangeType(ulong.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture), underlying, CultureInfo.InvariantCulture);
            return Enum.ToObject(type, number);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            throw new FormatException($"'{text}' is neither a value name of {type.Name} nor one of its numbers", e);
        }
    }

    /// <summary>A decimal text into a signed integer kind: read as a 32-bit float, rounded half to even.</summary>
    private static object RoundToInteger(Type type, string text)
    {
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var number))
            throw new FormatException($"'{text}' does not read as a number");
        var rounded = Math.Round((double)number, MidpointRounding.ToEven);
        var bits = type == typeof(short) ? 15 : type == typeof(int) ? 31 : 63;
        var limit = Math.Pow(2, bits);
        if (!(rounded >= -limit && rounded < limit))
            throw new OverflowException($"'{text}' is out of the range of {KindName(type)}");
        if (type == typeof(short)) return (short)rounded;
        if (type == typeof(int)) return (int)rounded;
        return (long)rounded;
    }

    private static string KindName(Type type) => type switch
    {
        _ when type == typeof(bool) => "true or false",
        _ when type == typeof(char) => "one character",
        _ when type == typeof(float) || type == typeof(double) => "a number",
        _ => $"a whole number ({type.Name})",
    };
}
