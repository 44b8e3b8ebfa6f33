namespace Korva.Game;

public sealed partial class Metadata
{
    internal const string CreateTable =
        "CREATE TABLE IF NOT EXISTS METADATA (name TEXT PRIMARY KEY NOT NULL, hash TEXT, ts INTEGER, data BLOB)";

    private const string SelectRow = "SELECT name, hash, ts, data FROM METADATA WHERE name = ?";
    private const string SaveRow = "INSERT OR REPLACE INTO METADATA (name, hash, ts, data) VALUES (?, ?, ?, ?)";

    /// <summary>Loads the cached copy, if one was saved by this version of the game, then applies the server's description.</summary>
    public void LoadFromDB()
    {
        if (!Owner.IsDBOK || Preferences.GetString(VersionKey) is not { Length: > 0 } version || version != AppDef.Version)
        {
            Ready = true;
            OnRefresh(ServerMdInfo);
            return;
        }

        Owner.DB.Read2(SelectRow, OnLoaded, Name);
    }

    /// <summary>Queues the write of the current data; the version is recorded once it has been written.</summary>
    public void SaveToDB()
    {
        if (!Owner.IsDBOK)
            return;

        Logger.LogMsg($"save metadata to db:{Name}:{Hash}:{Data?.Length ?? 0}");
        Owner.DB.Write2(SaveRow, OnSaved, Name, Hash, SysTimeUtil.GetCurrentTimestamp(), Data);
    }

    private void OnLoaded(Exception? error, DataTable? table)
    {
        Ready = true;
        if (error is not null || table is null)
            LogFailure(error, "load metadata from db err:" + Name);
        else if (table.Rows.Count > 1)
            Logger.LogError("duplicate metadata found:" + Name);
        else if (table.Rows.Count == 0)
            Logger.LogMsg("no metadata in db:" + Name);
        else if (table.Rows[0]["data"] is not byte[] { Length: > 0 } data || table.Rows[0]["hash"] is not string { Length: > 0 } hash)
            Logger.LogWarning("unusable metadata in db:" + Name);
        else if (!PackageHash.Names(hash, data))
            // Without a hash of its own the package is sent whole by the login, and the sound copy replaces this one.
            Logger.LogWarning("damaged metadata in db:" + Name);
        else
        {
            (Hash, Data, DataSource) = (hash, data, SourceLocal);
            Logger.LogMsg($"load metadata from db:{Name}:{Hash}:{Data.Length}");
        }

        OnRefresh(ServerMdInfo);
    }

    private void OnSaved(Exception? error, bool success)
    {
        if (error is null && success)
            Preferences.Set(VersionKey, AppDef.Version);
        else
            LogFailure(error, "save metadata to db err:" + Name);
    }

    internal static void LogFailure(Exception? error, string text)
    {
        if (error is null)
            Logger.LogError(text);
        else
            Logger.LogExceptionAsError(error, text);
    }
}
