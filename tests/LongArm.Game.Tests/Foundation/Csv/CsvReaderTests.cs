/*
 * Pins down how CsvReader turns text into cells, typed records and id-value records, and the exact
 * error texts it gives. The theories feed tables through a reader, render the result with
 * RecordText or RowsText, and compare it with one expected string; a CsvException is rendered as
 * "error: " plus its message. Separate facts cover error positions, the size and record bounds,
 * and the log lines for missing ids. Rows and columns in errors count from 1, with the header as
 * row 1.
 */
using LongArm.Engine.Logging;
using LongArm.Game.Foundation.Csv;

namespace LongArm.Game.Tests.Foundation.Csv;

public sealed class CsvReaderTests
{
    /// <summary>Cells as a row reads them: cells joined by "|", rows by " / ", so an empty cell shows as "||".</summary>
    private static string RowsText(List<string[]> rows) => string.Join(" / ", rows.Select(r => string.Join("|", r)));

    /// <summary>
    /// An unquoted empty cell at the end of a line is dropped ("a,b," gives two cells), while a
    /// quoted one is kept ("x" and "" give two). Blank lines make no row. Inside quotes, a doubled
    /// quote or a backslash and quote gives a quote, and a backslash and n gives a line break. A
    /// quote left open runs to the end of the text.
    /// </summary>
    public static TheoryData<string, char, string> ParsedTexts => new()
    {
        { "a,,b", ',', "a||b" },
        { "a,b,", ',', "a|b" },
        { "a,b\r\nc\r\n", ',', "a|b / c" },
        { "a\n\n\r\nb", ',', "a / b" },
        { "\"x,y\",z", ',', "x,y|z" },
        { "\"two\nlines\",z", ',', "two\nlines|z" },
        { "\"say \"\"hi\"\"\"", ',', "say \"hi\"" },
        { "\"a\\\"b\"", ',', "a\"b" },
        { "\"a\\nb\"", ',', "a\nb" },
        { "ab\"cd\"", ',', "abcd" },
        { "\"a\"b,c", ',', "a|b|c" },
        { "x,\"\"", ',', "x|" },
        { "\"open,to\nthe end", ',', "open,to\nthe end" },
        { "a;b,c", ';', "a|b,c" },
        { "", ',', "" },
    };

    /// <summary>
    /// RowsText cannot tell no rows from one row with a single empty cell; both show as an empty
    /// string.
    /// </summary>
    [Theory]
    [MemberData(nameof(ParsedTexts))]
    public void Text_splits_into_rows_and_cells(string text, char separator, string expected) =>
        Assert.Equal(expected, RowsText(CsvReader.ParseCsv(text, separator)));

