/*
 * Refreshes registered packages by name, in a batch or all together. One name goes to that
 * package's own Refresh; the batch forms share one path, where Mark sets InRefresh, Post sends
 * names and hashes, and Apply hands each returned entry to Metadata.OnRefresh. InRefresh is shared
 * with Metadata.Refresh, which declines while it is set. Until PrepareDB has set Ready, requests
 * are logged and dropped without a callback.
 */
using proto;

namespace Korva.Game;

public sealed partial class MetadataService
{
    public const string RefreshAllRoute = proto.Routes.Metadata.RefreshAll;

    /// <summary>
    /// After a successful reply, names holds what the server listed, not what was asked for; a
    /// failed response gives an empty list.
    /// </summary>
    public delegate void RefreshBatchMetadataCb(List<string> names, int errorCode);

    public delegate void RefreshAllMetadataCb(int errorCode);

    /// <summary>
    /// cb stays uncalled for an unknown name, or when Metadata.Refresh declines because the package
    /// is still loading or already in a request.
    /// </summary>
    public void RefreshMetadata(string name, bool block, Metadata.RefreshCb? cb)
    {
        if (!IsReady())
            return;
        if (metadataDic.TryGetValue(name, out var m))
            m.Refresh(block, cb);
        else
            Logger.LogError("unknown metadata to refresh:" + name);
    }

    /// <summary>Refreshes several packages in one request; those unknown or already on their way are left out.</summary>
    public void RefreshMetadata(IReadOnlyList<string>? names, bool block, RefreshBatchMetadataCb? cb)
    {
        if (!IsReady())
            return;
        if (names is null or [])
        {
            Logger.LogError("names is empty, omit it");
            return;
        }

        // GetMetadata gives null for an unknown name, and the pattern drops it along with packages
        // already in a request.
        var sent = Mark(names.Select(GetMetadata).Where(m => m is { InRefresh: false }).Select(m => m!));
        if (sent.Count == 0)
        {
            Logger.LogError("no valid metadata to refresh, omit it");
            return;
        }

        Post(sent, block, (res, reply) =>
        {
            if (!res.OK)
            {
                Logger.LogError("refresh metadata batch failed:{0},{1}", res.ErrorCode, res.HttpCode);
                cb?.Invoke([], res.ErrorCode);
            }
            else if (reply is null)
            {
                Logger.LogError("metadata info app resp is null");
            }
            else
            {
                Apply(reply);
                cb?.Invoke([.. reply.MetadataList.Select(md => md.Name)], res.ErrorCode);
            }
        });
    }

    /// <summary>Refreshes every registered package in one request, those already on their way too.</summary>
    public void RefreshAll(bool block, RefreshAllMetadataCb? cb)
    {
        if (!IsReady())
            return;

        Post(Mark(metadataDic.Values), block, (res, reply) =>
        {
            if (res.OK)
                Apply(reply);
            else
                Logger.LogError("refresh metadata all failed:{0},{1}", res.ErrorCode, res.HttpCode);
            cb?.Invoke(res.ErrorCode);
        });
    }

    private static List<Metadata> Mark(IEnumerable<Metadata> packages)
    {
        List<Metadata> marked = [];
        foreach (var m in packages)
        {
            // A name given twice finds its package marked the second time.
            if (marked.Contains(m))
                continue;
            m.InRefresh = true;
            marked.Add(m);
        }

        return marked;
    }

    /// <remarks>An empty list is encoded as no bytes at all, so a successful reply without a body is an empty list.</remarks>
    private void Post(List<Metadata> sent, bool block, Action<HttpResponse, MetadataInfoAllResp?> handle)
    {
        var req = new MetadataInfoAllReq();
        // A package without data sends an empty hash, since protobuf string fields reject null.
        req.MetadataList.AddRange(sent.Select(m => new MetadataInfoReq { Name = m.Name, Hash = m.Hash ?? "" }));
        Router.PostPbMsg(RefreshAllRoute, req, (_, res) =>
        {
            try
            {
                // Marks are still set while the reply is applied, so OnRefresh's retry after
                // damaged data returns at once and waits for the next period.
                handle(res, res.Reply<MetadataInfoAllResp>());
            }
            finally
            {
                foreach (var m in sent)
                {
                    // A package replaced or removed during the request is no longer the registered
                    // instance, so its mark is left alone.
                    if (GetMetadata(m.Name) == m)
                        m.InRefresh = false;
                }
            }
        }, gzip: true, timeout: HttpTimeout, userData: BlockUserData(block));
    }

    private void Apply(MetadataInfoAllResp? reply)
    {
        foreach (var md in reply?.MetadataList ?? [])
        {
            if (md is null)
                Logger.LogError("metadata response is null");
            else if (metadataDic.TryGetValue(md.Name, out var m))
                Isolated(md.Name, () => m.OnRefresh(md));
            else
                Logger.LogWarning("unknown metadata with /metadata/refresh-all:" + md.Name);
        }
    }
}
