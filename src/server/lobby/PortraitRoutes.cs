using proto;

namespace Korva.Server;

/// <summary>
/// Takes a player's portrait photo for review: a PNG or JPEG, kept as the player's one file in the profile's
/// "portraits" folder under a name of the server's own. Nothing here reviews it, so it stays in review.
/// </summary>
public static class PortraitRoutes
{
    public const string Folder = "portraits";
    public const int MaxBytes = 512 * 1024;

    public static void Map(Lobby lobby) => lobby.Api.Post(Routes.User.UploadPicture, call =>
    {
        var request = call.Read<UploadPicRequest>();
        var content = request.Content.Span;
        if (content.Length is 0 or > MaxBytes || Extension(content) is not { } extension)
            return ApiReply.BadInput;
        var folder = Path.Combine(lobby.Settings.ProfileDir, Folder);
        Directory.CreateDirectory(folder);
        foreach (var old in Directory.EnumerateFiles(folder, call.Uid + ".*"))
            File.Delete(old);
        File.WriteAllBytes(Path.Combine(folder, call.Uid + extension), content.ToArray());
        return ApiReply.Ok(new UploadPicResult());
    });

    /// <summary>The picture's file extension by its first bytes, or null when it is neither a PNG nor a JPEG.</summary>
    public static string? Extension(ReadOnlySpan<byte> content) => content switch
    {
        [0x89, (byte)'P', (byte)'N', (byte)'G', ..] => ".png",
        [0xFF, 0xD8, 0xFF, ..] => ".jpg",
        _ => null,
    };
}
