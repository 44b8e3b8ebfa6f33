/*
 * Pins the binary table format and how tables react to good, odd and damaged blobs. Blob writes
 * bytes by hand, independently of the game's serializer, so reader and writer can each be checked
 * against it. A blob holds the table name, column count, row count, all column names, all column
 * types and then the cells row by row. Reset answers 0 or -1 and reports details to the log, which
 * most tests compare. The tables are static, so each test loads the rows it needs first.
 */
using System.Reflection;
using System.Text;
using Korva.Game;

namespace Tamblo.Tests.Battleground;

[Collection(nameof(TablePackage))]
public sealed class TableTests : IDisposable
{
    private readonly ThreadLog log = new();

    public void Dispose() => log.Dispose();

    [Fact]
    public void Columns_are_matched_by_name_and_unknown_ones_are_stepped_over()
    {
        // The cells follow the order of the names: 7 for priority, then two ints for extra, two
        // strings for battle_messages, 0.5 for more and "mode" as id. Unknown columns must still
        // be parsed by their type, or the following cells would be read from the wrong place.
        var blob = Blob("game_mode", 5, 1,
            "priority", "extra", "battle_messages", "more", "id", "int", "int[]", "string[]", "double", "string",
            7, (short)2, 1, 2, (short)2, "hi", "加油", 0.5, "mode");

        Assert.Equal(0, game_mode.Reset(blob));

        var row = game_mode.GetById("mode")!;
        // A column that the blob lacks keeps its default, here an empty name.
        Assert.Equal((7, ""), (row.priority, row.name));
        Assert.Equal(["hi", "加油"], row.battle_messages);
        Assert.Equal(
            ["msg:\ncol cnt mismatch: game_mode, 5 : 10", "msg:\nunknown col name, discard it:extra", "msg:\nunknown col name, discard it:more"],
            log.Lines);
    }

    [Fact]
    public void Rows_with_an_empty_or_repeated_id_are_dropped_and_the_first_wins()
    {
        // The rows are a/1, an empty id with 2, a/3 and b/4. Each dropped row logs its reason and
        // then a failed creation, while the load as a whole still succeeds.
        Assert.Equal(0, map_tutorial.Reset(Blob("map_tutorial", 2, 4, "id", "map", "string", "string", "a", "1", "", "2", "a", "3", "b", "4")));

        Assert.Equal(["1", "4"], map_tutorial.dic.Values.Select(row => row.map));
        Assert.Null(map_tutorial.GetById("c"));
        Assert.Equal(
        [
            "warning:\ninvalid key found:map_tutorial", "error:\ncreate item failed:map_tutorial", "warning:\nduplicate key:map_tutorial,a",
            "error:\ncreate item failed:map_tutorial", "error:\nunknown map_tutorial id:c",
        ], log.Lines);
    }

    [Fact]
    public void A_quiet_look_up_finds_the_row_or_nothing_without_a_word_and_the_loud_one_names_the_table_and_the_id()
    {
        Assert.Equal(0, map_tutorial.Reset(Blob("map_tutorial", 2, 1, "id", "map", "string", "string", "a", "1")));
        // Leaves only the lines of the lookups below to compare.
        log.Lines.Clear();

        Assert.Equal("1", map_tutorial.TryGetById("a")!.map);
        Assert.Null(map_tutorial.TryGetById("b"));
        Assert.Null(map_tutorial.TryGetById(null));
        Assert.Empty(log.Lines);
        Assert.Same(map_tutorial.TryGetById("a"), map_tutorial.GetById("a"));
        Assert.Null(map_tutorial.GetById("b"));
        Assert.Null(map_tutorial.GetById(null));
        Assert.Equal(["error:\nunknown map_tutorial id:b", "error:\nunknown map_tutorial id:"], log.Lines);
    }

    [Fact]
    public void An_empty_blob_keeps_the_rows()
    {
        map_tutorial.Reset(map_tutorial.Table.Serialize([new map_tutorial { id = "a" }]));

        // Zero bytes mean that there is nothing to load, not that the table is empty: success, a
        // warning and the old rows.
        Assert.Equal(0, map_tutorial.Reset([]));

        Assert.Single(map_tutorial.dic);
        Assert.Equal(["warning:\nempty data to reset:map_tutorial"], log.Lines);
    }

    /// <summary>
    /// The items after the error text form the blob: a foreign table name, no id column, a negative
    /// column count, more columns announced than present, an array and a string of length -1, and
    /// an unknown column type.
    /// </summary>
    [Theory]
    [InlineData("invalid file flagtank", "tank")]
    [InlineData("no id field found:buff_types", "buff_types", 1, 0, "num_id", "int")]
    [InlineData("no id field found:buff_types", "buff_types", -1, 0)]
    [InlineData("damaged table:buff_types", "buff_types", int.MaxValue, 1, "id")]
    [InlineData("damaged table:buff_types", "buff_types", 2, 1, "id", "buff_params", "string", "string[]", "a", (short)-1)]
    [InlineData("damaged table:buff_types", "buff_types", 1, 1, "id", "string", (short)-1)]
    [InlineData("unknown item ty:date", "buff_types", 2, 1, "id", "when", "string", "date", "a", 0)]
    public void A_bad_blob_is_refused_and_leaves_the_table_empty(string error, params object[] items)
    {
        // The old row shows that a refused blob clears the table instead of leaving it as it was.
        buff_types.Reset(buff_types.Table.Serialize([new buff_types { id = "old" }]));

        Assert.Equal(-1, buff_types.Reset(Blob(items)));

        Assert.Empty(buff_types.dic);
        Assert.Contains(log.Lines, line => line.StartsWith("error:") && line.Contains(error));
    }