    /// <summary>
    /// Typed reads: the record type, the table, and the records read ("{field=value}") or "error: " and the
    /// error's text.
    /// </summary>
    public static TheoryData<string, string, string> TypedTables => new()
    {
        { "level", "id,level_id,max_hp\n1,2,3", "{id=1 levelId=2 maxHp=3}" },
        { "level", "id,level_id,max_hp\r\n1,2,3\r\n4,5,6\r\n", "{id=1 levelId=2 maxHp=3} {id=4 levelId=5 maxHp=6}" },
        { "level", "id,level_id,\n1,2,", "{id=1 levelId=2 maxHp=0}" },
        { "level", "id,Level\n1,2", "error: Key is not valid: Level" },
        { "level", "a_b,a__b\n1,2", "error: Key is duplicate: a__b" },
        { "level", "id,__\n1,2", "error: CSV table 'LevelRow', row 1, column 2 ('__'): the header cell names no field" },
        { "level", "", "error: CSV table 'LevelRow': it has no header row" },
        { "level", "id,max_hp\n1,lots", "error: CSV table 'LevelRow', row 2, column 2 ('max_hp'): 'lots' does not read as a whole number (Int32)" },
        { "level", "id\n1\n99999999999", "error: CSV table 'LevelRow', row 3, column 1 ('id'): '99999999999' is out of the range of a whole number (Int32)" },
        { "level", "id\n\"unclosed,1\n2", "error: CSV table 'LevelRow', row 2, column 1 ('id'): 'unclosed,1\n2' does not read as a whole number (Int32)" },
        { "named", "id,name\n1,a\n,b\n2,c", "{id=1 name=a} {id=2 name=c}" },
        { "bag", "id,item_id,count\n1,5,2\n,6,1\n2,7,3", "{id=1 items=[{itemId=5 count=2} {itemId=6 count=1}]} {id=2 items=[{itemId=7 count=3}]}" },
        { "bag", "id,item_id,count\n1,5,2\n,,\n2,,", "{id=1 items=[{itemId=5 count=2}]} {id=2 items=[]}" },
        { "bag", "id\n1\n2", "{id=1 items=[]} {id=2 items=[]}" },
        { "bag", "id,item_id,count\n1,5,2\n2", "error: CSV table 'BagRow', row 3, column 2 ('item_id'): the row has 1 cell(s), but the nested rows are found by this column" },
        { "loop", "id\n1", "error: CSV table 'LoopRow': the record type LongArm.Game.Tests.Foundation.Csv.LoopRow holds arrays of itself (LoopRow.children), so its nested rows would never end" },
        { "kinds", "n,small,big\n2.5,-2.5,3.5", "n=2 small=-2 big=4" },
        { "kinds", "n\n1.7", "n=2" },
        { "kinds", "n\n1e3", "error: CSV table 'KindsRow', row 2, column 1 ('n'): '1e3' does not read as a whole number (Int32)" },
        { "kinds", "n\n3e9.0", "error: CSV table 'KindsRow', row 2, column 1 ('n'): '3e9.0' does not read as a number" },
        { "kinds", "n\n3000000000.0", "error: CSV table 'KindsRow', row 2, column 1 ('n'): '3000000000.0' is out of the range of a whole number (Int32)" },
        { "kinds", "b\n2.5", "error: CSV table 'KindsRow', row 2, column 1 ('b'): '2.5' does not read as a whole number (Byte)" },
        { "kinds", "f,flag,c\n0.25,TRUE,x", "f=0.25 flag=True c=x" },
        { "kinds", "c\nxy", "error: CSV table 'KindsRow', row 2, column 1 ('c'): 'xy' does not read as one character" },
        { "kinds", "flag\nyes", "error: CSV table 'KindsRow', row 2, column 1 ('flag'): 'yes' does not read as true or false" },
        { "kinds", "tint\nBlue", "tint=Blue" },
        { "kinds", "tint\n1", "tint=Green" },
        { "kinds", "tint\nblue", "error: CSV table 'KindsRow', row 2, column 1 ('tint'): 'blue' is neither a value name of Tint nor one of its numbers" },
        { "kinds", "list,tints\n\"1,2~3\",Red~Blue", "list=[1 2 3] tints=[Red Blue]" },
        { "kinds", "list\n\"1,2.5\"", "error: CSV table 'KindsRow', row 2, column 1 ('list'): piece 2 of '1,2.5': '2.5' does not read as a whole number (Int32)" },
        { "kinds", "list\n1~~2", "error: CSV table 'KindsRow', row 2, column 1 ('list'): piece 2 of '1~~2': '' does not read as a whole number (Int32)" },
        { "kinds", "words\n\"a,,b~\"", "words=[a  b ]" },
        { "kinds", "n,text\n1,", "n=1 text=unset" },
        { "kinds", "n,ignored\n1,5", "n=1 ignored=[7]" },
    };

    /// <summary>
    /// In the table above, a fraction read into an int, short or long rounds, with halves going to
    /// the even neighbour: 2.5 gives 2, 3.5 gives 4 and 1.7 gives 2, but a byte refuses 2.5. A row
    /// with an empty id is skipped for a flat record, and adds a nested item for a bag: ",6,1"
    /// after "1,5,2" gives bag 1 its second item.
    /// </summary>
    [Theory]
    [MemberData(nameof(TypedTables))]
    public void Typed_tables_read_into_records_or_one_error(string type, string table, string expected) =>
        Assert.Equal(expected, ReadTyped(type, table));

