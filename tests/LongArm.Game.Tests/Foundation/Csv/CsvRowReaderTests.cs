/*
 * Checks the untyped table readers of CSVReader, which return text maps per row or lists per
 * column, and the CSVHelper methods that group such rows or take a number from a file name.
 * Results are flattened to short strings by MapsText and GroupsText so that a case fits on one
 * line. Rows for the grouping tests are built directly by Tagged, without parsing a table.
 */
using LongArm.Engine.Hosting;
using LongArm.Engine.Logging;
using LongArm.Game.Foundation.Csv;

namespace LongArm.Game.Tests.Foundation.Csv;

public sealed class CsvRowReaderTests
{
    /// <summary>Row maps as "key=value;key=value", rows joined by " / ".</summary>
    private static string MapsText(List<Dictionary<string, string>> rows) =>
        string.Join(" / ", rows.Select(r => string.Join(";", r.Select(p => p.Key + "=" + p.Value))));

    /// <summary>
    /// Row maps: which form reads the table ("read" is <c>Read(content, lowerCaseKey)</c> with the flag set,
    /// "keep" <c>Read(content)</c>, "data" <c>Read(TextResource)</c>, "semicolon" <c>ReadSpecialSplit</c> with ";"),
    /// the table, and the rows.
    /// </summary>
    public static TheoryData<string, string, string> RowTables => new()
    {
        { "read", " Name ,Gold\n\"Bob\",1|5\n,,\n\nAnn,2\n", "name=Bob;gold=1,5 / name=Ann;gold=2" },
        { "keep", " Name ,Gold\nBob,1", "Name=Bob;Gold=1" },
        { "data", " Name ,Gold\nBob,1", " Name =Bob;Gold=1" },
        { "read", "a,b\n\"x,y\",z", "a=x;b=y" },
        { "read", "a,b,c\n1\n1,2,3,4", "a=1 / a=1;b=2;c=3" },
        { "read", "a,a\n1,2", "a=2" },
        { "read", "a\r\n1\n\r2\r3", "a=1 / a=2 / a=3" },
        { "read", "only a header", "" },
        { "semicolon", "A;B\n1,5;2", "a=1,5;b=2" },
    };

    /// <summary>
    /// Unlike CsvReader, these forms split at commas even inside quotes: "x,y" in quotes followed
    /// by z fills a with x and b with y, and z is dropped for want of a header. A "|" in a cell
    /// stands for a comma, so 1|5 reads as 1,5. A short row lacks the missing keys, and a repeated
    /// header keeps its last value.
    /// </summary>
    [Theory]
    [MemberData(nameof(RowTables))]
    public void Lines_become_row_maps(string form, string table, string expected)
    {
        var rows = form switch
        {
            "read" => CSVReader.Read(table, lowerCaseKey: true),
            "keep" => CSVReader.Read(table),
            "data" => CSVReader.Read(new TextResource("Tables/Test", table)),
            "semicolon" => CSVReader.ReadSpecialSplit(table, lowerCaseKey: true, keySplit: ";"),
            _ => throw new ArgumentException(form),
        };
        Assert.Equal(expected, MapsText(rows));
    }

    [Fact]
    public void Column_lists_take_every_line_and_an_empty_line_gives_the_first_column_an_empty_text()
    {
        // The two "a" columns share one list, which takes 1 and 3 from the same line. The empty
        // line adds an empty text to "a" alone, so lists can differ in length and an index is not
        // a row number.
        var columns = CSVReader.ReadPro(new TextResource("Tables/Test", "a,b,a\n1,2,3\n\n\"4\",5|6"));
        Assert.Equal(["a", "b"], columns.Keys);
        Assert.Equal(["1", "3", "", "4"], columns["a"]);
        Assert.Equal(["2", "5,6"], columns["b"]);
        // A header without data lines gives no columns at all, not empty lists.
        Assert.Empty(CSVReader.ReadPro(new TextResource("Tables/Test", "a,b")));

        var error = Assert.Throws<CsvException>(() => CSVReader.ReadPro(new TextResource("Tables/Test", "a,,c\n1,2,3")));
        Assert.Equal("CSV table 'Tables/Test', row 2, column 2: the cell has no header cell to be listed under", error.Message);
    }

