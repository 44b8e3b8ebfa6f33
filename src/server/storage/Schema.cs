/*
 * Holds the database's table definitions as an ordered list of SQL scripts and applies those that
 * a file still lacks. Database.Open hands Upgrade to Transact whenever it opens a file, before its
 * caller gets the Database object. Upgrade reads the file's version from SQLite's user_version,
 * compares it with Version, runs the scripts between the two in order and writes the new version.
 * All of this shares one transaction, so a failing script leaves the file with its former version
 * and tables, and the next opening starts from the same point.
 */
namespace Korva.Server;

/// <summary>The tables of the database and the steps that bring an older file up to the current version.</summary>
internal static class Schema
{
    /// <summary>
    /// The version that a file has after the last step, and so the length of Steps: entry n brings
    /// a file from version n to n + 1, and entry 19 ends at 20. A new step goes at the end and
    /// raises this number by one. If the number rose without a step, the loop in Upgrade would
    /// index past the array and opening an older file would fail; if a step came without the
    /// number, it would be left out with no error. A server refuses files above its own number, so
    /// raising it shuts older servers out of an upgraded file.
    /// </summary>
    public const int Version = 20;

    /// <summary>
    /// A step that a file has passed is not run on it again, so editing an entry reaches only files
    /// that have yet to run it; existing tables change through a new entry. Some steps must run
    /// just once: the experience step turns 120 in users.xp and 30 in the item into 150 in both,
    /// and a second run would make 300. Order counts too: the "device:" step comes before the
    /// "selvin:" one, so a device id "selvin:x" ends as "device:selvin:x"; the other way round it
    /// would be prefixed twice.
    /// </summary>
    private static readonly string[] Steps =
    [
        """
        CREATE TABLE accounts (aid TEXT PRIMARY KEY, device_id TEXT NOT NULL UNIQUE, created INTEGER NOT NULL);
        CREATE TABLE users (
            uid TEXT PRIMARY KEY, aid TEXT NOT NULL REFERENCES accounts(aid), nickname TEXT NOT NULL,
            level INTEGER NOT NULL, xp INTEGER NOT NULL, avatar TEXT NOT NULL, flag TEXT NOT NULL, created INTEGER NOT NULL);
        CREATE TABLE tokens (token TEXT PRIMARY KEY, kind TEXT NOT NULL, owner TEXT NOT NULL, issued INTEGER NOT NULL);
        CREATE INDEX tokens_owner ON tokens (owner, kind);
        CREATE TABLE items (
            uid TEXT NOT NULL REFERENCES users(uid), item TEXT NOT NULL, quantity INTEGER NOT NULL,
            PRIMARY KEY (uid, item));
        CREATE TABLE cars (
            uid TEXT NOT NULL REFERENCES users(uid), car TEXT NOT NULL, level INTEGER NOT NULL, skin TEXT NOT NULL,
            paint TEXT NOT NULL, rb_points INTEGER NOT NULL, acquired INTEGER NOT NULL, PRIMARY KEY (uid, car));
        CREATE TABLE car_techs (
            uid TEXT NOT NULL, car TEXT NOT NULL, slot TEXT NOT NULL, level INTEGER NOT NULL,
            PRIMARY KEY (uid, car, slot), FOREIGN KEY (uid, car) REFERENCES cars(uid, car));
        CREATE TABLE tutorial (uid TEXT NOT NULL REFERENCES users(uid), key TEXT NOT NULL, done INTEGER NOT NULL,
            PRIMARY KEY (uid, key));
        CREATE TABLE settings (uid TEXT NOT NULL REFERENCES users(uid), key TEXT NOT NULL, value INTEGER NOT NULL,
            PRIMARY KEY (uid, key));
        CREATE TABLE counters (name TEXT PRIMARY KEY, value INTEGER NOT NULL);
        """,
        """
        CREATE TABLE quest_state (
            uid TEXT PRIMARY KEY REFERENCES users(uid), day INTEGER NOT NULL, daily_draws INTEGER NOT NULL,
            daily_chips INTEGER NOT NULL, draws INTEGER NOT NULL);
        """,
        """
        CREATE TABLE chat_messages (
            id INTEGER PRIMARY KEY AUTOINCREMENT, sender TEXT NOT NULL REFERENCES users(uid),
            receiver TEXT NOT NULL REFERENCES users(uid), type TEXT NOT NULL, content TEXT NOT NULL, ts INTEGER NOT NULL,
            delivered INTEGER NOT NULL);
        CREATE INDEX chat_messages_waiting ON chat_messages (receiver, delivered);
        """,
        """
        CREATE TABLE profiles (
            uid TEXT PRIMARY KEY REFERENCES users(uid), info TEXT NOT NULL, nickname_changes INTEGER NOT NULL);
        CREATE TABLE likes (
            uid TEXT NOT NULL REFERENCES users(uid), liker TEXT NOT NULL REFERENCES users(uid), day INTEGER NOT NULL,
            PRIMARY KEY (uid, liker, day));
        CREATE TABLE user_avatars (uid TEXT NOT NULL REFERENCES users(uid), avatar TEXT NOT NULL, PRIMARY KEY (uid, avatar));
        """,
        """
        CREATE TABLE chests (
            uid TEXT NOT NULL REFERENCES users(uid), slot INTEGER NOT NULL, chest_id TEXT NOT NULL UNIQUE, box TEXT NOT NULL,
            duration INTEGER NOT NULL, end_at INTEGER NOT NULL, status INTEGER NOT NULL, PRIMARY KEY (uid, slot));
        CREATE TABLE chest_state (uid TEXT PRIMARY KEY REFERENCES users(uid), day INTEGER NOT NULL, adverts INTEGER NOT NULL);
        CREATE TABLE achievement_claims (
            uid TEXT NOT NULL REFERENCES users(uid), badge TEXT NOT NULL, claimed_at INTEGER NOT NULL, PRIMARY KEY (uid, badge));
        CREATE TABLE rank_claims (uid TEXT NOT NULL REFERENCES users(uid), tier TEXT NOT NULL, PRIMARY KEY (uid, tier));
        CREATE TABLE rank_seasons (
            uid TEXT PRIMARY KEY REFERENCES users(uid), season INTEGER NOT NULL, last_points INTEGER NOT NULL,
            start_points INTEGER NOT NULL, claimed INTEGER NOT NULL);
        CREATE TABLE ads_state (
            uid TEXT PRIMARY KEY REFERENCES users(uid), home_stack INTEGER NOT NULL, home_last_ts INTEGER NOT NULL,
            pvp_day INTEGER NOT NULL, pvp_count INTEGER NOT NULL);
        """,
        """
        CREATE TABLE achievement_counters (
            uid TEXT NOT NULL REFERENCES users(uid), category TEXT NOT NULL, value INTEGER NOT NULL,
            PRIMARY KEY (uid, category));
        """,
        """
        CREATE TABLE friends (
            uid TEXT NOT NULL REFERENCES users(uid), friend TEXT NOT NULL REFERENCES users(uid), since INTEGER NOT NULL,
            seen INTEGER NOT NULL, PRIMARY KEY (uid, friend));
        CREATE TABLE friend_requests (
            sender TEXT NOT NULL REFERENCES users(uid), receiver TEXT NOT NULL REFERENCES users(uid), day INTEGER NOT NULL,
            sent INTEGER NOT NULL, PRIMARY KEY (sender, receiver));
        CREATE INDEX friend_requests_receiver ON friend_requests (receiver);
        CREATE TABLE blocks (
            uid TEXT NOT NULL REFERENCES users(uid), blocked TEXT NOT NULL REFERENCES users(uid), since INTEGER NOT NULL,
            PRIMARY KEY (uid, blocked));
        CREATE TABLE friend_gifts (
            id INTEGER PRIMARY KEY AUTOINCREMENT, sender TEXT NOT NULL REFERENCES users(uid),
            receiver TEXT NOT NULL REFERENCES users(uid), item TEXT NOT NULL, quantity INTEGER NOT NULL, day INTEGER NOT NULL,
            claimed_day INTEGER);
        CREATE INDEX friend_gifts_receiver ON friend_gifts (receiver, claimed_day);
        CREATE TABLE mails (
            uid TEXT NOT NULL REFERENCES users(uid), id TEXT NOT NULL, title TEXT NOT NULL, banner TEXT NOT NULL,
            content TEXT NOT NULL, attachment TEXT NOT NULL, ts INTEGER NOT NULL, priority INTEGER NOT NULL,
            popup INTEGER NOT NULL, readed INTEGER NOT NULL, claimed INTEGER NOT NULL, PRIMARY KEY (uid, id));
        CREATE TABLE invitations (
            uid TEXT PRIMARY KEY REFERENCES users(uid), code TEXT NOT NULL UNIQUE, recv_uid TEXT NOT NULL, recv_code TEXT NOT NULL);
        CREATE TABLE invitation_claims (
            uid TEXT NOT NULL REFERENCES users(uid), milestone TEXT NOT NULL, PRIMARY KEY (uid, milestone));
        CREATE TABLE welcomed (uid TEXT PRIMARY KEY REFERENCES users(uid));
        ALTER TABLE profiles ADD COLUMN flag_changes INTEGER NOT NULL DEFAULT 0;
        """,
        """
        CREATE TABLE store_logs (
            uid TEXT NOT NULL REFERENCES users(uid), goods TEXT NOT NULL, item TEXT NOT NULL, count INTEGER NOT NULL,
            ts INTEGER NOT NULL, PRIMARY KEY (uid, goods));
        CREATE TABLE subscriptions (
            uid TEXT NOT NULL REFERENCES users(uid), redeemer TEXT NOT NULL, end_at INTEGER NOT NULL,
            claim_at INTEGER NOT NULL, PRIMARY KEY (uid, redeemer));
        CREATE TABLE offers (
            uid TEXT NOT NULL REFERENCES users(uid), set_id TEXT NOT NULL, template TEXT NOT NULL, created INTEGER NOT NULL,
            is_read INTEGER NOT NULL, bought INTEGER NOT NULL, PRIMARY KEY (uid, set_id));
        CREATE TABLE payments (
            uid TEXT NOT NULL REFERENCES users(uid), kind TEXT NOT NULL, record TEXT NOT NULL, PRIMARY KEY (uid, kind));
        """,
        """
        CREATE TABLE battle_stats (
            uid TEXT NOT NULL REFERENCES users(uid), type TEXT NOT NULL, matches INTEGER NOT NULL, wins INTEGER NOT NULL,
            mvps INTEGER NOT NULL, kills INTEGER NOT NULL, deaths INTEGER NOT NULL, PRIMARY KEY (uid, type));
        UPDATE users SET flag = 'country_local' WHERE flag = '';
        """,
        """
        CREATE TABLE clans (
            cid TEXT PRIMARY KEY, name TEXT NOT NULL, description TEXT NOT NULL, badge TEXT NOT NULL, lang TEXT NOT NULL,
            join_type INTEGER NOT NULL, join_min_points INTEGER NOT NULL, created INTEGER NOT NULL);
        CREATE UNIQUE INDEX clans_name ON clans (name COLLATE NOCASE);
        CREATE TABLE clan_members (
            uid TEXT PRIMARY KEY REFERENCES users(uid), cid TEXT NOT NULL REFERENCES clans(cid), position INTEGER NOT NULL,
            joined INTEGER NOT NULL);
        CREATE INDEX clan_members_cid ON clan_members (cid);
        CREATE TABLE clan_requests (
            id INTEGER PRIMARY KEY AUTOINCREMENT, cid TEXT NOT NULL REFERENCES clans(cid),
            uid TEXT NOT NULL REFERENCES users(uid), ts INTEGER NOT NULL, UNIQUE (cid, uid));
        CREATE TABLE clan_notifications (
            id INTEGER PRIMARY KEY AUTOINCREMENT, uid TEXT NOT NULL REFERENCES users(uid), type TEXT NOT NULL,
            readed INTEGER NOT NULL);
        CREATE TABLE clan_messages (
            id INTEGER PRIMARY KEY AUTOINCREMENT, cid TEXT NOT NULL, uid TEXT NOT NULL, system INTEGER NOT NULL,
            content TEXT NOT NULL, nickname TEXT NOT NULL, ts INTEGER NOT NULL);
        CREATE INDEX clan_messages_cid ON clan_messages (cid, ts);
        CREATE TABLE clan_honor (
            event INTEGER NOT NULL, cid TEXT NOT NULL, uid TEXT NOT NULL, honor INTEGER NOT NULL,
            PRIMARY KEY (event, cid, uid));
        CREATE TABLE clan_tank_honor (
            event INTEGER NOT NULL, uid TEXT NOT NULL, tank TEXT NOT NULL, honor INTEGER NOT NULL,
            PRIMARY KEY (event, uid, tank));
        CREATE TABLE clan_event_claims (event INTEGER NOT NULL, uid TEXT NOT NULL, PRIMARY KEY (event, uid));
        """,
        """
        CREATE TABLE exception_reports (
            id INTEGER PRIMARY KEY, uid TEXT NOT NULL, type TEXT NOT NULL, msg TEXT NOT NULL, details TEXT NOT NULL,
            received INTEGER NOT NULL);
        """,
        """
        CREATE TABLE portraits (
            uid TEXT PRIMARY KEY REFERENCES users(uid), pending TEXT NOT NULL, uploaded INTEGER NOT NULL,
            approved TEXT NOT NULL, rejected INTEGER NOT NULL);
        """,
        // Matches paid experience into users.xp alone, which no client saw; it joins the experience item, now the total.
        """
        INSERT INTO items (uid, item, quantity) SELECT uid, 'resource_xp', xp FROM users WHERE xp > 0
            ON CONFLICT (uid, item) DO UPDATE SET quantity = quantity + excluded.quantity;
        UPDATE users SET xp = COALESCE((SELECT quantity FROM items WHERE items.uid = users.uid AND item = 'resource_xp'), 0);
        """,
        // The language that each player's game last logged in with, which a clan sees on the player's application.
        """
        CREATE TABLE IF NOT EXISTS languages (uid TEXT PRIMARY KEY REFERENCES users(uid), lang TEXT NOT NULL);
        """,
        // The tank tiers that each tank has reached in the current season, whose rank-up rewards are paid once.
        """
        CREATE TABLE IF NOT EXISTS tank_rank_claims (
            uid TEXT NOT NULL REFERENCES users(uid), car TEXT NOT NULL, tier TEXT NOT NULL, PRIMARY KEY (uid, car, tier));
        """,
        // The news that each player has seen.
        """
        CREATE TABLE IF NOT EXISTS news_read (uid TEXT NOT NULL REFERENCES users(uid), news TEXT NOT NULL, PRIMARY KEY (uid, news));
        """,
        // How often a player liked another on one day: a player may be liked again, free up to the day's number.
        """
        CREATE TABLE likes_counted (
            uid TEXT NOT NULL REFERENCES users(uid), liker TEXT NOT NULL REFERENCES users(uid), day INTEGER NOT NULL,
            times INTEGER NOT NULL DEFAULT 1, PRIMARY KEY (uid, liker, day));
        INSERT INTO likes_counted (uid, liker, day, times) SELECT uid, liker, day, 1 FROM likes;
        DROP TABLE likes;
        ALTER TABLE likes_counted RENAME TO likes;
        """,
        // A device login keeps an id that begins like another kind of account's key under the prefix "device:", and so
        // an id that begins with that prefix itself; and the matches whose advert has paid, each once.
        """
        UPDATE accounts SET device_id = 'device:' || device_id WHERE substr(device_id, 1, 7) = 'device:';
        CREATE TABLE IF NOT EXISTS advert_matches (uid TEXT NOT NULL REFERENCES users(uid), mid TEXT NOT NULL, PRIMARY KEY (uid, mid));
        """,
        // A publisher account's key is "selvin:", the account's number, ":" and a hash of 64 hexadecimal digits; an account
        // that begins so in any other form was made by a device login of that id, which now looks it up under "device:".
        """
        UPDATE OR IGNORE accounts SET device_id = 'device:' || device_id
            WHERE substr(device_id, 1, 7) = 'selvin:' AND NOT (
                length(device_id) > 72 AND substr(device_id, -65, 1) = ':' AND substr(device_id, -64) NOT GLOB '*[^0-9a-f]*'
                AND substr(device_id, 8, length(device_id) - 72) NOT GLOB '*[^0-9]*');
        """,
        // When each player last saw a popup that the server asks for, or read their offers, or rated the game.
        """
        CREATE TABLE IF NOT EXISTS popups (uid TEXT NOT NULL REFERENCES users(uid), popup TEXT NOT NULL, at INTEGER NOT NULL,
            PRIMARY KEY (uid, popup));
        """,
    ];