    private static string ReadTyped(string type, string table)
    {
        // Only CsvException becomes text. Another exception type, or a failed assertion in
        // KindsText, escapes and fails the case.
        try
        {
            return type switch
            {
                "level" => RecordText.Of(CsvReader.Deserialize<LevelRow>(table)),
                "named" => RecordText.Of(CsvReader.Deserialize<NamedRow>(table)),
                "bag" => RecordText.Of(CsvReader.Deserialize<BagRow>(table)),
                "loop" => RecordText.Of(CsvReader.Deserialize<LoopRow>(table)),
                "kinds" => KindsText(CsvReader.Deserialize<KindsRow>(table), table),
                _ => throw new ArgumentException(type),
            };
        }
        catch (CsvException e)
        {
            return "error: " + e.Message;
        }
    }

    /// <summary>The one record's fields that the table's header names, so each case shows only what it sets.</summary>
    private static string KindsText(KindsRow[] records, string table)
    {
        // The names come from a plain split of the first line, so a "kinds" table needs an
        // unquoted, comma-separated header that ends in "\n" alone. KindsText runs only after the
        // read succeeds, so error cases never reach this lookup.
        var names = table.Split('\n')[0].Split(',').Select(CsvReader.ConvertSnakeCaseToCamelCase);
        // Single also checks that the table gave exactly one record.
        return RecordText.Fields(Assert.Single(records), names);
    }

    [Fact]
    public void Errors_carry_the_table_row_and_column_and_the_conversion_failure()
    {
        // Row 2 is good and row 3 holds the bad cell, so the position must come from the failing
        // row: row 3, column 2. One bad cell fails the whole read.
        var error = Assert.Throws<CsvException>(() => CsvReader.Deserialize<LevelRow>("id,max_hp\n1,2\n3,x"));
        Assert.Equal(("LevelRow", 3, 2), (error.Table, error.Row, error.Column));
        // The parse failure is kept as the inner exception, so its cause is not lost behind the
        // table position.
        Assert.IsType<FormatException>(error.InnerException);

        // An unknown field name fails on the header itself, at row 1, column 2, though the table
        // has no data rows.
        var header = Assert.Throws<CsvException>(() => CsvReader.Deserialize<LevelRow>("id,Max"));
        Assert.Equal(("LevelRow", 1, 2), (header.Table, header.Row, header.Column));
    }

    [Fact]
    public void Nested_rows_that_repeat_under_every_record_stop_at_the_record_bound()
    {
        // Leaves share column 0 with their parent, so every record takes every later row as a leaf:
        // 1,500 rows ask for over a million records.
        var table = "id\n" + string.Join("\n", Enumerable.Range(1, 1500));
        // Record i would take the rows from its own to the last, so the leaves alone add up to
        // 1500 + 1499 + ... + 1 = 1,125,750. The test relies on MaxRecords being below that; if
        // the bound is raised past it, the row count must grow too.
        var error = Assert.Throws<CsvException>(() => CsvReader.Deserialize<SpreadRow>(table));
        Assert.Equal($"CSV table 'SpreadRow': it makes more than {CsvLimits.MaxRecords} records", error.Message);

        // The same shape within the bound still reads: the first record takes rows 1, 2 and 3, the
        // second takes two and the last takes only its own, hence 3, 2, 1.
        var small = CsvReader.Deserialize<SpreadRow>("id\n1\n2\n3");
        Assert.Equal([3, 2, 1], small.Select(r => r.leaves.Length));
    }

    [Fact]
    public void A_text_beyond_the_size_bound_is_refused_before_it_is_read()
    {
        // One character over the limit is the shortest text to be refused. As a header it would
        // also name no field of LevelRow, so the exact message below shows that the size check
        // comes first.
        var huge = new string('1', CsvLimits.MaxTextLength + 1);
        var error = Assert.Throws<CsvException>(() => CsvReader.Deserialize<LevelRow>(huge));
        Assert.Equal($"CSV table 'LevelRow': it holds {huge.Length} characters, more than the {CsvLimits.MaxTextLength} a table may hold", error.Message);
        // The untyped row reader refuses the same length with the same exception type.
        Assert.Throws<CsvException>(() => CSVReader.Read(huge));
    }

