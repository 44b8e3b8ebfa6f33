using Microsoft.Data.Sqlite;

namespace Korva.Server;

/// <summary>
/// The server's one SQLite database. Every request runs in a transaction of its own, one at a time, so a request that is
/// refused half-way leaves nothing behind and a killed server keeps all that it answered.
/// </summary>
public sealed class Database : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly Lock gate = new();

    private Database(SqliteConnection connection) => this.connection = connection;

    /// <summary>
    /// Opens the file, or makes it for its owner alone, since it holds the device ids that players log in with, and brings
    /// it up to date. A file that SQLite cannot read is left as it is.
    /// </summary>
    public static Database Open(string path)
    {
        // SQLite gives its journal files the mode of the database file.
        if (!OperatingSystem.IsWindows() && !File.Exists(path))
            File.Open(path, new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite }).Dispose();
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
        }.ToString());
        var database = new Database(connection);
        try
        {
            connection.Open();
            using (var pragma = connection.CreateCommand())
            {
                pragma.CommandText = "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON;";
                pragma.ExecuteNonQuery();
            }

            database.Transact(Schema.Upgrade);
            return database;
        }
        catch (SqliteException exception)
        {
            connection.Dispose();
            throw new InvalidDataException($"The database {path} cannot be read ({exception.Message}). It is left as it is; "
                + "move it away to start with a new one.", exception);
        }
    }

    /// <summary>Runs the work in one transaction, which is kept only if <paramref name="keep"/> says so of its result.</summary>
    public T Transact<T>(Func<DbTx, T> work, Func<T, bool> keep)
    {
        lock (gate)
        {
            using var transaction = connection.BeginTransaction();
            var result = work(new DbTx(connection, transaction));
            if (keep(result))
                transaction.Commit();
            else
                transaction.Rollback();
            return result;
        }
    }

    public void Transact(Action<DbTx> work) => Transact(tx =>
    {
        work(tx);
        return true;
    }, _ => true);

    public T Read<T>(Func<DbTx, T> work) => Transact(work, _ => false);

    public void Dispose() => connection.Dispose();
}
