namespace LongArm.Game.Foundation.Csv;

/// <summary>
/// The one error a CSV read raises. The header texts ("Key is not valid: ", "Key is duplicate: ",
/// "Type is null: ", "result must not null") are kept word for word; every other failure (a cell that does
/// not convert, a row too short for a column a scan must read, a repeated id, a table too large) says which
/// table, row and column broke, counted from 1 with the header as row 1, and carries the conversion failure
/// as its inner exception. A read that raises it returns nothing, so no half-read table ever reaches a caller.
/// </summary>
public sealed class CsvException : FormatException
{
    public CsvException(string message, string? table = null, int? row = null, int? column = null, Exception? inner = null)
        : base(message, inner)
    {
        Table = table;
        Row = row;
        Column = column;
    }

    /// <summary>The table's name: its resource path, or the record type it was read into.</summary>
    public string? Table { get; }

    /// <summary>The row, counted from 1 (the header is row 1), or null when the failure has none.</summary>
    public int? Row { get; }

    /// <summary>The column, counted from 1, or null when the failure has none.</summary>
    public int? Column { get; }

    /// <summary>A failure at one cell: "CSV table 'T', row R, column C ('header'): problem".</summary>
    internal static CsvException At(string table, int rowIndex, int columnIndex, string? header, string problem, Exception? inner = null)
    {
        var column = header is null ? $"column {columnIndex + 1}" : $"column {columnIndex + 1} ('{header}')";
        return new CsvException($"CSV table '{table}', row {rowIndex + 1}, {column}: {problem}", table, rowIndex + 1, columnIndex + 1, inner);
    }

    /// <summary>A failure of the whole table, such as its size.</summary>
    internal static CsvException OfTable(string table, string problem) =>
        new($"CSV table '{table}': {problem}", table);

    /// <summary>Refuses a text longer than <see cref="CsvLimits.MaxTextLength"/> before any of it is read.</summary>
    internal static void CheckLength(string table, string text)
    {
        if (text.Length > CsvLimits.MaxTextLength)
            throw OfTable(table, $"it holds {text.Length} characters, more than the {CsvLimits.MaxTextLength} a table may hold");
    }
}
