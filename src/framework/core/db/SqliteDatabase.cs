using SQLitePCL;
using static SQLitePCL.raw;

namespace Korva;

/// <summary>A synchronous connection to a database file that is seeded from a packaged copy. One thread at a time.</summary>
/// <param name="sourceDB">The packaged copy: a path or a file URL.</param>
public sealed class SqliteDatabase(string pathDB, string sourceDB)
{
    private sqlite3? connection;

    static SqliteDatabase() => Batteries_V2.Init();

    public bool Ready => connection is not null;

    private bool SourceIsUrl => sourceDB.Contains("://");

    /// <summary>A failure is logged and leaves the database closed.</summary>
    public void Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(pathDB))!);
        if (!IsLocalDBOK() && !Seed())
            return;
        if (!IsLocalDBOK())
        {
            Logger.LogError("path db does not exist");
            return;
        }

        if (Connect() is not { } opened)
            return;
        // The file holds only a cache and local copies, so a damaged one (a bad header, a truncation) gives way to a new
        // one instead of failing each statement of every start.
        if (Damage(opened) is { } damage)
        {
            opened.Dispose();
            if (!SetAside(damage) || !Seed() || Connect() is not { } fresh)
                return;
            opened = fresh;
        }
        connection = opened;
    }

    private sqlite3? Connect()
    {
        var code = sqlite3_open(pathDB, out var opened);
        if (code == SQLITE_OK)
            return opened;
        opened.Dispose();
        Logger.LogError($"open db failed:{pathDB},{code}");
        return null;
    }

    /// <summary>What SQLite finds wrong with the file, or null when its quick check passes.</summary>
    private static string? Damage(sqlite3 opened)
    {
        if (sqlite3_prepare_v2(opened, "PRAGMA quick_check(1)", out var statement) != SQLITE_OK)
        {
            statement.Dispose();
            return sqlite3_errmsg(opened).utf8_to_string();
        }
        using (statement)
        {
            var code = sqlite3_step(statement);
            var verdict = code == SQLITE_ROW ? sqlite3_column_text(statement, 0).utf8_to_string() : sqlite3_errmsg(opened).utf8_to_string();
            return verdict == "ok" ? null : verdict;
        }
    }

    /// <summary>Moves the damaged file, with any journal of it, beside the new one; false when it cannot be moved.</summary>
    private bool SetAside(string damage)
    {
        try
        {
            foreach (var suffix in (ReadOnlySpan<string>)["", "-journal", "-wal", "-shm"])
            {
                if (File.Exists(pathDB + suffix))
                    File.Move(pathDB + suffix, pathDB + suffix + ".damaged", overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogError($"damaged db cannot be set aside:{pathDB},{damage},{e.Message}");
            return false;
        }
        // Past the log's level, as the config's warnings are: a release start logs only errors, and the player who finds
        // their local chat copies gone is told why.
        EngineLog.Warning($"the local database was damaged ({damage}); it is kept as {Path.GetFileName(pathDB)}.damaged and a new one starts");
        return true;
    }

    public void Close()
    {
        connection?.Dispose();
        connection = null;
    }

    public void BeginTransaction() => ExecuteNonQuery("BEGIN TRANSACTION");

    public void Commit() => ExecuteNonQuery("COMMIT");

    public void Rollback() => ExecuteNonQuery("ROLLBACK");

    public void ExecuteNonQuery(string query, params object?[]? args)
    {
        using var statement = Prepare(query, args);
        var code = sqlite3_step(statement);
        if (code != SQLITE_DONE)
            throw Failure(code, "step code: ", "step");
        Finalize(statement);
    }

    public DataTable ExecuteQuery(string query, params object?[]? args)
    {
        using var statement = Prepare(query, args);
        var table = new DataTable();
        var columns = Enumerable.Range(0, sqlite3_column_count(statement));
        table.Columns.AddRange(columns.Select(column => sqlite3_column_name(statement, column).utf8_to_string()));
        while (sqlite3_step(statement) == SQLITE_ROW)
            table.AddRow([.. columns.Select(column => ReadColumn(statement, column))]);

        // A failed step shows here.
        Finalize(statement);
        return table;
    }

    /// <summary>Runs the pieces between semicolons, even those inside literals, with no transaction around them.</summary>
    public void ExecuteScript(string script)
    {
        foreach (var piece in script.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            ExecuteNonQuery(piece);
    }

    // A packaged copy newer than the working file replaces it: that is how a new layout arrives.
    private bool IsLocalDBOK() =>
        new FileInfo(pathDB) is { Exists: true, Length: > 0 } file &&
        (SourceIsUrl || file.LastWriteTimeUtc >= File.GetLastWriteTimeUtc(sourceDB));

    private bool Seed()
    {
        if (!SourceIsUrl && !File.Exists(sourceDB))
        {
            Logger.LogError("source db doesn't exist:" + sourceDB);
            return false;
        }
        try
        {
            File.Copy(SourceIsUrl ? new Uri(sourceDB).LocalPath : sourceDB, pathDB, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or UriFormatException)
        {
            Logger.LogError($"read source db failed:{sourceDB},{e.Message}");
            return false;
        }
    }

    private sqlite3_stmt Prepare(string query, object?[]? args)
    {
        if (!Ready)
            throw new SqliteException(-1, "SQLite database is not ready.");

        var code = sqlite3_prepare_v2(connection, query, out var statement);
        if (code != SQLITE_OK)
            throw Failure(code, "Prepare.ErrorCode:", "prepare");

        for (var i = 0; i < args?.Length; i++)
        {
            code = Bind(statement, i + 1, args[i]);
            if (code != SQLITE_OK)
            {
                using (statement)
                    throw Failure(code, "bind errorcode:", "bind");
            }
        }
        return statement;
    }

    private static int Bind(sqlite3_stmt statement, int index, object? value)
    {
        switch (value)
        {
            case short or int or long:
                return sqlite3_bind_int64(statement, index, Convert.ToInt64(value));
            case float or double:
                return sqlite3_bind_double(statement, index, Convert.ToDouble(value));
            case string text:
                return sqlite3_bind_text(statement, index, text);
            case byte[] blob:
                return sqlite3_bind_blob(statement, index, blob);
            default:
                Logger.LogError("unsuppored data type:" + (value?.GetType().Name ?? "null"));
                return -1;
        }
    }

    private static object? ReadColumn(sqlite3_stmt statement, int column) => sqlite3_column_type(statement, column) switch
    {
        SQLITE_INTEGER => sqlite3_column_int64(statement, column),
        SQLITE_FLOAT => sqlite3_column_double(statement, column),
        SQLITE_TEXT => sqlite3_column_text(statement, column).utf8_to_string(),
        SQLITE_BLOB => sqlite3_column_blob(statement, column).ToArray(),
        _ => null,
    };

    private void Finalize(sqlite3_stmt statement)
    {
        var code = sqlite3_finalize(statement);
        if (code != SQLITE_OK)
            throw Failure(code, "finalize failed:", "finalize");
    }

    private SqliteException Failure(int code, string logPrefix, string operation)
    {
        var message = GetErrMsg();
        Logger.LogError($"{logPrefix}{code}:{message}");
        return new SqliteException(code, $"sqlite {operation} error:{message}:{code}");
    }

    private string GetErrMsg() => Ready ? sqlite3_errmsg(connection).utf8_to_string() ?? "" : "";
}
