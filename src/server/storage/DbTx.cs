/*
 * Runs SQL for the work that Database.Transact calls, on its one connection and inside its
 * transaction, which that method alone commits or rolls back. The public methods share one command
 * builder and dispose of their commands and readers before they return.
 */
using Microsoft.Data.Sqlite;

namespace Korva.Server;

/// <summary>The open transaction of one request. Values always travel as parameters, never inside the SQL text.</summary>
public sealed class DbTx(SqliteConnection connection, SqliteTransaction transaction)
{
    public int Execute(string sql, params object?[] args)
    {
        using var command = Command(sql, args);
        return command.ExecuteNonQuery();
    }

    public T? Scalar<T>(string sql, params object?[] args)
    {
        using var command = Command(sql, args);
        // No row and a NULL both give the default of T, so Scalar<long> returns 0 for either.
        return command.ExecuteScalar() is { } value and not DBNull ? (T)Convert.ChangeType(value, typeof(T)) : default;
    }

    public List<T> Query<T>(string sql, Func<SqliteDataReader, T> read, params object?[] args)
    {
        using var command = Command(sql, args);
        using var reader = command.ExecuteReader();
        List<T> rows = [];
        while (reader.Read())
            rows.Add(read(reader));
        return rows;
    }

    /// <summary>Parameters are named $0, $1, ... in the order given.</summary>
    private SqliteCommand Command(string sql, object?[] args)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        // A null argument becomes DBNull, since the provider refuses a parameter without a value.
        for (var i = 0; i < args.Length; i++)
            command.Parameters.AddWithValue("$" + i, args[i] ?? DBNull.Value);
        return command;
    }
}
