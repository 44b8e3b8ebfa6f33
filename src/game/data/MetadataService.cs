using proto;

namespace Korva.Game;

/// <summary>Holds every configuration package by name, and refreshes one, several or all of them from the server.</summary>
/// <param name="db">The local database; the application's when not given.</param>
/// <param name="router">The game server's router; the application's when not given.</param>
public sealed partial class MetadataService(DB? db = null, HttpRouter? router = null) : Service
{
    public const int HttpTimeout = 30000;

    private readonly Dictionary<string, Metadata> metadataDic = [];

    public override string ID => "MetadataService";

    /// <summary>Set once the service has started: packages can be registered and refreshed from then on.</summary>
    public bool Ready { get; set; }

    /// <summary>Whether the local database was usable at start; packages are cached only then.</summary>
    public bool IsDBOK { get; set; }

    public DB DB => db ?? App.DB;

    public HttpRouter Router => router ?? App.HttpMgr.Router;

    public IReadOnlyCollection<Metadata> Metadatas => metadataDic.Values;

    public override void OnStart() => PrepareDB();

    public override void OnDestroy() => Clear();

    public void PrepareDB()
    {
        Ready = true;
        IsDBOK = DB.Ready;
        // A profile seeded from an older copy may lack the table; the cache then starts empty.
        if (IsDBOK)
            DB.ExecScript2(Metadata.CreateTable, OnPrepared);
    }

    /// <summary>Registers and starts a package, in place of one registered under the same name.</summary>
    public void AddMetadata(Metadata m)
    {
        if (!IsReady())
            return;

        // A package replaced while it still ran its timer would go on refreshing unseen.
        metadataDic.GetValueOrDefault(m.Name)?.OnDestroy();
        metadataDic[m.Name] = m;
        m.SetOwner(this);
        m.OnStart();
    }

    public void RemoveMetadata(string name)
    {
        if (metadataDic.Remove(name, out var m))
            m.OnDestroy();
    }

    public Metadata? GetMetadata(string name) => metadataDic.GetValueOrDefault(name);

    /// <summary>Applies the package list of the login data. A package that nobody registered is made, cached and refreshed.</summary>
    public void InitWithServerMetadataList(MetadataInfoAllResp? msg)
    {
        foreach (var md in msg?.MetadataList ?? [])
        {
            if (metadataDic.TryGetValue(md.Name, out var m))
            {
                Isolated(md.Name, () => m.InitWithServerMetadata(md));
                continue;
            }

            AddMetadata(new Metadata(md.Name, AppDef.MetadataDefaultRefreshPeriod, md));
            Logger.LogWarning("unregistered metadata from server:" + md.Name);
        }
    }

    public void Clear()
    {
        foreach (var m in metadataDic.Values)
            m.OnDestroy();
        metadataDic.Clear();
    }

    /// <summary>The request's user data that keeps a background refresh from blocking the screen.</summary>
    internal static Dictionary<string, object?>? BlockUserData(bool block) => block ? null : BackgroundRequest.UserData();

    private static void OnPrepared(Exception? error, bool success)
    {
        if (error is not null || !success)
            Metadata.LogFailure(error, "prepare metadata table err");
    }

    private bool IsReady()
    {
        if (!Ready)
            Logger.LogError("metadata service is not ready");
        return Ready;
    }

    // One package whose users fail must not keep the packages after it from their data.
    private static void Isolated(string name, Action apply)
    {
        try
        {
            apply();
        }
        catch (Exception error)
        {
            Logger.LogExceptionAsError(error, "apply metadata failed:" + name);
        }
    }
}