    [Fact]
    public void The_writer_gives_the_documented_bytes_and_no_shorter_part_of_them_is_accepted()
    {
        var blob = buff_types.Table.Serialize([new buff_types { id = "a", num_id = 3, buff_params = ["x"] }, new buff_types { id = "b" }]);

        Assert.Equal(
            Blob("buff_types", 3, 2, "id", "num_id", "buff_params", "string", "int", "string[]", "a", 3, (short)1, "x", "b", 0, (short)0), blob);
        // Starts at 1 because a blob of length 0 is the accepted empty case. Every other prefix
        // must be refused, wherever it is cut.
        for (var length = 1; length < blob.Length; length++)
        {
            Assert.Equal(-1, buff_types.Reset(blob[..length]));
            Assert.Empty(buff_types.dic);
        }
    }

    [Fact]
    public void Every_column_of_every_table_survives_the_round_trip()
    {
        var tables = TablePackage.All.SelectMany(package => package.Tables).ToList();
        // Fixed totals make a lost table or column show up. They have to be raised when the schema
        // grows.
        Assert.Equal((32, 350), (tables.Count, tables.Sum(table => table.Columns.Count)));
        foreach (var table in tables)
        {
            var row = table.NewRow();
            foreach (var (i, column) in table.Columns.Index())
            {
                // One sample for each supported value type, and Single throws for a column of any
                // other type. Names and indexes differ from column to column, so swapped cells
                // would be noticed. The id column receives its own name, hence the lookup of "id"
                // below.
                object[] samples = [column.Name, i, i + 0.5f, true, new[] { column.Name, "" }, new[] { i, 0.25f }];
                column.SetValue(row, samples.Single(sample => sample.GetType() == column.ValueType));
            }

            Assert.Equal(0, table.Reset(table.Serialize([row])));

            // GetById is a static method inherited from the generic base class, which reflection
            // finds only with FlattenHierarchy.
            var read = (TableRow)table.RowType.GetMethod(nameof(tank.GetById), BindingFlags.Public | BindingFlags.Static | BindingFlags.FlattenHierarchy)!
                .Invoke(null, ["id"])!;
            Assert.All(table.Columns, column => Assert.Equal(column.GetValue(row), column.GetValue(read)));
        }

        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Rows_filled_from_text_are_read_back_by_the_client()
    {
        var table = Table.Find("map_list")!;
        var row = table.NewRow();
        var columns = table.Columns.ToDictionary(column => column.Name);
        columns["id"].SetText(row, "pitch_1");
        columns["width"].SetText(row, "24");
        // Case does not matter for a flag, but other words such as "yes" are refused below.
        columns["enabled_in_train_mode"].SetText(row, "TRUE");
        columns["recommended_tanks"].SetText(row, "t1", "t2");

        Assert.Equal(0, table.Reset(table.Serialize([row])));

        var read = map_list.GetById("pitch_1")!;
        Assert.Equal((24, true), (read.width, read.enabled_in_train_mode));
        Assert.Equal(["t1", "t2"], read.recommended_tanks);
        Assert.Null(Table.Find("maps"));
        Assert.Throws<FormatException>(() => columns["width"].SetText(row, "1.5"));
        // Only array columns take more than one text.
        Assert.Throws<FormatException>(() => columns["width"].SetText(row, "1", "2"));
        Assert.Throws<FormatException>(() => columns["enabled_in_train_mode"].SetText(row, "yes"));
    }

    [Fact]
    public void A_country_without_a_row_has_no_flag()
    {
        country_code.Reset(country_code.Table.Serialize([new country_code { id = "SE", icon = "flag_se.png" }]));

        // An empty or null code is answered quietly, and only the unknown "XX" is logged.
        Assert.Equal(["flag_se.png", "", "", ""], new[] { "SE", "", null, "XX" }.Select(CountryCode.GetFlagIcon));
        Assert.Equal(["error:\nunknown country_code id:XX"], log.Lines);
    }

    /// <summary>
    /// The C# type of an item decides its bytes, so array lengths need the cast to short, while row
    /// and column counts stay int. Strings carry their length in UTF-8 bytes, not characters: "加油"
    /// is written with length 6.
    /// </summary>
    private static byte[] Blob(params object[] items) =>
    [
        .. items.SelectMany(item => item switch
        {
            short number => BitConverter.GetBytes(number),
            int number => BitConverter.GetBytes(number),
            double number => BitConverter.GetBytes(number),
            _ => [.. BitConverter.GetBytes((short)Encoding.UTF8.GetByteCount((string)item)), .. Encoding.UTF8.GetBytes((string)item)],
        }),
    ];
}
