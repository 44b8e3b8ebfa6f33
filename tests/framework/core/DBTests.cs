/*
 * Tests the local database through App.DB: requests are queued from the test, carried out on a
 * thread named Database, and answered through callbacks that arrive while Until waits. The
 * constructor seeds a packaged file with the Message table before the game boots, and StartDB then
 * decides whether that file or an existing working file is used. Since requests are answered in
 * order, a test waits for its last read and can then rely on the earlier results.
 */
using Korva;
using SQLitePCL;
using Tamblo.Engine;

namespace Tamblo.Tests.Framework;

public class DBTests : AppTest
{
    private const string Layout = "CREATE TABLE Message (id INTEGER PRIMARY KEY, body TEXT NOT NULL, score REAL, data BLOB)";

    private readonly string working;
    private readonly string packaged;

    public DBTests()
    {
        // No working file is made here; a test that needs one seeds it itself.
        working = Path.Combine(Profile, "db", "korva.db");
        packaged = Path.Combine(Profile, "packaged", "korva.db");
        Directory.CreateDirectory(Path.GetDirectoryName(packaged)!);
        Seed(packaged, Layout);
        Boot();
    }

    [Fact]
    public void Values_are_bound_and_read_back_whole_and_a_read_sees_the_writes_queued_before_it()
    {
        var db = App.DB;
        bool? written = null;
        DataTable? found = null;
        // The values are picked to expose a faulty binding: an id beyond 32 bits, text with a
        // quote, a comment mark and non-ASCII letters, a fraction that float and double both hold
        // exactly, and a blob with a zero byte.
        db.Write2("INSERT INTO Message VALUES (?, ?, ?, ?)", (error, ok) => written = error is null && ok, 5_000_000_000L, "Grüße, 坦克 & ' --", 0.25f, new byte[] { 0, 255, 7 });
        db.Write2("INSERT INTO Message (id, body) VALUES (?, ?)", null, 7, "second");
        db.Read2("SELECT * FROM Message WHERE body = ? OR id = ? ORDER BY id DESC", (_, table) => found = table, "Grüße, 坦克 & ' --", (short)7);
        // The database has not been started, so the requests are merely queued and must wait for
        // StartDB.
        Assert.Null(found);

        db.StartDB(working, packaged);
        Until(() => found is not null);

        Assert.True(written);
        Assert.Equal(["id", "body", "score", "data"], found!.Columns);
        Assert.Equal(2, found.Rows.Count);
        // The descending order puts the id of five billion before 7.
        var (first, second) = (found[0], found[1]);
        Assert.Equal<object?>([5_000_000_000L, "Grüße, 坦克 & ' --", 0.25, new byte[] { 0, 255, 7 }], [first["id"], first["body"], first["score"], first["data"]]);
        // Integers come back as long whatever type was bound, and both a NULL and an unknown
        // column read as null.
        Assert.Equal<object?>([7L, null, null], [second["id"], second["score"], second["missing"]]);
    }

    [Fact]
    public void One_failing_write_fails_its_whole_batch_with_one_error_and_keeps_none_of_it()
    {
        App.DB.StartDB(working, packaged);
        var outcomes = new List<(Exception? Error, bool Success)>();
        App.DB.Write("INSERT INTO Message (id, body) VALUES (1, 'kept?')", (error, success) => outcomes.Add((error, success)));
        // The NULL body breaks the table's constraint. The valid first insert goes down with it,
        // and both callbacks receive the same exception object.
        App.DB.Write("INSERT INTO Message (id, body) VALUES (2, NULL)", (error, success) => outcomes.Add((error, success)));
        DataTable? rows = null;
        App.DB.Read("SELECT id FROM Message", (_, table) => rows = table);
        Until(() => rows is not null);

        Assert.Equal(2, outcomes.Count);
        Assert.Same(outcomes[0].Error, outcomes[1].Error);
        var error = Assert.IsType<SqliteException>(outcomes[0].Error);
        // 19 is SQLite's code for a constraint violation.
        Assert.Equal(19, error.errcode);
        Assert.StartsWith("msg:sqlite step error:NOT NULL constraint failed: Message.body:19", error.ToString());
        Assert.All(outcomes, outcome => Assert.False(outcome.Success));
        Assert.Empty(rows!.Rows);
        Assert.Contains(TakeErrors(), line => line.Contains("\nstep code: 19:"));
    }

