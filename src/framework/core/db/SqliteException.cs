namespace Korva;

/// <summary>A failure of the local database, with SQLite's result code or -1.</summary>
public sealed class SqliteException(int errcode, string message) : Exception(message)
{
    public readonly int errcode = errcode;

    public override string ToString() => $"msg:{Message},code:{errcode}";
}
