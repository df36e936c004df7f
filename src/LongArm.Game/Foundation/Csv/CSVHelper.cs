using System.Globalization;
using LongArm.Engine.Logging;

namespace LongArm.Game.Foundation.Csv;

/// <summary>Groups the rows of <see cref="CSVReader"/> by a tag column, and reads the number in a file name.</summary>
public static class CSVHelper
{
    /// <summary>
    /// Splits rows into runs of one tag: a row whose tag cell (trimmed) is not empty and differs from the
    /// current tag starts a new group; untagged rows join the group they follow, and rows before the first
    /// tag join the first group. With no tag at all the warning "Load Group csv count = 0" is logged and the
    /// whole list comes back as one group.
    /// </summary>
    public static List<List<Dictionary<string, string>>> GetListGroupCSV(List<Dictionary<string, string>> csvData, string tagSeparator)
    {
        ArgumentNullException.ThrowIfNull(csvData);
        var result = new List<List<Dictionary<string, string>>>();
        var group = new List<Dictionary<string, string>>();
        string? current = null;
        foreach (var row in csvData)
        {
            if (TagOf(row, tagSeparator) is { } tag)
            {
                if (current is null) current = tag;
                else if (!string.Equals(tag, current, StringComparison.Ordinal))
                {
                    result.Add(group);
                    group = new List<Dictionary<string, string>>();
                    current = tag;
                }
            }
            group.Add(row);
        }
        if (current is not null) result.Add(group);
        if (result.Count > 0) return result;
        Log.Warning("Load Group csv count = 0");
        return [csvData];
    }

    /// <summary>
    /// Splits rows by a numeric tag measured against the first tag only: every tagged row whose number
    /// differs from the first tagged row's starts a new group (so two rows tagged 2 after a 1 make two
    /// groups), while a row tagged with the first number again, or untagged, joins the current group. A tag
    /// that is not a 32-bit integer fails, and so does a list with no tag ("result must not null").
    /// </summary>
    public static List<List<Dictionary<string, string>>> getListGroupCSV(List<Dictionary<string, string>> csvData, string tagSeparator)
    {
        ArgumentNullException.ThrowIfNull(csvData);
        var result = new List<List<Dictionary<string, string>>>();
        var group = new List<Dictionary<string, string>>();
        int? first = null;
        for (var i = 0; i < csvData.Count; i++)
        {
            var row = csvData[i];
            if (TagOf(row, tagSeparator) is { } tag)
            {
                if (!int.TryParse(tag, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
                    throw new CsvException($"CSV rows, row {i + 1}, column '{tagSeparator}': the group tag '{tag}' is not a whole number", row: i + 1);
                if (first is null) first = number;
                else if (number != first)
                {
                    result.Add(group);
                    group = new List<Dictionary<string, string>>();
                }
            }
            group.Add(row);
        }
        if (first is not null) result.Add(group);
        return result.Count > 0 ? result : throw new CsvException("result must not null");
    }

    /// <summary>The 32-bit integer after the first "_" of a file name: level_12 gives 12.</summary>
    /// <exception cref="CsvException">The name has no "_", or no whole number after it.</exception>
    public static int GetIdFromFileName(string filename)
    {
        ArgumentNullException.ThrowIfNull(filename);
        var pieces = filename.Split('_');
        if (pieces.Length < 2) throw new CsvException($"The file name '{filename}' has no '_' before its number");
        if (!int.TryParse(pieces[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            throw new CsvException($"The file name '{filename}' has no whole number after its first '_' ('{pieces[1]}')");
        return id;
    }

    /// <summary>The trimmed tag of a row, or null when the row has no tag cell or only white space in it.</summary>
    private static string? TagOf(Dictionary<string, string> row, string column) =>
        row.TryGetValue(column, out var cell) && cell.Trim() is { Length: > 0 } tag ? tag : null;
}
