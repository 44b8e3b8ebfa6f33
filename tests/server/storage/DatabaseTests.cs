/*
 * Checks how Database.Open upgrades older files, and that a refused transaction is undone. Each
 * upgrade test opens a new file at the current version, puts rows or tables back into an older
 * shape, and lowers SQLite's user_version. Closing and reopening the file then runs the upgrade
 * steps above that version, and the test reads the result. The first connection must be closed
 * before the second opens, hence the using blocks.
 */
namespace Korva.Server.Tests;

public sealed class DatabaseTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each gets its own folder and a file that does
    /// not exist yet.
    /// </summary>
    private readonly string path = Path.Combine(Directory.CreateTempSubdirectory("tamblo-db-").FullName, "server.db");

    [Fact]
    public void An_older_file_is_brought_up_to_date_and_a_newer_one_is_refused()
    {
        using (var fresh = Database.Open(path))
        {
            // A file of the first version had these tables alone.
            string[] first = ["accounts", "users", "tokens", "items", "cars", "car_techs", "tutorial", "settings", "counters"];
            fresh.Transact(tx =>
            {
                // Names that begin with sqlite_ are SQLite's own tables, which it does not let
                // anyone drop.
                foreach (var table in tx.Query("SELECT name FROM sqlite_master WHERE type = 'table' AND name NOT LIKE 'sqlite_%'", row => row.GetString(0)))
                {
                    if (!first.Contains(table))
                        tx.Execute($"DROP TABLE {table}");
                }

                tx.Execute("PRAGMA user_version = 1");
            });
        }

        using (var upgraded = Database.Open(path))
        {
            // The quest_state table was among those dropped, so counting its rows works only if
            // the upgrade made it again.
            Assert.Equal(0, upgraded.Read(tx => tx.Scalar<long>("SELECT COUNT(*) FROM quest_state")));
            // Version 99 stands for a file written by a newer server, which the next Open must
            // refuse.
            upgraded.Transact(tx => tx.Execute("PRAGMA user_version = 99"));
        }

        Assert.Throws<InvalidOperationException>(() => Database.Open(path));
    }

    [Fact]
    public void Experience_kept_apart_from_the_experience_item_joins_it_when_the_file_is_brought_up_to_date()
    {
        using (var old = Database.Open(path))
        {
            old.Transact(tx =>
            {
                tx.Execute("INSERT INTO accounts (aid, device_id, created) VALUES ('A', 'device-a', 0), ('B', 'device-b', 0)");
                tx.Execute("INSERT INTO users (uid, aid, nickname, level, xp, avatar, flag, created) VALUES ('a', 'A', 'a', 2, 250, '', '', 0)");
                tx.Execute("INSERT INTO users (uid, aid, nickname, level, xp, avatar, flag, created) VALUES ('b', 'B', 'b', 1, 40, '', '', 0)");
                // Player a has both kinds of experience, while b has no item row at all, so the
                // upgrade must add to one and create the other.
                tx.Execute("INSERT INTO items (uid, item, quantity) VALUES ('a', 'resource_xp', 150)");
                tx.Execute("PRAGMA user_version = 12");
            });
        }

        using var upgraded = Database.Open(path);
        // For a, 250 kept on the user and 150 in the item make 400; for b, 40 and nothing make 40.
        // Afterwards the item and the user's xp hold the same total.
        Assert.Equal([("a", 400L, 400L), ("b", 40L, 40L)], upgraded.Read(tx => tx.Query(
            "SELECT u.uid, i.quantity, u.xp FROM users u JOIN items i ON i.uid = u.uid AND i.item = 'resource_xp' ORDER BY u.uid",
            row => (row.GetString(0), row.GetInt64(1), row.GetInt64(2)))));
    }

    [Fact]
    public void Likes_kept_once_a_day_each_count_one_when_the_file_is_brought_up_to_date()
    {
        using (var old = Database.Open(path))
        {
            old.Transact(tx =>
            {
                tx.Execute("DROP TABLE likes");
                // This older table has no times column; its key allows one like per pair of
                // players and day.
                tx.Execute("CREATE TABLE likes (uid TEXT NOT NULL, liker TEXT NOT NULL, day INTEGER NOT NULL, PRIMARY KEY (uid, liker, day))");
                tx.Execute("INSERT INTO accounts (aid, device_id, created) VALUES ('A', 'device-a', 0), ('B', 'device-b', 0)");
                tx.Execute("INSERT INTO users (uid, aid, nickname, level, xp, avatar, flag, created) VALUES ('a', 'A', 'a', 1, 0, '', '', 0), ('b', 'B', 'b', 1, 0, '', '', 0)");
                tx.Execute("INSERT INTO likes (uid, liker, day) VALUES ('a', 'b', 7), ('a', 'b', 8)");
                tx.Execute("PRAGMA user_version = 16");
            });
        }

        using var upgraded = Database.Open(path);
        // The same pair on days 7 and 8 stays two rows, each with times set to 1, rather than
        // being summed.
        Assert.Equal([(7L, 1L), (8L, 1L)], upgraded.Read(tx => tx.Query("SELECT day, times FROM likes ORDER BY day", row => (row.GetInt64(0), row.GetInt64(1)))));
    }

    [Fact]
    public void A_device_whose_id_begins_as_the_escaped_ones_do_keeps_its_account_when_the_file_is_brought_up_to_date()
    {
        using (var old = Database.Open(path))
        {
            old.Transact(tx =>
            {
                tx.Execute("INSERT INTO accounts (aid, device_id, created) VALUES ('A', 'device:a', 0), ('B', 'b', 0), ('C', 'computer:Kestrel', 0)");
                tx.Execute("PRAGMA user_version = 17");
            });
        }

        using var upgraded = Database.Open(path);
        // Looks up through DeviceKey, as the stored form may differ from the raw id. The first two
        // ids still lead to their accounts, while computer:Kestrel, taken as a device id, finds
        // none.
        foreach (var (device, aid) in new[] { ("device:a", "A"), ("b", "B"), ("computer:Kestrel", null) })
            Assert.Equal(aid, upgraded.Read(tx => tx.Scalar<string>("SELECT aid FROM accounts WHERE device_id = $0", Players.DeviceKey(device))));
    }

    [Fact]
    public void A_device_account_in_the_form_of_a_publisher_key_but_not_one_moves_to_the_device_prefix_when_the_file_is_brought_up_to_date()
    {
        // A key of the publisher's form has a number in the middle and 64 characters at the end.
        // Account B breaks this in its last part and C in its middle one.
        var key = "selvin:77:" + new string('a', 64);
        using (var old = Database.Open(path))
        {
            old.Transact(tx =>
            {
                tx.Execute("INSERT INTO accounts (aid, device_id, created) VALUES ('A', $0, 0), ('B', 'selvin:77:junk', 0), ('C', 'selvin:x:' || $1, 0)",
                    key, new string('b', 64));
                tx.Execute("PRAGMA user_version = 18");
            });
        }

        using var upgraded = Database.Open(path);
        // In order of aid: A keeps its key untouched, while B and C gain the device: prefix.
        Assert.Equal([key, "device:selvin:77:junk", "device:selvin:x:" + new string('b', 64)],
            upgraded.Read(tx => tx.Query("SELECT device_id FROM accounts ORDER BY aid", row => row.GetString(0))));
        // DeviceKey must build the same prefixed form as the upgrade, or the device would lose its
        // account.
        Assert.Equal("B", upgraded.Read(tx => tx.Scalar<string>("SELECT aid FROM accounts WHERE device_id = $0", Players.DeviceKey("selvin:77:junk"))));
    }

    [Fact]
    public void A_refused_transaction_leaves_nothing_behind()
    {
        using var database = Database.Open(path);
        // The second argument judges the work's result: true commits it, false rolls it back. Here
        // the result is the number of rows inserted.
        database.Transact(tx => tx.Execute("INSERT INTO counters (name, value) VALUES ('kept', 1)"), inserted => inserted == 1);
        database.Transact(tx => tx.Execute("INSERT INTO counters (name, value) VALUES ('refused', 1)"), _ => false);
        Assert.Equal(["kept"], database.Read(tx => tx.Query("SELECT name FROM counters", row => row.GetString(0))));
    }

    /// <summary>
    /// Runs after each test, once its connections are closed, and removes the folder with anything
    /// SQLite left beside the file.
    /// </summary>
    public void Dispose() => Directory.Delete(Path.GetDirectoryName(path)!, recursive: true);
}
