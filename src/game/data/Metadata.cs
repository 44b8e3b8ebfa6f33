using System.Text;
using Google.Protobuf;
using proto;

namespace Korva.Game;

/// <summary>
/// The client's copy of one configuration package: its name, hash and bytes. It loads the cached copy of the running
/// version, takes what the server sends, saves that, refreshes itself on its period and tells its users of new bytes.
/// </summary>
public sealed partial class Metadata(string name, int period, MetadataInfoResp? serverMd)
{
    public const string SourceNone = "none";
    public const string SourceLocal = "local";
    public const string SourceServer = "server";

    public delegate void MDUpdatedHandler(Metadata md);

    public delegate void RefreshCb(string name, int errorCode);

    private readonly List<MDUpdatedHandler> handlers = [];
    private MetadataService? owner;
    private CoroutineMgr.TimeoutHandle? job;

    /// <summary>Set once the local load has ended; refreshes wait for it.</summary>
    public bool Ready { get; set; }

    public string Name { get; set; } = name;

    /// <summary>Seconds between periodic refreshes.</summary>
    public int Period { get; set; } = period;

    /// <summary>The server's hash of <see cref="Data"/>; null while there is no data.</summary>
    public string? Hash { get; set; }

    public byte[]? Data { get; set; }

    /// <summary>Turned off during a team or a match, so that the tables stay as the match began.</summary>
    public bool AutoRefresh { get; set; } = true;

    /// <summary>Where <see cref="Data"/> came from: none yet, the cache, or the server (or a cache the server confirmed).</summary>
    public string DataSource { get; private set; } = SourceNone;

    /// <summary>The server's latest description of this package.</summary>
    public MetadataInfoResp? ServerMdInfo { get; private set; } = serverMd;

    /// <summary>A request that covers this package is on its way.</summary>
    internal bool InRefresh { get; set; }

    /// <summary>Handlers are called in the order they subscribed, each time the data is announced.</summary>
    public event MDUpdatedHandler MDUpdatedEvent
    {
        add => handlers.Add(value);
        remove => handlers.Remove(value);
    }

    public HttpRouter Router => Owner.Router;

    private MetadataService Owner => owner ?? throw new InvalidOperationException($"metadata {Name} is not registered");

    private string VersionKey => AppDef.AppId + ".metadata.version." + Name;

    /// <summary>The data as a wire message; none for no data. Bytes that are not such a message throw.</summary>
    public T? PbValue<T>() where T : class, IMessage, new() => ProtoBufUtil.Deserialize<T>(Data);

    /// <summary>The data as a JSON record; none for no data. A text that is not such a record throws.</summary>
    public T? JsonValue<T>() => GameJson.Read<T>(Data is null ? null : Encoding.UTF8.GetString(Data));

    public void SetOwner(MetadataService service) => owner = service;

    public void OnStart()
    {
        job = CoroutineMgr.SetInterval(DoAutoRefresh, Period * 1000);
        LoadFromDB();
    }

    public void OnDestroy()
    {
        CoroutineMgr.ClearInterval(job);
        job = null;
    }

    /// <summary>Keeps the description and, once the local load is done, applies it.</summary>
    public void InitWithServerMetadata(MetadataInfoResp? serverMd)
    {
        ServerMdInfo = serverMd;
        if (Ready)
            OnRefresh(serverMd);
    }

    /// <summary>Applies the server's description: confirms the cached data, or takes new data and saves it.</summary>
    public void OnRefresh(MetadataInfoResp? md)
    {
        if (md is null || !Ready)
            return;
        if (md.Name != Name)
        {
            Logger.LogError($"mismatch metadata:{Name},{md.Name}");
            return;
        }
        if (string.IsNullOrEmpty(md.Hash))
        {
            Logger.LogError("refresh metadata with empty hash:" + Name);
            return;
        }
        if (md.Hash == Hash)
        {
            if (DataSource != SourceLocal)
                return;
            DataSource = SourceServer;
            ServerMdInfo = md;
            FireMDUpdatedEvent(SourceLocal);
            return;
        }
        if (md.Data.IsEmpty)
        {
            Logger.LogError($"refresh metadata with empty data:{Name},{md.Name}");
            return;
        }
        if (!PackageHash.Names(md.Hash, md.Data.Span))
        {
            // Bytes spoiled on the way would be kept in the cache and read at every start. The package is asked for
            // again, unless a request for it is on its way, as when this is its answer: the next period asks then.
            Logger.LogError($"refresh metadata with damaged data:{Name}");
            Refresh(false, null);
            return;
        }

        Hash = md.Hash;
        Data = md.Data.ToByteArray();
        SaveToDB();
        DataSource = SourceServer;
        ServerMdInfo = md;
        FireMDUpdatedEvent(SourceServer);
    }

    /// <summary>Calls every handler, each on its own: one that fails costs the others nothing.</summary>
    public void FireMDUpdatedEvent(string source)
    {
        Logger.LogMsg($"refresh metadata from source:{Name},{source}");
        foreach (var handler in handlers.ToArray())
        {
            try
            {
                handler(this);
            }
            catch (Exception error)
            {
                Logger.LogExceptionAsError(error, "metadata handler failed:" + Name);
            }
        }
    }

    public void DoAutoRefresh()
    {
        if (!AutoRefresh)
        {
            Logger.LogMsg("auto refresh is disabled:" + Name);
            return;
        }

        Logger.LogMsg("auto refresh metadata:" + Name);
        Refresh(false, null);
    }
}
