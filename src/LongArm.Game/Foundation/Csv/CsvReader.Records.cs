using System.Collections.Concurrent;
using LongArm.Engine.Logging;

namespace LongArm.Game.Foundation.Csv;

public static partial class CsvReader
{
    private static readonly ConcurrentDictionary<string, Type> TypesByName = new();

    /// <summary>What one typed read carries through its records: the rows, the shared header table and a record count.</summary>
    private sealed class RecordRead(string table, List<string[]> rows, Dictionary<string, int> header)
    {
        public string Table { get; } = table;
        public List<string[]> Rows { get; } = rows;
        public Dictionary<string, int> Header { get; } = header;
        public int Records { get; set; }
    }

    /// <summary>
    /// The top-level records: one per row from row 1 on whose first cell is not empty, in row order, each
    /// built from its row with column 0 as its parent column. The header table is built from row 0 first.
    /// </summary>
    internal static Array CreateArray(Type type, List<string[]> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        var table = TableOf(type);
        var recordType = CsvRecordType.Of(type);
        recordType.CheckNotNestedInItself(table);
        if (rows.Count == 0) throw CsvException.OfTable(table, "it has no header row");
        var read = new RecordRead(table, rows, BuildHeaderTable(table, rows[0]));
        var (count, indices) = CountNumberElement(1, 0, 0, rows, table);
        var records = Array.CreateInstance(type, count);
        for (var k = 0; k < count; k++) records.SetValue(Create(indices[k], 0, read, recordType), k);
        return records;
    }

    /// <summary>
    /// Maps each header cell, converted from snake_case to camelCase, to its column. A cell that is not all
    /// lower case, that names no field (empty or only underscores) or that repeats a name fails the read.
    /// </summary>
    private static Dictionary<string, int> BuildHeaderTable(string table, string[] header)
    {
        var map = new Dictionary<string, int>(header.Length, StringComparer.Ordinal);
        for (var column = 0; column < header.Length; column++)
        {
            var cell = header[column];
            if (!IsValidKeyFormat(cell)) throw new CsvException("Key is not valid: " + cell, table, 1, column + 1);
            var name = ConvertSnakeCaseToCamelCase(cell);
            if (name.Length == 0) throw CsvException.At(table, 0, column, cell, "the header cell names no field");
            if (!map.TryAdd(name, column)) throw new CsvException("Key is duplicate: " + cell, table, 1, column + 1);
        }
        return map;
    }

    /// <summary>
    /// One record from row <paramref name="index"/>: scalar fields (and arrays of them) from the cells their
    /// names head, arrays of records from the nested rows that begin at this row, other fields left alone.
    /// </summary>
    private static object Create(int index, int parentIndex, RecordRead read, CsvRecordType type)
    {
        if (++read.Records > CsvLimits.MaxRecords)
            throw CsvException.OfTable(read.Table, $"it makes more than {CsvLimits.MaxRecords} records");
        var record = type.CreateEmpty(read.Table);
        var row = read.Rows[index];
        foreach (var field in type.Fields)
        {
            switch (field.Kind)
            {
                case CsvFieldKind.Scalar:
                case CsvFieldKind.ScalarArray:
                    if (read.Header.TryGetValue(field.Name, out var column) && column < row.Length)
                        SetCell(record, field, row[column], read.Table, index, column, HeaderOf(read.Rows, column));
                    break;
                case CsvFieldKind.RecordArray:
                    var elements = CreateNested(index, parentIndex, read, field);
                    if (elements is not null) field.Info.SetValue(record, elements);
                    break;
            }
        }
        return record;
    }

    /// <summary>
    /// The records of an array field: the element rows found from <paramref name="index"/> on in the element
    /// type's first column, each built with that column as its parent column. Null, leaving the field at its
    /// default, when no header names a field of the element type.
    /// </summary>
    private static Array? CreateNested(int index, int parentIndex, RecordRead read, CsvField field)
    {
        var element = GetType(field.ElementTypeName) ?? throw new CsvException("Type is null: " + field.ElementTypeName, read.Table);
        if (element != field.ValueType)
            throw CsvException.OfTable(read.Table, $"the name {field.ElementTypeName} finds a type of another assembly than the field {field.Name} holds");
        var elementType = CsvRecordType.Of(element);
        var first = GetObjectIndex(elementType, read.Header);
        if (first < 0) return null;
        var (count, indices) = CountNumberElement(index, first, parentIndex, read.Rows, read.Table);
        var elements = Array.CreateInstance(element, count);
        for (var k = 0; k < count; k++) elements.SetValue(Create(indices[k], first, read, elementType), k);
        return elements;
    }

    /// <summary>The smallest column among the header entries named like a field of <paramref name="type"/>, or −1 when there is none.</summary>
    internal static int GetObjectIndex(CsvRecordType type, Dictionary<string, int> table)
    {
        var first = -1;
        foreach (var field in type.Fields)
        {
            if (table.TryGetValue(field.Name, out var column) && (first < 0 || column < first)) first = column;
        }
        return first;
    }

