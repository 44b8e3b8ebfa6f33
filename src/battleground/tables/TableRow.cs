namespace Korva.Game;

/// <summary>A row of a game data table. The public fields of a row class are its table's columns.</summary>
public abstract class TableRow
{
    public string id = "";

    /// <summary>The key of a tank's, skill's or tech's row for one level.</summary>
    public static string LevelId(string ownerId, int level) => FormattableString.Invariant($"{ownerId}_lv{level}");
}

/// <summary>Gives each row class its one static table, named like the class.</summary>
public abstract class TableRow<TRow> : TableRow where TRow : TableRow<TRow>, new()
{
    /// <summary>The rows by id, in the order they were read.</summary>
    public static readonly Dictionary<string, TRow> dic = [];

    public static Table Table { get; } = new(typeof(TRow), dic);

    /// <summary>Logs an error and gives null for an id that has no row; ask <see cref="TryGetById"/> where that is expected.</summary>
    public static TRow? GetById(string? id) => TryGetById(id) ?? Unknown(id);

    /// <summary>The row of an id, or null without a word, for a look-up that may find nothing by design.</summary>
    public static TRow? TryGetById(string? id) => id is not null && dic.TryGetValue(id, out var row) ? row : null;

    /// <inheritdoc cref="Table.Reset"/>
    public static int Reset(byte[]? data) => Table.Reset(data);

    /// <inheritdoc cref="Table.Deserialize"/>
    public static int Deserialize(byte[] data) => Table.Deserialize(data);

    public static void LogMsg(string message) => Logger.LogMsg(message);

    public static void LogWarning(string message) => Logger.LogWarning(message);

    public static void LogError(string message) => Logger.LogError(message);

    private static TRow? Unknown(string? id)
    {
        LogError($"unknown {Table.Name} id:{id}");
        return null;
    }
}