    /// <summary>Runs the steps that the file lacks. A file from a newer server is refused rather than damaged.</summary>
    public static void Upgrade(DbTx tx)
    {
        // SQLite keeps user_version as an integer in the database header, and it is 0 until
        // something sets it, as in the empty file that Database.Open makes. A new database
        // therefore needs no case of its own: it starts at entry 0 and goes through the same
        // scripts as an old file, including the data conversions, which find no rows to change. A
        // file with tables but no version set would also count as new, and the first CREATE TABLE
        // for a name it already has would fail.
        var current = tx.Scalar<long>("PRAGMA user_version");
        // The check stands before the steps, so a refused file keeps its tables and version.
        // Without it the loop would do nothing for a file of version 21, but the last statement
        // would still mark it as 20, and a newer server would then run entry 20 again on tables
        // that already have it. An equal version passes. The exception leaves through Transact
        // without a commit, and Database.Open does not turn it into its "cannot be read" error,
        // since it catches only SqliteException.
        if (current > Version)
            throw new InvalidOperationException($"the database is of version {current}; this server knows up to {Version}");
        // The version is also the index of the first step that the file lacks: a file of version
        // 18 runs entries 18 and 19, and a current one runs none. One Execute call runs all the
        // statements of an entry. Database.Open switches foreign keys on before the transaction,
        // and SQLite ignores a change of that setting inside one, so the steps run with references
        // enforced. Replacing likes by a drop and a rename works because no table refers to it;
        // dropping users would fail while rows elsewhere still point to its rows.
        for (var step = (int)current; step < Version; step++)
            tx.Execute(Steps[step]);
        tx.Execute($"PRAGMA user_version = {Version}");
    }
}