    /// <summary>
    /// The first row is a header and is not read as data. Spaces after an id are ignored, but case
    /// counts, so "Gold" leaves gold at 0. A row with no value cell keeps the field's default. Rows
    /// with an empty id are passed over but still counted, which is why the second "gold" is
    /// reported on row 4.
    /// </summary>
    public static TheoryData<string, string> IdValueTables => new()
    {
        { "key,value\ngold,5\ntitle,Hi there\nspeed,1.5\nlevels,\"1,2~3\"", "{gold=5 title=Hi there speed=1.5 levels=[1 2 3]}" },
        { "key,value\ngold   ,7\ntitle", "{gold=7 title=none speed=0 levels=[]}" },
        { "key,value\nGold,7", "{gold=0 title=none speed=0 levels=[]}" },
        { "key,value\ngold,1\n,2\ngold,3", "error: CSV table 'SettingsRecord', row 4, column 1: the id 'gold' was given already on row 2" },
        { "key,value\ngold,many", "error: CSV table 'SettingsRecord', row 2, column 2: 'many' does not read as a whole number (Int32)" },
    };

    [Theory]
    [MemberData(nameof(IdValueTables))]
    public void Id_value_tables_fill_one_record_or_fail_once(string table, string expected)
    {
        string actual;
        try
        {
            // SettingsRecord is not enumerable, so this picks the RecordText.Of overload for a
            // single record.
            actual = RecordText.Of(CsvReader.DeserializeIdValue<SettingsRecord>(table));
        }
        catch (CsvException e)
        {
            actual = "error: " + e.Message;
        }
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Id_value_fields_that_no_row_names_are_logged_and_keep_their_defaults()
    {
        var capture = new LogCapture();
        // The sink is added to the static Log, so the finally block must remove it even when an
        // assertion fails, or it would go on collecting lines from later tests.
        Log.AddSink(capture);
        try
        {
            // Column numbers count from 0 here, so this row would give gold the value 4 if it were
            // data. It is the only row and thus the header, so gold stays 0.
            var record = CsvReader.DeserializeIdValue<SettingsRecord>("name;value,gold,4", id_col: 1, value_col: 2);
            Assert.Equal(0, record.gold);
            // One line per unfilled field, in the order in which SettingsRecord declares them.
            Assert.Equal(["Miss gold", "Miss title", "Miss speed", "Miss levels"], capture.Lines.Select(l => l.Message));

            // Drops the four lines of the first read, so the next check sees only those of the
            // second.
            capture.Clear();
            // A row that names an id without a value, like "speed", counts as found: the field
            // keeps 0 and no miss is logged. The extra cell "x" is ignored.
            record = CsvReader.DeserializeIdValue<SettingsRecord>("header\ntitle,Night,x\nspeed");
            Assert.Equal(("Night", 0f), (record.title, record.speed));
            Assert.Equal(["Miss gold", "Miss levels"], capture.Lines.Select(l => l.Message));
        }
        finally
        {
            Log.RemoveSink(capture);
        }
    }

    /// <summary>
    /// Underscores are dropped and the letter after one is capitalised, except at the start of the
    /// name. Runs count as one, so "a_b" and "a__b" both become "aB", which is why the typed tables
    /// report them as duplicates.
    /// </summary>
    [Theory]
    [InlineData("level_id", "levelId")]
    [InlineData("max__hp_", "maxHp")]
    [InlineData("gold", "gold")]
    [InlineData("_a_1b", "a1b")]
    public void Snake_case_headers_become_camel_case_names(string header, string name) =>
        Assert.Equal(name, CsvReader.ConvertSnakeCaseToCamelCase(header));
}
