using Google.Protobuf;
using proto;

namespace Korva.Server;

/// <summary>
/// The configuration packages. Every package is always listed with its hash; its data comes along only when the
/// client's hash differs, since clients announce a cached package only once it is confirmed. A player gets each package
/// in the language their game logged in with where it is written in that language; its hash names that translation, so a
/// game that changes language gets the package again.
/// </summary>
public static class MetadataRoutes
{
    public static void Map(Lobby lobby)
    {
        lobby.Api.Get(Routes.Metadata.Refresh, call => lobby.Data.Find(call.Parameter, Players.Language(call.Tx, call.Uid)) is { } package
            ? ApiReply.Ok(Answer(package, call.Query.GetValueOrDefault("hash")))
            : SysErrCode.WERR_METADATA_UNKNOWN);
        lobby.Api.Post(Routes.Metadata.RefreshAll, call =>
            ApiReply.Ok(Changes(lobby.Data, Players.Language(call.Tx, call.Uid), call.Read<MetadataInfoAllReq>(), [])));
    }

    /// <summary>
    /// Every package in rebuild order, in the player's language; those named in <paramref name="alwaysWhole"/> carry their
    /// data whatever the hash.
    /// </summary>
    public static MetadataInfoAllResp Changes(GameData data, string lang, MetadataInfoAllReq? cached, string[] alwaysWhole)
    {
        var hashes = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in cached?.MetadataList ?? [])
            hashes[entry.Name] = entry.Hash;
        var reply = new MetadataInfoAllResp();
        foreach (var package in data.PackagesIn(lang))
        {
            var known = alwaysWhole.Contains(package.Name) ? null : hashes.GetValueOrDefault(package.Name);
            reply.MetadataList.Add(Answer(package, known));
        }

        return reply;
    }

    private static MetadataInfoResp Answer(ServedPackage package, string? knownHash)
    {
        var answer = new MetadataInfoResp { Name = package.Name, Hash = package.Hash };
        if (knownHash != package.Hash)
            answer.Data = ByteString.CopyFrom(package.Data);
        return answer;
    }
}