    [Fact]
    public void A_script_runs_its_pieces_until_one_fails_and_a_failing_callback_spares_the_others()
    {
        App.DB.StartDB(working, packaged);
        Exception? scriptError = null;
        var delivered = new List<string>();
        // Unlike a batch of writes, a script keeps the pieces that succeeded: row 1 stays, the
        // unknown table stops the run, and row 3 is not reached.
        App.DB.ExecScript2("INSERT INTO Message (id, body) VALUES (1, 'a'); INSERT INTO Nowhere VALUES (2); INSERT INTO Message (id, body) VALUES (3, 'c');", (error, _) => scriptError = error);
        // This callback throws on purpose, and the read queued after it must still be answered.
        App.DB.Read2("SELECT id FROM Message", (_, _) => throw new InvalidOperationException("a broken screen"));
        App.DB.Read2("SELECT id FROM Message", (_, table) => delivered.AddRange(table!.Rows.Select(row => $"{row["id"]}")));
        Until(() => delivered.Count > 0);

        Assert.Equal(["1"], delivered);
        Assert.Equal("sqlite prepare error:no such table: Nowhere:1", scriptError?.Message);
        var errors = TakeErrors();
        Assert.Contains(errors, line => line.Contains("\nPrepare.ErrorCode:1:no such table"));
        Assert.Contains(errors, line => line.Contains("a broken screen"));
    }

