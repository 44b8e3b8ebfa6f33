namespace Korva.Game;

/// <summary>A player's picture wherever a player is shown: their photo, else their avatar's icon, inside the frame the caller picks.</summary>
public sealed class PlayerPortrait : Component
{
    public const string DefaultFrame = "frame_rank_n.png";

    public KorvaImage korvaImage { get; set; } = null!;

    /// <summary>Absent on portraits that have no frame.</summary>
    public KorvaImage tierFrameImg { get; set; } = null!;

    /// <summary>
    /// Empty arguments clear the slot: the default picture in the plain frame. The default picture also stands in while
    /// the player's own one loads, and when it cannot be had.
    /// </summary>
    public void SetPortrait(string? picUrl, string? avatarId, string? portraitName)
    {
        korvaImage.DefaultWhileLoading = true;
        korvaImage.SetAssetName(PictureName(picUrl, avatarId));
        tierFrameImg.SetAssetName(string.IsNullOrEmpty(portraitName) ? DefaultFrame : portraitName);
    }

    /// <summary>
    /// A photo wins over the avatar. Photos come from other players, so only a web address is fetched; an address of any
    /// other kind shows no photo, lest it reach a local file or another program.
    /// </summary>
    public static string PictureName(string? picUrl, string? avatarId)
    {
        if (!string.IsNullOrEmpty(picUrl))
        {
            if (!Uri.TryCreate(picUrl, UriKind.Absolute, out var uri) || uri.Scheme is "http" or "https")
                return picUrl;
            Logger.LogWarning("portrait photo is no web address:" + uri.Scheme);
        }
        return string.IsNullOrEmpty(avatarId) ? "" : avatar.GetById(avatarId)?.icon_small ?? "";
    }

    protected override void OnStart()
    {
        if (Node.Part<Image>("portrait_mask/BG") is { } plate)
            plate.Color = Color.FromBytes(17, 22, 47);
    }
}