    /// <summary>
    /// The rows of one level of records, scanning from <paramref name="rowIndex"/> to the end: a row counts
    /// when its cell in <paramref name="objectIndex"/> is not empty. Below the top level (the object column
    /// differs from the parent's), a later row with a cell in the parent's column begins the parent's next
    /// record and ends the scan. Rows with an empty object cell are passed over. A row too short for a
    /// column the scan reads fails.
    /// </summary>
    internal static (int Count, List<int> Rows) CountNumberElement(int rowIndex, int objectIndex, int parentIndex, List<string[]> rows, string table)
    {
        var found = new List<int>();
        for (var r = rowIndex; r < rows.Count; r++)
        {
            if (objectIndex != parentIndex && r > rowIndex && ScannedCell(rows, r, parentIndex, table).Length > 0) break;
            if (ScannedCell(rows, r, objectIndex, table).Length > 0) found.Add(r);
        }
        return (found.Count, found);
    }

    private static string ScannedCell(List<string[]> rows, int rowIndex, int column, string table)
    {
        var row = rows[rowIndex];
        if (column < row.Length) return row[column];
        throw CsvException.At(table, rowIndex, column, HeaderOf(rows, column),
            $"the row has {row.Length} cell(s), but the nested rows are found by this column");
    }

    /// <summary>The header cell over a column, for error texts, or null when the header row is shorter.</summary>
    private static string? HeaderOf(List<string[]> rows, int column) =>
        rows.Count > 0 && column < rows[0].Length ? rows[0][column] : null;

    /// <summary>
    /// One record from name and value rows: from row 1 on, each row with an id (trailing white space removed)
    /// names the field its value cell fills. A repeated id fails; a field that no row names is logged as
    /// "Miss " and its name, and keeps its default, as does one whose row has no value cell.
    /// </summary>
    internal static object CreateIdValue(Type type, List<string[]> rows, int idCol, int valCol)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentOutOfRangeException.ThrowIfNegative(idCol);
        ArgumentOutOfRangeException.ThrowIfNegative(valCol);
        var table = TableOf(type);
        var recordType = CsvRecordType.Of(type);
        var record = recordType.CreateEmpty(table);
        var rowOfId = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var r = 1; r < rows.Count; r++)
        {
            var row = rows[r];
            if (idCol >= row.Length) throw CsvException.At(table, r, idCol, null, $"the row has {row.Length} cell(s), but ids are read from this column");
            if (row[idCol].Length == 0) continue;
            var id = row[idCol].TrimEnd();
            if (!rowOfId.TryAdd(id, r)) throw CsvException.At(table, r, idCol, null, $"the id '{id}' was given already on row {rowOfId[id] + 1}");
        }
        var missing = new List<string>();
        foreach (var field in recordType.Fields)
        {
            if (field.Kind is not (CsvFieldKind.Scalar or CsvFieldKind.ScalarArray)) continue;
            if (!rowOfId.TryGetValue(field.Name, out var r))
            {
                missing.Add(field.Name);
                continue;
            }
            if (valCol < rows[r].Length) SetCell(record, field, rows[r][valCol], table, r, valCol, null);
        }
        foreach (var name in missing) Log.Warning("Miss " + name);
        return record;
    }

    /// <summary>The header cell is all lower case (culture-independent).</summary>
    internal static bool IsValidKeyFormat(string key) => string.Equals(key, key.ToLowerInvariant(), StringComparison.Ordinal);

    /// <summary>
    /// level_id becomes levelId, max__hp_ becomes maxHp: split at "_" dropping empty pieces, every piece after
    /// the first upper-cases its first character (culture-independent). Empty when there is no piece.
    /// </summary>
    internal static string ConvertSnakeCaseToCamelCase(string snakeCase)
    {
        var pieces = snakeCase.Split('_', StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length == 0) return "";
        var name = new System.Text.StringBuilder(snakeCase.Length);
        name.Append(pieces[0]);
        for (var i = 1; i < pieces.Length; i++)
        {
            name.Append(char.ToUpperInvariant(pieces[i][0]));
            name.Append(pieces[i], 1, pieces[i].Length - 1);
        }
        return name.ToString();
    }

    /// <summary>
    /// A type by its full name: the core library and the calling assembly first, then every loaded assembly.
    /// Null when none has it. Found types are remembered.
    /// </summary>
    internal static Type? GetType(string strFullyQualifiedName)
    {
        if (TypesByName.TryGetValue(strFullyQualifiedName, out var known)) return known;
        var type = Type.GetType(strFullyQualifiedName, throwOnError: false);
        if (type is null)
        {
            foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                type = assembly.GetType(strFullyQualifiedName, throwOnError: false);
                if (type is not null) break;
            }
        }
        if (type is not null) TypesByName[strFullyQualifiedName] = type;
        return type;
    }
}