    [Theory]
    [InlineData("missing", true)]
    [InlineData("empty", true)]
    [InlineData("older", true)]
    [InlineData("newer", false)]
    public void The_packaged_copy_replaces_a_working_file_that_is_missing_empty_or_older(string working_file, bool replaced)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(working)!);
        if (working_file == "empty")
            File.WriteAllBytes(working, []);
        if (working_file is "older" or "newer")
        {
            Seed(working, "CREATE TABLE Mine (id INTEGER)");
            // A full minute either way keeps the comparison clear of the precision of file times.
            File.SetLastWriteTimeUtc(working, File.GetLastWriteTimeUtc(packaged).AddMinutes(working_file == "older" ? -1 : 1));
        }

        DataTable? tables = null;
        App.DB.StartDB(working, packaged);
        App.DB.Read2("SELECT name FROM sqlite_master", (_, table) => tables = table);
        Until(() => tables is not null);
        // The two files hold tables of different names, so the one table found tells which file is
        // in use.
        Assert.Equal(replaced ? "Message" : "Mine", tables!.Rows.Single()["name"]);
    }

    [Theory]
    [InlineData("header")]
    [InlineData("truncation")]
    public void A_damaged_working_file_is_set_aside_with_one_warning_that_a_release_start_shows_too_and_a_new_one_is_seeded(string damage)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(working)!);
        // Fills the table with 2000 rows of 500 characters and indexes them, so that cutting the
        // file in half takes away pages the database needs.
        Seed(working, "CREATE TABLE Mine (id INTEGER PRIMARY KEY, body TEXT); WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 2000) "
            + "INSERT INTO Mine SELECT i, printf('%0500d', i) FROM n; CREATE INDEX Mine_body ON Mine (body)");
        var bytes = File.ReadAllBytes(working);
        // The header case overwrites the first 22 bytes and keeps the length; the other keeps half
        // of the file and adds garbage at its end.
        byte[] damaged = damage == "header" ? [.. "not a database at all\0"u8, .. bytes.AsSpan(22)] : [.. bytes.AsSpan(0, bytes.Length / 2), .. "\0garbage\xff"u8];
        File.WriteAllBytes(working, damaged);
        // The damaged file is made newer than the packaged one, so that damage, and not age, is
        // the reason for replacing it.
        File.SetLastWriteTimeUtc(working, File.GetLastWriteTimeUtc(packaged).AddMinutes(1));
        // A release start logs nothing below an error.
        Logger.SetLogType(Logger.LogLevel.Error, Logger.TraceType);

        DataTable? tables = null;
        App.DB.StartDB(working, packaged);
        App.DB.Read2("SELECT name FROM sqlite_master", (_, table) => tables = table);
        Until(() => tables is not null);

        Assert.Equal("Message", tables!.Rows.Single()["name"]);
        // The damaged bytes are kept unchanged beside the new file.
        Assert.Equal(damaged, File.ReadAllBytes(working + ".damaged"));
        Assert.Single(Log, line => line.Contains("the local database was damaged", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_working_file_or_a_packaged_copy_every_request_is_refused_as_not_ready()
    {
        (Exception? Error, DataTable? Table)? outcome = null;
        // Neither file exists, so there is nothing to open. The read must still be answered, with
        // an error and no table, or its caller would wait forever.
        App.DB.StartDB(working, Path.Combine(Profile, "nowhere.db"));
        App.DB.Read2("SELECT 1", (error, table) => outcome = (error, table));
        Until(() => outcome is not null);

        Assert.False(App.DB.Ready);
        Assert.Null(outcome!.Value.Table);
        Assert.Equal((-1, "SQLite database is not ready."), (((SqliteException)outcome.Value.Error!).errcode, outcome.Value.Error!.Message));
        Assert.EndsWith("\nsource db doesn't exist:" + Path.Combine(Profile, "nowhere.db"), Assert.Single(TakeErrors()));
    }

    [Fact]
    public void The_shutdown_drops_what_is_queued_whole_and_leaves_the_file_free()
    {
        App.DB.StartDB(working, packaged);
        var called = false;
        App.DB.Write("INSERT INTO Message (id, body) VALUES (1, 'a')", (_, _) => called = true);
        App.DB.Write("INSERT INTO Message (id, body) VALUES (2, 'b')", (_, _) => called = true);
        // Held in a local because the test goes on using it after the shutdown.
        var db = App.DB;
        Assert.Contains("Database", ThreadNames.Running());
        EngineLoop.Shutdown();
        // Results are handed out by Update, so one more call shows that none is left to deliver.
        db.Update();

        Assert.False(called);
        Assert.False(db.Ready);
        Assert.True(ThreadNames.Ended("Database"), string.Join(", ", ThreadNames.Running()));

        // The file can be opened again at once; what the thread had begun is there whole, and in the order it was queued:
        // the thread may have taken the first write alone before the second came.
        var reopened = new SqliteDatabase(working, packaged);
        reopened.Open();
        var ids = reopened.ExecuteQuery("SELECT id FROM Message ORDER BY id").Rows.Select(row => Convert.ToInt64(row["id"], System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        Assert.Contains(string.Join(",", ids), new[] { "", "1", "1,2" });
        reopened.Close();
    }

    /// <summary>
    /// Creates or opens a database file and runs the given SQL on it. It goes straight to the
    /// SQLite library, so the fixtures do not depend on the code under test. The folder must exist,
    /// and the connection is closed on return, which lets the caller change the file's bytes and
    /// time.
    /// </summary>
    private static void Seed(string path, string layout)
    {
        // The library needs its native provider set before the first raw call, and Seed can run
        // before the game has booted.
        Batteries_V2.Init();
        Assert.Equal(raw.SQLITE_OK, raw.sqlite3_open(path, out var connection));
        using (connection)
            Assert.Equal(raw.SQLITE_OK, raw.sqlite3_exec(connection, layout));
    }
}
