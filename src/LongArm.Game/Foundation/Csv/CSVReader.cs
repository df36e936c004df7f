using System.Text.RegularExpressions;

namespace LongArm.Game.Foundation.Csv;

/// <summary>
/// The row reader: CSV text into rows of header-to-cell maps, or into one list of cells per column. It
/// splits lines and cells by regular expressions, so quotes protect nothing; a cell writes "|" where it
/// means a comma, and double quotes around a cell are dropped. (Its name differs from <see cref="CsvReader"/>,
/// the typed reader, only in case, which is why this file and that reader's files are named apart.)
/// </summary>
public static class CSVReader
{
    /// <summary>The cell-splitting pattern of <see cref="Read(string, bool)"/>.</summary>
    public const string SPLIT_RE = ",";

    /// <summary>Line breaks, tried in this order, so LF CR is one break as CR LF is.</summary>
    public const string LINE_SPLIT_RE = "\r\n|\n\r|\n|\r";

    /// <summary>The characters stripped from both ends of a cell.</summary>
    public static readonly char[] TRIM_CHARS = ['"'];

    /// <summary>What a cell writes in place of a comma.</summary>
    public const string comma = "|";

    /// <summary>The rows of a text resource as maps; header cells are keys exactly as written.</summary>
    public static List<Dictionary<string, string>> Read(TextResource data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return ReadRows(data.Path, data.Text, SPLIT_RE, static key => key);
    }

    /// <summary>The rows of <paramref name="content"/> as maps, cells split at ','.</summary>
    public static List<Dictionary<string, string>> Read(string content, bool lowerCaseKey = false) =>
        ReadSpecialSplit(content, lowerCaseKey, SPLIT_RE);

    /// <summary>
    /// The rows of <paramref name="content"/> as maps, lines split at line breaks and cells at every match of
    /// the regular expression <paramref name="keySplit"/>. A header cell becomes a key lower-cased (culture-
    /// independent) when <paramref name="lowerCaseKey"/> is set, and with white space trimmed from both ends.
    /// Fewer than two lines give no row; a line whose pieces are all empty is skipped; a row takes the
    /// pieces that have a header cell, and a key given twice keeps the later value.
    /// </summary>
    public static List<Dictionary<string, string>> ReadSpecialSplit(string content, bool lowerCaseKey = false, string keySplit = ",")
    {
        ArgumentNullException.ThrowIfNull(content);
        return ReadRows("text", content, keySplit, lowerCaseKey ? static key => key.ToLowerInvariant().Trim() : static key => key.Trim());
    }

    /// <summary>
    /// One list of cells per header cell, from a text resource: every line after the header, empty ones
    /// included, adds its cells to the lists of their header cells (an empty line adds one empty text to the
    /// first). Cells are split at ','; a header cell given twice gathers both columns. A cell under an empty
    /// header cell fails the read.
    /// </summary>
    public static Dictionary<string, List<string>> ReadPro(TextResource data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var table = data.Path;
        var lines = SplitLines(table, data.Text);
        var columns = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        if (lines.Length < 2) return columns;
        var header = lines[0].Split(',');
        foreach (var cell in header)
        {
            if (cell.Length > 0) columns.TryAdd(cell, new List<string>());
        }
        for (var i = 1; i < lines.Length; i++)
        {
            var values = lines[i].Split(',');
            var count = Math.Min(header.Length, values.Length);
            for (var j = 0; j < count; j++)
            {
                if (header[j].Length == 0) throw CsvException.At(table, i, j, null, "the cell has no header cell to be listed under");
                columns[header[j]].Add(Clean(values[j]));
            }
        }
        return columns;
    }

    /// <summary>The column lists of the built-in text resource at <paramref name="file"/>; a missing resource fails the read.</summary>
    public static Dictionary<string, List<string>> ReadPro(string file)
    {
        var data = TextResource.Load(file) ?? throw new CsvException($"CSV table '{file}': there is no such text resource", file);
        return ReadPro(data);
    }

    private static List<Dictionary<string, string>> ReadRows(string table, string content, string cellPattern, Func<string, string> keyOf)
    {
        var rows = new List<Dictionary<string, string>>();
        var lines = SplitLines(table, content);
        if (lines.Length < 2) return rows;
        var header = Regex.Split(lines[0], cellPattern);
        for (var i = 1; i < lines.Length; i++)
        {
            var values = Regex.Split(lines[i], cellPattern);
            if (Array.TrueForAll(values, static v => v.Length == 0)) continue;
            var row = new Dictionary<string, string>(StringComparer.Ordinal);
            var count = Math.Min(header.Length, values.Length);
            for (var k = 0; k < count; k++) row[keyOf(header[k])] = Clean(values[k]);
            rows.Add(row);
        }
        return rows;
    }

    private static string[] SplitLines(string table, string content)
    {
        CsvException.CheckLength(table, content);
        return Regex.Split(content, LINE_SPLIT_RE);
    }

    /// <summary>A cell with its surrounding double quotes dropped and each "|" turned back into a comma.</summary>
    private static string Clean(string value) => value.Trim(TRIM_CHARS).Replace(comma, ",", StringComparison.Ordinal);
}
