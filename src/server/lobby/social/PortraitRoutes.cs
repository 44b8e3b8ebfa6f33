using System.Buffers.Binary;
using System.Text.RegularExpressions;
using Microsoft.AspNetCore.Http;
using proto;

namespace Korva.Server;

/// <summary>
/// Players' portrait photos: an upload, a PNG or JPEG, waits for review under a name of the server's own; the review
/// passes it once <see cref="ServerSettings.PortraitReview"/> has gone by, when it is between 64 and 2048 pixels a side,
/// and refuses it otherwise. The owner sees the photo in review or refused; everyone sees the last one that passed.
/// Photos are served by plain GET under "/portraits/", as the clients' picture cache fetches them, so a name carries a
/// random part: a photo in review or refused reaches only its owner, who alone is told its name.
/// </summary>
public static partial class PortraitRoutes
{
    public const string Folder = "portraits";
    public const string UrlPath = "/portraits/";
    public const int MaxBytes = 512 * 1024;
    public const int MinSide = 64;
    public const int MaxSide = 2048;

    public static void Map(Lobby lobby) => lobby.Api.Post(Routes.User.UploadPicture, call =>
    {
        var request = call.Read<UploadPicRequest>();
        var content = request.Content.Span;
        if (content.Length is 0 or > MaxBytes || Extension(content) is not { } extension)
            return ApiReply.BadInput;
        var folder = FolderOf(lobby);
        Directory.CreateDirectory(folder);
        // 128 random bits, so that no one who has not been told the name finds the photo.
        var file = call.Uid + "-" + Sessions.NewToken() + extension;
        var old = Stored(call.Tx, call.Uid);
        call.Tx.Execute("""
            INSERT INTO portraits (uid, pending, uploaded, approved, rejected) VALUES ($0, $1, $2, '', 0)
            ON CONFLICT (uid) DO UPDATE SET pending = $1, uploaded = $2, rejected = 0
            """, call.Uid, file, call.Now.ToUnixTimeSeconds());
        File.WriteAllBytes(Path.Combine(folder, file), content.ToArray());
        if (old is { Pending.Length: > 0 } replaced)
            call.OnCommit(() => File.Delete(Path.Combine(folder, replaced.Pending)));
        return ApiReply.Ok(new UploadPicResult());
    });

    /// <summary>Fills the profile's photo fields, reviewing a waiting photo first if its time has come.</summary>
    public static void Describe(Lobby lobby, ApiCall call, UserProfile profile)
    {
        if (Review(lobby, call, profile.Uid) is not { } state)
            return;
        profile.Pic = Url(lobby, state.Approved);
        if (profile.Uid != call.Uid || state.Pending.Length == 0)
            return;
        profile.CheckUrl = Url(lobby, state.Pending);
        profile.Checking = !state.Rejected;
        profile.CheckReject = state.Rejected;
    }

    /// <summary>The photo that everyone sees of the player, after the review of a waiting one whose time has come.</summary>
    public static string ApprovedUrl(Lobby lobby, ApiCall call, string uid) =>
        Review(lobby, call, uid) is { } state ? Url(lobby, state.Approved) : "";

    /// <summary>The player's photos after the review of a waiting one whose time has come; none before the first upload.</summary>
    private static Photos? Review(Lobby lobby, ApiCall call, string uid)
    {
        if (Stored(call.Tx, uid) is not { } state)
            return null;
        if (state.Pending.Length == 0 || state.Rejected || call.Now.ToUnixTimeSeconds() < state.Uploaded + (long)lobby.Settings.PortraitReview.TotalSeconds)
            return state;
        var path = Path.Combine(FolderOf(lobby), state.Pending);
        if (!File.Exists(path) || !Passes(File.ReadAllBytes(path)))
        {
            call.Tx.Execute("UPDATE portraits SET rejected = 1 WHERE uid = $0", uid);
            return state with { Rejected = true };
        }
        call.Tx.Execute("UPDATE portraits SET approved = pending, pending = '' WHERE uid = $0", uid);
        if (state.Approved.Length > 0)
            call.OnCommit(() => File.Delete(Path.Combine(FolderOf(lobby), state.Approved)));
        return state with { Approved = state.Pending, Pending = "" };
    }

    /// <summary>Whether a picture's sides are within the bounds that a portrait may have.</summary>
    public static bool Passes(ReadOnlySpan<byte> content) =>
        Size(content) is var (width, height) && width is >= MinSide and <= MaxSide && height is >= MinSide and <= MaxSide;

    /// <summary>A PNG's or a baseline or progressive JPEG's width and height, or null when they cannot be read.</summary>
    public static (int Width, int Height)? Size(ReadOnlySpan<byte> content)
    {
        if (Extension(content) == ".png")
            return content.Length < 24 ? null : (BinaryPrimitives.ReadInt32BigEndian(content[16..]), BinaryPrimitives.ReadInt32BigEndian(content[20..]));
        for (var at = 2; at + 9 < content.Length && content[at] == 0xFF;)
        {
            var marker = content[at + 1];
            var length = BinaryPrimitives.ReadUInt16BigEndian(content[(at + 2)..]);
            if (marker is 0xC0 or 0xC1 or 0xC2)
                return (BinaryPrimitives.ReadUInt16BigEndian(content[(at + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(content[(at + 5)..]));
            at += 2 + length;
        }
        return null;
    }

    /// <summary>The picture's file extension by its first bytes, or null when it is neither a PNG nor a JPEG.</summary>
    public static string? Extension(ReadOnlySpan<byte> content) => content switch
    {
        [0x89, (byte)'P', (byte)'N', (byte)'G', ..] => ".png",
        [0xFF, 0xD8, 0xFF, ..] => ".jpg",
        _ => null,
    };

    /// <summary>
    /// Serves a photo that passed review, or one in review or refused by its unguessable name; any other path is not
    /// found. A photo named before names had a random part is served once it has passed.
    /// </summary>
    public static async Task Serve(Lobby lobby, HttpContext context)
    {
        var name = context.Request.Path.Value![UrlPath.Length..];
        var path = Path.Combine(FolderOf(lobby), name);
        if (context.Request.Method != HttpMethods.Get || StoredName().Match(name) is not { Success: true } named || !File.Exists(path)
            || !lobby.Database.Read(tx => tx.Scalar<long>("SELECT COUNT(*) FROM portraits WHERE approved = $0 OR (pending = $0 AND $1)",
                name, named.Groups["random"].Success) > 0))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        context.Response.ContentType = name.EndsWith(".png", StringComparison.Ordinal) ? "image/png" : "image/jpeg";
        await context.Response.SendFileAsync(path);
    }

    [GeneratedRegex(@"^[0-9]+-(?:(?<random>[0-9a-f]{32})|[0-9]+)\.(png|jpg)$")]
    private static partial Regex StoredName();

    private readonly record struct Photos(string Pending, string Approved, long Uploaded, bool Rejected);

    private static Photos? Stored(DbTx tx, string uid) => tx.Query("SELECT pending, approved, uploaded, rejected FROM portraits WHERE uid = $0",
        row => new Photos(row.GetString(0), row.GetString(1), row.GetInt64(2), row.GetBoolean(3)), uid) is [var found] ? found : null;

    private static string Url(Lobby lobby, string file) =>
        file.Length == 0 ? "" : $"https://{lobby.Settings.Host}:{lobby.Ports.Api}{UrlPath}{file}";

    private static string FolderOf(Lobby lobby) => Path.Combine(lobby.Settings.ProfileDir, Folder);
}
