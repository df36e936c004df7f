using CsCheck;
using LongArm.Game.Foundation.Csv;
using LongArm.Game.Tests.Fuzzing;
using Xunit.Abstractions;

namespace LongArm.Game.Tests.Foundation.Csv;

/// <summary>
/// Random and mutated tables through every CSV reader: each either reads or raises its one
/// <see cref="CsvException"/>; any other exception is a fault, shrunk by CsCheck to a small table and
/// reported with the seed that replays it (see <see cref="Fuzz"/>: 100,000 tables by default, about
/// three seconds on this project's machines).
/// </summary>
[Trait("Category", Fuzz.Category)]
public sealed class CsvFuzzTests(ITestOutputHelper output)
{
    private const int DefaultInputs = 100_000;

    private static readonly string[] HeaderCells =
    [
        "id", "item_id", "count", "name", "n", "small", "big", "b", "f", "flag", "c", "text", "tint", "list", "tints",
        "words", "ignored", "max_hp", "level_id", "gold", "title", "speed", "levels", "Level", "a__b", "__", "", "\"id\"",
    ];

    private static readonly string[] CellTexts =
    [
        "", "1", "-2", "2.5", "3.5", "0", "7", "x", "Red", "Blue", "blue", "2", "true", "FALSE", "é", "日本", " ",
        "1,2", "1~2", "\"1,2~3\"", "a|b", "\"", "\"\"", "\\", "\\n", "\\\"", "99999999999", "1e3", "NaN", "3000000000.0",
        "gold", "title", "speed", "levels", "gold ", "\"a\nb\"",
    ];

    private static readonly Gen<string> Separator = Gen.OneOf(",", ",", ";", "~", "\t");
    private static readonly Gen<string> LineBreak = Gen.OneOf("\n", "\r\n", "\r", "\n\r", "\n\n");

    /// <summary>A header of field names and rows of cells that the record types know, mostly well formed.</summary>
    private static readonly Gen<string> ShapedTable =
        Gen.Select(
            Gen.OneOf(HeaderCells).Array[1, 6],
            Gen.OneOf(CellTexts).Array[0, 6].Array[0, 8],
            Separator,
            LineBreak,
            (header, rows, separator, lineBreak) =>
                string.Join(",", header) + lineBreak + string.Join(lineBreak, rows.Select(r => string.Join(separator, r))));

    /// <summary>Characters that mean something to a reader, plus a few that do not.</summary>
    private static readonly Gen<char> TableChar = Gen.Char[",,,;~|\"\"\\\n\r_ aAzZ19.-éx"];

    /// <summary>One edit at a share of the text's length: insert, delete or replace a character.</summary>
    private static readonly Gen<(double At, int Kind, char With)> Edit = Gen.Select(Gen.Double[0, 1], Gen.Int[0, 2], TableChar);

    private static readonly Gen<string> MutatedTable = Gen.Select(ShapedTable, Edit.Array[1, 5], Mutate);

    private static readonly Gen<string> RandomText = TableChar.Array[0, 80].Select(chars => new string(chars));

    private static readonly Gen<string> AnyTable = Gen.Frequency((3, ShapedTable), (4, MutatedTable), (3, RandomText));

    private static string Mutate(string table, (double At, int Kind, char With)[] edits)
    {
        var text = new System.Text.StringBuilder(table);
        foreach (var (at, kind, with) in edits)
        {
            var i = (int)(at * text.Length);
            if (kind == 0 || text.Length == 0) text.Insert(i, with);
            else if (i < text.Length && kind == 1) text.Remove(i, 1);
            else if (i < text.Length) text[i] = with;
        }
        return text.ToString();
    }

    [Fact]
    public void Every_reader_reads_a_table_or_raises_its_one_error() =>
        Fuzz.Run("CSV tables", AnyTable, ReadEverywhere, DefaultInputs, output, parallel: true);

    /// <summary>Quoted cells hold anything but a backslash (which escapes inside quotes), so writing and reading rows gives them back.</summary>
    [Fact]
    public void Rows_written_with_quotes_read_back_as_they_were()
    {
        var cell = Gen.Char[",;\"\r\n ab1é"].Array[0, 6].Select(chars => new string(chars));
        var rows = cell.Array[1, 5].Array[0, 6];
        Fuzz.Run("CSV quoted rows", rows, original =>
        {
            var text = string.Join("\r\n", original.Select(r => string.Join(",", r.Select(c => "\"" + c.Replace("\"", "\"\"") + "\""))));
            var read = CsvReader.ParseCsv(text);
            Assert.Equal(original, read.ToArray());
        }, DefaultInputs / 4, output, parallel: true);
    }

    private static void ReadEverywhere(string text)
    {
        Tolerated(() =>
        {
            var rows = CsvReader.ParseCsv(text);
            Assert.All(rows, row => Assert.NotEmpty(row));
            Assert.All(CsvReader.Deserialize<KindsRow>(rows), Assert.NotNull);
        });
        Tolerated(() => Assert.All(CsvReader.Deserialize<BagRow>(text), bag => Assert.All(bag.items, Assert.NotNull)));
        Tolerated(() => Assert.All(CsvReader.Deserialize<LevelRow>(text, ';'), Assert.NotNull));
        Tolerated(() => Assert.NotNull(CsvReader.DeserializeIdValue<SettingsRecord>(text)));
        Tolerated(() => Assert.NotNull(CsvReader.DeserializeIdValue<SettingsRecord>(text, 1, 0)));
        Tolerated(() => Assert.NotNull(CSVReader.ReadSpecialSplit(text, keySplit: ";")));
        Tolerated(() => Assert.NotNull(CSVReader.ReadPro(new TextResource("fuzz", text))));
        Tolerated(() =>
        {
            var rows = CSVReader.Read(text, lowerCaseKey: true);
            var tag = rows.Count > 0 && rows[0].Count > 0 ? rows[0].Keys.First() : "id";
            // Groups split the rows without losing or repeating one.
            Assert.Equal(rows.Count, CSVHelper.GetListGroupCSV(rows, tag).Sum(g => g.Count));
            Assert.Equal(rows.Count, CSVHelper.getListGroupCSV(rows, tag).Sum(g => g.Count));
        });
    }

    /// <summary>Runs one read; its documented error is an answer, anything else escapes and fails the sample.</summary>
    private static void Tolerated(Action read)
    {
        try
        {
            read();
        }
        catch (CsvException)
        {
            // The reader refused the table as documented: nothing was returned, which is the point.
        }
    }
}