    [Fact]
    public void Column_lists_load_a_built_in_text_resource_and_a_missing_one_fails()
    {
        var root = Directory.CreateTempSubdirectory("csv-content-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "Tables"));
            File.WriteAllText(Path.Combine(root, "Tables", "Gold.csv"), "level,gold\n1,10\n2,20\n");
            // Makes the temporary folder the content root that ReadPro by name loads from. It is
            // disposed on leaving the try block, before the finally block deletes the folder.
            using var host = new HeadlessHost(root);

            var columns = CSVReader.ReadPro("Tables/Gold");
            // The file ends with a line break, so an empty last line adds one more text to the
            // first column but none to gold.
            Assert.Equal(["1", "2", ""], columns["level"]);
            Assert.Equal(["10", "20"], columns["gold"]);
            var error = Assert.Throws<CsvException>(() => CSVReader.ReadPro("Tables/Missing"));
            Assert.Equal("CSV table 'Tables/Missing': there is no such text resource", error.Message);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static List<Dictionary<string, string>> Tagged(params string?[] tags) =>
        tags.Select((tag, i) =>
        {
            // The row's index is stored as its label, so GroupsText can show which rows landed in
            // which group.
            var row = new Dictionary<string, string> { ["row"] = i.ToString() };
            // A null tag leaves the key out, whereas an empty or blank one sets it, so both kinds
            // of untagged row can be tested.
            if (tag is not null) row["level"] = tag;
            return row;
        }).ToList();

    /// <summary>Groups as the row numbers they hold: "0,1,2 / 3,4 / 5".</summary>
    private static string GroupsText(List<List<Dictionary<string, string>>> groups) =>
        string.Join(" / ", groups.Select(g => string.Join(",", g.Select(r => r["row"]))));

    [Fact]
    public void Rows_group_by_their_tag_text_or_against_the_first_numeric_tag()
    {
        var rows = Tagged("1", " 1 ", null, "2", "2", "3");
        // The tag is trimmed and compared with the current group's; a row without one joins the
        // current group.
        Assert.Equal("0,1,2 / 3,4 / 5", GroupsText(CSVHelper.GetListGroupCSV(rows, "level")));
        // This form keeps comparing with the first numeric tag, here 1, so rows 3 and 4 both
        // differ from it and open a group each, though their tags are equal.
        Assert.Equal("0,1,2 / 3 / 4 / 5", GroupsText(CSVHelper.getListGroupCSV(rows, "level")));

        var late = Tagged(null, "", "7", "1", "7");
        Assert.Equal("0,1,2 / 3 / 4", GroupsText(CSVHelper.GetListGroupCSV(late, "level")));
        // The first numeric tag is 7. Row 3 has 1 and opens a group; row 4 has 7 again, which
        // matches, so it stays in the group that is open.
        Assert.Equal("0,1,2 / 3,4", GroupsText(CSVHelper.getListGroupCSV(late, "level")));
    }

    [Fact]
    public void Rows_without_any_tag_give_one_group_with_a_warning_or_fail_in_the_numeric_form()
    {
        var capture = new LogCapture();
        Log.AddSink(capture);
        try
        {
            var rows = Tagged(null, "  ");
            var groups = CSVHelper.GetListGroupCSV(rows, "level");
            // The caller gets its own list back as the single group, not a copy.
            Assert.Same(rows, Assert.Single(groups));
            Assert.Equal((LogLevel.Warning, "Load Group csv count = 0"), Assert.Single(capture.Lines));

            Assert.Equal("result must not null", Assert.Throws<CsvException>(() => CSVHelper.getListGroupCSV(rows, "level")).Message);
            // Row 2 in this error is the second entry of the list, counted from 1 with no header
            // row.
            var error = Assert.Throws<CsvException>(() => CSVHelper.getListGroupCSV(Tagged("1", "two"), "level"));
            Assert.Equal("CSV rows, row 2, column 'level': the group tag 'two' is not a whole number", error.Message);
        }
        finally
        {
            Log.RemoveSink(capture);
        }
    }

    /// <summary>
    /// The number is the piece between the first underscore and the next one or the end, so
    /// "Level_7_b" gives 7.
    /// </summary>
    [Theory]
    [InlineData("level_12", "12")]
    [InlineData("Level_7_b", "7")]
    [InlineData("level", "error: The file name 'level' has no '_' before its number")]
    [InlineData("level_x", "error: The file name 'level_x' has no whole number after its first '_' ('x')")]
    public void File_names_give_the_number_after_their_first_underscore(string name, string expected)
    {
        string actual;
        try
        {
            actual = CSVHelper.GetIdFromFileName(name).ToString();
        }
        catch (CsvException e)
        {
            actual = "error: " + e.Message;
        }
        Assert.Equal(expected, actual);
    }
}
