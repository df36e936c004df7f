using System.Text;

namespace LongArm.Game.Foundation.Csv;

/// <summary>
/// The typed reader: CSV text into records. Column headers are snake_case and name the record's fields in
/// camelCase (level_id fills levelId); a record can carry arrays of sub-records on the rows below its own.
/// A second form fills one record from a table of name and value rows.
/// <para>Every failure is one <see cref="CsvException"/> and returns nothing. Numbers use '.' as the
/// decimal point whatever the machine's regional settings.</para>
/// </summary>
public static partial class CsvReader
{
    /// <summary>The records of <paramref name="text"/>: one per row whose first cell is not empty.</summary>
    public static T[] Deserialize<T>(string text, char separator = ',') =>
        (T[])CreateArray(typeof(T), ParseCsv(text, separator, TableOf(typeof(T))));

    /// <summary>The records of rows already parsed (row 0 is the header).</summary>
    public static T[] Deserialize<T>(List<string[]> rows) => (T[])CreateArray(typeof(T), rows);

    /// <summary>One record from a table of name and value rows, read with the separator ','.</summary>
    public static T DeserializeIdValue<T>(string text, int id_col = 0, int value_col = 1) =>
        (T)CreateIdValue(typeof(T), ParseCsv(text, ',', TableOf(typeof(T))), id_col, value_col);

    /// <summary>One record from name and value rows already parsed (row 0, the header, is not read).</summary>
    public static T DeserializeIdValue<T>(List<string[]> rows, int id_col = 0, int value_col = 1) =>
        (T)CreateIdValue(typeof(T), rows, id_col, value_col);

    /// <summary>The rows of a CSV text; see <see cref="ParseCsv(string, char, string)"/>.</summary>
    public static List<string[]> ParseCsv(string text, char separator = ',') => ParseCsv(text, separator, "text");

    /// <summary>
    /// The rows of a CSV text, in one pass. Outside quotes a line break ends the row (a row with no cell is
    /// dropped, so blank lines and the second half of CR LF make none, and an empty last cell of a line is
    /// lost), the separator ends a cell (empty ones too) and a double quote opens a quoted stretch, keeping
    /// what the cell already holds. Inside quotes \" and "" give one double quote, \n gives a line feed, any
    /// other double quote ends the cell (and eats one separator right after it), and everything else, line
    /// breaks and separators included, is kept. An unclosed quote runs to the end of the text.
    /// </summary>
    internal static List<string[]> ParseCsv(string text, char separator, string table)
    {
        ArgumentNullException.ThrowIfNull(text);
        CsvException.CheckLength(table, text);
        var rows = new List<string[]>();
        var cells = new List<string>();
        var buffer = new StringBuilder();
        var quoted = false;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var next = i + 1 < text.Length ? text[i + 1] : '\0';
            var hasNext = i + 1 < text.Length;
            if (!quoted)
            {
                if (c is '\r' or '\n')
                {
                    if (buffer.Length > 0) TakeCell(buffer, cells);
                    if (cells.Count > 0) TakeRow(cells, rows);
                }
                else if (c == separator) TakeCell(buffer, cells);
                else if (c == '"') quoted = true;
                else buffer.Append(c);
                continue;
            }
            if (hasNext && next == '"' && c is '\\' or '"')
            {
                buffer.Append('"');
                i++;
            }
            else if (c == '"')
            {
                TakeCell(buffer, cells);
                if (hasNext && next == separator) i++;
                quoted = false;
            }
            else if (c == '\\' && hasNext && next == 'n')
            {
                buffer.Append('\n');
                i++;
            }
            else buffer.Append(c);
        }
        if (buffer.Length > 0) TakeCell(buffer, cells);
        if (cells.Count > 0) TakeRow(cells, rows);
        return rows;
    }

    private static void TakeCell(StringBuilder buffer, List<string> cells)
    {
        cells.Add(buffer.ToString());
        buffer.Clear();
    }

    private static void TakeRow(List<string> cells, List<string[]> rows)
    {
        rows.Add(cells.ToArray());
        cells.Clear();
    }

    /// <summary>The name a table read into <paramref name="type"/> is reported under.</summary>
    private static string TableOf(Type type) => type.Name;
}
